using ZenithWing.Game.Combat;
using ZenithWing.Game.Enemies;
using ZenithWing.Game.Tests.Player;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Enemies;

/// <summary>
/// Enemy ships built in code for tiny stages: a 1 x 1 unit picture, a trigger box, a body, health, an enemy
/// component, a mover (off unless asked) and one weapon firing straight down. The main camera stands at
/// (0, 0, -10), so the view spans x -5.4..5.4 and y -9.6..9.6.
/// </summary>
internal static class EnemyFixture
{
    public const float HalfWidth = 5.4f;
    public const float HalfHeight = 9.6f;

    private static readonly Sprite square = Sprite.Create(new Texture(100, 100, "square"));

    /// <summary>Spawns the ship from a template, as scenes and waves bring ships in, so its creation hook runs the real way.</summary>
    public static EnemyScript AddEnemy(
        World world,
        Vec3 position,
        SceneObject? layer = null,
        int hp = 1,
        int reward = 1,
        Vec2? flight = null,
        bool moverOn = false)
    {
        var o = new SceneObject("Enemy");
        o.AddComponent<SpriteRenderer>().Sprite = square;
        o.AddComponent<BoxCollider>().IsTrigger = true;
        o.AddComponent<Body>();
        o.AddComponent<HealthScript>().hp = hp;
        var move = o.AddComponent<MoveScript>();
        move.speed = new Vec2(6f, 6f);
        move.direction = flight ?? Vec2.Zero;
        move.Enabled = moverOn;
        o.AddComponent<EnemyScript>().rewardCoin = reward;

        var gun = new SceneObject("Gun");
        gun.SetParent(o, keepWorldPose: false);
        var weapon = gun.AddComponent<WeaponScript>();
        weapon.shotPrefab = ShipFixture.ShotTemplate("EnemyBolt", Vec2.Down, enemyShot: true);
        weapon.shootingRate = 1f;

        var copy = world.Spawn(new Template("Enemy", o), position, Quat.Identity, layer);
        copy.Name = "Enemy";
        return copy.GetComponent<EnemyScript>()!;
    }

    public static int CountLive(World world, string name)
    {
        var n = 0;
        foreach (var root in world.Roots)
        {
            if (root.Name == name && root.IsAlive)
            {
                n++;
            }
        }

        return n;
    }
}
