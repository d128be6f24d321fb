using BenchmarkDotNet.Attributes;
using ZenithWing.Game;
using ZenithWing.Game.Core;
using ZenithWing.Game.Enemies;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Bench.Game;

/// <summary>
/// One frame of the last stage's boss fight: the dreadnought wandering and firing its fans, orbs and aimed
/// guns, minions coming out of its hatch, the arrival shake run out and the fighter weaving and firing back.
/// The fighter has hit points enough for the whole measurement and the weakest weapon, so the fight goes on.
/// </summary>
[MemoryDiagnoser]
public class BossFightBenchmark
{
    // The formation stops 84 s in and the boss comes down; 20 s more put the fight in full swing.
    private const int WarmUpFrames = 60 * 104;

    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        var log = new Log(writeToStandardError: false);
        world = GameWorld.Create(new GameWorldOptions { Log = log, Input = new FlightInput(fire: true) });
        world.Store.SetInt(Const.PREFS_PLANE_LVL, 100_000);
        if (!world.LoadSceneNow("Stage9"))
        {
            throw new InvalidOperationException("Stage9 did not load: " + string.Join(" | ", log.Lines));
        }

        world.StepFrames(WarmUpFrames);
        var boss = world.FindObjectOfType<BossScript>();
        if (boss == null || !boss.HasSpawn)
        {
            throw new InvalidOperationException("The boss is not fighting after the warm-up: " + string.Join(" | ", log.Lines));
        }
    }

    /// <summary>Time and bytes of one frame of the fight.</summary>
    [Benchmark]
    public void BossFightFrame() => world.Step(1f / 60f);
}
