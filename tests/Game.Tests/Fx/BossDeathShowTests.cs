using ZenithWing.Game.Combat;
using ZenithWing.Game.Core;
using ZenithWing.Game.Enemies;
using ZenithWing.Game.Fx;
using ZenithWing.Game.Stage;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;
using static ZenithWing.Game.Tests.Player.ShipFixture;

namespace ZenithWing.Game.Tests.Fx;

/// <summary>
/// A boss going down: the chain of blasts over its hull and turrets, the big blast, and the stage's end held back
/// until the show has played (the fixture's explosions are "Smoke" copies, one an explosion).
/// </summary>
public sealed class BossDeathShowTests
{
    private static readonly string contentRoot = Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>A stage whose enemy layer is empty from the start: only the show stands between it and its end.</summary>
    private sealed class ClearedLevel : LevelBase
    {
        public override void CheckIsFinish()
        {
        }

        public override bool IsLevelFinished() => true;
    }

    private static (World World, Log Log, GameDataInstance Data) Stage()
    {
        var log = new Log(writeToStandardError: false);
        var content = new ContentLibrary(contentRoot, GameSetup.ComponentAssemblies, GameSetup.CreateAssets(log));
        var world = new World(new WorldOptions { Content = content, Log = log });
        AddCamera(world);
        var data = AddServices(world);
        world.FindObjectOfType<GameInfoInstance>()!.bossesDieAnim = [world.LoadTemplate("Fx/BossDeath")];
        return (world, log, data);
    }

    private static List<SceneObject> Blasts(World world) =>
        [.. world.Roots.Where(r => r.Name == "Smoke(Clone)" && r.IsAlive && !r.IsBeingDestroyed)];

    [Theory]
    [InlineData("Bosses/Bastion", 2)] // a carrier, one of its three turrets shot down first
    [InlineData("Bosses/Lancer", 3)]  // a carrier with all its turrets
    [InlineData("Bosses/Warden", 0)]  // a boss with its guns in its hull
    public void The_chain_bursts_over_the_hull_and_its_turrets_then_the_big_blast_and_the_stage_ends_after_it(string template, int turretsLeft)
    {
        var (world, log, data) = Stage();
        var boss = world.Spawn(world.LoadTemplate(template)!, new Vec3(0f, 1f, 0f), Quat.Identity);
        world.StepFrames(2);
        var turrets = boss.GetComponentsInChildren<EnemyScript>();
        if (turrets.Count > turretsLeft)
        {
            world.Destroy(turrets[0].SceneObject);
            world.StepFrames(1);
        }

        var fighter = AddPlayer(world, new Vec3(0f, -4f, 0f)).GetComponent<HealthScript>()!;
        fighter.hp = 3;
        var level = world.CreateObject("Level").AddComponent<ClearedLevel>();
        data.SetCurLevelData(level);
        var hull = boss.GetComponent<SpriteRenderer>()!;
        var bounds = hull.Bounds;
        var turretSprite = turrets.Count > 0 ? turrets[^1].GetComponent<SpriteRenderer>()!.Sprite : null;

        var health = boss.GetComponent<HealthScript>()!;
        health.Damage(health.hp, boss.GetComponent<Collider>()!);
        var show = world.FindObjectOfType<BossDeathShow>()!;
        Assert.True(show.Playing);

        // The picture: the hull, then the turrets still on it, each where it stood.
        var pictures = Enumerable.Range(0, show.PiecesShown).Select(show.Picture).ToList();
        var turretPlaces = pictures.Skip(1).Select(p => p.SceneObject.Position).ToList();
        Assert.Equal(1 + turretsLeft, pictures.Count);
        Assert.Same(hull.Sprite, pictures[0].Sprite);
        Assert.All(pictures.Skip(1), p => Assert.Same(turretSprite, p.Sprite));
        Assert.All(pictures, p => Assert.True(bounds.Contains(p.SceneObject.Position), $"{p.SceneObject.Position} off the hull"));

        var seen = new HashSet<SceneObject>();
        var blastPlaces = new List<Vec3>();
        var elapsed = 0f;
        float? pictureGone = null, won = null;
        for (var frame = 0; frame < 240 && won == null; frame++)
        {
            world.Step(Frame);
            elapsed += Frame;
            foreach (var blast in Blasts(world))
            {
                if (seen.Add(blast))
                {
                    blastPlaces.Add(blast.Position);
                }
            }

            if (pictureGone == null && show.PiecesShown == 0)
            {
                pictureGone = elapsed;
            }

            if (data.GetGameState() == GameState.STATE_SUCC)
            {
                won = elapsed;
            }
            else if (frame % 20 == 10)
            {
                // The stage is won and its end held back: nothing harms the fighter meanwhile.
                fighter.Damage(1, boss.GetComponent<Collider>()!);
                Assert.Equal(3, fighter.hp);
            }
        }

        // The chain: the first blast where the boss died and the big blasts after the picture has gone, the
        // rest over the hull (a blast on a turret may stand on its edge), one on every turret left.
        Assert.Equal(show.blasts + 2, blastPlaces.Count - 1);
        var chain = blastPlaces.Skip(1).Take(show.blasts).ToList();
        var reach = Bounds.FromCenterSize(bounds.Center, bounds.Size + new Vec3(1f, 1f, 0f));
        Assert.All(chain, p => Assert.True(reach.Contains(p), $"a blast at {p}, off the hull {bounds}"));
        Assert.Equal(turretsLeft, chain.Count(p => turretPlaces.Any(t => Vec3.Distance(t, p) < 0.01f)));

        // It runs for its length, the picture goes with the big blast, and the stage ends after a calm beat.
        Assert.InRange(pictureGone!.Value, show.chainSeconds, show.chainSeconds + (2 * Frame));
        Assert.InRange(won!.Value, show.Seconds, show.Seconds + (3 * Frame));
        Assert.False(StageEndHold.Of(world).Held);
        Assert.Null(world.FindByName("BossDeath(Clone)"));
        Assert.True(log.ErrorCount == 0, string.Join('\n', log.Lines));
    }

