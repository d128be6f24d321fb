using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Combat;

/// <summary>
/// Drives its object's body at speed x direction, or, while it has a target, straight at the target until
/// its own collider covers the target's position; then it drops the target and stands still.
/// </summary>
public sealed class MoveScript : Component
{
    public Vec2 speed = new(10, 10);
    public Vec2 direction = new(-1, 0);
    public bool isRandomMove;
    private Vec2 movement;
    public SceneObject? target;

    private Body? body;
    private Collider? ownCollider;

    protected override void OnUpdate()
    {
        movement = new Vec2(speed.X * direction.X, speed.Y * direction.Y);
        if (target == null || !target.IsAlive)
        {
            return;
        }

        var targetPos = target.Position;
        if (OwnCollider()?.ContainsPoint((Vec2)targetPos) == true)
        {
            target = null;
            return;
        }

        var d = (targetPos - SceneObject.Position).Normalized;
        movement = new Vec2(d.X * speed.X, d.Y * speed.Y);

        // Cleared, not kept: once the target is reached and dropped the object stands still.
        direction = Vec2.Zero;
    }

    protected override void OnFixedUpdate()
    {
        if (body == null || !body.IsAlive)
        {
            body = GetComponent<Body>();
        }

        if (body != null)
        {
            body.Velocity = movement;
        }
    }

    private Collider? OwnCollider()
    {
        if (ownCollider == null || !ownCollider.IsAlive)
        {
            ownCollider = GetComponent<Collider>();
        }

        return ownCollider;
    }
}
