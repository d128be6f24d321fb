/*
 * Checks how a ship's mercySeconds shields it after a hit, from shots, from direct Damage calls
 * and from rams. Tests of the rule itself use Stage, which builds a bare fighter with a chosen
 * mercy and 5 hit points; tests of the shipped values use ShippedWorld and spawn real templates.
 * Time moves only when a test steps the world, so two Damage calls with no step between them fall
 * at the same moment. Frame counts are therefore picked to land just inside or just outside the
 * mercy.
 */
using ZenithWing.Game.Combat;
using ZenithWing.Game.Fx;
using ZenithWing.Game.Player;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;
using static ZenithWing.Game.Tests.Player.ShipFixture;

namespace ZenithWing.Game.Tests.Combat;

/// <summary>The fighter's mercy after a hit: a second for the shots to fly through it and the rams to cost nothing.</summary>
public sealed class MercyTests
{
    private static readonly string contentRoot = Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>
    /// Sets the mercy before the first step and the 5 hit points after it, so that the tests count
    /// down from a known number. A mercy of 0 turns the protection off.
    /// </summary>
    private static (World World, HealthScript Fighter, GameCamera Camera) Stage(float mercy = 1f)
    {
        var world = NewWorld(out _);
        var camera = AddCamera(world);
        AddServices(world);
        var player = AddPlayer(world, new Vec3(0f, -5f, 0f));
        var health = player.GetComponent<HealthScript>()!;
        health.mercySeconds = mercy;
        world.Step(Frame);
        health.hp = 5;
        return (world, health, camera);
    }

    /// <summary>
    /// Builds a world on the shipped content, with the caller's log shared by assets and world so
    /// that one error count covers both.
    /// </summary>
    private static World ShippedWorld(Log log)
    {
        var content = new ContentLibrary(contentRoot, GameSetup.ComponentAssemblies, GameSetup.CreateAssets(log));
        var world = new World(new WorldOptions { Content = content, Log = log });
        AddCamera(world);
        AddServices(world);
        return world;
    }

    [Fact]
    public void A_shot_during_mercy_flies_on_through_the_fighter_with_no_harm_no_spark_and_no_shake()
    {
        var (world, fighter, camera) = Stage();
        var first = AddShot(world, new Vec3(0.2f, -5f, 0f), enemyShot: true);
        // Two frames are enough for the shot to land: it is used up, hp goes from 5 to 4 and the
        // mercy begins.
        world.StepFrames(2);
        Assert.False(first.IsAlive);
        Assert.Equal(4, fighter.hp);
        Assert.True(fighter.InMercy);

        // Clears the shake left by the first hit, so that any shake found at the end must come
        // from the second round.
        camera.shake = 0f;
        // Starts 0.8 above the fighter and falls at 6 units a second: 20 frames carry it about 2
        // units, from -4.2 to about -6.2, right through the fighter at -5 and well within the one
        // second of mercy.
        var shot = world.Spawn(ShotTemplate("Round", Vec2.Down, speed: 6f, enemyShot: true), new Vec3(0f, -4.2f, 0f), Quat.Identity);
        world.StepFrames(20);

        Assert.True(shot.IsAlive);
        Assert.True(shot.Position.Y < -6f, "the round flies on past the fighter");
        Assert.Equal(4, fighter.hp);
        Assert.Equal(0, CountRoots(world, "Spark(Clone)")); // the first hit's spark has gone; no other came
        Assert.Equal(0f, camera.shake);
        // The shield also holds for a direct Damage call, whatever its size: 3 points are refused
        // and hp stays at 4.
        fighter.Damage(3, fighter.GetComponent<Collider>()!);
        Assert.Equal(4, fighter.hp);
    }

