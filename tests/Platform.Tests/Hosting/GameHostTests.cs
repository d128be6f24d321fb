/*
 * Runs the game host against small worlds and checks why and when the run stops. One backend here
 * closes itself after a chosen number of presented frames, and a component asks the world to quit
 * at a chosen frame, so the three ways to stop can be raced against each other. The real headless
 * backend is covered separately, for its frame length and its refusal to take screenshots.
 */
using ZenithWing.Platform.Audio;
using ZenithWing.Platform.Hosting;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Time;

namespace ZenithWing.Platform.Tests.Hosting;

public sealed class GameHostTests
{
    /// <summary>
    /// For quitAt and closeAfter, 0 means "does not happen"; a null limit means no limit. In the
    /// last row quit is due at frame 9 but the backend closes after 3, so 3 frames run. A limit of
    /// 0 runs no frame at all.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0, 10, HostStopReason.FrameLimit)]
    [InlineData(0, 0, 0, 0, HostStopReason.FrameLimit)]
    [InlineData(10, 4, 0, 4, HostStopReason.Quit)]
    [InlineData(10, 0, 6, 6, HostStopReason.BackendClosed)]
    [InlineData(null, 7, 0, 7, HostStopReason.Quit)]
    [InlineData(null, 9, 3, 3, HostStopReason.BackendClosed)]
    public void The_run_ends_at_the_first_of_limit_quit_and_close(int? limit, int quitAt, int closeAfter, long framesRun, HostStopReason reason)
    {
        var world = new World();
        if (quitAt > 0)
        {
            world.CreateObject("Quitter").AddComponent<QuitAtFrame>().Frame = quitAt;
        }

        using var backend = new ClosingBackend(closeAfter);
        var host = new GameHost(world, backend);

        Assert.Equal(reason, host.Run(limit));
        Assert.Equal(framesRun, host.FramesRun);
        Assert.Equal(framesRun, world.Time.FrameCount);
        Assert.Equal(framesRun, backend.Presented);
    }

    [Fact]
    public void Headless_frames_last_the_given_delta_and_screenshots_are_one_error_line()
    {
        var world = new World();
        using var backend = new HeadlessBackend(0.05f);

        new GameHost(world, backend).Run(10);

        // Ten frames of 0.05 seconds make 0.5.
        Assert.Equal(0.5, world.Time.Time, 5);
        Assert.Equal(10, backend.PresentedFrames);
        Assert.False(backend.TrySaveScreenshot("shot.png", world.Log));
        Assert.Equal(1, world.Log.ErrorCount);
        Assert.False(File.Exists("shot.png"));
    }

    public sealed class QuitAtFrame : Component
    {
        public int Frame;

        protected override void OnUpdate()
        {
            // Compares for equality, so the quit is requested in one frame only.
            if (World!.Time.FrameCount == Frame)
            {
                World.Quit();
            }
        }
    }

    private sealed class ClosingBackend(int closeAfter) : IGameBackend
    {
        public long Presented { get; private set; }

        public IFrameClock Clock { get; } = new FixedClock(1f / 60f);

        public IInputSource Input { get; } = ScriptedInput.Parse("", "none");

        public IAudioSink Audio { get; } = new SilentAudioSink();

        /// <summary>
        /// Turns true once the given number of frames has been presented, so the closing frame
        /// itself is still counted.
        /// </summary>
        public bool CloseRequested => closeAfter > 0 && Presented >= closeAfter;

        public void Present(World world) => Presented++;

        public bool TrySaveScreenshot(string path, Log log) => false;

        public void Dispose()
        {
        }
    }
}
