using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.PathSet;

/// <summary>
/// A trigger half again as large as the view in each direction: projectiles, bonuses and planets that leave
/// it are cleared. Ships and enemies are left alone; their own rules remove them.
/// </summary>
public sealed class Boundary : Component
{
    private BoxCollider? boundareCollider;

    protected override void OnFirstFrame()
    {
        boundareCollider = GetComponent<BoxCollider>();
        var camera = Camera.Main(World!);
        if (boundareCollider == null || camera == null)
        {
            return;
        }

        var corner = camera.ViewportToWorldPoint(new Vec3(1f, 1f, 0f));
        boundareCollider.Size = new Vec2(2f * corner.X, 2f * corner.Y) * 1.5f;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var o = other.SceneObject;
        var tag = o.Tag;
        if (tag == PathSetTags.Projectile || tag == PathSetTags.Bonus || tag == PathSetTags.Planet)
        {
            PoolingController.Remove(o);
        }
    }
}
