using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Audio;

/// <summary>
/// A mono sound as float samples in -1..1, synthesised at start-up. A long one (a song) may still be rendering in
/// the background when the clip is handed out: <see cref="IsReady"/> says whether its samples are there, and
/// <see cref="Samples"/> waits for them.
/// </summary>
public sealed class SoundClip : ISharedAsset
{
    private readonly Task<float[]>? rendering;
    private float[]? samples;

    public SoundClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    private SoundClip(string name, Task<float[]> rendering, int sampleRate)
    {
        Name = name;
        this.rendering = rendering;
        SampleRate = sampleRate;
    }

    /// <summary>A clip whose samples <paramref name="rendering"/> is still making.</summary>
    public static SoundClip Rendering(string name, Task<float[]> rendering, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(rendering);
        return new SoundClip(name, rendering, sampleRate);
    }

    /// <summary>The clip's name in content files.</summary>
    public string Name { get; }

    /// <summary>True once the samples are made (always, for a clip made from its samples).</summary>
    public bool IsReady => samples != null || rendering!.IsCompleted;

    /// <summary>Samples in -1..1; waits for a clip still rendering (a failed rendering is silence).</summary>
    public float[] Samples => samples ??= Finish();

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => SampleRate > 0 ? (float)Samples.Length / SampleRate : 0f;

    /// <summary>Backend data (a loaded sound), owned by the audio sink.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Runs <paramref name="then"/> once the samples are made: at once when they are, else on a pool thread.</summary>
    public void WhenReady(Action<SoundClip> then)
    {
        ArgumentNullException.ThrowIfNull(then);
        if (samples != null || rendering == null)
        {
            then(this);
            return;
        }

        rendering.ContinueWith(_ => then(this), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    private float[] Finish()
    {
        try
        {
            return rendering!.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return [];
        }
    }
}
