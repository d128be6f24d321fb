using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Combat;

/// <summary>
/// Spawns shots from <see cref="shotPrefab"/> when its ship asks and its cooldown has run out. Enemy weapons
/// with <see cref="bTargetable"/> aim each shot at the player ship as it stands when the shot leaves.
/// </summary>
public class WeaponScript : Component, IPreparesForScene
{
    public Template? shotPrefab;
    public float shootingRate = 0.5f;
    protected float curRate = 0.5f;
    protected float shootCooldown;
    public bool bTargetable;

    /// <summary>Sideways distance between the barrels when the weapon fires from more than one gun.</summary>
    public float gunSpacing = 0.32f;

    private int gunNum = 1;

    public bool CanAttack => shootCooldown <= 0f;

    public void Attack(bool isEnemy)
    {
        if (shootCooldown > 0f)
        {
            return;
        }

        // The overshoot below zero is dropped, so the interval is curRate rounded up to a whole frame.
        shootCooldown = curRate;
        var world = World;
        if (shotPrefab == null || world == null)
        {
            return;
        }

        // Extra guns fire the same shot side by side, spread evenly about the weapon's own position.
        for (var i = 0; i < gunNum; i++)
        {
            var offset = (i - ((gunNum - 1) * 0.5f)) * gunSpacing;
            Fire(world, isEnemy, SceneObject.Position + new Vec3(offset, 0f, 0f));
        }
    }

    /// <summary>How many guns the weapon fires from (1 or more); the item bag raises it.</summary>
    public int GunNum => gunNum;

    public void SetGunNum(int count) => gunNum = Math.Max(1, count);

    private void Fire(World world, bool isEnemy, Vec3 position)
    {
        var shot = world.Spawn(shotPrefab!, position, shotPrefab!.Prototype.Rotation);
        var shotScript = shot.GetComponent<ShotScript>();
        if (shotScript != null)
        {
            shotScript.isEnemyShot = isEnemy;
        }

        var move = shot.GetComponent<MoveScript>();
        if (move == null || !bTargetable || !isEnemy)
        {
            return;
        }

        var player = world.FindByName("Player");
        if (player != null)
        {
            var d = (player.Position - shot.Position).Normalized;
            move.direction = new Vec2(d.X, d.Y);
        }
    }

    /// <summary>Reserves as many shots as this weapon can have in flight at once: one a cooldown for a shot's lifetime, per gun.</summary>
    public void PrepareForScene(World world)
    {
        if (shotPrefab != null && shootingRate > 0f)
        {
            world.ReserveCopies(shotPrefab, (int)MathF.Ceiling(ShotScript.LifetimeSeconds / shootingRate) * gunNum);
        }
    }

    public void SpeedUp(float ratio) => curRate = shootingRate * ratio;

    public void ResetCooldownTime() => shootCooldown = curRate;

    protected override void OnFirstFrame()
    {
        curRate = shootingRate;
        shootCooldown = 0f;
    }

    protected override void OnUpdate()
    {
        if (shootCooldown > 0f)
        {
            shootCooldown -= World!.Time.DeltaTime;
        }
    }
}
