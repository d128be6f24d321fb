/*
 * Flies the player's ship into one enemy or boss built from the shipped templates and checks what
 * both sides lose. Each case spawns the two ships apart, silences every other source of damage,
 * moves the fighter onto the enemy, and compares hit points with a reading taken just before.
 * Shots must be gone before the ships meet, or the fighter's loss could not be put down to the
 * ram.
 */
using ZenithWing.Game.Combat;
using ZenithWing.Game.Player;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;
using static ZenithWing.Game.Tests.Player.ShipFixture;

namespace ZenithWing.Game.Tests.Enemies;

/// <summary>The shipped fighter flown into the shipped enemies: trigger bodies against a solid one.</summary>
public sealed class RammingTests
{
    private static readonly string contentRoot = Path.Combine(AppContext.BaseDirectory, "Content");

    // A ram takes all an enemy has left and 5 from a boss; the fighter pays one hit point either way.
    [Theory]
    [InlineData("Enemies/Dart", false, false)]
    [InlineData("Enemies/Gunner", false, false)]
    [InlineData("Enemies/Brute", false, false)]
    [InlineData("Enemies/Brute", true, false)]
    [InlineData("Bosses/Warden", false, true)]
    public void Ramming_a_ship_costs_it_its_blow_and_the_fighter_one_hit_point(string enemyTemplate, bool solidEnemy, bool boss)
    {
        var log = new Log(writeToStandardError: false);
        var content = new ContentLibrary(contentRoot, GameSetup.ComponentAssemblies, GameSetup.CreateAssets(log));
        var world = new World(new WorldOptions { Content = content, Log = log });
        AddCamera(world);
        AddServices(world);
        var player = world.Spawn(world.LoadTemplate("Player/Player")!, new Vec3(4f, -6f, 0f), Quat.Identity);
        var enemy = world.Spawn(world.LoadTemplate(enemyTemplate)!, new Vec3(0f, 4f, 0f), Quat.Identity);
        // The flag overrides the template, so Brute runs both as a trigger and as a solid body and
        // must give the same result.
        enemy.GetComponent<Collider>()!.IsTrigger = !solidEnemy;
        world.StepFrames(3);
        var shipHealth = player.GetComponent<HealthScript>()!;
        var enemyHealth = enemy.GetComponent<HealthScript>()!;
        Assert.Equal(3, shipHealth.hp);
        // A boss must start above BossRamDamage, or the subtraction checked at the end would
        // coincide with its death.
        Assert.True(enemyHealth.hp > (boss ? PlayerScript.BossRamDamage : 1), "a ship that one hit kills would not show a ram's full blow");
        var before = enemyHealth.hp;

        // Silence the enemy's guns so the only hit the fighter takes is the ram's.
        foreach (var gun in enemy.GetComponentsInChildren<WeaponScript>(includeInactive: true))
        {
            gun.Enabled = false;
        }

        foreach (var shot in world.FindObjectsOfType<ShotScript>())
        {
            world.Destroy(shot.SceneObject);
        }

        // This frame lets the destroyed shots leave the world while the fighter is still ten units
        // below the enemy.
        world.StepFrames(1);
        player.Position = enemy.Position;
        world.StepFrames(3);

        Assert.Equal(boss ? before - PlayerScript.BossRamDamage : 0, enemyHealth.hp);
        Assert.Equal(!boss, enemyHealth.isDied);
        Assert.Equal(2, shipHealth.hp);
        Assert.Equal(0, log.ErrorCount);
    }
}