    [Fact]
    public void Mercy_lasts_its_setting_and_the_next_hit_after_it_counts_and_starts_a_new_one()
    {
        var (world, fighter, _) = Stage(mercy: 0.5f);
        var hull = fighter.GetComponent<Collider>()!;
        fighter.Damage(1, hull);
        Assert.Equal(4, fighter.hp);

        world.StepFrames(29); // 0.483 s
        Assert.True(fighter.InMercy);
        // This refused hit must not restart the mercy. If it did, the fighter would still be
        // shielded two frames later, when the mercy of the first hit runs out.
        fighter.Damage(1, hull);
        Assert.Equal(4, fighter.hp);

        world.StepFrames(2); // 0.517 s
        Assert.False(fighter.InMercy);
        fighter.Damage(1, hull);
        Assert.Equal(3, fighter.hp);
        Assert.True(fighter.InMercy);
    }

    [Fact]
    public void A_fatal_hit_is_taken_outside_mercy_and_a_fighter_without_mercy_takes_every_hit()
    {
        // With no mercy, five one-point hits in the same frame all count, taking hp from 5 to
        // exactly 0.
        var (_, fighter, _) = Stage(mercy: 0f);
        var hull = fighter.GetComponent<Collider>()!;
        for (var i = 0; i < 5; i++)
        {
            fighter.Damage(1, hull);
        }

        Assert.Equal(0, fighter.hp);
        Assert.True(fighter.isDied);
    }

    // The shipped fighter has its mercy; no enemy or boss has any, so they take two hits in two frames.
    [Theory]
    [InlineData("Player/Player", 1)]
    [InlineData("Enemies/Brute", 2)]
    [InlineData("Enemies/Sentinel", 2)]
    [InlineData("Bosses/Warden", 2)]
    [InlineData("Bosses/Dreadnought", 2)]
    [InlineData("Bosses/HiveQueen", 2)]
    public void Only_the_fighter_is_spared_the_hit_right_after_a_hit(string template, int lost)
    {
        var log = new Log(writeToStandardError: false);
        var world = ShippedWorld(log);
        var ship = world.Spawn(world.LoadTemplate(template)!, new Vec3(0f, 20f, 0f), Quat.Identity);
        world.StepFrames(2);
        var health = ship.GetComponent<HealthScript>()!;
        Assert.Equal(template == "Player/Player" ? 1f : 0f, health.mercySeconds);
        // Ten points let each ship outlive both hits, so the loss can be read from hp: 9 left for
        // the fighter, 8 for the others.
        health.hp = 10;

        health.Damage(1, ship.GetComponent<Collider>()!);
        world.StepFrames(1);
        health.Damage(1, ship.GetComponent<Collider>()!);

        Assert.Equal(10 - lost, health.hp);
        // Blinking goes with mercy: only the ship that was spared the second hit blinks.
        Assert.Equal(lost == 1, ship.GetComponent<HitFlash>()!.Blinking);
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void A_ram_during_mercy_costs_the_enemy_its_blow_and_the_fighter_nothing()
    {
        var log = new Log(writeToStandardError: false);
        var world = ShippedWorld(log);
        var player = world.Spawn(world.LoadTemplate("Player/Player")!, new Vec3(4f, -6f, 0f), Quat.Identity);
        var enemy = world.Spawn(world.LoadTemplate("Enemies/Brute")!, new Vec3(0f, 4f, 0f), Quat.Identity);
        world.StepFrames(3);
        // Guns are switched off and shots already in flight are removed, so that the ram alone can
        // change either ship's hit points.
        foreach (var gun in enemy.GetComponentsInChildren<WeaponScript>(includeInactive: true))
        {
            gun.Enabled = false;
        }

        foreach (var s in world.FindObjectsOfType<ShotScript>())
        {
            world.Destroy(s.SceneObject);
        }

        var fighter = player.GetComponent<HealthScript>()!;
        // Opens the mercy with a real hit, which leaves the shipped fighter 2 of its 3 points.
        fighter.Damage(1, player.GetComponent<Collider>()!);
        Assert.Equal(2, fighter.hp);
        world.StepFrames(1);

        // Puts the fighter right on top of the enemy. The contact falls within the first few
        // frames after the hit, far inside the one second of mercy.
        player.Position = enemy.Position;
        world.StepFrames(3);

        Assert.True(enemy.GetComponent<HealthScript>()!.isDied);
        Assert.Equal(2, fighter.hp);
        Assert.Equal(0, log.ErrorCount);
    }
}
