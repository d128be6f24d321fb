using System.Globalization;

namespace ZenithWing.Platform.Mathx;

/// <summary>
/// An immutable 2D vector in world units: x to the right, y up.
/// </summary>
/// <remarks>
/// <c>==</c> and <see cref="Equals(Vec2)"/> compare components exactly; use
/// <see cref="Approximately(Vec2, Vec2, float)"/> when results come out of arithmetic.
/// </remarks>
public readonly struct Vec2(float x, float y) : IEquatable<Vec2>
{
    // Below this length a vector has no usable direction, so normalising it yields zero instead of garbage.
    private const float NormalizeEpsilon = 1e-5f;

    /// <summary>The horizontal component.</summary>
    public readonly float X = x;

    /// <summary>The vertical component.</summary>
    public readonly float Y = y;

    /// <summary>(0, 0).</summary>
    public static Vec2 Zero => new(0f, 0f);

    /// <summary>(1, 1).</summary>
    public static Vec2 One => new(1f, 1f);

    /// <summary>(0, 1).</summary>
    public static Vec2 Up => new(0f, 1f);

    /// <summary>(0, -1).</summary>
    public static Vec2 Down => new(0f, -1f);

    /// <summary>(-1, 0).</summary>
    public static Vec2 Left => new(-1f, 0f);

    /// <summary>(1, 0).</summary>
    public static Vec2 Right => new(1f, 0f);

    /// <summary>The Euclidean length.</summary>
    public float Length => MathF.Sqrt((X * X) + (Y * Y));

    /// <summary>The squared length; cheaper than <see cref="Length"/> for comparisons.</summary>
    public float SqrLength => (X * X) + (Y * Y);

    /// <summary>This vector scaled to length 1, or <see cref="Zero"/> when it is (nearly) zero.</summary>
    public Vec2 Normalized
    {
        get
        {
            var length = Length;
            return length > NormalizeEpsilon ? new Vec2(X / length, Y / length) : Zero;
        }
    }

    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.X + b.X, a.Y + b.Y);

    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.X - b.X, a.Y - b.Y);

    public static Vec2 operator -(Vec2 v) => new(-v.X, -v.Y);

    public static Vec2 operator *(Vec2 v, float s) => new(v.X * s, v.Y * s);

    public static Vec2 operator *(float s, Vec2 v) => new(v.X * s, v.Y * s);

    public static Vec2 operator /(Vec2 v, float s) => new(v.X / s, v.Y / s);

    public static bool operator ==(Vec2 a, Vec2 b) => a.X == b.X && a.Y == b.Y;

    public static bool operator !=(Vec2 a, Vec2 b) => !(a == b);

    /// <summary>Widens to 3D with z = 0.</summary>
    public static implicit operator Vec3(Vec2 v) => new(v.X, v.Y, 0f);

    /// <summary>Drops the z component.</summary>
    public static explicit operator Vec2(Vec3 v) => new(v.X, v.Y);

    /// <summary>The dot product.</summary>
    public static float Dot(Vec2 a, Vec2 b) => (a.X * b.X) + (a.Y * b.Y);

    /// <summary>The distance between two points.</summary>
    public static float Distance(Vec2 a, Vec2 b) => (a - b).Length;

    /// <summary>Interpolates from <paramref name="a"/> to <paramref name="b"/>; <paramref name="t"/> is clamped to 0..1.</summary>
    public static Vec2 Lerp(Vec2 a, Vec2 b, float t) => LerpUnclamped(a, b, MathHelpers.Clamp01(t));

    /// <summary>Interpolates (or extrapolates) along the line through <paramref name="a"/> and <paramref name="b"/>.</summary>
    public static Vec2 LerpUnclamped(Vec2 a, Vec2 b, float t) => new(a.X + ((b.X - a.X) * t), a.Y + ((b.Y - a.Y) * t));

    /// <summary>
    /// Steps from <paramref name="cur"/> towards <paramref name="target"/> by at most
    /// <paramref name="maxDelta"/>, landing exactly on the target instead of overshooting it.
    /// </summary>
    public static Vec2 MoveTowards(Vec2 cur, Vec2 target, float maxDelta)
    {
        var delta = target - cur;
        var distance = delta.Length;
        if (distance <= maxDelta || distance == 0f)
        {
            return target;
        }

        return cur + (delta * (maxDelta / distance));
    }

    /// <summary>Componentwise product.</summary>
    public static Vec2 Scale(Vec2 a, Vec2 b) => new(a.X * b.X, a.Y * b.Y);

    /// <summary>True when every component differs by at most <paramref name="tolerance"/>.</summary>
    public static bool Approximately(Vec2 a, Vec2 b, float tolerance = 1e-5f) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;

    public bool Equals(Vec2 other) => X.Equals(other.X) && Y.Equals(other.Y);

    public override bool Equals(object? obj) => obj is Vec2 other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(X, Y);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({X:0.00}, {Y:0.00})");
}