    [Fact]
    public void A_show_cut_short_lets_the_end_go_and_a_reused_copy_holds_it_again()
    {
        var (world, log, data) = Stage();
        var template = world.LoadTemplate("Fx/BossDeath")!;
        var boss = world.Spawn(world.LoadTemplate("Bosses/Warden")!, Vec3.Zero, Quat.Identity);
        world.StepFrames(2);

        var first = world.Spawn(template, Vec3.Zero, Quat.Identity);
        first.GetComponent<BossDeathShow>()!.Play(boss.GetComponent<SpriteRenderer>());
        world.StepFrames(20);
        Assert.True(StageEndHold.Of(world).Held);

        // Left in the middle (its scene left, say): the hold goes with it.
        world.Destroy(first);
        world.StepFrames(1);
        Assert.False(StageEndHold.Of(world).Held);

        var level = world.CreateObject("Level").AddComponent<ClearedLevel>();
        data.SetCurLevelData(level);
        var second = world.Spawn(template, Vec3.Zero, Quat.Identity).GetComponent<BossDeathShow>()!;
        Assert.Same(first, second.SceneObject);
        second.Play(boss.GetComponent<SpriteRenderer>());
        Assert.Equal(1, second.PiecesShown);
        world.StepFrames(5);
        Assert.True(StageEndHold.Of(world).Held);
        Assert.NotEqual(GameState.STATE_SUCC, data.GetGameState());
        var frames = 5;
        while (data.GetGameState() != GameState.STATE_SUCC && frames < 300)
        {
            world.Step(Frame);
            frames++;
        }

        Assert.False(StageEndHold.Of(world).Held);
        Assert.InRange(frames * Frame, second.Seconds, second.Seconds + (3 * Frame));
        Assert.True(log.ErrorCount == 0, string.Join('\n', log.Lines));
    }
    [Fact]
    public void A_boss_falling_in_a_stage_played_before_makes_nothing_in_its_killing_frame_nor_in_the_stages_last()
    {
        // The first play runs the code of a boss's fall once and fills the pools with what it spawns; the second
        // is weighed: the killing hit and its frame (the show's start), and the frame that ends the stage.
        var log = new Log(writeToStandardError: false);
        var assets = GameSetup.CreateAssets(log, contentRoot);
        var world = GameWorld.Create(new GameWorldOptions
        {
            Content = new ContentLibrary(contentRoot, GameSetup.ComponentAssemblies, assets),
            Assets = assets,
            Log = log,
        });
        long kill = 0, end = 0;
        for (var play = 0; play < 2; play++)
        {
            // Started again as a fresh program would, services and all, with the boss left alone in its layer.
            foreach (var root in world.Roots.ToList())
            {
                world.Destroy(root);
            }

            world.Step(Frame);
            Assert.True(world.LoadSceneNow("Stage1"));
            world.StepFrames(30);
            foreach (var ship in world.FindObjectsOfType<EnemyScript>())
            {
                world.Destroy(ship.SceneObject);
            }

            var boss = world.FindObjectOfType<BossScript>()!;
            boss.SceneObject.Position = new Vec3(0f, 3f, 0f);
            world.StepFrames(60);
            var health = boss.GetComponent<HealthScript>()!;

            var before = GC.GetAllocatedBytesForCurrentThread();
            health.Damage(health.hp, boss.GetComponent<Collider>()!);
            world.Step(Frame);
            kill = GC.GetAllocatedBytesForCurrentThread() - before;

            for (var frame = 0; frame < 300 && world.PendingScene == null; frame++)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
                world.Step(Frame);
                end = GC.GetAllocatedBytesForCurrentThread() - before;
            }

            Assert.Equal(Const.SCENE_RESULT, world.PendingScene);
        }

        Assert.Equal(0, kill);
        Assert.Equal(0, end);
        Assert.True(log.ErrorCount == 0, string.Join('\n', log.Lines));
    }
}
