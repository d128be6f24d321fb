using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.PathSet;

/// <summary>A shot of the set: it hurts the other side on contact. Its template carries the mover.</summary>
public sealed class Projectile : Component
{
    public int damage;
    public bool enemyBullet;
    public bool destroyedByCollision;

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (enemyBullet)
        {
            if (o.Tag != PathSetTags.Player)
            {
                return;
            }

            Player.Current?.GetDamage(damage);
        }
        else
        {
            if (o.Tag != PathSetTags.Enemy)
            {
                return;
            }

            o.GetComponent<Enemy>()?.GetDamage(damage);
        }

        if (destroyedByCollision)
        {
            PoolingController.Remove(SceneObject);
        }
    }
}
