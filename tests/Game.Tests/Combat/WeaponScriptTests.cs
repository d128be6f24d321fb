/*
 * Checks when a WeaponScript fires and what the shot it makes looks like. The timing tests call
 * FireEveryFrame, which steps the world and then asks each weapon to attack, and they compare the
 * frames that fired with the cooldown rounded up to whole frames. The other tests fire once and
 * look at the spawned clone: its place, rotation, side and direction. Weapons get a first world
 * step before their first Attack, and clones are found by template name plus "(Clone)".
 */
using ZenithWing.Game.Combat;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using static ZenithWing.Game.Tests.Player.ShipFixture;

namespace ZenithWing.Game.Tests.Combat;

public sealed class WeaponScriptTests
{
    /// <summary>
    /// The shot name becomes the template's name, so weapons given different names can have their
    /// shots counted apart.
    /// </summary>
    private static WeaponScript AddWeapon(World world, string shot, float rate, Vec3 at = default)
    {
        var o = world.CreateObject("Gun");
        o.Position = at;
        var weapon = o.AddComponent<WeaponScript>();
        weapon.shotPrefab = ShotTemplate(shot, Vec2.Up);
        weapon.shootingRate = rate;
        return weapon;
    }

    // Asks on every frame, after the weapon's own step, as a ship does; returns the frames that fired.
    private static List<int> FireEveryFrame(World world, float dt, int frames, params WeaponScript[] weapons)
    {
        var fired = new List<int>();
        for (var frame = 1; frame <= frames; frame++)
        {
            world.Step(dt);
            foreach (var w in weapons)
            {
                // A refused Attack spawns nothing, so a rise in the number of root clones across
                // the call is the sign that the weapon fired.
                var before = CountRoots(world, w.shotPrefab!.Name + "(Clone)");
                w.Attack(false);
                if (CountRoots(world, w.shotPrefab.Name + "(Clone)") > before)
                {
                    // Frames count from 1. With several weapons the list mixes their frames and
                    // does not tell which one fired.
                    fired.Add(frame);
                }
            }
        }

        return fired;
    }

    /// <summary>
    /// The last number is rate times speedUp divided by dt, rounded up, and at least 1: 0.45 / 0.1
    /// = 4.5 gives 5 frames, 0.45 * 0.5 / 0.1 = 2.25 gives 3, and a rate of 0 fires on every frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f / 60f, 1f, 30)]
    [InlineData(0.45f, 0.1f, 1f, 5)]
    [InlineData(0f, 1f / 60f, 1f, 1)]
    [InlineData(0.45f, 0.1f, 0.5f, 3)]
    public void A_weapon_asked_every_frame_fires_at_once_then_after_its_interval_rounded_up_to_a_whole_frame(
        float rate, float dt, float speedUp, int framesApart)
    {
        var world = NewWorld(out _);
        var weapon = AddWeapon(world, "Bolt", rate);
        world.Step(dt);
        weapon.SpeedUp(speedUp);

        // Just long enough for four shots: with 5 frames apart it runs 16 frames and expects 1, 6,
        // 11 and 16.
        var fired = FireEveryFrame(world, dt, 1 + (3 * framesApart), weapon);

        Assert.Equal([1, 1 + framesApart, 1 + (2 * framesApart), 1 + (3 * framesApart)], fired);
    }

    [Fact]
    public void Speed_up_takes_effect_once_the_running_cooldown_is_over_and_a_ratio_of_one_restores_the_rate()
    {
        var world = NewWorld(out _);
        var weapon = AddWeapon(world, "Bolt", 0.45f);
        world.Step(0.1f);
        // Starts a cooldown at the full 0.45 before the ratio changes.
        weapon.Attack(false);

        weapon.SpeedUp(0.5f);
        // The running 0.45 still has to end, which takes until frame 5; only the next wait is
        // 0.225, or 3 frames, which gives 8.
        var fast = FireEveryFrame(world, 0.1f, 8, weapon);
        weapon.SpeedUp(1f);
        // The same the other way: the shot on the last frame above left a short cooldown, so the
        // first comes at 3, then the restored 0.45 puts the next one at 8.
        var slow = FireEveryFrame(world, 0.1f, 10, weapon);

        Assert.Equal([5, 8], fast);
        Assert.Equal([3, 8], slow);
    }

