using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Audio;

/// <summary>A mono sound as float samples in -1..1, synthesised at start-up.</summary>
public sealed class SoundClip(string name, float[] samples, int sampleRate) : ISharedAsset
{
    /// <summary>The clip's name in content files.</summary>
    public string Name { get; } = name;

    /// <summary>Samples in -1..1.</summary>
    public float[] Samples { get; } = samples;

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; } = sampleRate;

    /// <summary>Length in seconds.</summary>
    public float Length => SampleRate > 0 ? (float)Samples.Length / SampleRate : 0f;

    /// <summary>Backend data (a loaded sound), owned by the audio sink.</summary>
    public object? BackendHandle { get; set; }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
