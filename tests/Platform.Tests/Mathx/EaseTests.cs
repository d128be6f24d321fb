using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Tests.Mathx;

public class EaseTests
{
    public static TheoryData<EaseKind> AllKinds => new(Enum.GetValues<EaseKind>());

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Every_curve_starts_at_zero_and_lands_exactly_on_one(EaseKind kind)
    {
        Assert.Equal(0f, Ease.Apply(kind, 0f));
        Assert.Equal(1f, Ease.Apply(kind, 1f));
        Assert.Equal(1f, Ease.Apply(kind, 1.5f));
    }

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
}
