/*
 * Spawns a shipped boss in a world with the real content library and walks its hit points down
 * past both damage thresholds, checking the state number, the particle count and the dark overlay
 * on the way. The stages build on one another: the particle count taken in state 1 is the measure
 * for state 2, so their order matters. Assets and world write to one log, so an error logged along
 * the way fails the test at the end.
 */
using ZenithWing.Game.Combat;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;
using static ZenithWing.Game.Tests.Player.ShipFixture;

namespace ZenithWing.Game.Tests.Combat;

/// <summary>A boss shows its damage: smoke and sparks below half its hit points, more and a flicker below a quarter.</summary>
public sealed class HullDamageTests
{
    private static readonly string contentRoot = Path.Combine(AppContext.BaseDirectory, "Content");

    [Theory]
    [InlineData("Bosses/Warden")]
    [InlineData("Bosses/Bastion")]
    [InlineData("Bosses/Lancer")]
    public void A_boss_smokes_below_half_and_smokes_harder_and_flickers_below_a_quarter(string template)
    {
        var log = new Log(writeToStandardError: false);
        var content = new ContentLibrary(contentRoot, GameSetup.ComponentAssemblies, GameSetup.CreateAssets(log));
        var world = new World(new WorldOptions { Content = content, Log = log });
        AddCamera(world);
        AddServices(world);
        var boss = world.Spawn(world.LoadTemplate(template)!, new Vec3(0f, 30f, 0f), Quat.Identity);
        world.StepFrames(2);
        var health = boss.GetComponent<HealthScript>()!;
        var damage = boss.GetComponent<HullDamage>()!;
        var full = health.hp;
        // Sums over active emitters alone, so one that is switched off adds nothing to the count.
        int Particles() => boss.GetComponentsInChildren<ParticleEmitter>(includeInactive: false).Sum(e => e.ParticleCount);

        world.StepFrames(30);
        Assert.Equal(0, damage.State);
        Assert.Equal(0, Particles());

        var hull = boss.GetComponent<Collider>()!;
        // One point above half, then a blow of two: with 100 points, 51 falls to 49, just under
        // the threshold.
        health.hp = (full / 2) + 1;
        health.Damage(2, hull);
        world.StepFrames(30);
        Assert.Equal(1, damage.State);
        var half = Particles();
        Assert.True(half > 0, "smoke and sparks below half");

        // Written straight to hp, so state 2 has to come out of the frames stepped next, with no
        // Damage call to announce it.
        health.hp = (full / 4) - 1;
        world.StepFrames(60);
        Assert.Equal(2, damage.State);
        Assert.True(Particles() > half, "thicker below a quarter");
        var shade = boss.Children.First(c => c.Name == "Damage").GetComponent<SpriteRenderer>()!;
        var dark = 0;
        for (var i = 0; i < 60; i++)
        {
            world.StepFrames(1);
            dark += shade.Enabled ? 1 : 0;
        }

        Assert.InRange(dark, 5, 55); // it flickers: dark some frames, not all
        Assert.Equal(0, log.ErrorCount);
    }
}
