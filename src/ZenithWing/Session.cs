using System.Globalization;
using ZenithWing.Game;
using ZenithWing.Game.Fx.Assets;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Hosting;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Rendering.Painting;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Storage;

namespace ZenithWing;

/// <summary>
/// One run of the game: everything the user named is checked before anything starts (so a mistake costs one
/// line and status 2), then the log, store, content and world are built, the host runs, and the dump is written.
/// </summary>
internal static class Session
{
    public static int Run(LaunchOptions options, TextWriter stderr)
    {
        var trace = StartupTrace.FromEnvironment();
        trace?.Mark("main");
        var script = LoadScript(options.InputFile);
        var dataDir = options.DataDir ?? PreferenceStore.DefaultFolder();

        // Before the log is opened: opening a pipe to append to would wait for a reader.
        CheckOutputTargets(options, dataDir);

        // Nothing is written to the log until the last check has passed, so a mistake stays a single line.
        using var log = OpenLog(options.LogFile, stderr, options.Verbose);
        var contentRoot = ContentRoot(options.Content);
        var sceneName = options.Scene ?? GameSetup.StartScene;
        if (!new ContentLibrary(contentRoot, GameSetup.ComponentAssemblies).HasScene(sceneName))
        {
            throw new UsageException($"no scene named '{sceneName}' in '{contentRoot}'");
        }

        // Last of the checks, as it makes the folder; a folder the user named must work, the default need not.
        if (options.DataDir != null && PreferenceStore.PrepareFolder(options.DataDir) is { } folderProblem)
        {
            throw new UsageException($"--data-dir '{Launcher.Flatten(options.DataDir)}': {folderProblem}");
        }

        // Whatever ends the run from here, a normal end, a failure or a signal, saves what is unsaved first.
        using var store = PreferenceStore.Open(dataDir, log);
        using var saveOnSignals = new SaveOnExit(store);
        foreach (var (key, value) in options.SetPrefs)
        {
            store.SetInt(key, value);
        }

        // The art is painted, or read from the release's painted art or the user's cache, while the window opens.
        var painting = ArtPainting.Start(contentRoot, ArtPainting.CacheFor(contentRoot));
        return Play(options, script, log, contentRoot, sceneName, store, painting, trace, stderr);
    }

    private static int Play(
        LaunchOptions options, ScriptedInput? script, Log log, string contentRoot, string sceneName, PreferenceStore store,
        ArtPainting painting, StartupTrace? trace, TextWriter stderr)
    {
        // The world is built and its first scene loaded on a thread of its own while the window and the sound
        // device open here; the window's input is bound to it once open, and the sound device is handed the
        // clips the scene asked to have prepared.
        var windowInput = new LateBoundInput();
        var windowAudio = new LateBoundAudio();
        var recorder = options.RecordFile == null ? null : new InputRecorder(script ?? (IInputSource)windowInput, RecordingHeader(options, sceneName));
        var loading = WorldLoading<(GameAssets Assets, World World, bool Loaded)>.Start(() =>
        {
            var assets = painting.Finish(log);
            trace?.Mark("art");
            var world = GameWorld.Create(new GameWorldOptions
            {
                Log = log,
                Store = store,
                Seed = options.Seed,
                ContentRoot = contentRoot,
                Assets = assets,
                Input = recorder ?? script ?? (IInputSource)windowInput,
                Audio = windowAudio,
                Ads = options.Ads,
                Muted = options.Mute,
                Fullscreen = options.Fullscreen,
            });
            var loaded = LoadFirstScene(world, sceneName, options);
            trace?.Mark("scene");
            return (assets, world, loaded);
        });

        using var backend = CreateBackend(options, log);
        trace?.Mark("window");
        windowInput.Target = backend.Input;

        // While the scene is still being built, the window takes its icon and uploads the art.
        if (painting.Wait() is { } art)
        {
            Backends.DressWindow(backend, art);
        }

        var (assets, world, loaded) = loading.Finish();
        windowAudio.HandTo(backend.Audio);
        world.Audio = backend.Audio;
        if (script != null)
        {
            script.QuitHandler = world.Quit;
        }

        var status = loaded ? RunWorld(world, backend, options, script, trace, stderr) : ExitCode.Failure;
        store.Flush();
        if (status == ExitCode.Ok && options.ScreenshotFile != null)
        {
            backend.TrySaveScreenshot(options.ScreenshotFile, log);
        }

        if (recorder != null && !TrySaveRecording(recorder, options.RecordFile!, log))
        {
            status = ExitCode.Failure;
        }

        if (options.DumpFile != null && !TryWriteDump(options.DumpFile, world, options.Seed))
        {
            status = ExitCode.Failure;
        }

        return status;
    }

