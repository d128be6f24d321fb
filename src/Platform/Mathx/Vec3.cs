using System.Globalization;

namespace ZenithWing.Platform.Mathx;

/// <summary>
/// An immutable 3D vector in a left-handed frame: x right, y up, z into the screen.
/// </summary>
/// <remarks>
/// <c>==</c> and <see cref="Equals(Vec3)"/> compare components exactly; use
/// <see cref="Approximately(Vec3, Vec3, float)"/> when results come out of arithmetic.
/// </remarks>
public readonly struct Vec3(float x, float y, float z) : IEquatable<Vec3>
{
    // Below this length a vector has no usable direction, so normalising it yields zero instead of garbage.
    private const float NormalizeEpsilon = 1e-5f;

    /// <summary>The component to the right.</summary>
    public readonly float X = x;

    /// <summary>The upward component.</summary>
    public readonly float Y = y;

    /// <summary>The component into the screen.</summary>
    public readonly float Z = z;

    /// <summary>(0, 0, 0).</summary>
    public static Vec3 Zero => new(0f, 0f, 0f);

    /// <summary>(1, 1, 1).</summary>
    public static Vec3 One => new(1f, 1f, 1f);

    /// <summary>(0, 1, 0).</summary>
    public static Vec3 Up => new(0f, 1f, 0f);

    /// <summary>(0, -1, 0).</summary>
    public static Vec3 Down => new(0f, -1f, 0f);

    /// <summary>(-1, 0, 0).</summary>
    public static Vec3 Left => new(-1f, 0f, 0f);

    /// <summary>(1, 0, 0).</summary>
    public static Vec3 Right => new(1f, 0f, 0f);

    /// <summary>(0, 0, 1): into the screen, the way the camera looks.</summary>
    public static Vec3 Forward => new(0f, 0f, 1f);

    /// <summary>(0, 0, -1): out of the screen, towards the viewer.</summary>
    public static Vec3 Back => new(0f, 0f, -1f);

    /// <summary>The Euclidean length.</summary>
    public float Length => MathF.Sqrt(SqrLength);

    /// <summary>The squared length; cheaper than <see cref="Length"/> for comparisons.</summary>
    public float SqrLength => (X * X) + (Y * Y) + (Z * Z);

    /// <summary>This vector scaled to length 1, or <see cref="Zero"/> when it is (nearly) zero.</summary>
    public Vec3 Normalized
    {
        get
        {
            var length = Length;
            return length > NormalizeEpsilon ? new Vec3(X / length, Y / length, Z / length) : Zero;
        }
    }

    public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static Vec3 operator -(Vec3 a, Vec3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public static Vec3 operator -(Vec3 v) => new(-v.X, -v.Y, -v.Z);

    public static Vec3 operator *(Vec3 v, float s) => new(v.X * s, v.Y * s, v.Z * s);

    public static Vec3 operator *(float s, Vec3 v) => new(v.X * s, v.Y * s, v.Z * s);

    public static Vec3 operator /(Vec3 v, float s) => new(v.X / s, v.Y / s, v.Z / s);

    public static bool operator ==(Vec3 a, Vec3 b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;

    public static bool operator !=(Vec3 a, Vec3 b) => !(a == b);

    /// <summary>The dot product.</summary>
    public static float Dot(Vec3 a, Vec3 b) => (a.X * b.X) + (a.Y * b.Y) + (a.Z * b.Z);

    /// <summary>The cross product; in this left-handed frame Cross(Right, Up) is Forward.</summary>
    public static Vec3 Cross(Vec3 a, Vec3 b) => new(
        (a.Y * b.Z) - (a.Z * b.Y),
        (a.Z * b.X) - (a.X * b.Z),
        (a.X * b.Y) - (a.Y * b.X));

    /// <summary>The distance between two points.</summary>
    public static float Distance(Vec3 a, Vec3 b) => (a - b).Length;

    /// <summary>Interpolates from <paramref name="a"/> to <paramref name="b"/>; <paramref name="t"/> is clamped to 0..1.</summary>
    public static Vec3 Lerp(Vec3 a, Vec3 b, float t) => LerpUnclamped(a, b, MathHelpers.Clamp01(t));

    /// <summary>Interpolates (or extrapolates) along the line through <paramref name="a"/> and <paramref name="b"/>.</summary>
    public static Vec3 LerpUnclamped(Vec3 a, Vec3 b, float t) =>
        new(a.X + ((b.X - a.X) * t), a.Y + ((b.Y - a.Y) * t), a.Z + ((b.Z - a.Z) * t));

    /// <summary>
    /// Steps from <paramref name="cur"/> towards <paramref name="target"/> by at most
    /// <paramref name="maxDelta"/>, landing exactly on the target instead of overshooting it.
    /// </summary>
    public static Vec3 MoveTowards(Vec3 cur, Vec3 target, float maxDelta)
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
    public static Vec3 Scale(Vec3 a, Vec3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);

    /// <summary>Componentwise minimum.</summary>
    public static Vec3 Min(Vec3 a, Vec3 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Min(a.Z, b.Z));

    /// <summary>Componentwise maximum.</summary>
    public static Vec3 Max(Vec3 a, Vec3 b) => new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Max(a.Z, b.Z));

    /// <summary>True when every component differs by at most <paramref name="tolerance"/>.</summary>
    public static bool Approximately(Vec3 a, Vec3 b, float tolerance = 1e-5f) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    public bool Equals(Vec3 other) => X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z);

    public override bool Equals(object? obj) => obj is Vec3 other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(X, Y, Z);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({X:0.00}, {Y:0.00}, {Z:0.00})");
}
