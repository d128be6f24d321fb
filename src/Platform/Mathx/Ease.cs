namespace ZenithWing.Platform.Mathx;

/// <summary>Standard easing functions for tweens and UI motion.</summary>
public static class Ease
{
    // Overshoot of the back curves: about 10% past the end before settling.
    private const float BackOvershoot = 1.70158f;
    private const float BackCubic = BackOvershoot + 1f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float BounceScale = 7.5625f;
    private const float BounceDivisor = 2.75f;

    /// <summary>
    /// Maps progress <paramref name="t"/> (clamped to 0..1) through the easing curve. Every curve returns exactly
    /// 0 at t = 0 and 1 at t = 1; the back and elastic curves leave 0..1 in between.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="kind"/> is not a defined curve.</exception>
    public static float Apply(EaseKind kind, float t)
    {
        t = MathHelpers.Clamp01(t);
        var eased = kind switch
        {
            EaseKind.Linear => t,
            EaseKind.InQuad => t * t,
            EaseKind.OutQuad => 1f - ((1f - t) * (1f - t)),
            EaseKind.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (Square((-2f * t) + 2f) / 2f),
            EaseKind.InCubic => t * t * t,
            EaseKind.OutCubic => 1f - Cube(1f - t),
            EaseKind.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (Cube((-2f * t) + 2f) / 2f),
            EaseKind.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            EaseKind.OutSine => MathF.Sin(t * MathF.PI / 2f),
            EaseKind.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            EaseKind.OutBack => 1f + (BackCubic * Cube(t - 1f)) + (BackOvershoot * Square(t - 1f)),
            EaseKind.InBack => (BackCubic * t * t * t) - (BackOvershoot * t * t),
            EaseKind.OutElastic => (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * ElasticPeriod)) + 1f,
            EaseKind.OutBounce => OutBounce(t),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown easing curve."),
        };

        // Float rounding (and the elastic curve, which only approaches its ends) would leave tweens a hair short.
        if (t <= 0f)
        {
            return 0f;
        }

        return t >= 1f ? 1f : eased;
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;

    private static float OutBounce(float t)
    {
        if (t < 1f / BounceDivisor)
        {
            return BounceScale * t * t;
        }

        if (t < 2f / BounceDivisor)
        {
            t -= 1.5f / BounceDivisor;
            return (BounceScale * t * t) + 0.75f;
        }

        if (t < 2.5f / BounceDivisor)
        {
            t -= 2.25f / BounceDivisor;
            return (BounceScale * t * t) + 0.9375f;
        }

        t -= 2.625f / BounceDivisor;
        return (BounceScale * t * t) + 0.984375f;
    }
}
