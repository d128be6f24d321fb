using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Hosting;

/// <summary>
/// Runs a world on a backend, a frame at a time: take the clock's delta, step the world, present the frame.
/// The world is expected to have been built with the backend's input and audio (or replacements for them).
/// </summary>
public sealed class GameHost(World world, IGameBackend backend)
{
    /// <summary>The world being run.</summary>
    public World World { get; } = world;

    /// <summary>The backend it runs on.</summary>
    public IGameBackend Backend { get; } = backend;

    /// <summary>Called once, right after the first frame has been presented (start-up timing hangs on it).</summary>
    public Action? FirstFramePresented { get; set; }

    /// <summary>Frames run so far by this host.</summary>
    public long FramesRun { get; private set; }

    /// <summary>
    /// Runs frames until <paramref name="maxFrames"/> have run (none: no limit), the game asks to quit, or the
    /// backend asks to close, whichever comes first. A quit or close takes effect after the frame that asked.
    /// </summary>
    public HostStopReason Run(long? maxFrames = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxFrames ?? 0, nameof(maxFrames));
        try
        {
            return RunFrames(maxFrames);
        }
        finally
        {
            World.ReportRepeatedFailures();
        }
    }

    private HostStopReason RunFrames(long? maxFrames)
    {
        long run = 0;
        while (true)
        {
            if (World.QuitRequested)
            {
                return HostStopReason.Quit;
            }

            if (Backend.CloseRequested)
            {
                return HostStopReason.BackendClosed;
            }

            if (maxFrames is { } limit && run >= limit)
            {
                return HostStopReason.FrameLimit;
            }

            World.Step(Backend.Clock.NextDelta());
            Backend.Present(World);
            run++;
            FramesRun++;
            if (FramesRun == 1)
            {
                FirstFramePresented?.Invoke();
            }
        }
    }
}
