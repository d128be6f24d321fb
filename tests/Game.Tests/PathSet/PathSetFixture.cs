using ZenithWing.Game.Combat;
using ZenithWing.Game.PathSet;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.PathSet;

/// <summary>
/// Small scenes of the wave-path set built in code: the camera 10 units in front of the origin, the ship with
/// three guns, enemies, projectiles, bonuses and waves made of plain templates.
/// </summary>
internal static class PathSetFixture
{
    public const float Frame = 1f / 60f;

    public static World NewWorld(int seed = 1)
    {
        var world = new World(new WorldOptions { Seed = seed });
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Position = new Vec3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        return world;
    }

    /// <summary>The ship "Player" with a trigger box, guns "Central", "Right", "Left" and a shot template.</summary>
    public static ZenithWing.Game.PathSet.Player AddShip(World world, Vec3 position, Template? shot = null, float fireRate = 0f)
    {
        var o = world.CreateObject("Player");
        o.Tag = PathSetTags.Player;
        o.Position = position;
        o.AddComponent<Body>();
        Trigger(o, 0.5f);
        var ship = o.AddComponent<ZenithWing.Game.PathSet.Player>();
        o.AddComponent<PlayerMoving>();
        var shooting = o.AddComponent<PlayerShooting>();
        shooting.projectileObject = shot;
        shooting.fireRate = fireRate;
        shooting.guns.centralGun = Gun(o, "Central", 0f);
        shooting.guns.rightGun = Gun(o, "Right", 0.4f);
        shooting.guns.leftGun = Gun(o, "Left", -0.4f);

        // Without a rate the ship would fire every frame; the tests that want volleys give one.
        shooting.Enabled = fireRate > 0f;
        return ship;
    }

    /// <summary>A projectile template tagged "Projectile" that flies along its up axis.</summary>
    public static Template ProjectileTemplate(string name, bool enemyBullet, float speed = 0f, bool destroyedByCollision = true, int damage = 1)
    {
        var o = new SceneObject(name) { Tag = PathSetTags.Projectile };
        o.AddComponent<Body>();
        Trigger(o, 0.1f);
        o.AddComponent<DirectMoving>().speed = speed;
        var p = o.AddComponent<Projectile>();
        p.enemyBullet = enemyBullet;
        p.destroyedByCollision = destroyedByCollision;
        p.damage = damage;
        return new Template(name, o);
    }

    /// <summary>An enemy template tagged "Enemy" with a path follower and the given health.</summary>
    public static Template EnemyTemplate(string name = "Foe", int health = 1, Template? projectile = null)
    {
        var o = new SceneObject(name) { Tag = PathSetTags.Enemy };
        Trigger(o, 0.4f);
        o.AddComponent<FollowThePath>();
        var enemy = o.AddComponent<Enemy>();
        enemy.health = health;
        enemy.Projectile = projectile;
        return new Template(name, o);
    }

    public static SceneObject Spawn(World world, Template template, Vec3 position) => world.Spawn(template, position, Quat.Identity);

    public static SceneObject[] Points(World world, params Vec3[] positions)
    {
        var points = new SceneObject[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            points[i] = world.CreateObject("P" + i);
            points[i].Position = positions[i];
        }

        return points;
    }

    public static int CountAlive(World world, string name)
    {
        var n = 0;
        foreach (var root in world.Roots)
        {
            n += CountIn(root, name);
        }

        return n;
    }

    private static int CountIn(SceneObject o, string name)
    {
        var n = o.IsAlive && !o.IsBeingDestroyed && o.ActiveInHierarchy && o.Name == name ? 1 : 0;
        foreach (var child in o.Children)
        {
            n += CountIn(child, name);
        }

        return n;
    }

    private static SceneObject Gun(SceneObject ship, string name, float x)
    {
        var o = ship.World!.CreateObject(name);
        o.SetParent(ship, keepWorldPose: false);
        o.LocalPosition = new Vec3(x, 0.5f, 0f);
        return o;
    }

    private static void Trigger(SceneObject o, float size)
    {
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vec2(size, size);
    }
}
