using System.Globalization;
using ZenithWing.Game;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Hosting;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Storage;

namespace ZenithWing.Bench.Steady;

/// <summary>
/// <c>steady-play [--stages 1,9] [--frames N] [--warm-up-runs N] [--trace] [--memory-store] [--warm-code] [--allocation-types]</c>:
/// real play of the stages (by default Stage 1 to Stage 9 in turn), each replayed from
/// docs/scripts/stageN-win.txt with the seed, frame time and stored values of its first line and started
/// again each time it ends, built as the program builds it (<see cref="GameWorld.Create"/>: shipped content and
/// art, the ad overlay over the replayed input; a store on disk in a temporary folder), each stage in a world
/// of its own. The runtime's type-check cache is
/// grown first, as the program's code warm-up does. A stage is played whole twice (<c>--warm-up-runs</c>) to
/// warm up, then measured for N steady frames (10,000 by default: longer than any stage, so every boss
/// fight is among them). It prints a line per stage and, as its last line, the bytes allocated per frame,
/// the worst step and the median steps of frames in which an enemy was shot down and of the others, over
/// every stage. The frames that load a stage (the teardown of the old scene, the build of the new one and
/// its first step) are loading, not steady play: they are counted apart, on a line of their own.
/// Before the last line, the menu, result and endless screens are visited and weighed (<see cref="ScreenVisits"/>).
/// <c>--trace</c> lists every measured frame that allocated; <c>--memory-store</c> keeps the preferences
/// in memory, leaving the store's disk writes out of the figures; <c>--warm-code</c> compiles the code in
/// the background from the start, as the program does.
/// </summary>
internal static class SteadyPlay
{
    // The stages the shipped content has, found as the game finds them.
    private static int Stages => ZenithWing.Pilots.CampaignPlan.Stages;

