/*
 * Checks Ease.Apply in three ways: exact end values, a few hand-worked samples, and a sweep
 * against Reference, a second implementation in double precision. The end-value test and the sweep
 * take their kinds from AllKinds, which reads the enum itself, so a new member is tested without
 * editing a list. Such a member also needs a formula in Reference and a place in the expected name
 * list, or tests here fail.
 */
using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Tests.Mathx;

public class EaseTests
{
    public static TheoryData<EaseKind> AllKinds => new(Enum.GetValues<EaseKind>());

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Every_curve_starts_at_zero_and_lands_exactly_on_one(EaseKind kind)
    {
        // These comparisons have no tolerance, so rounding at either end fails the test. The 1.5
        // case requires times past the end to hold at 1, even for kinds that overshoot on the way.
        Assert.Equal(0f, Ease.Apply(kind, 0f));
        Assert.Equal(1f, Ease.Apply(kind, 1f));
        Assert.Equal(1f, Ease.Apply(kind, 1.5f));
    }

    /// <summary>
    /// InBack dips below zero early on: at 0.2 it is 2.70158 * 0.008 - 1.70158 * 0.04, about
    /// -0.04645, so a clamp on the output would break this row.
    /// </summary>
    [Theory]
    [InlineData(EaseKind.InQuad, 0.5f, 0.25f)]
    [InlineData(EaseKind.OutQuad, 0.5f, 0.75f)]
    [InlineData(EaseKind.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(EaseKind.InOutSine, 0.5f, 0.5f)]
    [InlineData(EaseKind.OutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseKind.InBack, 0.2f, -0.046451f)]
    public void Curves_follow_their_standard_shapes(EaseKind kind, float t, float expected)
    {
        Assert.Equal(expected, Ease.Apply(kind, t), 4);
    }

    // The published closed forms, in double precision, written out independently of the engine's float code.
    private static double Reference(EaseKind kind, double x)
    {
        const double c1 = 1.70158, c2 = c1 * 1.525, c3 = c1 + 1, c4 = 2 * Math.PI / 3, c5 = 2 * Math.PI / 4.5;
        // Four parabolic arcs that meet at 1/2.75, 2/2.75 and 2.5/2.75. Each later arc shifts x in
        // place, and since C# evaluates left to right, the second factor reads the shifted value.
        // At 0.5, x becomes about -0.04545, giving 0.015625 + 0.75 = 0.765625.
        static double OutBounce(double x)
        {
            const double n1 = 7.5625, d1 = 2.75;
            return x < 1 / d1 ? n1 * x * x
                : x < 2 / d1 ? (n1 * (x -= 1.5 / d1) * x) + 0.75
                : x < 2.5 / d1 ? (n1 * (x -= 2.25 / d1) * x) + 0.9375
                : (n1 * (x -= 2.625 / d1) * x) + 0.984375;
        }

        // The InOut arms switch at x < 0.5, so 0.5 itself uses the second half. A kind with no arm
        // throws, which fails its row in the sweep.
        return kind switch
        {
            EaseKind.Linear => x,
            EaseKind.InSine => 1 - Math.Cos(x * Math.PI / 2),
            EaseKind.OutSine => Math.Sin(x * Math.PI / 2),
            EaseKind.InOutSine => -(Math.Cos(Math.PI * x) - 1) / 2,
            EaseKind.InQuad => x * x,
            EaseKind.OutQuad => 1 - ((1 - x) * (1 - x)),
            EaseKind.InOutQuad => x < 0.5 ? 2 * x * x : 1 - (Math.Pow((-2 * x) + 2, 2) / 2),
            EaseKind.InCubic => x * x * x,
            EaseKind.OutCubic => 1 - Math.Pow(1 - x, 3),
            EaseKind.InOutCubic => x < 0.5 ? 4 * x * x * x : 1 - (Math.Pow((-2 * x) + 2, 3) / 2),
            EaseKind.InQuart => Math.Pow(x, 4),
            EaseKind.OutQuart => 1 - Math.Pow(1 - x, 4),
            EaseKind.InOutQuart => x < 0.5 ? 8 * Math.Pow(x, 4) : 1 - (Math.Pow((-2 * x) + 2, 4) / 2),
            EaseKind.InQuint => Math.Pow(x, 5),
            EaseKind.OutQuint => 1 - Math.Pow(1 - x, 5),
            EaseKind.InOutQuint => x < 0.5 ? 16 * Math.Pow(x, 5) : 1 - (Math.Pow((-2 * x) + 2, 5) / 2),
            EaseKind.InExpo => x == 0 ? 0 : Math.Pow(2, (10 * x) - 10),
            EaseKind.OutExpo => x == 1 ? 1 : 1 - Math.Pow(2, -10 * x),
            EaseKind.InOutExpo => x < 0.5 ? Math.Pow(2, (20 * x) - 10) / 2 : (2 - Math.Pow(2, (-20 * x) + 10)) / 2,
            EaseKind.InCirc => 1 - Math.Sqrt(1 - Math.Pow(x, 2)),
            EaseKind.OutCirc => Math.Sqrt(1 - Math.Pow(x - 1, 2)),
            EaseKind.InOutCirc => x < 0.5 ? (1 - Math.Sqrt(1 - Math.Pow(2 * x, 2))) / 2 : (Math.Sqrt(1 - Math.Pow((-2 * x) + 2, 2)) + 1) / 2,
            EaseKind.InBack => (c3 * x * x * x) - (c1 * x * x),
            EaseKind.OutBack => 1 + (c3 * Math.Pow(x - 1, 3)) + (c1 * Math.Pow(x - 1, 2)),
            EaseKind.InOutBack => x < 0.5
                ? Math.Pow(2 * x, 2) * (((c2 + 1) * 2 * x) - c2) / 2
                : ((Math.Pow((2 * x) - 2, 2) * (((c2 + 1) * ((x * 2) - 2)) + c2)) + 2) / 2,
            EaseKind.InElastic => -Math.Pow(2, (10 * x) - 10) * Math.Sin(((x * 10) - 10.75) * c4),
            EaseKind.OutElastic => (Math.Pow(2, -10 * x) * Math.Sin(((x * 10) - 0.75) * c4)) + 1,
            EaseKind.InOutElastic => x < 0.5
                ? -(Math.Pow(2, (20 * x) - 10) * Math.Sin(((20 * x) - 11.125) * c5)) / 2
                : (Math.Pow(2, (-20 * x) + 10) * Math.Sin(((20 * x) - 11.125) * c5) / 2) + 1,
            EaseKind.InBounce => 1 - OutBounce(1 - x),
            EaseKind.OutBounce => OutBounce(x),
            EaseKind.InOutBounce => x < 0.5 ? (1 - OutBounce(1 - (2 * x))) / 2 : (1 + OutBounce((2 * x) - 1)) / 2,
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Every_curve_matches_its_published_equation_across_the_range(EaseKind kind)
    {
        // The points leave out 0 and 1, where some closed forms miss the exact end: InOutExpo
        // gives 2^-10 / 2, about 0.0005, at 0. Between them they reach all four bounce arcs, with
        // 0.95 alone in the last.
        double[] points = [0.05, 0.1, 0.2, 0.25, 0.3, 0.4, 0.45, 0.5, 0.55, 0.6, 0.7, 0.75, 0.8, 0.9, 0.95];
        foreach (var x in points)
        {
            Assert.True(Math.Abs(Reference(kind, x) - Ease.Apply(kind, (float)x)) < 1e-5, $"{kind} at {x}: {Ease.Apply(kind, (float)x)}, expected {Reference(kind, x)}");
        }
    }

    [Fact]
    public void Linear_and_the_in_out_and_in_out_forms_of_ten_families_are_there()
    {
        string[] families = ["Sine", "Quad", "Cubic", "Quart", "Quint", "Expo", "Circ", "Back", "Elastic", "Bounce"];
        // One name plus three forms of ten families makes 31. Both sides are sorted before
        // comparing, so declaration order is free but a missing or extra member fails.
        string[] expected = ["Linear", .. families.SelectMany(f => new[] { "In" + f, "Out" + f, "InOut" + f })];

        Assert.Equal(expected.Order(StringComparer.Ordinal), Enum.GetNames<EaseKind>().Order(StringComparer.Ordinal));
    }
}
