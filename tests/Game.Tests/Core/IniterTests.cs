/*
 * Runs the start-up component against the shipped content and checks what it leaves in the world.
 * xUnit makes a new instance of the class for each test, so each one starts with its own empty
 * world from the field initialiser. A test adds an Initer to an object and steps one frame, and
 * only then reads the static Instance properties or looks for the spawned copy. The last test
 * follows the references of the spawned services down to the effect templates and their particle
 * settings.
 */
using ZenithWing.Game.Core;
using ZenithWing.Game.Enemies;
using ZenithWing.Game.Fx;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Core;

/// <summary>Start-up with the shipped "Instances" template, through the real content library.</summary>
public sealed class IniterTests
{
    private readonly World world = new(new WorldOptions
    {
        Content = new ContentLibrary(Path.Combine(AppContext.BaseDirectory, "Content"), GameSetup.ComponentAssemblies, Content.ShippedAssets.Assets),
    });

    /// <summary>
    /// Finds copies by the component they carry and not by name, so a second copy would be counted
    /// whatever it was called.
    /// </summary>
    private List<SceneObject> InstanceCopies() =>
        [.. world.FindObjectsOfType<GameInfoInstance>().Select(i => i.SceneObject)];

    [Fact]
    public void The_first_Initer_spawns_Instances_under_itself_and_both_survive_scene_loads()
    {
        var boot = world.CreateObject("Boot");
        boot.Position = new(2f, 3f, 0f);
        boot.AddComponent<Initer>();

        // The Initer gets its frame before the load is requested. LoadScene only leaves a request,
        // which the following step carries out.
        world.Step(1f / 60f);
        world.LoadScene("Demo");
        world.Step(1f / 60f);

        var copy = Assert.Single(InstanceCopies());
        Assert.Equal("Instances(Clone)", copy.Name);
        Assert.Same(boot, copy.Parent);
        // The boot object stands at (2, 3, 0) so that a copy left at the origin would fail here.
        Assert.Equal(boot.Position, copy.Position);
        Assert.True(boot.IsAlive);
        Assert.True(boot.SurvivesSceneLoads);
        Assert.Equal("Demo", world.SceneName);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void A_later_Initer_does_nothing_once_the_tuning_service_has_been_handed_out()
    {
        world.CreateObject("Boot").AddComponent<Initer>();
        world.Step(1f / 60f);
        var info = GameInfoInstance.Instance;

        world.CreateObject("LaterBoot").AddComponent<Initer>();
        world.StepFrames(2);

        // Assert.Single fails on a second service as well as on none, and the reference check
        // rules out a replacement of the first.
        Assert.Same(info, Assert.Single(world.FindObjectsOfType<GameInfoInstance>()));
        Assert.Same(info, GameInfoInstance.Instance);
        Assert.Empty(world.FindByName("LaterBoot")!.Children);
    }

    [Fact]
    public void The_spawned_services_carry_the_shipped_effects()
    {
        world.CreateObject("Boot").AddComponent<Initer>();
        world.Step(1f / 60f);

        var info = GameInfoInstance.Instance!;
        var effects = SpecialEffectsHelper.Instance!;
        Assert.NotNull(SoundEffectsHelper.Instance);
        Assert.Same(info.SceneObject, effects.SceneObject);
        Assert.Equal("Fx/CoinEffect", info.coinEffect!.Path);
        Assert.NotNull(info.coinEffect.GetComponent<CoinEffectMgr>()!.Coin);
        Assert.Equal(9, info.bossesDieAnim.Length);
        // Every one of the nine templates must be set and carry the component; one empty entry
        // fails the test.
        Assert.All(info.bossesDieAnim, anim => Assert.NotNull(anim!.GetComponent<Boos1DieAnim>()));

        var spark = info.bulletFireParticle!.GetComponent<ParticleEmitter>()!;
        Assert.Equal("Fx/HitSpark", info.bulletFireParticle.Path);
        Assert.InRange(spark.StartLifetime, 0.15f, 0.25f);

        var smoke = effects.smokeEffect!.GetComponent<ParticleEmitter>()!;
        Assert.Equal("Fx/Explosion", effects.smokeEffect.Path);
        Assert.InRange(smoke.StartLifetime, 0.6f, 1f);
        Assert.False(smoke.Loop);
        Assert.True(smoke.PlayOnAwake);

        // Nothing outlives the scheduled removal, which goes by the start lifetime alone.
        Assert.True(smoke.StartLifetimeMax <= smoke.StartLifetime);
        Assert.True(spark.StartLifetimeMax <= spark.StartLifetime);
    }
}
