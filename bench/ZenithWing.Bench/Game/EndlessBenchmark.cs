using BenchmarkDotNet.Attributes;
using ZenithWing.Game;
using ZenithWing.Game.PathSet;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Bench.Game;

/// <summary>
/// Frames of the shipped Endless scene with a ship the waves cannot touch, firing its widest volley (five
/// lasers six times a second) from the pool. <see cref="PooledFire"/> stops the level once warmed up and
/// rains pooled enemy bolts instead: only pooled projectiles come and go, so a frame should allocate nothing.
/// <see cref="FullPlay"/> keeps the waves coming two minutes in, enemies and their effects spawning as usual.
/// </summary>
[MemoryDiagnoser]
public class EndlessBenchmark
{
    private World pooled = null!;
    private World full = null!;

    // One world per benchmark: the set's one-of-a-kind instances are static, so two live worlds would
    // share them.
    [GlobalSetup(Target = nameof(PooledFire))]
    public void SetupPooled()
    {
        pooled = Endless();
        pooled.FindObjectOfType<LevelController1>()!.Enabled = false;
        var rain = pooled.CreateObject("Rain").AddComponent<BoltRain>();
        rain.bolt = pooled.LoadTemplate("PathSet/EnemyBolt");

        // Long enough for the last enemies to leave and every pooled copy to have gone round once.
        pooled.StepFrames(60 * 20);
    }

    [GlobalSetup(Target = nameof(FullPlay))]
    public void SetupFull()
    {
        full = Endless();
        full.StepFrames(60 * 120);
    }

    /// <summary>Only pooled lasers and bolts in flight.</summary>
    [Benchmark]
    public void PooledFire() => pooled.Step(1f / 60f);

    /// <summary>The whole mode, waves and all.</summary>
    [Benchmark]
    public void FullPlay() => full.Step(1f / 60f);

    private static World Endless()
    {
        var log = new Log(writeToStandardError: false);
        var world = GameWorld.Create(new GameWorldOptions { Log = log });
        if (!world.LoadSceneNow("Endless"))
        {
            throw new InvalidOperationException("The Endless scene did not load: " + string.Join(" | ", log.Lines));
        }

        var ship = Player.Current!;
        ship.GetComponent<BoxCollider>()!.Enabled = false;
        ship.GetComponent<PlayerShooting>()!.weaponPower = 4;
        world.StepFrames(60);
        if (log.ErrorCount > 0)
        {
            throw new InvalidOperationException("The Endless run went wrong: " + string.Join(" | ", log.Lines));
        }

        return world;
    }
}
