/*
 * Plays out the fighting between the ship, its weapon, enemies, shots and bonuses in a small
 * world. The tests build templates with the fixture's helpers, spawn them where they will meet,
 * step the world and count what is alive or what clones have appeared. Settings such as weapon
 * power, fire chance and effects are changed on the spawned copy before the next step, so they
 * apply from its first frame. Clones are recognised by their names, which end in "(Clone)".
 */
using ZenithWing.Game.PathSet;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using static ZenithWing.Game.Tests.PathSet.PathSetFixture;

namespace ZenithWing.Game.Tests.PathSet;

public sealed class CombatTests
{
    /// <summary>
    /// Weapon power against the guns and angles of the shots. Power 4 sends five shots, and powers
    /// outside 1 to 4 send none. The entries stand in ordinal text order, so "Left 15" comes before
    /// "Left 5".
    /// </summary>
    public static TheoryData<int, string> Volleys => new()
    {
        { 1, "Central 0" },
        { 2, "Left 0, Right 0" },
        { 3, "Central 0, Left 5, Right -5" },
        { 4, "Central 0, Left 15, Left 5, Right -15, Right -5" },
        { 0, "" },
        { 5, "" },
    };

    [Theory]
    [MemberData(nameof(Volleys))]
    public void A_volley_widens_with_the_weapon_power(int power, string expected)
    {
        var world = NewWorld();
        var ship = AddShip(world, new Vec3(0, -6, 0), ProjectileTemplate("Shot", enemyBullet: false), fireRate: 1f);
        ship.GetComponent<PlayerShooting>()!.weaponPower = power;

        world.Step(Frame);

        // Angles above 180 are turned into negative ones, so a shot at 355 degrees reads as -5,
        // and the sort makes the text independent of the order in which the shots were spawned.
        var shots = world.Roots.Where(r => r.Name == "Shot(Clone)")
            .Select(s => $"{GunAt(s.Position.X)} {MathF.Round(s.EulerAngles.Z is var z && z > 180f ? z - 360f : z)}")
            .Order(StringComparer.Ordinal);
        Assert.Equal(expected, string.Join(", ", shots));
    }

    [Fact]
    public void At_five_volleys_a_second_one_leaves_every_fifth_of_a_second_rounded_up_to_a_frame()
    {
        var world = NewWorld();
        AddShip(world, new Vec3(0, -6, 0), ProjectileTemplate("Shot", enemyBullet: false), fireRate: 5f);

        var times = new List<double>();
        var count = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            world.Step(Frame);
            var now = world.Roots.Count(r => r.Name == "Shot(Clone)");
            // A change in the number of shots marks a volley, and its time is the time of the
            // frame in which it left.
            if (now != count)
            {
                count = now;
                times.Add(world.Time.Time);
            }
        }

