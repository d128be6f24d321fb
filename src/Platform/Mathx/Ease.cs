/*
 * Turns linear tween progress into eased progress with pure arithmetic and no stored state. Apply
 * clamps the input, picks one formula by kind, then overrides the result at both ends. In and Out
 * variants are mirror images (In(t) = 1 - Out(1 - t)), which the bounce cases use directly by
 * calling OutBounce. InOut variants split at t = 0.5, where both halves meet at 0.5.
 */
namespace ZenithWing.Platform.Mathx;

/// <summary>Standard easing functions for tweens and UI motion.</summary>
public static class Ease
{
    // Overshoot of the back curves: about 10% past the end before settling.
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Must stay one more than BackOvershoot: InBack at t = 1 is then 2.70158 - 1.70158 = 1, and
    /// OutBack at t = 0 cancels to 0.
    /// </summary>
    private const float BackCubic = BackOvershoot + 1f;
    private const float BackInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// Radians per unit of t * 10, so one full wave spans 0.3 of the progress.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    /// <summary>
    /// Multiplied by 20 * t, so one full wave spans 4.5 / 20 = 0.225 of the progress.
    /// </summary>
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;
    /// <summary>
    /// Equals BounceDivisor squared, which makes the first arc reach exactly 1 at t = 1 / 2.75;
    /// change the two together.
    /// </summary>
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
        // Runs before the end checks below, so an undefined kind throws even at t = 0 or t = 1.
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
            EaseKind.InOutBack => t < 0.5f
                ? Square(2f * t) * (((BackInOut + 1f) * 2f * t) - BackInOut) / 2f
                : ((Square((2f * t) - 2f) * (((BackInOut + 1f) * ((t * 2f) - 2f)) + BackInOut)) + 2f) / 2f,
            EaseKind.InElastic => -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((t * 10f) - 10.75f) * ElasticPeriod),
            EaseKind.InOutElastic => t < 0.5f
                ? -(MathF.Pow(2f, (20f * t) - 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticInOutPeriod)) / 2f
                : (MathF.Pow(2f, (-20f * t) + 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticInOutPeriod) / 2f) + 1f,
            EaseKind.InBounce => 1f - OutBounce(1f - t),
            EaseKind.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f,
            EaseKind.InQuart => Square(t * t),
            EaseKind.OutQuart => 1f - Square(Square(1f - t)),
            EaseKind.InOutQuart => t < 0.5f ? 8f * Square(t * t) : 1f - (Square(Square((-2f * t) + 2f)) / 2f),
            EaseKind.InQuint => Square(t * t) * t,
            EaseKind.OutQuint => 1f - (Square(Square(1f - t)) * (1f - t)),
            EaseKind.InOutQuint => t < 0.5f ? 16f * Square(t * t) * t : 1f - (Square(Square((-2f * t) + 2f)) * ((-2f * t) + 2f) / 2f),
            EaseKind.InExpo => MathF.Pow(2f, (10f * t) - 10f),
            EaseKind.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            EaseKind.InOutExpo => t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f,
            EaseKind.InCirc => 1f - MathF.Sqrt(1f - (t * t)),
            EaseKind.OutCirc => MathF.Sqrt(1f - Square(t - 1f)),
            EaseKind.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - Square(2f * t))) / 2f
                : (MathF.Sqrt(1f - Square((-2f * t) + 2f)) + 1f) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown easing curve."),
        };

        // Float rounding (and the expo and elastic curves, which only approach their ends) would leave tweens a
        // hair short.
        if (t <= 0f)
        {
            // InExpo, for one, gives 2^-10, about 0.001, here.
            return 0f;
        }

        // OutExpo would otherwise stop at 1 - 2^-10, about 0.999.
        return t >= 1f ? 1f : eased;
    }

    private static float Square(float x) => x * x;

    /// <summary>
    /// Keeps the sign of x; OutBack relies on this, since t - 1 is negative until the end.
    /// </summary>
    private static float Cube(float x) => x * x * x;

    /// <summary>
    /// Four parabolas of equal steepness, each touching 1 where it meets the next. Expects t in
    /// 0..1, which the callers' clamped progress provides.
    /// </summary>
    private static float OutBounce(float t)
    {
        if (t < 1f / BounceDivisor)
        {
            return BounceScale * t * t;
        }

        if (t < 2f / BounceDivisor)
        {
            // Recentres t on the middle of this arc, so the square is 0 at its lowest point.
            t -= 1.5f / BounceDivisor;
            // At t = 0.5 the shifted t is about -0.04545, giving 0.015625 + 0.75 = 0.765625.
            return (BounceScale * t * t) + 0.75f;
        }

        if (t < 2.5f / BounceDivisor)
        {
            t -= 2.25f / BounceDivisor;
            // The arc's edges lie 0.25 / 2.75 from its centre, adding 0.0625 to 0.9375 to reach 1.
            return (BounceScale * t * t) + 0.9375f;
        }

        t -= 2.625f / BounceDivisor;
        // At t = 1 the shifted t is 0.125 / 2.75, adding 0.015625 to land on 1.
        return (BounceScale * t * t) + 0.984375f;
    }
}
