using System.Diagnostics;
using System.Globalization;
using ZenithWing.Game.Core;
using ZenithWing.Game.Enemies;
using ZenithWing.Game.Fx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Bench.Steady;

/// <summary>
/// One stage replayed from its script, over and over, in a world of its own whose input is the script's
/// <paramref name="input"/> (behind the ad overlay, as in the program). A run ends when the stage asks
/// for its result scene, or a little after the script has run out. Each run starts as a fresh program would:
/// the old scene and the services kept across loads go, the stored values and the seed are set as the
/// script's first line says, and the stage loads.
/// </summary>
internal sealed class StageRun(World world, StageScript script, ReplayInput input, AllocationTypes? types)
{
    // A little past the script's end, for a run that ends in a way the recording did not.
    private const int SpareFrames = 600;

    private readonly List<BossScript> bosses = [];
    private readonly List<BossProducer> producers = [];
    private long runFrame;
    private bool endAsked;
    private bool bossArrived;
    private int minionsSeen;
    private double loadMilliseconds;
    private long loadBytes;

    /// <summary>Runs started so far.</summary>
    public int Runs { get; private set; }

    /// <summary>Runs won in the frame their script was recorded to win in.</summary>
    public int WonAsRecorded { get; private set; }

    /// <summary>Runs that ended some other way (lost, won in another frame, or not over when the script ran out).</summary>
    public int NotAsRecorded { get; private set; }

    /// <summary>Whether the current run is over: the next <see cref="Step"/> needs a <see cref="Start"/> first.</summary>
    public bool Ended => endAsked || runFrame > input.LastFrame + SpareFrames;

    /// <summary>
    /// Starts the stage from its beginning. The old scene's teardown and the new one's build are timed and
    /// weighed here and added to the run's first step, which is reported as the loading frame.
    /// </summary>
    public void Start()
    {
        Finish();
        var start = Stopwatch.GetTimestamp();
        var before = GC.GetAllocatedBytesForCurrentThread();
        if (Runs > 0)
        {
            // The services kept across scene loads go too, so the stage builds them afresh and the recorded
            // flight replays exactly.
            for (var i = 0; i < world.Roots.Count; i++)
            {
                world.Destroy(world.Roots[i]);
            }

            input.Pause();
            world.Step(script.Dt);
        }

        var teardownTicks = Stopwatch.GetTimestamp() - start;
        var teardownBytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Fixed steps of 0.02 s fall on the same frames as in a fresh run only when the run starts on a
        // multiple of six 1/60 s frames. The steps of the empty world in between belong to no scene and are
        // not counted at all.
        while (world.Time.FrameCount % 6 != 0)
        {
            world.Step(script.Dt);
        }

        foreach (var (key, value) in script.Prefs)
        {
            world.Store.SetInt(key, value);
        }

        world.Random.Reseed(script.Seed);
        start = Stopwatch.GetTimestamp();
        before = GC.GetAllocatedBytesForCurrentThread();
        if (!world.LoadSceneNow(script.Scene))
        {
            throw new InvalidOperationException(script.Scene + " did not load: " + string.Join(" | ", world.Log.Lines));
        }

        loadMilliseconds = (teardownTicks + Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
        loadBytes = teardownBytes + GC.GetAllocatedBytesForCurrentThread() - before;

        input.Restart(world.Time.FrameCount + 1);
        runFrame = 0;
        endAsked = false;
        bossArrived = false;
        minionsSeen = 0;
        Runs++;
    }

    /// <summary>One frame of the run: its step timed and weighed, and what happened in it.</summary>
    public StepResult Step()
    {
        var score = world.Store.GetInt(Const.PREFS_TOTAL_SCORE, 0);

        // The run's first step finishes the load; its samples would be the loading's, not steady play's.
        var loading = runFrame == 0;
        var sampled = loading ? null : types;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var collections = GC.CollectionCount(0);
        var counted = ThreadUsage.TryRead(out var usageBefore);
        sampled?.Open();
        var start = Stopwatch.GetTimestamp();
        world.Step(script.Dt);
        var ticks = Stopwatch.GetTimestamp() - start;
        sampled?.Close();
        ThreadUsage.Sample? usage = counted && ThreadUsage.TryRead(out var usageAfter) ? usageAfter - usageBefore : null;
        collections = GC.CollectionCount(0) - collections;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var ms = ticks * 1000.0 / Stopwatch.Frequency;

        runFrame++;
        if (loading)
        {
            ms += loadMilliseconds;
            bytes += loadBytes;
        }

        endAsked |= world.PendingScene != null;

        // What the frame held, looked up after it was weighed: the lookups are the harness's, not the game's.
        bossArrived = bossArrived || BossHasArrived();
        var minions = bossArrived ? MinionsReleased() : 0;
        var released = Math.Max(0, minions - minionsSeen);
        minionsSeen = Math.Max(minionsSeen, minions);
        var kill = world.Store.GetInt(Const.PREFS_TOTAL_SCORE, 0) != score;
        return new StepResult(ms, bytes, kill, runFrame, loading, bossArrived, released, RunningShakes(), usage, collections);
    }

    /// <summary>Counts how the run that just ended went; called before a new one starts and once at the end.</summary>
    public void Finish()
    {
        if (runFrame == 0)
        {
            return;
        }

        // The recorded frame is the one that builds the result scene, the frame after the stage asked for it.
        if (GameDataInstance.Instance?.GetGameState() == GameState.STATE_SUCC && endAsked && runFrame + 1 == script.WinFrame)
        {
            WonAsRecorded++;
        }
        else if (Ended)
        {
            // A run cut short because the measured frames ran out is neither.
            NotAsRecorded++;
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{script.Scene} run {Runs}: not the recorded flight: state {GameDataInstance.Instance?.GetGameState()} at frame {runFrame + (endAsked ? 1 : 0)}, won in frame {script.WinFrame} when recorded"));
        }

        runFrame = 0;
    }

    // The fight starts when a boss wakes, or, for the bosses that keep to their own motion and never wake,
    // when their picture first comes into the camera's view.
    private bool BossHasArrived()
    {
        var camera = Camera.Main(world);
        bosses.Clear();
        world.FindObjectsOfType(bosses);
        for (var i = 0; i < bosses.Count; i++)
        {
            var renderer = bosses[i].GetComponent<Renderer>();
            if (bosses[i].HasSpawn || (camera != null && renderer != null && renderer.IsVisibleFrom(camera)))
            {
                return true;
            }
        }

        return false;
    }

    // Minions released so far by the producers of the stage's bosses (a fallen boss's producer is no longer found).
    private int MinionsReleased()
    {
        var found = 0;
        producers.Clear();
        world.FindObjectsOfType(producers);
        for (var i = 0; i < producers.Count; i++)
        {
            found += producers[i].Released;
        }

        return found;
    }

    private static int RunningShakes()
    {
        var manager = ShakeManager.I;
        if (manager == null || !manager.IsAlive)
        {
            return 0;
        }

        var n = 0;
        foreach (var list in manager.ShakeProcessors.Values)
        {
            n += list.Count;
        }

        return n;
    }
}
