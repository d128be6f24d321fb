/*
 * Spawns the shipped fighter at fire-power levels 0 to 4, lets it fire for a second at each and
 * compares the results. OneSecondOfFire builds a fresh world per level, so no shots or stored
 * levels carry over, and the test then compares neighbouring levels.
 */
using ZenithWing.Game.Combat;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;
using static ZenithWing.Game.Tests.Player.ShipFixture;

namespace ZenithWing.Game.Tests.Player;

/// <summary>The fighter template as shipped: one weapon set fires, and every set hits harder than the one below.</summary>
public sealed class ShippedFighterTests
{
    private static readonly string contentRoot = Path.Combine(AppContext.BaseDirectory, "Content");

    // Bolts fired and their total damage after one second of holding the pointer, at a fire-power level.
    private static (int Bolts, int Damage, int ActiveSets) OneSecondOfFire(int firePower)
    {
        // The asset code and the world share this log, so the error check at the end covers both.
        var log = new Platform.Logging.Log(writeToStandardError: false);
        var content = new ContentLibrary(contentRoot, GameSetup.ComponentAssemblies, GameSetup.CreateAssets(log));
        var world = new World(new WorldOptions { Content = content, Log = log });
        AddCamera(world);
        AddServices(world, firePower);
        var fighter = world.Spawn(world.LoadTemplate("Player/Player")!, new Vec3(0f, -6f, 0f), Quat.Identity);
        world.Step(Frame);

        world.Input.PressPointer(new Vec2(540f, 1500f));
        world.StepFrames(60);

        var shots = new List<ShotScript>();
        world.FindObjectsOfType(shots);
        // Only shots that still exist after the 60 frames are found, and those without a collider
        // are left out of both the count and the damage.
        var bolts = shots.Where(s => s.GetComponent<Collider>() != null).ToList();
        var activeSets = fighter.Children.Count(c => c.Name.StartsWith("Set", StringComparison.Ordinal) && c.ActiveSelf);
        Assert.Equal(0, world.Log.ErrorCount);
        return (bolts.Count, bolts.Sum(b => b.damage), activeSets);
    }

    [Fact]
    public void Each_fire_power_level_fires_one_set_and_deals_more_per_second_than_the_level_below()
    {
        var levels = Enumerable.Range(0, 5).Select(OneSecondOfFire).ToList();

        Assert.All(levels, l => Assert.Equal(1, l.ActiveSets));
        // Starts at 1 because each level is compared with the one below. Damage must rise
        // strictly, while the number of bolts may stay equal.
        for (var k = 1; k < levels.Count; k++)
        {
            Assert.True(levels[k].Damage > levels[k - 1].Damage, $"level {k}: {levels[k]} against {levels[k - 1]}");
            Assert.True(levels[k].Bolts >= levels[k - 1].Bolts, $"level {k}: {levels[k]} against {levels[k - 1]}");
        }
    }
}
