using ZenithWing.Game.Combat;
using ZenithWing.Game.Core;
using ZenithWing.Game.Fx;
using ZenithWing.Game.Player;
using ZenithWing.Platform.Audio;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Player;

/// <summary>
/// Tiny stage scenes built in code: a main camera 10 units in front of the origin, the game's services with
/// recognisable effect templates and sounds, the fighter with five weapon sets, targets and shots.
/// </summary>
internal static class ShipFixture
{
    public const float Frame = 1f / 60f;
    public const string ShotSound = "pew";
    public const string ExplosionSound = "boom";

    /// <summary>A world over the shipped content, so services that read their settings from it (the ads) find them.</summary>
    public static World NewWorld(out RecordingAudio audio)
    {
        var world = new World(new WorldOptions
        {
            Content = new ContentLibrary(Path.Combine(AppContext.BaseDirectory, "Content"), GameSetup.ComponentAssemblies),
        });
        audio = new RecordingAudio();
        world.Audio = audio;
        return world;
    }

    /// <summary>The main camera at (0, 0, -10) with the shake component that hits on the player set.</summary>
    public static GameCamera AddCamera(World world)
    {
        var o = world.CreateObject("Main Camera");
        o.Tag = Camera.MainCameraTag;
        o.Position = new Vec3(0f, 0f, -10f);
        o.AddComponent<Camera>();
        return o.AddComponent<GameCamera>();
    }

    /// <summary>
    /// Game data (with the stored levels loaded by its first frame, which is stepped here), the hit spark
    /// "Spark", the explosion "Smoke" and the two sounds.
    /// </summary>
    public static GameDataInstance AddServices(World world, int firePower = 0, int hullLevel = 0)
    {
        world.Store.SetInt(Const.PREFS_FIRE_POWER, firePower);
        world.Store.SetInt(Const.PREFS_PLANE_LVL, hullLevel);
        var o = world.CreateObject("Services");
        var data = o.AddComponent<GameDataInstance>();
        o.AddComponent<GameInfoInstance>().bulletFireParticle = new Template("Spark", new SceneObject("Spark"));
        var smoke = new SceneObject("Smoke");
        smoke.AddComponent<ParticleEmitter>().StartLifetime = 1f;
        o.AddComponent<SpecialEffectsHelper>().smokeEffect = new Template("Smoke", smoke);
        var sounds = o.AddComponent<SoundEffectsHelper>();
        sounds.playerShotSound = new SoundClip(ShotSound, [0f], 8000);
        sounds.explosionSound = new SoundClip(ExplosionSound, [0f], 8000);
        world.Step(Frame);
        return data;
    }

    /// <summary>A shot template: trigger box, body, a mover flying along <paramref name="direction"/>, and its side.</summary>
    public static Template ShotTemplate(string name, Vec2 direction, float speed = 10f, bool enemyShot = false)
    {
        var o = new SceneObject(name);
        o.AddComponent<Body>();
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vec2(0.2f, 0.2f);
        var move = o.AddComponent<MoveScript>();
        move.speed = new Vec2(speed, speed);
        move.direction = direction;
        o.AddComponent<ShotScript>().isEnemyShot = enemyShot;
        return new Template(name, o);
    }

    /// <summary>
    /// The fighter named "Player" at <paramref name="position"/>: body, solid box, health, steering; five
    /// weapon sets as children "Set0" to "Set4", whose weapon fires "Shot0" to "Shot4" (flying up).
    /// </summary>
    public static PlayerScript AddPlayer(World world, Vec3 position)
    {
        var o = world.CreateObject("Player");
        o.Position = position;
        o.AddComponent<Body>();
        o.AddComponent<BoxCollider>();
        o.AddComponent<HealthScript>().isEnemy = false;
        var player = o.AddComponent<PlayerScript>();
        o.AddComponent<PlayerTouchMove>();
        var weapons = new WeaponScript?[5];
        for (var k = 0; k < weapons.Length; k++)
        {
            var set = world.CreateObject("Set" + k);
            set.SetParent(o, keepWorldPose: false);
            set.LocalPosition = new Vec3(0f, 0.5f, 0f);
            var weapon = set.AddComponent<WeaponScript>();
            weapon.shotPrefab = ShotTemplate("Shot" + k, Vec2.Up);
            weapon.shootingRate = 0.5f;
            weapons[k] = weapon;
        }

        player.weapons = weapons;
        return player;
    }

    /// <summary>An enemy-side target: health, trigger box and a body so shots touch it.</summary>
    public static HealthScript AddTarget(World world, Vec3 position, int hp)
    {
        var o = world.CreateObject("Target");
        o.Position = position;
        o.AddComponent<Body>();
        o.AddComponent<BoxCollider>().IsTrigger = true;
        var health = o.AddComponent<HealthScript>();
        health.hp = hp;
        return health;
    }

    /// <summary>A standing shot of one side with the given damage, placed at a point.</summary>
    public static ShotScript AddShot(World world, Vec3 position, bool enemyShot, int damage = 1)
    {
        var shot = world.Spawn(ShotTemplate("Bolt", Vec2.Zero, speed: 0f, enemyShot), position, Quat.Identity).GetComponent<ShotScript>()!;
        shot.damage = damage;
        return shot;
    }

    public static int CountRoots(World world, string name)
    {
        var n = 0;
        foreach (var root in world.Roots)
        {
            if (root.Name == name && root.IsAlive && !root.IsBeingDestroyed)
            {
                n++;
            }
        }

        return n;
    }
}
