/*
 * Runs the ship's guns on a timer checked each frame: once play time passes nextFire, OnUpdate has
 * MakeAShot pick the volley for the current weaponPower, then moves nextFire on. Each shot goes
 * through CreateLazerShot to PoolingController.Fire, which takes a pooled copy when a pool is live
 * and spawns one otherwise. VolleySound reads nextFire to tell when a volley went off, so the
 * field is shared state.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.PathSet;

/// <summary>
/// Fires the ship's volleys at <see cref="fireRate"/> volleys a second; the volley widens with the weapon
/// power, from one central shot at power 1 to a fan of five at power 4.
/// </summary>
public sealed class PlayerShooting : Component
{
    public float fireRate;
    public Template? projectileObject;
    /// <summary>
    /// Changing this from elsewhere can be heard as a volley, because VolleySound plays whenever
    /// the value differs from the last one it saw.
    /// </summary>
    public float nextFire;
    public int weaponPower = 1;
    public Guns guns = new();
    private bool shootingIsActive = true;
    public int maxweaponPower = 4;

    /// <summary>The running world's PlayerShooting: the first one created while none was live.</summary>
    public static PlayerShooting? instance
    {
        get => World.Running?.Services.Find<PlayerShooting>();
        set => World.Running?.Services.Set(value);
    }

    /// <summary>The live instance, or none.</summary>
    public static PlayerShooting? Current => instance != null && instance.IsAlive ? instance : null;

    protected override void OnCreate()
    {
        if (Current == null)
        {
            World?.Services.Set(this);
        }
    }

    protected override void OnFirstFrame()
    {
        guns.leftGunVFX = guns.leftGun?.GetComponent<ParticleEmitter>();
        guns.rightGunVFX = guns.rightGun?.GetComponent<ParticleEmitter>();
        guns.centralGunVFX = guns.centralGun?.GetComponent<ParticleEmitter>();
    }

    protected override void OnUpdate()
    {
        var time = (float)World!.Time.Time;
        if (shootingIsActive && time > nextFire)
        {
            MakeAShot();
            // Counted from the present time, not from the old nextFire, so a slow frame delays
            // later volleys instead of causing a burst to catch up. At a fireRate of 5, a volley
            // at 2.03 s sets 2.23.
            nextFire = time + (1f / fireRate);
        }
    }

    private void MakeAShot()
    {
        switch (weaponPower)
        {
            case 1:
                CreateLazerShot(guns.centralGun, 0f);
                guns.centralGunVFX?.Play();
                break;
            case 2:
                CreateLazerShot(guns.rightGun, 0f);
                guns.leftGunVFX?.Play();
                CreateLazerShot(guns.leftGun, 0f);
                guns.rightGunVFX?.Play();
                break;
            case 3:
                CreateLazerShot(guns.centralGun, 0f);
                CreateLazerShot(guns.rightGun, -5f);
                guns.leftGunVFX?.Play();
                CreateLazerShot(guns.leftGun, 5f);
                guns.rightGunVFX?.Play();
                break;
            // The angles are -15, -5, 0, 5 and 15: each side gun fires twice from one point, with
            // mirrored signs.
            case 4:
                CreateLazerShot(guns.centralGun, 0f);
                CreateLazerShot(guns.rightGun, -5f);
                guns.leftGunVFX?.Play();
                CreateLazerShot(guns.leftGun, 5f);
                guns.rightGunVFX?.Play();
                CreateLazerShot(guns.leftGun, 15f);
                CreateLazerShot(guns.rightGun, -15f);
                break;
            default:
                break;
        }
    }

    private void CreateLazerShot(SceneObject? gun, float degrees)
    {
        // A missing gun drops only its own shots; the rest of the volley still fires.
        if (projectileObject == null || gun == null)
        {
            return;
        }

        PoolingController.Fire(World!, projectileObject, gun.Position, Quat.Euler(0f, 0f, degrees));
    }
}
