/*
 * Checks how ships take damage, both from shots that touch them and from direct calls to Damage.
 * Stage builds a world with a camera, services and a player at (0, -5, 0); a test then places a
 * shot on a ship and calls Settle, or calls Damage itself. Results are read from hit points, the
 * sparks and smoke in the world, the camera's shake and the recorded sounds.
 */
using ZenithWing.Game.Combat;
using ZenithWing.Game.Fx;
using ZenithWing.Game.Player;
using ZenithWing.Game.Tests.Player;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;
using static ZenithWing.Game.Tests.Player.ShipFixture;

namespace ZenithWing.Game.Tests.Combat;

public sealed class HealthScriptTests
{
    private static (World World, PlayerScript Player, GameCamera Camera, RecordingAudio Audio) Stage()
    {
        var world = NewWorld(out var audio);
        var camera = AddCamera(world);
        AddServices(world);
        var player = AddPlayer(world, new Vec3(0f, -5f, 0f));
        world.Step(Frame);
        return (world, player, camera, audio);
    }

    // Enough frames for a fixed step, so that new contacts are found and delivered.
    private static void Settle(World world) => world.StepFrames(2);

    [Fact]
    public void A_shot_on_the_player_sparks_takes_its_damage_shakes_the_camera_and_is_destroyed()
    {
        var (world, player, camera, _) = Stage();
        var health = player.GetComponent<HealthScript>()!;
        // Two points let the ship survive the hit, so the effects of a plain hit are seen without
        // those of a death.
        health.hp = 2;

        var shot = AddShot(world, new Vec3(0.3f, -5f, 0f), enemyShot: true);
        Settle(world);

        Assert.Equal(1, health.hp);
        Assert.False(health.isDied);
        Assert.False(shot.IsAlive);
        // A hit sets the shake to 0.1, but frames have passed since the contact and may have
        // lowered it, so a range is checked.
        Assert.True(camera.shake > 0f && camera.shake <= 0.1f);
        var spark = world.FindByName("Spark(Clone)")!;
        // The spark appears where the shot was, not at the ship's centre.
        Assert.Equal(new Vec3(0.3f, -5f, 0f), spark.Position);
        Assert.True(spark.Rotation == Quat.Identity);
        Assert.True(player.SceneObject.ActiveSelf);

        // With the two frames of Settle, the spark is still there 15 frames after the shot was
        // added and gone after 17.
        world.StepFrames(13);
        Assert.True(spark.IsAlive);
        world.StepFrames(2);
        Assert.False(spark.IsAlive);
    }

    [Fact]
    public void The_fatal_hit_kills_once_and_later_hits_in_the_same_frame_change_nothing()
    {
        var (world, player, camera, audio) = Stage();
        var health = player.GetComponent<HealthScript>()!;
        health.hp = 1;
        var hull = player.GetComponent<Collider>()!;

        var shot = AddShot(world, new Vec3(0.2f, -5f, 0f), enemyShot: true);
        Settle(world);
        // Clears the shake of the fatal hit, so any shake seen at the end could only come from the
        // two later calls.
        camera.shake = 0f;
        health.Damage(1, hull);
        health.Damage(5, hull);

        Assert.True(health.isDied);
        // The later damage of 1 and 5 must not take the points below zero.
        Assert.Equal(0, health.hp);
        Assert.False(shot.IsAlive);
        Assert.Equal(1, CountRoots(world, "Spark(Clone)"));
        Assert.Equal(1, CountRoots(world, "Smoke(Clone)"));
        Assert.Equal([ExplosionSound], audio.Played);
        Assert.Equal(0f, camera.shake);
        Assert.False(player.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Three_player_shots_bring_an_enemy_from_three_to_nought_and_a_fourth_is_absorbed_without_a_spark()
    {
        var (world, _, camera, _) = Stage();
        var target = AddTarget(world, new Vec3(0f, 4f, 0f), hp: 3);
        var seen = new List<int>();

        for (var i = 0; i < 4; i++)
        {
            var shot = AddShot(world, new Vec3(0f, 4f, 0f), enemyShot: false);
            Settle(world);
            Assert.False(shot.IsAlive);
            seen.Add(target.hp);
        }

        // The fourth shot is still used up, but the points stay at 0 rather than going to -1.
        Assert.Equal([2, 1, 0, 0], seen);
        Assert.True(target.isDied);
        // All four rounds take 8 frames, less than a spark lives, so the first spark is still
        // there to be counted.
        Assert.Equal(3, CountRoots(world, "Spark(Clone)"));
        Assert.Equal(0f, camera.shake);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Shots_of_the_ships_own_side_pass_through_untouched(bool enemyShip, bool enemyShot)
    {
        var (world, player, _, _) = Stage();
        var ship = enemyShip ? AddTarget(world, new Vec3(0f, 4f, 0f), hp: 3) : player.GetComponent<HealthScript>()!;
        var hpBefore = ship.hp;

        var shot = AddShot(world, ship.SceneObject.Position, enemyShot);
        Settle(world);

        Assert.True(shot.IsAlive);
        Assert.Equal(hpBefore, ship.hp);
        Assert.Equal(0, CountRoots(world, "Spark(Clone)"));
    }

    [Fact]
    public void Zero_damage_on_the_living_player_sparks_and_shakes_and_changes_nothing_else()
    {
        var (world, player, camera, _) = Stage();
        var health = player.GetComponent<HealthScript>()!;

        // Called directly and without a step afterwards, so the shake is still exactly 0.1. The
        // collider passed is the player's own, which puts the spark at the player's position.
        health.Damage(0, player.GetComponent<Collider>()!);

        Assert.Equal(3, health.hp);
        Assert.False(health.isDied);
        Assert.Equal(0.1f, camera.shake);
        Assert.Equal(new Vec3(0f, -5f, 0f), world.FindByName("Spark(Clone)")!.Position);
    }

    [Fact]
    public void A_ship_of_several_kinds_dies_as_each_in_kind_order_whatever_the_order_of_its_components()
    {
        var (world, _, camera, _) = Stage();
        var target = AddTarget(world, new Vec3(0f, 4f, 0f), hp: 1);
        var deaths = new List<ShipKind>();
        // Added as Fighter, Boss, Enemy, an order that differs from the expected Enemy, Boss,
        // Fighter, so plain component order would fail.
        foreach (var kind in new[] { ShipKind.Fighter, ShipKind.Boss, ShipKind.Enemy })
        {
            var ship = target.SceneObject.AddComponent<ShipOfKind>();
            ship.kind = kind;
            ship.deaths = deaths;
        }

        camera.shake = 0f;
        target.Damage(1, target.GetComponent<Collider>()!);
        // The ship is already dead, so this hit must not add a second round of deaths to the list.
        target.Damage(1, target.GetComponent<Collider>()!);

        Assert.Equal([ShipKind.Enemy, ShipKind.Boss, ShipKind.Fighter], deaths);
        Assert.Equal(0.1f, camera.shake);
    }

    /// <summary>
    /// Notes its kind in a list shared by all instances on the ship, which makes the order of the
    /// Die calls visible. The list must be assigned before the ship can die.
    /// </summary>
    private sealed class ShipOfKind : Component, IShipDeath
    {
        public ShipKind kind;
        public List<ShipKind>? deaths;

        public ShipKind Kind => kind;

        public void Die() => deaths!.Add(kind);
    }
}