    [Fact]
    public void Two_weapons_keep_their_own_cooldowns()
    {
        var world = NewWorld(out _);
        var quick = AddWeapon(world, "Quick", 0.15f);
        var slow = AddWeapon(world, "Slow", 0.45f);
        world.Step(0.1f);

        // Over ten frames the 0.15 weapon fires every second frame, at 1, 3, 5, 7 and 9, and the
        // 0.45 weapon at 1 and 6. A shared cooldown would upset both counts.
        FireEveryFrame(world, 0.1f, 10, quick, slow);

        Assert.Equal(5, CountRoots(world, "Quick(Clone)"));
        Assert.Equal(2, CountRoots(world, "Slow(Clone)"));
    }

    [Fact]
    public void A_shot_leaves_from_the_weapons_world_point_at_the_root_with_its_templates_rotation_and_side()
    {
        var world = NewWorld(out _);
        var ship = world.CreateObject("Ship");
        ship.Position = new Vec3(2f, 3f, 0f);
        var gun = world.CreateObject("Gun");
        gun.SetParent(ship, keepWorldPose: false);
        // One unit above a ship at (2, 3), so the shot must start at (2, 4). A spawn that used the
        // local position would put it at (0, 1).
        gun.LocalPosition = new Vec3(0f, 1f, 0f);
        var weapon = gun.AddComponent<WeaponScript>();
        var template = ShotTemplate("Bolt", Vec2.Down);
        // The gun itself is not turned, so a half turn on the shot can only come from its
        // template.
        template.Prototype.LocalRotation = Quat.Euler(0f, 0f, 180f);
        weapon.shotPrefab = template;
        world.Step(Frame);

        weapon.Attack(true);

        var shot = world.FindByName("Bolt(Clone)")!;
        Assert.Null(shot.Parent);
        Assert.Equal(new Vec3(2f, 4f, 0f), shot.Position);
        Assert.True(shot.Rotation == template.Prototype.Rotation);
        Assert.True(shot.GetComponent<ShotScript>()!.isEnemyShot);
        Assert.False(weapon.CanAttack);
    }

    /// <summary>
    /// NaN as the player's x means that no player is created. The gun stands at (0, 5), so the
    /// third case has the player exactly on it, with a zero offset to aim along.
    /// </summary>
    public static TheoryData<string, bool, bool, float, float> AimCases => new()
    {
        // case, targetable, fired by an enemy, player x, player y => direction expected (template: (1, 0))
        { "player straight below", true, true, 0f, -5f },
        { "player down and to the right", true, true, 3f, 1f },
        { "player where the shot starts", true, true, 0f, 5f },
        { "no player in the scene", true, true, float.NaN, 0f },
        { "not a targeting weapon", false, true, 0f, -5f },
        { "fired by the player", true, false, 0f, -5f },
    };

    [Theory]
    [MemberData(nameof(AimCases))]
    public void Aimed_enemy_shots_take_the_unit_direction_to_the_player_when_fired(
        string @case, bool targetable, bool byEnemy, float playerX, float playerY)
    {
        var world = NewWorld(out _);
        if (!float.IsNaN(playerX))
        {
            world.CreateObject("Player").Position = new Vec3(playerX, playerY, 0f);
        }

        var weapon = AddWeapon(world, "Bolt", 0.5f, new Vec3(0f, 5f, 0f));
        // The template flies right, a direction that no aimed case here yields, so an unaimed shot
        // cannot pass for an aimed one.
        weapon.shotPrefab = ShotTemplate("Bolt", Vec2.Right);
        weapon.bTargetable = targetable;
        world.Step(Frame);

        weapon.Attack(byEnemy);
        var shot = world.FindByName("Bolt(Clone)")!;
        world.StepFrames(30);

        var aims = targetable && byEnemy && !float.IsNaN(playerX);
        // A shot is aimed only if all three conditions hold; otherwise it keeps the template's
        // direction. For a player at (3, 1) the offset from the gun is (3, -4), which gives (0.6,
        // -0.8).
        var expected = aims ? ((Vec2)(new Vec3(playerX, playerY, 0f) - new Vec3(0f, 5f, 0f))).Normalized : Vec2.Right;
        var direction = shot.GetComponent<MoveScript>()!.direction;
        Assert.True(Vec2.Approximately(expected, direction), $"{@case}: {direction}");
        // Checks the path really flown as well, since a correct direction field alone would not
        // show that the shot follows it.
        var flown = (Vec2)(shot.Position - new Vec3(0f, 5f, 0f));
        Assert.True(Vec2.Approximately(expected, flown.Normalized), $"{@case}: flew {flown}");
    }
}
