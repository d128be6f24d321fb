using BenchmarkDotNet.Attributes;
using ZenithWing.Game;
using ZenithWing.Game.Core;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Bench.Game;

/// <summary>
/// One frame of the shipped Practice scene with the fighter flying on the axes: firing every time its weapon
/// is ready (fire-power level 0, a bolt every 0.3 s, or 4, six heavy and light bolts every 0.12 s), with shots
/// spawning, hitting the targets and expiring after 20 s; and flying without firing. Shot and hit-spark
/// templates recycle their copies, so after warm-up a firing frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PlayerFlightBenchmark
{
    // Longer than a shot's 20 s life, so as many shots expire as are fired when measuring starts.
    private const int WarmUpFrames = 1_300;

    private World firing = null!;
    private World flying = null!;

    [Params(0, 4)]
    public int FirePower { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        firing = Practice(fire: true, FirePower);
        flying = Practice(fire: false, FirePower);
    }

    /// <summary>Flying and firing: time and bytes of one frame.</summary>
    [Benchmark]
    public void FlyAndFire() => firing.Step(1f / 60f);

    /// <summary>Flying only, no pointer held.</summary>
    [Benchmark]
    public void FlyOnly() => flying.Step(1f / 60f);

    private static World Practice(bool fire, int firePower)
    {
        var log = new Log(writeToStandardError: false);
        var world = GameWorld.Create(new GameWorldOptions { Log = log, Input = new FlightInput(fire) });
        world.Store.SetInt(Const.PREFS_FIRE_POWER, firePower);
        if (!world.LoadSceneNow("Practice"))
        {
            throw new InvalidOperationException("The Practice scene did not load: " + string.Join(" | ", log.Lines));
        }

        world.StepFrames(WarmUpFrames);
        if (log.ErrorCount > 0 || world.FindByName("Player") == null)
        {
            throw new InvalidOperationException("The Practice run went wrong: " + string.Join(" | ", log.Lines));
        }

        return world;
    }
}
