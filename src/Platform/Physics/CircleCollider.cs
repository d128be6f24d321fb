using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Physics;

/// <summary>
/// A circle of <see cref="Radius"/> around <see cref="Collider.Offset"/>. It stays round under uneven scale:
/// the radius grows with the larger of the object's |scale x| and |scale y|.
/// </summary>
public sealed class CircleCollider : Collider
{
    [Setting]
    private float radius = 0.5f;

    /// <summary>The radius in the object's local units.</summary>
    public float Radius
    {
        get => radius;
        set => radius = value;
    }

    internal override WorldShape ComputeShape()
    {
        GetPose(out var center, out _, out var scale);
        return WorldShape.Circle(center, radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
    }
}
