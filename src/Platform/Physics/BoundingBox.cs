using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Physics;

/// <summary>An axis-aligned rectangle in world units, edges included.</summary>
public readonly struct BoundingBox(Vec2 min, Vec2 max) : IEquatable<BoundingBox>
{
    /// <summary>The corner with the smallest x and y.</summary>
    public readonly Vec2 Min = min;

    /// <summary>The corner with the largest x and y.</summary>
    public readonly Vec2 Max = max;

    /// <summary>The middle of the rectangle.</summary>
    public Vec2 Center => new((Min.X + Max.X) * 0.5f, (Min.Y + Max.Y) * 0.5f);

    /// <summary>Width and height.</summary>
    public Vec2 Size => Max - Min;

    public static bool operator ==(BoundingBox a, BoundingBox b) => a.Equals(b);

    public static bool operator !=(BoundingBox a, BoundingBox b) => !a.Equals(b);

    /// <summary>True when the point lies inside or on an edge.</summary>
    public bool Contains(Vec2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>True when the two rectangles share at least one point.</summary>
    public bool Overlaps(BoundingBox other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    public bool Equals(BoundingBox other) => Min.Equals(other.Min) && Max.Equals(other.Max);

    public override bool Equals(object? obj) => obj is BoundingBox other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Min, Max);

    public override string ToString() => $"[{Min} .. {Max}]";
}
