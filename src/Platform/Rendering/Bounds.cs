using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Rendering;

/// <summary>
/// A 3D axis-aligned box as a centre and half-extents. Touching boxes count as intersecting, and points on
/// the surface as contained, so flat boxes (a sprite has no depth) behave.
/// </summary>
public readonly struct Bounds(Vec3 center, Vec3 extents) : IEquatable<Bounds>
{
    /// <summary>The centre.</summary>
    public readonly Vec3 Center = center;

    /// <summary>Half the size on each axis (never negative for boxes made from corners).</summary>
    public readonly Vec3 Extents = extents;

    /// <summary>The full size on each axis.</summary>
    public Vec3 Size => Extents * 2f;

    /// <summary>The lowest corner.</summary>
    public Vec3 Min => Center - Extents;

    /// <summary>The highest corner.</summary>
    public Vec3 Max => Center + Extents;

    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);

    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    /// <summary>The box spanning two corners given in any order.</summary>
    public static Bounds FromMinMax(Vec3 a, Vec3 b)
    {
        var min = Vec3.Min(a, b);
        var max = Vec3.Max(a, b);
        return new Bounds((min + max) * 0.5f, (max - min) * 0.5f);
    }

    /// <summary>A box with this centre and full size.</summary>
    public static Bounds FromCenterSize(Vec3 center, Vec3 size) =>
        new(center, new Vec3(MathF.Abs(size.X), MathF.Abs(size.Y), MathF.Abs(size.Z)) * 0.5f);

    /// <summary>True when the boxes overlap or touch.</summary>
    public bool Intersects(Bounds other)
    {
        Vec3 aMin = Min, aMax = Max, bMin = other.Min, bMax = other.Max;
        return aMin.X <= bMax.X && aMax.X >= bMin.X
            && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y
            && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
    }

    /// <summary>True when the point lies inside or on the surface.</summary>
    public bool Contains(Vec3 point)
    {
        Vec3 min = Min, max = Max;
        return point.X >= min.X && point.X <= max.X
            && point.Y >= min.Y && point.Y <= max.Y
            && point.Z >= min.Z && point.Z <= max.Z;
    }

    /// <summary>The smallest box holding this one and the point.</summary>
    public Bounds Encapsulate(Vec3 point) => FromMinMax(Vec3.Min(Min, point), Vec3.Max(Max, point));

    /// <summary>The smallest box holding both boxes.</summary>
    public Bounds Encapsulate(Bounds other) => FromMinMax(Vec3.Min(Min, other.Min), Vec3.Max(Max, other.Max));

    /// <summary>The box grown by <paramref name="amount"/> in total on every axis (half on each side).</summary>
    public Bounds Expand(float amount) => new(Center, Extents + (Vec3.One * (amount * 0.5f)));

    public bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;

    public override bool Equals(object? obj) => obj is Bounds other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Center, Extents);

    public override string ToString() => $"Bounds(center={Center}, extents={Extents})";
}
