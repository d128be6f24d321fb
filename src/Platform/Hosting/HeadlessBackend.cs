using ZenithWing.Platform.Audio;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Time;

namespace ZenithWing.Platform.Hosting;

/// <summary>
/// Runs the game with no window, no sound and no devices: every frame lasts the same fixed delta, input comes
/// from an optional script, and nothing is drawn. Tests, benchmarks and scripted runs use it.
/// </summary>
public sealed class HeadlessBackend : IGameBackend
{
    /// <summary>The frame delta headless runs use unless told otherwise.</summary>
    public const float DefaultDelta = 1f / 60f;

    /// <summary>Makes a backend whose frames each last <paramref name="delta"/> seconds, fed by <paramref name="input"/> (none: nothing pressed).</summary>
    public HeadlessBackend(float delta = DefaultDelta, IInputSource? input = null)
    {
        Clock = new FixedClock(delta);
        Input = input ?? NoInput.Instance;
    }

    /// <inheritdoc/>
    public IFrameClock Clock { get; }

    /// <inheritdoc/>
    public IInputSource Input { get; }

    /// <inheritdoc/>
    public IAudioSink Audio { get; } = new SilentAudioSink();

    /// <summary>Always false: with no window there is nothing to close.</summary>
    public bool CloseRequested => false;

    /// <summary>How many frames have been presented (and not drawn).</summary>
    public long PresentedFrames { get; private set; }

    /// <inheritdoc/>
    public void Present(World world) => PresentedFrames++;

    /// <inheritdoc/>
    public bool TrySaveScreenshot(string path, Log log)
    {
        log.Error($"No screenshot saved to '{path}': headless runs draw nothing");
        return false;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
    }

    private sealed class NoInput : IInputSource
    {
        public static readonly NoInput Instance = new();

        public void Poll(long frame, InputState state)
        {
        }
    }
}