    // False when the scene could not be loaded (the content loader has already said why, one line per problem),
    // or when loading itself failed (said in one line).
    private static bool LoadFirstScene(World world, string sceneName, LaunchOptions options)
    {
        var log = world.Log;
        try
        {
            log.Info(string.Create(CultureInfo.InvariantCulture, $"Zenith Wing {Launcher.Version}: scene '{sceneName}', seed {options.Seed}"));
            if (world.Muted)
            {
                log.Info("Muted: no sound this run");
            }

            return world.LoadSceneNow(sceneName);
        }
        catch (Exception e)
        {
            log.Error($"Unexpected failure: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    private static int RunWorld(
        World world, IGameBackend backend, LaunchOptions options, ScriptedInput? script, StartupTrace? trace, TextWriter stderr)
    {
        var log = world.Log;
        try
        {
            // Once the first frame is up (the art is on the graphics card by then), what start-up left is handed
            // back in one compacting collection, before play and without delaying that frame. Then the game's code
            // is compiled in the background, so the first fight never stops to compile the code of a kill; started
            // any earlier, that compiling competes with loading for the processor and the compiler.
            var host = new GameHost(world, backend)
            {
                FirstFramePresented = () =>
                {
                    trace?.FirstFrame(stderr);
                    StartupGarbage.Release();
                    CodeWarmUp.Start(GameSetup.ComponentAssemblies);
                },
            };

            long? limit = options.Frames ?? (backend is HeadlessBackend ? HeadlessLimit(script) : (long?)null);
            var reason = host.Run(limit);
            log.Info(string.Create(CultureInfo.InvariantCulture, $"Stopped after {host.FramesRun} frames: {Describe(reason)}"));
            return ExitCode.Ok;
        }
        catch (Exception e)
        {
            // Hooks are guarded by the frame loop, so this is the engine itself failing; keep it to one line and still dump.
            log.Error($"Unexpected failure: {e.GetType().Name}: {e.Message}");
            return ExitCode.Failure;
        }
    }

    // A script that ends by quitting (a recording does) is played to its end, however long.
    private static long HeadlessLimit(ScriptedInput? script) =>
        script is { EndsWithQuit: true } ? Math.Max(CommandLine.HeadlessDefaultFrames, script.LastFrame) : CommandLine.HeadlessDefaultFrames;

    // What a replay must match besides the input: the start scene, seed and frame delta, and the store it began with.
    private static string[] RecordingHeader(LaunchOptions options, string sceneName) =>
    [
        $"Zenith Wing {Launcher.Version} session input",
        string.Create(CultureInfo.InvariantCulture, $"replay: --headless --scene {sceneName} --seed {options.Seed} --dt {options.Dt ?? HeadlessBackend.DefaultDelta:R} --input FILE"),
        "with a data folder holding what the session's folder held when it started",
    ];

    private static bool TrySaveRecording(InputRecorder recorder, string path, Log log)
    {
        try
        {
            // Checked before the run, but something else may have been put there since: the new script is
            // renamed only over a regular file.
            if (FileKind.Of(path) is not (FileKind.Kind.Missing or FileKind.Kind.Regular))
            {
                log.Error($"Cannot write --record file '{Launcher.Flatten(path)}': it is no longer a new or regular file; left it as it is");
                return false;
            }

            recorder.Save(path);
            log.Info(string.Create(CultureInfo.InvariantCulture, $"Recorded {recorder.LastFrame} frames of input to '{path}'"));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Cannot write --record file '{path}': {e.Message}");
            return false;
        }
    }

    private static string Describe(HostStopReason reason) => reason switch
    {
        HostStopReason.FrameLimit => "frame limit reached",
        HostStopReason.Quit => "the game quit",
        _ => "the window was closed",
    };

    private static ScriptedInput? LoadScript(string? path)
    {
        if (path == null)
        {
            return null;
        }

        try
        {
            return ScriptedInput.Load(path);
        }
        catch (FormatException e)
        {
            throw new UsageException(e.Message, namesProgram: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"cannot read --input file '{path}': {Launcher.Flatten(e.Message)}");
        }
    }

    private static string ContentRoot(string? given)
    {
        var root = given ?? GameSetup.ContentBesideProgram;
        if (!Directory.Exists(root))
        {
            throw new UsageException(given == null
                ? $"no Content folder beside the executable ('{root}'); name one with --content DIR"
                : $"--content folder '{given}' does not exist");
        }

        return root;
    }

    // The dump and the recording are renamed into place and the log is appended to: over a device node, a pipe,
    // a link or a file the run itself uses, that would replace the node or the link, wait on the pipe, or
    // destroy the player's data, so such a target is refused before anything runs.
    private static void CheckOutputTargets(LaunchOptions options, string dataDir)
    {
        var store = Path.Combine(dataDir, PreferenceStore.FileName);
        (string Option, string? Path)[] outputs = [("--dump", options.DumpFile), ("--record", options.RecordFile), ("--log", options.LogFile)];
        foreach (var (option, path) in outputs)
        {
            if (path is not { } target)
            {
                continue;
            }

            if (target.Length == 0)
            {
                throw new UsageException($"{option} needs a file name");
            }

            var problem = FileKind.Of(target) switch
            {
                FileKind.Kind.Folder => "is a folder",
                FileKind.Kind.SymbolicLink => "is a symbolic link",
                FileKind.Kind.Special => "is a device or a pipe, not a regular file",
                _ => null,
            };
            problem ??= SameFile(target, store) ? "is the preference store's file"
                : SameFile(target, options.InputFile) ? "is the --input script"
                : null;
            foreach (var (other, otherPath) in outputs)
            {
                if (problem == null && other != option && SameFile(target, otherPath))
                {
                    problem = $"is the {other} file";
                }
            }

            if (problem != null)
            {
                throw new UsageException($"{option} '{Launcher.Flatten(target)}' {problem}; name a new or regular file");
            }
        }
    }

    private static bool SameFile(string a, string? b)
    {
        if (string.IsNullOrEmpty(b))
        {
            return false;
        }

        var comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        return string.Equals(Resolved(a), Resolved(b), comparison);
    }

    // The full path with the links in its folders followed, so two spellings of one file compare equal.
    private static string Resolved(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (folder == null)
        {
            return full;
        }

        try
        {
            var real = Directory.Exists(folder) ? new DirectoryInfo(folder).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? folder : folder;
            var target = File.Exists(full) ? new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName : null;
            return target ?? Path.Combine(real, Path.GetFileName(full));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return full;
        }
    }

    private static Log OpenLog(string? path, TextWriter stderr, bool verbose)
    {
        if (path is { Length: 0 })
        {
            throw new UsageException("--log needs a file name");
        }

        var log = new Log(writeToStandardError: false);
        // The terminal gets what needs attention; progress lines go there only when asked for.
        log.LineWritten += line =>
        {
            if (verbose || line.Level != LogLevel.Info)
            {
                stderr.WriteLine(line.ToString());
            }
        };
        if (path != null)
        {
            try
            {
                log.AddFile(path);
            }
            catch (IOException e)
            {
                log.Dispose();
                throw new UsageException(Launcher.Flatten(e.Message));
            }
        }

        return log;
    }

    private static IGameBackend CreateBackend(LaunchOptions options, Log log)
    {
        if (!options.Headless)
        {
            var window = Backends.CreateWindow(options, log);
            if (window != null)
            {
                return window;
            }

            log.Info("Running headless");
        }

        return Backends.CreateHeadless(options);
    }

    private static bool TryWriteDump(string path, World world, int seed)
    {
        try
        {
            StateDump.Write(path, world, seed, GameSetup.DescribeState(world));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            world.Log.Error($"Cannot write --dump file '{path}': {e.Message}");
            return false;
        }
    }
}
