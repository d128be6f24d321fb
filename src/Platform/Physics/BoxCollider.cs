using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Physics;

/// <summary>A rectangle of <see cref="Size"/> (before the object's scale) around <see cref="Collider.Offset"/>, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    [Setting]
    private Vec2 size = Vec2.One;

    /// <summary>Width and height in the object's local units; may change at run time (negative values count as their size).</summary>
    public Vec2 Size
    {
        get => size;
        set => size = value;
    }

    internal override WorldShape ComputeShape()
    {
        GetPose(out var center, out var axis, out var scale);
        return WorldShape.Box(center, axis, size.X * scale.X * 0.5f, size.Y * scale.Y * 0.5f);
    }
}
