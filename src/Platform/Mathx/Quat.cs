using System.Globalization;

namespace ZenithWing.Platform.Mathx;

/// <summary>
/// An immutable rotation quaternion in the engine's left-handed frame (x right, y up, z into the screen).
/// A positive angle about an axis turns counter-clockwise when looking down that axis towards the origin
/// from its negative side; e.g. +90° about z takes <see cref="Vec3.Right"/> to <see cref="Vec3.Up"/>,
/// which reads as counter-clockwise on screen.
/// </summary>
/// <remarks>
/// <para>Angles in this API are degrees.</para>
/// <para>
/// <c>==</c> is approximate: it is true when both quaternions describe (almost) the same rotation,
/// i.e. |dot| &gt; 0.999999, so q and -q compare equal. <see cref="Equals(Quat)"/> and
/// <see cref="GetHashCode"/> stay exact so the type behaves in dictionaries.
/// </para>
/// </remarks>
public readonly struct Quat(float x, float y, float z, float w) : IEquatable<Quat>
{
    private const float EqualityDot = 0.999999f;

    // Past this |dot| the slerp weights lose precision, and a normalised lerp is indistinguishable.
    private const float SlerpLinearThreshold = 0.9995f;

    // Forward this close to vertical (in horizontal length) leaves yaw undefined; roll absorbs it instead.
    private const float GimbalHorizontalEpsilon = 1e-6f;

    public readonly float X = x;

    public readonly float Y = y;

    public readonly float Z = z;

    public readonly float W = w;

    /// <summary>No rotation.</summary>
    public static Quat Identity => new(0f, 0f, 0f, 1f);

    /// <summary>The rotation undoing this one. Zero stays zero rather than dividing by it.</summary>
    public Quat Inverse
    {
        get
        {
            var sqr = (X * X) + (Y * Y) + (Z * Z) + (W * W);
            if (sqr <= 0f)
            {
                return this;
            }

            var inv = 1f / sqr;
            return new Quat(-X * inv, -Y * inv, -Z * inv, W * inv);
        }
    }

    /// <summary>This quaternion scaled to unit length; a zero quaternion yields <see cref="Identity"/>.</summary>
    public Quat Normalized
    {
        get
        {
            var length = MathF.Sqrt((X * X) + (Y * Y) + (Z * Z) + (W * W));
            if (length < 1e-12f)
            {
                return Identity;
            }

            var inv = 1f / length;
            return new Quat(X * inv, Y * inv, Z * inv, W * inv);
        }
    }

    /// <summary>
    /// Euler angles in degrees, each in [0, 360), such that <c>Euler(q.EulerAngles)</c> is the same rotation
    /// as <c>q</c> (z applied first, then x, then y). When x is ±90° yaw and roll coincide; the split is then
    /// arbitrary but still reproduces the rotation.
    /// </summary>
    public Vec3 EulerAngles
    {
        get
        {
            var q = Normalized;

            // Where the rotated frame's forward axis points fixes pitch (x) and yaw (y); roll (z) is what remains.
            var fx = 2f * ((q.X * q.Z) + (q.Y * q.W));
            var fy = 2f * ((q.Y * q.Z) - (q.X * q.W));
            var fz = 1f - (2f * ((q.X * q.X) + (q.Y * q.Y)));
            var horizontal = MathF.Sqrt((fx * fx) + (fz * fz));
            var pitch = MathF.Atan2(-fy, horizontal);
            var yaw = horizontal > GimbalHorizontalEpsilon ? MathF.Atan2(fx, fz) : 0f;

            var residual = (YawPitch(yaw, pitch).Inverse * q).Normalized;
            var roll = 2f * MathF.Atan2(residual.Z, residual.W);

            return new Vec3(
                MathHelpers.Repeat(pitch * MathHelpers.Rad2Deg, 360f),
                MathHelpers.Repeat(yaw * MathHelpers.Rad2Deg, 360f),
                MathHelpers.Repeat(roll * MathHelpers.Rad2Deg, 360f));
        }
    }

    /// <summary>Composition: <c>a * b</c> rotates by <paramref name="b"/> first, then by <paramref name="a"/>.</summary>
    public static Quat operator *(Quat a, Quat b) => new(
        (a.W * b.X) + (a.X * b.W) + (a.Y * b.Z) - (a.Z * b.Y),
        (a.W * b.Y) - (a.X * b.Z) + (a.Y * b.W) + (a.Z * b.X),
        (a.W * b.Z) + (a.X * b.Y) - (a.Y * b.X) + (a.Z * b.W),
        (a.W * b.W) - (a.X * b.X) - (a.Y * b.Y) - (a.Z * b.Z));

    /// <summary>Rotates <paramref name="v"/> by <paramref name="q"/> (assumed unit length).</summary>
    public static Vec3 operator *(Quat q, Vec3 v)
    {
        // v' = v + w t + q.xyz × t with t = 2 q.xyz × v: the expanded q v q* without building quaternions.
        var tx = 2f * ((q.Y * v.Z) - (q.Z * v.Y));
        var ty = 2f * ((q.Z * v.X) - (q.X * v.Z));
        var tz = 2f * ((q.X * v.Y) - (q.Y * v.X));
        return new Vec3(
            v.X + (q.W * tx) + ((q.Y * tz) - (q.Z * ty)),
            v.Y + (q.W * ty) + ((q.Z * tx) - (q.X * tz)),
            v.Z + (q.W * tz) + ((q.X * ty) - (q.Y * tx)));
    }

    /// <summary>Approximate: true when both describe nearly the same rotation (|dot| &gt; 0.999999).</summary>
    public static bool operator ==(Quat a, Quat b) => MathF.Abs(Dot(a, b)) > EqualityDot;

    /// <summary>The negation of the approximate <c>==</c>.</summary>
    public static bool operator !=(Quat a, Quat b) => !(a == b);

    /// <summary>
    /// A rotation from Euler angles in degrees, applied z first, then x, then y
    /// (so <c>Euler(x, y, z) == AngleAxis(y, Up) * AngleAxis(x, Right) * AngleAxis(z, Forward)</c>).
    /// </summary>
    public static Quat Euler(float x, float y, float z)
    {
        var hz = z * MathHelpers.Deg2Rad * 0.5f;
        var roll = new Quat(0f, 0f, MathF.Sin(hz), MathF.Cos(hz));
        return YawPitch(y * MathHelpers.Deg2Rad, x * MathHelpers.Deg2Rad) * roll;
    }

    /// <inheritdoc cref="Euler(float, float, float)"/>
    public static Quat Euler(Vec3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>A rotation of <paramref name="degrees"/> about <paramref name="axis"/> (normalised here); a zero axis gives <see cref="Identity"/>.</summary>
    public static Quat AngleAxis(float degrees, Vec3 axis)
    {
        var n = axis.Normalized;
        if (n == Vec3.Zero)
        {
            return Identity;
        }

        var half = degrees * MathHelpers.Deg2Rad * 0.5f;
        var s = MathF.Sin(half);
        return new Quat(n.X * s, n.Y * s, n.Z * s, MathF.Cos(half));
    }

    /// <summary>The 4D dot product; for unit quaternions ±1 means the same rotation.</summary>
    public static float Dot(Quat a, Quat b) => (a.X * b.X) + (a.Y * b.Y) + (a.Z * b.Z) + (a.W * b.W);

    /// <summary>The smallest angle in degrees, 0..180, that turns <paramref name="a"/> into <paramref name="b"/>.</summary>
    public static float Angle(Quat a, Quat b)
    {
        // atan2 of the relative rotation stays precise for tiny angles, where acos(dot) would not.
        var r = a.Normalized.Inverse * b.Normalized;
        var sin = MathF.Sqrt((r.X * r.X) + (r.Y * r.Y) + (r.Z * r.Z));
        return 2f * MathF.Atan2(sin, MathF.Abs(r.W)) * MathHelpers.Rad2Deg;
    }

    /// <summary>Spherical interpolation along the shorter arc; <paramref name="t"/> is clamped to 0..1.</summary>
    public static Quat Slerp(Quat a, Quat b, float t) => SlerpUnclamped(a, b, MathHelpers.Clamp01(t));

    /// <summary>Spherical interpolation along the shorter arc, extrapolating when <paramref name="t"/> is outside 0..1.</summary>
    public static Quat SlerpUnclamped(Quat a, Quat b, float t)
    {
        var dot = Dot(a, b);
        if (dot < 0f)
        {
            b = Negate(b);
            dot = -dot;
        }

        if (dot > SlerpLinearThreshold)
        {
            return Blend(a, b, 1f - t, t).Normalized;
        }

        var theta = MathF.Acos(dot);
        var sinTheta = MathF.Sin(theta);
        return Blend(a, b, MathF.Sin((1f - t) * theta) / sinTheta, MathF.Sin(t * theta) / sinTheta).Normalized;
    }

    /// <summary>
    /// Normalised linear interpolation along the shorter arc; cheaper than <see cref="Slerp"/> but not at constant
    /// angular speed. <paramref name="t"/> is clamped to 0..1.
    /// </summary>
    public static Quat Lerp(Quat a, Quat b, float t)
    {
        t = MathHelpers.Clamp01(t);
        var sign = Dot(a, b) < 0f ? -1f : 1f;
        return Blend(a, b, 1f - t, sign * t).Normalized;
    }

    /// <summary>Faces <paramref name="forward"/> with the world up as the up hint.</summary>
    public static Quat LookRotation(Vec3 forward) => LookRotation(forward, Vec3.Up);

    /// <summary>
    /// The rotation whose +z axis points along <paramref name="forward"/> and whose +y axis is as close to
    /// <paramref name="up"/> as possible. A zero forward yields <see cref="Identity"/>; an up parallel to forward
    /// falls back to the shortest turn from <see cref="Vec3.Forward"/>.
    /// </summary>
    public static Quat LookRotation(Vec3 forward, Vec3 up)
    {
        var f = forward.Normalized;
        if (f == Vec3.Zero)
        {
            return Identity;
        }

        var r = Vec3.Cross(up, f).Normalized;
        if (r == Vec3.Zero)
        {
            return FromToRotation(Vec3.Forward, f);
        }

        var u = Vec3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    /// <summary>The shortest rotation turning direction <paramref name="from"/> into direction <paramref name="to"/>.</summary>
    public static Quat FromToRotation(Vec3 from, Vec3 to)
    {
        var a = from.Normalized;
        var b = to.Normalized;
        if (a == Vec3.Zero || b == Vec3.Zero)
        {
            return Identity;
        }

        var dot = Vec3.Dot(a, b);
        if (dot < -0.999999f)
        {
            // Opposite directions: any perpendicular axis works for the half turn.
            var axis = Vec3.Cross(a, Vec3.Right);
            if (axis.SqrLength < 1e-6f)
            {
                axis = Vec3.Cross(a, Vec3.Up);
            }

            var n = axis.Normalized;
            return new Quat(n.X, n.Y, n.Z, 0f);
        }

        var c = Vec3.Cross(a, b);
        return new Quat(c.X, c.Y, c.Z, 1f + dot).Normalized;
    }

    /// <summary>
    /// Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>,
    /// stopping exactly on <paramref name="to"/>.
    /// </summary>
    public static Quat RotateTowards(Quat from, Quat to, float maxDegrees)
    {
        var angle = Angle(from, to);
        if (angle <= maxDegrees || angle == 0f)
        {
            return to;
        }

        return SlerpUnclamped(from, to, maxDegrees / angle);
    }

    public bool Equals(Quat other) => X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z) && W.Equals(other.W);

    public override bool Equals(object? obj) => obj is Quat other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(X, Y, Z, W);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({X:0.00000}, {Y:0.00000}, {Z:0.00000}, {W:0.00000})");

    // Yaw about y after pitch about x, angles in radians; the part of an Euler rotation that fixes forward.
    private static Quat YawPitch(float yaw, float pitch)
    {
        var hy = yaw * 0.5f;
        var hx = pitch * 0.5f;
        var sy = MathF.Sin(hy);
        var cy = MathF.Cos(hy);
        var sx = MathF.Sin(hx);
        var cx = MathF.Cos(hx);

        // (0, sy, 0, cy) * (sx, 0, 0, cx) expanded.
        return new Quat(cy * sx, sy * cx, -sy * sx, cy * cx);
    }

    private static Quat Negate(Quat q) => new(-q.X, -q.Y, -q.Z, -q.W);

    private static Quat Blend(Quat a, Quat b, float wa, float wb) =>
        new((a.X * wa) + (b.X * wb), (a.Y * wa) + (b.Y * wb), (a.Z * wa) + (b.Z * wb), (a.W * wa) + (b.W * wb));

    // Columns r, u, f are the images of Right, Up and Forward; standard trace-based extraction.
    private static Quat FromBasis(Vec3 r, Vec3 u, Vec3 f)
    {
        float m00 = r.X, m10 = r.Y, m20 = r.Z;
        float m01 = u.X, m11 = u.Y, m21 = u.Z;
        float m02 = f.X, m12 = f.Y, m22 = f.Z;
        var trace = m00 + m11 + m22;
        Quat q;
        if (trace > 0f)
        {
            var s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quat((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            var s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quat(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            var s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quat((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            var s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quat((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }

        return q.Normalized;
    }
}