    public static int Run(string[] args)
    {
        var frames = 10_000;
        // Two whole runs: the first compiles the code, the runtime keeps recompiling the hot part of it (tiered,
        // profile-guided) for a while after, and one run left those 3-5 ms steps in the first measured frames.
        var warmUpRuns = 2;
        var trace = false;
        var memoryStore = false;
        var warmCode = false;
        var allocationTypes = false;
        var stages = Enumerable.Range(1, Stages).ToList();
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                switch (args[i])
                {
                    case "--frames":
                        frames = Count(args, ++i, "--frames", 1);
                        break;
                    case "--warm-up-runs":
                        warmUpRuns = Count(args, ++i, "--warm-up-runs", 0);
                        break;
                    case "--stages":
                        stages = StageList(args, ++i);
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
                    case "--allocation-types":
                        allocationTypes = true;
                        break;
                    default:
                        throw new ArgumentException($"unknown argument '{args[i]}'");
                }
            }
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("steady-play: " + e.Message);
            return 2;
        }

        List<StageScript> scripts;
        try
        {
            scripts = stages.Select(StageScript.Load).ToList();
        }
        catch (Exception e) when (e is IOException or FormatException or OverflowException)
        {
            Console.Error.WriteLine("steady-play: " + e.Message);
            return 2;
        }

        // As the program's code warm-up does first thing at start-up (here on this thread, before any frame).
        TypeCheckCache.Fill(GameSetup.ComponentAssemblies);
        if (warmCode)
        {
            // As the program does at start-up: compile in the background while the content loads.
            CodeWarmUp.Start(GameSetup.ComponentAssemblies);
        }

        var dataDir = Directory.CreateTempSubdirectory("zenith-steady-");
        try
        {
            using var types = allocationTypes ? new AllocationTypes() : null;
            var rc = Play(scripts, memoryStore ? null : dataDir.FullName, frames, warmUpRuns, trace, types);
            if (types != null)
            {
                // Give the listener's thread a moment to take the last events.
                Thread.Sleep(500);
                foreach (var (name, count) in types.Counts())
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocation samples: {count,6} {name}"));
                }
            }

            return rc;
        }
        finally
        {
            dataDir.Delete(recursive: true);
        }
    }

    private static int Play(List<StageScript> scripts, string? dataDir, int frames, int warmUpRuns, bool trace, AllocationTypes? types)
    {
        var c = CultureInfo.InvariantCulture;
        var log = new Log(writeToStandardError: false);
        var contentRoot = Path.Combine(AppContext.BaseDirectory, "Content");
        var assets = GameSetup.CreateAssets(log, contentRoot);
        var content = new ContentLibrary(contentRoot, GameSetup.ComponentAssemblies, assets);
        using var store = dataDir == null ? PreferenceStore.InMemory(log) : PreferenceStore.Open(dataDir, log);
        var all = new FrameTally();
        var stageLogs = new List<Log>();
        var firstRunWorst = 0.0;
        var firstRunWorstAt = "";
        var (runs, won, off, warmUpOff) = (0, 0, 0, 0);
        var killOverOrdinary = new List<string>();
        var collectionsBefore = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        foreach (var script in scripts)
        {
            // A world of its own for each stage, made as the program makes it for this script: what one stage
            // leaves behind (pooled copies, freed physics slots) would otherwise change the order of another's
            // contacts, and its flight would no longer be the recorded one.
            // Its own log too, as a program's session has: the lines of the stages before would otherwise
            // decide in which frame the log's memory next grows.
            var stageLog = new Log(writeToStandardError: false);
            stageLogs.Add(stageLog);
            var input = new ReplayInput(script.Path);
            var world = GameWorld.Create(new GameWorldOptions { Content = content, Assets = assets, Log = stageLog, Store = store, Seed = script.Seed, Input = input });
            var run = new StageRun(world, script, input, types);

            // Warm-up: whole runs, so pools, buffers and the JIT have seen the stage from its start to its end.
            for (var r = 0; r < warmUpRuns; r++)
            {
                run.Start();
                while (!run.Ended)
                {
                    var t = run.Step();
                    if (r == 0 && !t.Loading && t.Milliseconds > firstRunWorst)
                    {
                        firstRunWorst = t.Milliseconds;
                        firstRunWorstAt = string.Create(c, $"stage {script.Stage} frame {t.RunFrame}");
                    }
                }
            }

            run.Finish();
            var (warmUpRuns0, warmUpWon, warmUpNot) = (run.Runs, run.WonAsRecorded, run.NotAsRecorded);
            warmUpOff += warmUpNot;

            var tally = new FrameTally();
            run.Start();
            while (tally.Frames < frames)
            {
                if (run.Ended)
                {
                    run.Start();
                }

                var t = run.Step();
                tally.Add(script.Stage, t);
                all.Add(script.Stage, t);
                if (trace && t.Bytes > 0)
                {
                    var notes = (t.Kill ? " (kill)" : "") + (t.BossFight ? " (boss fight)" : "") + (t.Loading ? " (loading)" : "");
                    Console.WriteLine(string.Create(c, $"stage {script.Stage} run {run.Runs - warmUpRuns0} frame {t.RunFrame}: {t.Bytes} B{notes}"));
                }
            }

            run.Finish();
            var stageRuns = run.Runs - warmUpRuns0;
            var stageWon = run.WonAsRecorded - warmUpWon;
            var stageOff = run.NotAsRecorded - warmUpNot;
            (runs, won, off) = (runs + stageRuns, won + stageWon, off + stageOff);
            killOverOrdinary.Add(string.Create(c, $"{script.Stage}: {tally.KillOverOrdinary:0.00}"));
            Console.WriteLine(string.Create(
                c,
                $"stage {script.Stage}: {tally.Steady()}; {tally.Contents()}; {stageRuns} runs ({stageWon} won as recorded, {stageOff} not, {stageRuns - stageWon - stageOff} cut short); loading {tally.Loading()}"));
        }

        // Every collection counts in the lower generations' counts too.
        var collections = string.Create(
            c,
            $"{GC.CollectionCount(0) - collectionsBefore.Item1} collections ({GC.CollectionCount(1) - collectionsBefore.Item2} of gen 1, {GC.CollectionCount(2) - collectionsBefore.Item3} of gen 2)");
        Console.WriteLine(string.Create(c, $"warm-up: {warmUpRuns} run(s) of each stage, {warmUpOff} not the recorded flight; first runs' worst step {firstRunWorst:0.000} ms at {firstRunWorstAt}"));
        Console.WriteLine(string.Create(c, $"measured: {all.Frames} steady frames ({frames} per stage), {all.KillFrames} kill frames, {all.Bytes} bytes, {collections} over every run, worst at {all.WorstAt}"));
        if (trace)
        {
            Console.WriteLine("slowest steady frames: " + all.Slowest());
        }

        Console.WriteLine("slow frames: " + all.Slow());

        // Over all stages the kill frames come mostly from the later stages, whose every frame costs more, so the
        // ratio of the last line's two medians is higher than any one stage's.
        Console.WriteLine("kill frame over ordinary frame, stage by stage: " + string.Join(", ", killOverOrdinary));

        Console.WriteLine(string.Create(c, $"boss fights: {all.BossFrames} frames, {all.BossBytes} bytes, {all.Minions} minions released, {all.BossShakeFrames} frames shaking"));
        Console.WriteLine(string.Create(c, $"runs: {runs} measured, {won} won in their recorded frame, {off} not; errors logged: {log.ErrorCount + stageLogs.Sum(l => l.ErrorCount)}"));
        Console.WriteLine(string.Create(c, $"loading (scene load and first step, not in the figures below): {all.Loading()}"));
        Console.WriteLine(ScreenVisits.Measure(content, assets));
        Console.WriteLine(string.Create(c, $"steady-play: {all.Steady()}"));
        return off == 0 && warmUpOff == 0 ? 0 : 1;
    }

    private static int Count(string[] args, int i, string option, int least)
    {
        if (i >= args.Length || !int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < least)
        {
            throw new ArgumentException($"{option} needs a whole number of at least {least}");
        }

        return n;
    }

    private static List<int> StageList(string[] args, int i)
    {
        var list = new List<int>();
        foreach (var part in (i < args.Length ? args[i] : "").Split(',', StringSplitOptions.TrimEntries))
        {
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > Stages)
            {
                throw new ArgumentException($"--stages takes stage numbers 1 to {Stages} separated by commas, not '{(i < args.Length ? args[i] : "")}'");
            }

            list.Add(n);
        }

        return list;
    }
}
