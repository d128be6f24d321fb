using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Combat;

/// <summary>
/// Keeps a random point inside the main camera's view as a target and picks a new one once its collider
/// covers it. It moves nothing itself.
/// </summary>
public sealed class RandomMove : Component
{
    private Vec2 positionTarget;

    private Collider? ownCollider;

    protected override void OnUpdate()
    {
        if (positionTarget.SqrLength < 1e-10f)
        {
            var camera = Camera.Main(World!);
            if (camera == null)
            {
                return;
            }

            var rx = World!.Random.Range(0f, 1f);
            var ry = World.Random.Range(0f, 1f);
            positionTarget = (Vec2)camera.ViewportToWorldPoint(new Vec3(rx, ry, 0f));
        }

        if (ownCollider == null || !ownCollider.IsAlive)
        {
            ownCollider = GetComponent<Collider>();
        }

        if (ownCollider != null && ownCollider.ContainsPoint(positionTarget))
        {
            positionTarget = Vec2.Zero;
        }
    }
}
