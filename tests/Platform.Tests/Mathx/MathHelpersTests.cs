/*
 * Checks the scalar helpers for angles, stepping, wrapping and sign, mostly at the boundaries
 * where a wrap or clamp takes effect. The stepping test also runs its numbers through Vec2 and
 * Vec3, so the three versions must agree.
 */
using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Tests.Mathx;

public class MathHelpersTests
{
    /// <summary>
    /// The range is above -180 up to and including 180, so a half turn comes out as +180 whichever
    /// sign the target has.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(720f, 10f, 10f)]
    [InlineData(-45f, 45f, 90f)]
    public void Delta_angle_is_the_short_way_round_in_the_half_open_range(float a, float b, float expected)
    {
        Assert.Equal(expected, MathHelpers.DeltaAngle(a, b), 4);
    }

    /// <summary>
    /// The 5 to 5 row gives the vector versions a zero distance, where there is no direction to
    /// step along.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(5f, 5f, 1f, 5f)]
    public void Move_towards_never_overshoots(float cur, float target, float maxDelta, float expected)
    {
        Assert.Equal(expected, MathHelpers.MoveTowards(cur, target, maxDelta));
        MathAssert.Close(new Vec3(expected, 0f, 0f), Vec3.MoveTowards(new Vec3(cur, 0f, 0f), new Vec3(target, 0f, 0f), maxDelta));
        Assert.Equal(new Vec2(0f, expected), Vec2.MoveTowards(new Vec2(0f, cur), new Vec2(0f, target), maxDelta));
    }

    /// <summary>
    /// From 350 to 10 is +20, so a step of 5 gives 355, while a step of 50 exceeds the gap and
    /// stops at 10.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(10f, 350f, 5f, 5f)]
    [InlineData(350f, 10f, 50f, 10f)]
    public void Move_towards_angle_turns_across_zero(float cur, float target, float maxDelta, float expected)
    {
        Assert.Equal(expected, MathHelpers.MoveTowardsAngle(cur, target, maxDelta), 4);
    }

    /// <summary>
    /// Adding 360 to -1e-8 rounds to 360 in float, which lies outside the range, so that row must
    /// come back as 0.
    /// </summary>
    [Theory]
    [InlineData(370f, 10f)]
    [InlineData(-1f, 359f)]
    [InlineData(360f, 0f)]
    [InlineData(-1e-8f, 0f)]
    public void Repeat_wraps_into_zero_up_to_but_excluding_the_length(float t, float expected)
    {
        Assert.Equal(expected, MathHelpers.Repeat(t, 360f), 3);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(-0.25f, 0.25f)]
    public void Ping_pong_bounces_between_zero_and_the_length(float t, float expected)
    {
        Assert.Equal(expected, MathHelpers.PingPong(t, 1f), 5);
    }

    [Fact]
    public void Sign_of_zero_is_positive()
    {
        Assert.Equal(1f, MathHelpers.Sign(0f));
        Assert.Equal(-1f, MathHelpers.Sign(-0.001f));
    }
}
