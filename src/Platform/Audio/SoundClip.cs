using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Audio;

/// <summary>
/// A mono sound as float samples in -1..1, synthesised at start-up. A long one (a song) may instead be made from
/// its recipe only when something asks for it: <see cref="WhenReady"/> has it rendered in the background,
/// <see cref="Samples"/> waits for that (or renders it there and then, when nothing asked before), and a sink
/// that has its own copy may let the samples go again (<see cref="ReleaseSamples"/>; they are rendered anew if
/// asked for once more, the same to the sample).
/// </summary>
public sealed class SoundClip : ISharedAsset
{
    private readonly Func<float[]>? render;
    private readonly Action<SoundClip>? queue;
    private readonly Lock gate = new();
    private float[]? samples;
    private TaskCompletionSource<float[]>? rendering;
    private List<Action<SoundClip>>? waiting;

    public SoundClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    private SoundClip(string name, int sampleRate, Func<float[]> render, Action<SoundClip> queue)
    {
        Name = name;
        SampleRate = sampleRate;
        this.render = render;
        this.queue = queue;
    }

    /// <summary>
    /// A clip made by <paramref name="render"/> when first needed: <paramref name="queue"/> is handed the clip
    /// when something asks to have it in the background, and should call <see cref="RenderQueued"/> on a thread
    /// of its choosing.
    /// </summary>
    public static SoundClip OnDemand(string name, int sampleRate, Func<float[]> render, Action<SoundClip> queue)
    {
        ArgumentNullException.ThrowIfNull(render);
        ArgumentNullException.ThrowIfNull(queue);
        return new SoundClip(name, sampleRate, render, queue);
    }

    /// <summary>The clip's name in content files.</summary>
    public string Name { get; }

    /// <summary>True for a clip made from its recipe when needed (<see cref="OnDemand"/>): its samples can always be made again.</summary>
    public bool MadeOnDemand => render != null;

    /// <summary>True while the samples are at hand (always, for a clip made from its samples).</summary>
    public bool IsReady => Volatile.Read(ref samples) != null;

    /// <summary>Samples in -1..1; waits for a clip rendering in the background, renders one nobody asked for.</summary>
    public float[] Samples
    {
        get
        {
            if (Volatile.Read(ref samples) is { } ready)
            {
                return ready;
            }

            TaskCompletionSource<float[]>? mine = null;
            Task<float[]> wait;
            lock (gate)
            {
                if (samples != null)
                {
                    return samples;
                }

                if (rendering == null)
                {
                    mine = rendering = new TaskCompletionSource<float[]>(TaskCreationOptions.RunContinuationsAsynchronously);
                }

                wait = rendering.Task;
            }

            if (mine != null)
            {
                Complete(mine);
            }

            return wait.GetAwaiter().GetResult();
        }
    }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => SampleRate > 0 ? (float)Samples.Length / SampleRate : 0f;

    /// <summary>Backend data (a loaded sound), owned by the audio sink.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>
    /// Runs <paramref name="then"/> with the clip once its samples are at hand: at once when they are, else on the
    /// thread that made them, having asked for them to be made in the background.
    /// </summary>
    public void WhenReady(Action<SoundClip> then)
    {
        ArgumentNullException.ThrowIfNull(then);
        var ask = false;
        lock (gate)
        {
            if (samples == null)
            {
                (waiting ??= []).Add(then);
                if (rendering == null)
                {
                    rendering = new TaskCompletionSource<float[]>(TaskCreationOptions.RunContinuationsAsynchronously);
                    ask = true;
                }

                then = null!;
            }
        }

        if (ask)
        {
            queue!(this);
        }

        then?.Invoke(this);
    }

    /// <summary>Renders a clip <see cref="WhenReady"/> queued; called once per queuing, by the queue.</summary>
    public void RenderQueued()
    {
        TaskCompletionSource<float[]>? pending;
        lock (gate)
        {
            pending = samples == null ? rendering : null;
        }

        if (pending != null)
        {
            Complete(pending);
        }
    }

    /// <summary>
    /// Lets the samples go, for a clip made from its recipe (a sink has converted them); they are rendered anew if
    /// asked for again. A clip made from its samples keeps them.
    /// </summary>
    public void ReleaseSamples()
    {
        if (render == null)
        {
            return;
        }

        lock (gate)
        {
            if (waiting == null)
            {
                samples = null;
                rendering = null;
            }
        }
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    private void Complete(TaskCompletionSource<float[]> pending)
    {
        float[] made;
        try
        {
            made = render!();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A recipe that cannot be rendered plays silence rather than failing the thread that asked.
            made = [];
        }

        List<Action<SoundClip>>? told;
        lock (gate)
        {
            samples = made;
            told = waiting;
            waiting = null;
        }

        pending.TrySetResult(made);
        foreach (var then in told ?? [])
        {
            then(this);
        }
    }
}