        Assert.InRange(times.Count, 9, 10);
        // A volley can leave only on a step, so a gap may run up to one frame over 0.2 s but not
        // fall short of it.
        Assert.All(times.Zip(times.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 0.2 - 1e-4, 0.2 + Frame + 1e-4));
    }

    [Fact]
    public void Each_bonus_raises_the_power_by_one_up_to_four_and_the_one_at_the_top_is_used_up_all_the_same()
    {
        var world = NewWorld();
        var ship = AddShip(world, new Vec3(0, 0, 0));
        var shooting = ship.GetComponent<PlayerShooting>()!;
        var bonus = new SceneObject("Bonus") { Tag = PathSetTags.Bonus };
        bonus.AddComponent<ZenithWing.Platform.Physics.Body>();
        bonus.AddComponent<ZenithWing.Platform.Physics.CircleCollider>().IsTrigger = true;
        bonus.AddComponent<Bonus>();
        var template = new Template("Bonus", bonus);

        var powers = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // The bonus is spawned on top of the ship, so its trigger meets the ship within the
            // three steps.
            var copy = Spawn(world, template, Vec3.Zero);
            world.StepFrames(3);
            Assert.False(copy.IsAlive);
            powers.Add(shooting.weaponPower);
        }

        // The ship starts at power 1. The fourth bonus leaves the power at 4 and, as checked in
        // the loop, is used up too.
        Assert.Equal([2, 3, 4, 4], powers);
    }

    public static TheoryData<string> Killers => ["enemy shot", "enemy contact", "weak enemy shot"];

    [Theory]
    [MemberData(nameof(Killers))]
    public void The_ship_is_destroyed_by_any_enemy_shot_or_contact_and_leaves_its_wreck(string killer)
    {
        var world = NewWorld();
        var ship = AddShip(world, new Vec3(0, -6, 0));
        var wreck = new Template("Wreck", new SceneObject("Wreck"));
        ship.destructionFX = wreck;
        world.Step(Frame);

        // The weak shot does no damage and is not used up by a hit, and the enemy has 50 health,
        // so neither damage nor the loss of the other side is needed to destroy the ship.
        var threat = killer switch
        {
            "enemy shot" => Spawn(world, ProjectileTemplate("Bolt", enemyBullet: true, damage: 1), new Vec3(0, -6, 0)),
            "weak enemy shot" => Spawn(world, ProjectileTemplate("Bolt", enemyBullet: true, damage: 0, destroyedByCollision: false), new Vec3(0, -6, 0)),
            _ => Spawn(world, EnemyTemplate(health: 50), new Vec3(0, -6, 0)),
        };
        world.StepFrames(3);

        Assert.False(ship.IsAlive);
        Assert.Null(ZenithWing.Game.PathSet.Player.Current);
        Assert.Equal(1, CountAlive(world, "Wreck(Clone)"));
        // Just the ordinary shot is gone afterwards; the weak shot and the enemy outlive the ship.
        Assert.Equal(killer != "enemy shot", threat.IsAlive);
    }

    [Fact]
    public void Ship_shots_wound_then_destroy_an_enemy_and_a_shot_that_is_not_used_up_flies_on_to_the_next()
    {
        var world = NewWorld();
        var first = Spawn(world, EnemyTemplate("First", health: 3), new Vec3(0, 0, 0));
        var second = Spawn(world, EnemyTemplate("Second", health: 1), new Vec3(0, 2, 0));
        var hit = new Template("Hit", new SceneObject("Hit"));
        first.GetComponent<Enemy>()!.hitEffect = hit;
        var piercing = ProjectileTemplate("Pierce", enemyBullet: false, speed: 10f, destroyedByCollision: false);
        var plain = ProjectileTemplate("Plain", enemyBullet: false, speed: 10f);

        Spawn(world, plain, new Vec3(0, -1, 0));
        Spawn(world, plain, new Vec3(0, -2, 0));
        world.StepFrames(30);
        // Hit effects are made as children of the enemy. Two of them mean that both shots landed,
        // leaving 1 of the 3 health.
        Assert.Equal(2, first.Children.Count(c => c.Name == "Hit(Clone)"));
        Assert.True(first.IsAlive);

        // This shot takes the first enemy's last health, flies on to the second one 2 units above
        // it and is still alive after destroying both.
        var last = Spawn(world, piercing, new Vec3(0, -1, 0));
        world.StepFrames(40);
        Assert.False(first.IsAlive);
        Assert.False(second.IsAlive);
        Assert.True(last.IsAlive);
    }

    [Fact]
    public void An_enemy_sure_to_fire_fires_once_inside_its_window_and_one_that_never_fires_does_not()
    {
        var world = NewWorld();
        var bolt = ProjectileTemplate("Bolt", enemyBullet: true);
        // Chance 100 makes the shot certain and 0 rules it out; the second enemy's early window
        // would show a wrong shot soon.
        var sure = Spawn(world, EnemyTemplate("Sure", projectile: bolt), new Vec3(-3, 5, 0)).GetComponent<Enemy>()!;
        (sure.shotChance, sure.shotTimeMin, sure.shotTimeMax) = (100, 1f, 1.5f);
        var never = Spawn(world, EnemyTemplate("Never", projectile: bolt), new Vec3(3, 5, 0)).GetComponent<Enemy>()!;
        (never.shotChance, never.shotTimeMin, never.shotTimeMax) = (0, 0f, 0.1f);

        double? firedAt = null;
        // Stepping goes on well past both windows, so a second shot from the same enemy would be
        // counted below.
        for (var frame = 0; frame < 300; frame++)
        {
            world.Step(Frame);
            if (firedAt == null && world.Roots.Any(r => r.Name == "Bolt(Clone)"))
            {
                firedAt = world.Time.Time;
            }
        }

        Assert.InRange(firedAt!.Value, 1.0, 1.6);
        Assert.Equal(1, world.Roots.Count(r => r.Name == "Bolt(Clone)"));
        // The shot's x is that of the enemy sure to fire; the other one stands at 3.
        Assert.Equal(-3f, world.Roots.Single(r => r.Name == "Bolt(Clone)").Position.X);
    }

    /// <summary>
    /// Tells the gun from where the shot starts, which works because the ship stands at x = 0 and
    /// its side guns sit more than 0.2 from the middle.
    /// </summary>
    private static string GunAt(float x) => x switch
    {
        < -0.2f => "Left",
        > 0.2f => "Right",
        _ => "Central",
    };
}
