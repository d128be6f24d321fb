/*
 * Assembles a boss and its child gun in code, wraps them in a template and spawns that into the
 * caller's world, so a test picks script type, position, layer and hit points without loading a
 * stage.
 */
using ZenithWing.Game.Combat;
using ZenithWing.Game.Enemies;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Rendering.Animation;
using ZenithWing.Platform.Scene;
using static ZenithWing.Game.Tests.Player.ShipFixture;

namespace ZenithWing.Game.Tests.Enemies;

/// <summary>Bosses built in code for tiny stages.</summary>
internal static class BossFixture
{
    /// <summary>
    /// 100 x 100 pixels make 1 x 1 unit, so the scale of 2 set on the boss gives the 2 x 2 picture.
    /// </summary>
    private static readonly Sprite square = Sprite.Create(new Texture(100, 100, "square"));

    /// <summary>A 2 x 2 boss with one gun firing straight down, spawned from a template so its creation hook runs the real way.</summary>
    public static T AddBoss<T>(World world, Vec3 position, SceneObject? layer = null, int hp = 10)
        where T : BossScript, new()
    {
        var o = new SceneObject("Boss");
        o.AddComponent<SpriteRenderer>().Sprite = square;
        o.LocalScale = new Vec3(2f, 2f, 1f);
        o.AddComponent<BoxCollider>().IsTrigger = true;
        o.AddComponent<Body>();
        o.AddComponent<HealthScript>().hp = hp;
        var move = o.AddComponent<MoveScript>();
        move.speed = new Vec2(1f, 1f);
        // With no direction the boss stays put until its script picks a course, whatever its
        // speed.
        move.direction = Vec2.Zero;
        o.AddComponent<T>();
        o.AddComponent<Animator>();
        var gun = new SceneObject("Gun");
        gun.SetParent(o, keepWorldPose: false);
        var weapon = gun.AddComponent<WeaponScript>();
        weapon.shotPrefab = ShotTemplate("BossBolt", Vec2.Down, enemyShot: true);
        weapon.shootingRate = 0.25f;
        var copy = world.Spawn(new Template("Boss", o), position, Quat.Identity, layer);
        copy.Name = "Boss";
        return copy.GetComponent<T>()!;
    }

}
