using ZenithWing.Game.Combat;
using ZenithWing.Game.Core;
using ZenithWing.Game.Fx;
using ZenithWing.Game.Stage;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Time;

namespace ZenithWing.Game.Player;

/// <summary>
/// The player's fighter: registers with the game data, takes its weapon set from the fire-power level and
/// its hit points from the hull level, steers by the axes, fires while the screen (or Space) is held, rams, and dies.
/// </summary>
public sealed class PlayerScript : Component, IShipDeath, IPlayerShip
{
    /// <summary>The highest weapon entry; fire-power levels above it use it too.</summary>
    public const int TopWeaponEntry = 4;

    /// <summary>The hit points a ram takes from a boss; an ordinary enemy loses all it has left.</summary>
    public const int BossRamDamage = 5;

    /// <summary>How long the ship lies dead (inactive, then flagged) at each of the two steps of its death.</summary>
    public const float DeathStepSeconds = 0.5f;

    public Vec2 speed = new(250, 250);
    private Vec2 movement;
    private Body? rigidBodyComponent;
    public WeaponScript?[]? weapons;
    private bool mIsDied;
    public ParticleEmitter? centralGunVFX;

    // Half the view's width and height in world units, about the origin, like the drag's pointer limits.
    private Vec2 axisLimit;
    private bool hasAxisLimit;

    ShipKind IShipDeath.Kind => ShipKind.Fighter;

    public bool IsDied() => mIsDied;

    public void Die()
    {
        SpecialEffectsHelper.Instance?.Explosion(SceneObject);
        SoundEffectsHelper.Instance?.MakeExplosionSound();
        SceneObject.SetActive(false);

        // Delayed calls still run on an inactive object, which is what lets the death finish.
        Invoke(nameof(SetStateAndRemove), DeathStepSeconds);
    }

    public void SetStateAndRemove()
    {
        mIsDied = true;
        World?.Destroy(SceneObject, DeathStepSeconds);
    }

    protected override void OnFirstFrame()
    {
        var data = GameDataInstance.Instance;
        data?.SetCurPlayer(this);
        var firePower = data?.GetCurFirePower() ?? 0;

        if (weapons != null)
        {
            foreach (var weapon in weapons)
            {
                if (weapon != null && weapon.IsAlive)
                {
                    weapon.SceneObject.SetActive(false);
                }
            }

            var entry = Math.Clamp(firePower, 0, TopWeaponEntry);
            if (entry < weapons.Length && weapons[entry] is { IsAlive: true } chosen)
            {
                chosen.SceneObject.SetActive(true);
            }
        }

        var health = GetComponent<HealthScript>();
        if (health != null)
        {
            var assist = GameOptions.GetExtraHull(World!.Store) ? GameOptions.ExtraHullHitPoints : 0;
            health.hp = (data?.GetCurPlaneLevel() ?? 0) + 3 + assist;
        }

        var camera = Camera.Main(World!);
        if (camera != null)
        {
            var corner = camera.ScreenToWorldPoint(new Vec3(camera.Screen.Width, camera.Screen.Height, 0f));
            axisLimit = new Vec2(MathF.Abs(corner.X), MathF.Abs(corner.Y));
            hasAxisLimit = true;
        }
    }

    protected override void OnUpdate()
    {
        var world = World!;
        var input = world.Input;
        movement = new Vec2(input.Horizontal * speed.X, input.Vertical * speed.Y);

        // Space (a gamepad's A button or a trigger) fires as a held pointer does; nothing fires while paused.
        var firing = input.PointerHeld || input.KeyHeld(Key.Space);
        if (!firing || weapons == null || GamePause.IsPaused(world))
        {
            return;
        }

        for (var i = 0; i < weapons.Length; i++)
        {
            var weapon = weapons[i];
            if (weapon == null || !weapon.IsAlive || !weapon.SceneObject.ActiveSelf || !weapon.CanAttack)
            {
                continue;
            }

            weapon.Attack(false);
            SoundEffectsHelper.Instance?.MakePlayerShotSound();
            centralGunVFX?.Play();
        }
    }

    protected override void OnFixedUpdate()
    {
        if (rigidBodyComponent == null || !rigidBodyComponent.IsAlive)
        {
            rigidBodyComponent = GetComponent<Body>();
        }

        if (rigidBodyComponent != null)
        {
            rigidBodyComponent.Velocity = KeepInView(movement);
        }
    }

    protected override void OnCollisionEnter(Collider other) => Ram(other);

    // Enemy bodies are triggers (shots must pass through them to the ship's health) while the fighter's is
    // solid, so a ram arrives as a trigger entry; it counts the same as a solid collision.
    protected override void OnTriggerEnter(Collider other) => Ram(other);

    // Enemies and bosses are told apart as their health tells them apart (by their ship kind), so a boss is
    // rammed for its fixed 5 as soon as it is recognised there.
    private void Ram(Collider other)
    {
        var ownCollider = GetComponent<Collider>();
        if (ownCollider == null)
        {
            return;
        }

        var o = other.SceneObject;
        var hitShip = false;
        if (IShipDeath.Find(o, ShipKind.Enemy) != null)
        {
            var enemyHealth = o.GetComponent<HealthScript>();
            enemyHealth?.Damage(enemyHealth.hp, ownCollider);
            hitShip = true;
        }

        if (IShipDeath.Find(o, ShipKind.Boss) != null)
        {
            o.GetComponent<HealthScript>()?.Damage(BossRamDamage, ownCollider);
            hitShip = true;
        }

        if (hitShip)
        {
            GetComponent<HealthScript>()?.Damage(1, ownCollider);
        }
    }

    // Keys and sticks move the ship by velocity with nothing else to stop it, so the step that would carry
    // it past the view's edge is cut short there. A ship already beyond the edge (a drag may leave it so) is
    // not pulled back; it just cannot go further out.
    private Vec2 KeepInView(Vec2 velocity)
    {
        if (!hasAxisLimit || (velocity.X == 0f && velocity.Y == 0f))
        {
            return velocity;
        }

        var p = SceneObject.Position;
        const float dt = FrameTime.FixedStep;
        return new Vec2(
            LimitAxis(velocity.X, p.X, axisLimit.X, dt),
            LimitAxis(velocity.Y, p.Y, axisLimit.Y, dt));
    }

    private static float LimitAxis(float v, float position, float limit, float dt)
    {
        if (v > 0f)
        {
            return MathF.Min(v, MathF.Max((limit - position) / dt, 0f));
        }

        if (v < 0f)
        {
            return MathF.Max(v, MathF.Min((-limit - position) / dt, 0f));
        }

        return 0f;
    }
}
