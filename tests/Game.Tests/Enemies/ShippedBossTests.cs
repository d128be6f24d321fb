using ZenithWing.Game.Enemies;
using ZenithWing.Game.Fx;
using ZenithWing.Game.Sandbox;
using ZenithWing.Game.Ui;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Enemies;

/// <summary>The first stage's boss in the shipped scene: what its arrival and its death set off.</summary>
public sealed class ShippedBossTests
{
    private static readonly string root = Path.Combine(AppContext.BaseDirectory, "Content");

    [Fact]
    public void The_shipped_boss_halts_the_camera_carrying_backdrop_shakes_on_arrival_and_death_and_fills_the_bar()
    {
        var world = new World(new WorldOptions { Content = new ContentLibrary(root, [typeof(Spinner).Assembly], Content.ShippedAssets.Assets) });
        Assert.True(world.LoadSceneNow("Stage1"));
        world.StepFrames(10);
        var layers = world.FindObjectsOfType<ScrollingScript>();
        var linked = layers.Where(l => l.isLinkedToCamera).ToList();
        var others = layers.Where(l => !l.isLinkedToCamera).Select(l => (l, l.speed)).ToList();
        Assert.NotEmpty(linked);
        Assert.All(linked, l => Assert.NotEqual(Vec2.Zero, l.speed));
        var boss = world.FindObjectOfType<BossScript>()!;
        var bar = world.FindObjectOfType<BossHealthBar>()!;
        Assert.False(boss.HasSpawn);
        Assert.False(bar.frame!.ActiveSelf);

        // Bring the boss into view at once rather than waiting a minute for the formation.
        boss.SceneObject.Position = new Vec3(0f, 5f, 0f);
        world.StepFrames(2);

        Assert.True(boss.HasSpawn);
        Assert.All(linked, l => Assert.Equal(Vec2.Zero, l.speed));
        Assert.All(others, o => Assert.Equal(o.speed, o.l.speed));
        Assert.Single(ShakeManager.I!.ShakeProcessors[ShakeNames.BossArrive]);
        Assert.True(bar.frame.ActiveSelf);
        Assert.Equal(1f, bar.Shown);

        boss.Die();
        world.Step(1f / 60f);

        Assert.Single(ShakeManager.I.ShakeProcessors[ShakeNames.BossDeath]);
        Assert.NotNull(world.FindByName("BossDeath(Clone)"));
        Assert.False(bar.frame.ActiveSelf);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void A_boss_arriving_in_a_stage_played_before_makes_nothing()
    {
        // The first play runs the code of an arrival once and grows the world's lists to a fight's size; the
        // second is weighed. An arrival halts the scrolling, starts a shake, switches the music and puts the
        // boss's name on the bar.
        var world = new World(new WorldOptions { Content = new ContentLibrary(root, [typeof(Spinner).Assembly], Content.ShippedAssets.Assets) });
        long made = 0;
        for (var play = 0; play < 2; play++)
        {
            Assert.True(world.LoadSceneNow("Stage1"));
            world.StepFrames(30);
            var boss = world.FindObjectOfType<BossScript>()!;
            boss.SceneObject.Position = new Vec3(0f, 5f, 0f);

            var before = GC.GetAllocatedBytesForCurrentThread();
            world.StepFrames(2);
            made = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.True(boss.HasSpawn);
            Assert.True(world.FindObjectOfType<BossHealthBar>()!.frame!.ActiveSelf);
        }

        Assert.Equal(0, made);
    }
}
