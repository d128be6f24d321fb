using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Sandbox;

/// <summary>Moves its object at a constant velocity, bouncing off a box around the origin.</summary>
public sealed class Drifter : Component
{
    public Vec3 velocity = new(1f, 0f, 0f);

    /// <summary>Half-extents of the box the object stays in.</summary>
    public Vec2 bounds = new(5f, 9f);

    protected override void OnUpdate()
    {
        var p = SceneObject.LocalPosition + (velocity * World!.Time.DeltaTime);
        var v = velocity;
        if (MathF.Abs(p.X) > bounds.X)
        {
            v = new Vec3(-v.X, v.Y, v.Z);
            p = new Vec3(Math.Clamp(p.X, -bounds.X, bounds.X), p.Y, p.Z);
        }

        if (MathF.Abs(p.Y) > bounds.Y)
        {
            v = new Vec3(v.X, -v.Y, v.Z);
            p = new Vec3(p.X, Math.Clamp(p.Y, -bounds.Y, bounds.Y), p.Z);
        }

        velocity = v;
        SceneObject.LocalPosition = p;
    }
}
