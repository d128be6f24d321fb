using System.Globalization;
using Raylib_cs;
using ZenithWing.Platform.Ads;
using ZenithWing.Platform.Audio;
using ZenithWing.Platform.Hosting;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Time;
using static Raylib_cs.Raylib;

namespace ZenithWing.Platform.Raylib;

/// <summary>
/// Runs the game in a resizable desktop window through raylib: the logical screen letterboxed with black bars,
/// F11 toggling fullscreen, Escape left to the game as its back key, the real clock (or a fixed delta), the
/// mouse, touches, keys and gamepad, and the sound device when there is one. Everything runs on the thread that
/// made it. Only one can be open in a process.
/// </summary>
public sealed class RaylibBackend : IGameBackend
{
    private readonly DrawListRenderer renderer;
    private readonly LargeRenderBatch batch;
    private readonly DrawList list = new(4096);
    private readonly FramePacer pacer;
    private readonly RaylibInput input;
    private readonly Action pollEvents;
    private readonly RawButtonPresses? rawPresses;
    private LogicalScreen screen;
    private bool presented;
    private bool fullscreen;
    private bool disposed;

    private RaylibBackend(RaylibBackendOptions options, Log log, AudioOpening? audio)
    {
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(135, 240);
        // The frame is paced here rather than by raylib, so that the wait can poll the window's events.
        SetTargetFPS(0);
        pacer = new FramePacer(options.TargetFps);
        if (options.Fullscreen)
        {
            ToggleBorderlessWindowed();
            fullscreen = true;
        }

        batch = new LargeRenderBatch(options.BatchQuads);
        renderer = new DrawListRenderer(options.FontFile);
        if (!renderer.HasTypeface)
        {
            log.Info($"Font '{options.FontFile}' not found; text uses the built-in font");
        }

        Clock = options.FixedDelta is { } dt ? new FixedClock(dt) : new StopwatchClock();
        rawPresses = RawButtonPresses.TryOpen();
        input = new RaylibInput(rawPresses);
        Input = input;
        pollEvents = () =>
        {
            PollInputEvents();
            input.Latch();
        };
        Audio = audio?.Finish() ?? new SilentAudioSink();
    }

    /// <inheritdoc/>
    public IFrameClock Clock { get; }

    /// <inheritdoc/>
    public IInputSource Input { get; }

    /// <inheritdoc/>
    public IAudioSink Audio { get; }

    /// <summary>True once the window's close button has been pressed.</summary>
    public bool CloseRequested => WindowShouldClose();

    /// <summary>The draw list of the last presented frame.</summary>
    public DrawList LastFrame => list;

    /// <summary>
    /// Opens the window, or returns none with the reason in <paramref name="log"/> when no window can be opened
    /// (no display to open it on, or raylib failed).
    /// </summary>
    public static RaylibBackend? TryOpen(RaylibBackendOptions options, Log log)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            log.Info("No display to open a window on (DISPLAY is not set)");
            return null;
        }

        MallocTuning.Apply();
        RaylibLog.Attach(log);

        // The sound device opens on a thread of its own while the window opens here.
        var audio = options.Sound ? AudioOpening.Start(log) : null;
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady())
        {
            (audio?.Finish() as IDisposable)?.Dispose();
            RaylibLog.Detach();
            log.Info("The window could not be opened");
            return null;
        }

        return new RaylibBackend(options, log, audio);
    }

    /// <summary>Draws the world's frame: its draw list (the ad overlay is its last layer) through the window's letterbox.</summary>
    public void Present(World world)
    {
        ArgumentNullException.ThrowIfNull(world);

        (Audio as RaylibAudio)?.Update();

        // In a window the player closes full-screen ads; they must not vanish by themselves.
        if (world.Ads is { } ads)
        {
            ads.AutoClose = false;
        }

        ApplyDisplay(world.Display);

        // The frame is laid out on the world's screen; a screenshot of it later is fitted the same way.
        screen = world.Screen;

        AdOverlay.BringToFront(world.Rendering);
        world.Rendering.BuildDrawList(list);
        BeginDrawing();
        DrawLastFrame();
        EndDrawing();
        presented = true;

        // The end of the frame polled the events once; the wait for the next frame polls them every
        // millisecond or so, and every poll's presses are kept for the next frame.
        input.Latch();
        pacer.Wait(pollEvents);
    }

    // F11 at the window flips the mode and tells the game, which keeps its setting in step; a change the game
    // asks for (the options screen) is brought to the window here.
    private void ApplyDisplay(DisplayRequest display)
    {
        if (IsKeyPressed(KeyboardKey.F11) || input.WentDown(KeyboardKey.F11))
        {
            display.ReportWindowChange(!fullscreen);
        }

        if (display.Fullscreen != fullscreen)
        {
            ToggleBorderlessWindowed();
            fullscreen = display.Fullscreen;
        }
    }

    /// <summary>Uploads pictures the game is about to draw, while it is still loading (<see cref="DrawListRenderer.Preload"/>).</summary>
    public void Preload(IEnumerable<Texture> textures) => renderer.Preload(textures);

    /// <summary>Gives the window its icon, a square picture; the window system keeps a copy of the pixels.</summary>
    public unsafe void SetIcon(Texture icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        fixed (Rgba32* pixels = icon.Pixels)
        {
            // Rows top first, as the engine stores them and the window system wants them.
            SetWindowIcon(new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>
    /// Draws the last presented frame again, reads it back before the buffers swap, and saves it as a PNG.
    /// False, with one error line, when nothing has been presented or the file cannot be written.
    /// </summary>
    public bool TrySaveScreenshot(string path, Log log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        if (!presented)
        {
            log.Error($"No screenshot saved to '{path}': no frame has been drawn");
            return false;
        }

        BeginDrawing();
        DrawLastFrame();
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        EndDrawing();

        // The end of drawing polled the events; what went down then is kept for the next frame.
        input.Latch();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (!ExportImage(image, path))
            {
                log.Error($"Cannot save screenshot to '{path}'");
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Cannot save screenshot to '{path}': {e.Message}");
            return false;
        }
        finally
        {
            UnloadImage(image);
        }

        log.Info(string.Create(CultureInfo.InvariantCulture, $"Screenshot saved to '{path}' ({image.Width}x{image.Height})"));
        return true;
    }

    /// <summary>Releases textures, font, sounds and the batch, and closes the window.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        renderer.Dispose();
        (Audio as IDisposable)?.Dispose();
        batch.Dispose();
        rawPresses?.Dispose();
        CloseWindow();
        RaylibLog.Detach();
    }

    private void DrawLastFrame()
    {
        var width = GetScreenWidth();
        var height = GetScreenHeight();
        renderer.Draw(list, Letterbox.Fit(screen, width, height), width, height);
    }

    // Opening the sound device takes a while (the system's audio server is asked); it needs nothing of the window.
    private sealed class AudioOpening
    {
        private readonly Thread thread;
        private IAudioSink? sink;
        private System.Runtime.ExceptionServices.ExceptionDispatchInfo? failure;

        private AudioOpening(Log log)
        {
            void Open()
            {
                try
                {
                    sink = RaylibAudio.Open(log);
                }
                catch (Exception e)
                {
                    // Thrown where the window is opened, as when the device was opened there.
                    failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e);
                }
            }

            thread = new Thread(Open) { IsBackground = true, Name = "Sound device" };
        }

        public static AudioOpening Start(Log log)
        {
            var opening = new AudioOpening(log);
            opening.thread.Start();
            return opening;
        }

        public IAudioSink Finish()
        {
            thread.Join();
            failure?.Throw();
            return sink!;
        }
    }
}
