using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.PathSet;

/// <summary>
/// An enemy of the wave-path set: it may fire one shot some time after it starts, takes hits, and blows up
/// when its health runs out. Touching the ship destroys the ship and leaves the enemy unharmed.
/// </summary>
public sealed class Enemy : Component
{
    public int health;
    public Template? Projectile;
    public Template? destructionVFX;
    public Template? hitEffect;
    public int shotChance;
    public float shotTimeMin;
    public float shotTimeMax;

    public void GetDamage(int damage)
    {
        // A second hit in the step that already killed it must not blow it up twice.
        if (SceneObject.IsBeingDestroyed)
        {
            return;
        }

        health -= damage;
        var world = World!;
        if (health <= 0)
        {
            if (destructionVFX != null)
            {
                world.Spawn(destructionVFX, SceneObject.Position, Quat.Identity);
            }

            world.Destroy(SceneObject);
            return;
        }

        if (hitEffect != null)
        {
            world.Spawn(hitEffect, SceneObject.Position, Quat.Identity, SceneObject);
        }
    }

    protected override void OnFirstFrame() =>
        Invoke(nameof(ActivateShooting), World!.Random.Range(shotTimeMin, shotTimeMax));

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == PathSetTags.Player)
        {
            Player.Current?.GetDamage(1);
        }
    }

    private void ActivateShooting()
    {
        var world = World!;
        if (world.Random.Value < shotChance / 100f && Projectile != null)
        {
            PoolingController.Fire(world, Projectile, SceneObject.Position, Quat.Identity);
        }
    }
}
