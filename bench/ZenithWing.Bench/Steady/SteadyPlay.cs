using System.Diagnostics;
using System.Globalization;
using ZenithWing.Game;
using ZenithWing.Game.Core;
using ZenithWing.Platform.Ads;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Hosting;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Storage;

namespace ZenithWing.Bench.Steady;

/// <summary>
/// <c>steady-play [--frames N] [--warm-up-runs N] [--trace] [--memory-store] [--warm-code]</c>: real play of Stage 1, replayed from
/// docs/scripts/stage1-win.txt with its seed and frame time, the stage reloaded each time it ends, built as
/// the program builds it (shipped content and art, a store on disk in a temporary folder, the ad overlay).
/// After the warm-up runs it times and weighs every frame step and prints, as its last line, the bytes
/// allocated per frame, the worst step, and the median steps of frames in which an enemy was shot down and
/// of the others. <c>--trace</c> lists every measured frame that allocated; <c>--memory-store</c> keeps the
/// preferences in memory, leaving the store's disk writes out of the figures; <c>--warm-code</c> compiles the
/// code in the background from the start, as the program does.
/// </summary>
internal static class SteadyPlay
{
    private const string Scene = "Stage1";
    private const int Seed = 1;
    private const float Dt = 0.016666668f;

    public static int Run(string[] args)
    {
        var frames = 10_000;
        var warmUpRuns = 1;
        var trace = false;
        var memoryStore = false;
        var warmCode = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length:
                    frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--warm-up-runs" when i + 1 < args.Length:
                    warmUpRuns = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--trace":
                    trace = true;
                    break;
                case "--memory-store":
                    memoryStore = true;
                    break;
                case "--warm-code":
                    warmCode = true;
                    break;
                default:
                    Console.Error.WriteLine($"steady-play: unknown argument '{args[i]}'");
                    return 2;
            }
        }

        if (warmCode)
        {
            // As the program does at start-up: compile in the background while the content loads.
            CodeWarmUp.Start(GameSetup.ComponentAssemblies);
        }

        var scriptPath = FindScript();
        var dataDir = Directory.CreateTempSubdirectory("zenith-steady-");
        try
        {
            return Play(scriptPath, memoryStore ? null : dataDir.FullName, frames, warmUpRuns, trace);
        }
        finally
        {
            dataDir.Delete(recursive: true);
        }
    }

    private static int Play(string scriptPath, string? dataDir, int frames, int warmUpRuns, bool trace)
    {
        var log = new Log(writeToStandardError: false);
        var contentRoot = Path.Combine(AppContext.BaseDirectory, "Content");
        var content = new ContentLibrary(contentRoot, GameSetup.ComponentAssemblies, GameSetup.CreateAssets(log));
        var input = new ReplayInput(scriptPath);
        using var store = dataDir == null ? PreferenceStore.InMemory(log) : PreferenceStore.Open(dataDir, log);
        var world = new World(new WorldOptions { Content = content, Log = log, Store = store, Seed = Seed, Input = input });
        AdOverlay.Attach(world);

        var run = new StageRun(world, input);
        run.Start();

        // Warm-up: whole runs, so pools, buffers and the JIT have seen a stage from its start to its end.
        var firstRunWorst = 0.0;
        var firstRunWorstFrame = 0L;
        for (var r = 0; r < warmUpRuns; r++)
        {
            while (!run.Ended)
            {
                var t = run.Step();
                if (r == 0 && t.Milliseconds > firstRunWorst)
                {
                    firstRunWorst = t.Milliseconds;
                    firstRunWorstFrame = t.RunFrame;
                }
            }

            run.Start();
        }

        var kill = new List<double>();
        var ordinary = new List<double>(frames);
        var worst = 0.0;
        var worstFrame = 0L;
        long bytes = 0;
        var gen0 = GC.CollectionCount(0);
        for (var f = 0; f < frames; f++)
        {
            if (run.Ended)
            {
                run.Start();
            }

            var t = run.Step();
            bytes += t.Bytes;
            (t.Kill ? kill : ordinary).Add(t.Milliseconds);
            if (t.Milliseconds > worst)
            {
                worst = t.Milliseconds;
                worstFrame = t.RunFrame;
            }

            if (trace && t.Bytes > 0)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {run.Runs} frame {t.RunFrame}: {t.Bytes} B{(t.Kill ? " (kill)" : "")}"));
            }
        }

        var collections = GC.CollectionCount(0) - gen0;

        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"stage runs: {run.Runs} started, {run.Won} won, {run.Lost} lost; warm-up runs: {warmUpRuns}; errors logged: {log.ErrorCount}"));
        Console.WriteLine(string.Create(c, $"first run: worst step {firstRunWorst:0.000} ms at frame {firstRunWorstFrame}"));
        Console.WriteLine(string.Create(c, $"measured: {frames} frames, {kill.Count} kill frames, {bytes} bytes, {collections} gen-0 collections, worst at run frame {worstFrame}"));
        Console.WriteLine(string.Create(c, $"steady-play: {bytes / (double)frames:0.##} bytes/frame, worst step {worst:0.000} ms, kill-frame step {Median(kill):0.000} ms, ordinary step {Median(ordinary):0.000} ms"));
        return 0;
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0)
        {
            return 0;
        }

        values.Sort();
        var mid = values.Count / 2;
        return values.Count % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2;
    }

    private static string FindScript()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "docs", "scripts", "stage1-win.txt");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("docs/scripts/stage1-win.txt not found above " + AppContext.BaseDirectory);
    }

    /// <summary>One frame's step: its time, its bytes, whether an enemy was shot down in it.</summary>
    private readonly record struct StepResult(double Milliseconds, long Bytes, bool Kill, long RunFrame);

    /// <summary>The stage replayed from the script; it ends when the stage asks for its result scene, or the script has run out.</summary>
    private sealed class StageRun(World world, ReplayInput input)
    {
        // A little past the script's end, for a run that ends in a way the recording did not.
        private const int SpareFrames = 600;

        private long runFrame;
        private bool endAsked;

        public int Runs { get; private set; }

        public int Won { get; private set; }

        public int Lost { get; private set; }

        public bool Ended => endAsked || runFrame > input.LastFrame + SpareFrames;

        public void Start()
        {
            if (Runs > 0)
            {
                var state = GameDataInstance.Instance?.GetGameState();
                if (state == GameState.STATE_SUCC)
                {
                    Won++;
                }
                else if (state == GameState.STATE_FAIL)
                {
                    Lost++;
                }
            }

            if (Runs > 0)
            {
                // Each run starts as the program does: the services kept across scene loads go too, so the
                // stage builds them afresh and the recorded flight replays exactly.
                for (var i = 0; i < world.Roots.Count; i++)
                {
                    world.Destroy(world.Roots[i]);
                }

                input.Pause();
                world.Step(Dt);
            }

            // Fixed steps of 0.02 s fall on the same frames as in a fresh run only when the run starts on a
            // multiple of six 1/60 s frames. The frames between runs belong to neither and are not measured.
            while (world.Time.FrameCount % 6 != 0)
            {
                world.Step(Dt);
            }

            world.Random.Reseed(Seed);
            if (!world.LoadSceneNow(Scene))
            {
                throw new InvalidOperationException("Stage1 did not load: " + string.Join(" | ", world.Log.Lines));
            }

            input.Restart(world.Time.FrameCount + 1);
            runFrame = 0;
            endAsked = false;
            Runs++;
        }

        public StepResult Step()
        {
            var score = world.Store.GetInt(Const.PREFS_TOTAL_SCORE, 0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            world.Step(Dt);
            var ticks = Stopwatch.GetTimestamp() - start;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            runFrame++;
            endAsked |= world.PendingScene != null;
            return new StepResult(ticks * 1000.0 / Stopwatch.Frequency, bytes, world.Store.GetInt(Const.PREFS_TOTAL_SCORE, 0) != score, runFrame);
        }
    }
}
