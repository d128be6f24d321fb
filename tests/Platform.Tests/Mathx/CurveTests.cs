/*
 * Checks Curve evaluation, the Linear and Constant factories, and sorted key insertion. Tangents
 * builds a fresh two-key curve for the Hermite rows and passes the later key first, so those rows
 * also rely on the constructor sorting by time. The other tests build their own curves.
 */
using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Tests.Mathx;

public class CurveTests
{
    // Starts at t = 1 so a segment evaluated from absolute rather than local time shows up.
    private static Curve Tangents() => new(
        new CurveKey(3f, 1f, InTangent: -1f, OutTangent: 5f),
        new CurveKey(1f, 0f, InTangent: 7f, OutTangent: 2f));

    /// <summary>
    /// At 1.5 the local time is 0.25 over an interval of 2: 0.140625 * 2 * 2 + 0.15625 * 1 -
    /// 0.046875 * 2 * -1 = 0.8125. The outer tangents, 7 and 5, take no part, and NaN yields the
    /// first key's value.
    /// </summary>
    [Theory]
    [InlineData(-10f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 0.8125f)]
    [InlineData(2f, 1.25f)]
    [InlineData(3f, 1f)]
    [InlineData(99f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Evaluates_hermite_segments_with_tangents_scaled_by_the_key_interval_and_holds_the_ends(float time, float expected)
    {
        Assert.Equal(expected, Tangents().Evaluate(time), 4);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(1.5f, 15f)]
    [InlineData(2.9f, 29f)]
    [InlineData(5f, 30f)]
    public void Linear_curve_is_a_straight_line_between_its_keys(float time, float expected)
    {
        Assert.Equal(expected, Curve.Linear(1f, 10f, 3f, 30f).Evaluate(time), 4);
    }

    [Fact]
    public void Degenerate_curves_are_flat()
    {
        Assert.Equal(0f, new Curve().Evaluate(1f));
        Assert.Equal(4f, Curve.Constant(4f).Evaluate(-3f));
        Assert.Equal(4f, Curve.Constant(4f).Evaluate(300f));
    }

    [Fact]
    public void Add_key_keeps_keys_sorted_and_reports_the_index()
    {
        var curve = new Curve(new CurveKey(2f, 20f), new CurveKey(0f, 0f));

        Assert.Equal(1, curve.AddKey(1f, 10f));
        Assert.Equal(3, curve.AddKey(5f, 50f));
        Assert.Equal(new[] { 0f, 1f, 2f, 5f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(10f, curve.Evaluate(1f));
    }
}
