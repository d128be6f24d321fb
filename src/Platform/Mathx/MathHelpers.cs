namespace ZenithWing.Platform.Mathx;

/// <summary>
/// Scalar helpers for gameplay code: clamping, interpolation and angle arithmetic in degrees.
/// </summary>
public static class MathHelpers
{
    /// <summary>Multiply degrees by this to get radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Multiply radians by this to get degrees.</summary>
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Limits <paramref name="v"/> to [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float Clamp(float v, float min, float max)
    {
        if (v < min)
        {
            return min;
        }

        return v > max ? max : v;
    }

    /// <summary>Limits <paramref name="value"/> to [0, 1].</summary>
    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    /// <summary>Limits an integer to [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static int ClampInt(int value, int min, int max)
    {
        if (value < min)
        {
            return min;
        }

        return value > max ? max : value;
    }

    /// <summary>Interpolates from <paramref name="a"/> to <paramref name="b"/>; <paramref name="t"/> is clamped to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    /// <summary>Interpolates, or extrapolates when <paramref name="t"/> is outside 0..1.</summary>
    public static float LerpUnclamped(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>
    /// Where <paramref name="value"/> sits between <paramref name="a"/> and <paramref name="b"/>, clamped to 0..1;
    /// 0 when the range is empty.
    /// </summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>
    /// Steps from <paramref name="cur"/> towards <paramref name="target"/> by at most
    /// <paramref name="maxDelta"/> without overshooting.
    /// </summary>
    public static float MoveTowards(float cur, float target, float maxDelta)
    {
        var delta = target - cur;
        if (MathF.Abs(delta) <= maxDelta)
        {
            return target;
        }

        return cur + (MathF.Sign(delta) * maxDelta);
    }

    /// <summary>
    /// Like <see cref="MoveTowards"/> for angles in degrees: turns the short way round and lands on an angle
    /// equivalent to <paramref name="target"/>.
    /// </summary>
    public static float MoveTowardsAngle(float cur, float target, float maxDelta)
    {
        var delta = DeltaAngle(cur, target);
        if (MathF.Abs(delta) <= maxDelta)
        {
            return target;
        }

        return MoveTowards(cur, cur + delta, maxDelta);
    }

    /// <summary>The shortest signed turn in degrees from <paramref name="a"/> to <paramref name="b"/>, in (-180, 180].</summary>
    public static float DeltaAngle(float a, float b)
    {
        var delta = Repeat(b - a, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>Wraps <paramref name="t"/> into [0, <paramref name="length"/>), also for negative input.</summary>
    public static float Repeat(float t, float length)
    {
        var r = t - (MathF.Floor(t / length) * length);

        // Rounding can land exactly on the upper bound (e.g. a tiny negative t); that point is the same as 0.
        return r >= length || r < 0f ? 0f : r;
    }

    /// <summary>Bounces <paramref name="t"/> back and forth between 0 and <paramref name="length"/>.</summary>
    public static float PingPong(float t, float length)
    {
        var r = Repeat(t, length * 2f);
        return length - MathF.Abs(r - length);
    }

    /// <summary>Interpolates with zero slope at both ends (3t² - 2t³); <paramref name="t"/> is clamped to 0..1.</summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = t * t * (3f - (2f * t));
        return from + ((to - from) * t);
    }

    /// <summary>True when the two values are equal up to float rounding, relative to their magnitude.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>1 for zero and positive values, -1 for negative ones; unlike <see cref="MathF.Sign(float)"/> never 0.</summary>
    public static float Sign(float value) => value >= 0f ? 1f : -1f;
}
