using BenchmarkDotNet.Attributes;
using ZenithWing.Game;
using ZenithWing.Game.Fx;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Bench.Fx;

/// <summary>
/// One frame of a stage's scenery: the shipped Stage 1 backdrop (four looping layers that carry the camera)
/// in front of the stage camera, scrolling; and the same while preset shakes keep starting, about one every
/// 0.2 s, each running to its end and going back to the pool. After warm-up neither should allocate.
/// </summary>
[MemoryDiagnoser]
public class BackdropShakeBenchmark
{
    private World scrolling = null!;
    private World shaking = null!;

    [GlobalSetup]
    public void Setup()
    {
        scrolling = Scenery(shakes: false);
        shaking = Scenery(shakes: true);
    }

    /// <summary>The backdrop scrolling and recycling its tiles.</summary>
    [Benchmark]
    public void Scroll() => scrolling.Step(1f / 60f);

    /// <summary>The backdrop scrolling while preset shakes start, run and finish.</summary>
    [Benchmark]
    public void ScrollAndShake() => shaking.Step(1f / 60f);

    private static World Scenery(bool shakes)
    {
        var log = new Log(writeToStandardError: false);
        var world = GameWorld.Create(new GameWorldOptions { Log = log });
        world.Spawn(world.LoadTemplate("Backdrops/Stage1")!);
        world.Spawn(world.LoadTemplate("Fx/StageCamera")!);
        if (shakes)
        {
            world.CreateObject("Shaker").AddComponent<ShakeStarter>();
        }

        // Long enough for every layer to have recycled its tiles and every preset to have run a few times.
        world.StepFrames(1_200);
        if (log.ErrorCount > 0)
        {
            throw new InvalidOperationException("The scenery run went wrong: " + string.Join(" | ", log.Lines));
        }

        return world;
    }

    /// <summary>Starts the stage camera's presets in turn, from points around the view.</summary>
    private sealed class ShakeStarter : Component
    {
        private static readonly string[] presets = [ShakeNames.BigExplosion, ShakeNames.BossArrive, ShakeNames.BigExplosion, ShakeNames.BossDeath];
        private float wait;
        private int next;

        protected override void OnUpdate()
        {
            wait -= World!.Time.DeltaTime;
            if (wait > 0f)
            {
                return;
            }

            wait = 0.2f;
            var at = new Vec3((next % 3) - 1f, 4f - (next % 5), 0f);
            ShakeManager.I?.AddShake(at, presets[next % presets.Length]);
            next++;
        }
    }
}
