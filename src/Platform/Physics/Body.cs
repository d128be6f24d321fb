using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Physics;

/// <summary>
/// Moves its object at a constant velocity: each fixed step, after the fixed-step hooks, the object's world
/// position gains <see cref="Velocity"/> x 0.02 s and it turns by <see cref="AngularVelocity"/> x 0.02 s.
/// Code that sets the position keeps it; the body only adds to wherever the object is. Bodies never push each
/// other. An enabled body also makes the colliders it carries (on its object and descendants) able to touch.
/// </summary>
public sealed class Body : Component
{
    [Setting]
    private Vec2 velocity;

    [Setting]
    private float angularVelocity;

    // Index in the physics' body list while registered, so leaving is O(1).
    internal int ListIndex = -1;

    // Tells bodies apart in the pair tests without holding a reference; given at registration, never 0.
    internal int Id;

    /// <summary>World units per second.</summary>
    public Vec2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>Degrees per second about z, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => angularVelocity;
        set => angularVelocity = value;
    }

    internal void Advance(float dt)
    {
        var o = SceneObject;
        if (velocity.X != 0f || velocity.Y != 0f)
        {
            var p = o.Position;
            o.Position = new Vec3(p.X + (velocity.X * dt), p.Y + (velocity.Y * dt), p.Z);
        }

        if (angularVelocity != 0f)
        {
            o.RotateZ(angularVelocity * dt);
        }
    }

    // Switching on or off may change which body carries the colliders on this object and below it.
    protected override void OnEnable() => SceneObject.RenewStamp();

    protected override void OnDisable() => SceneObject.RenewStamp();

    internal override void OnRegister(World world) => world.Physics.Add(this);

    internal override void OnUnregister(World world) => world.Physics.Remove(this);
}
