/*
 * Checks the curve that paths are built on. CreatePoints adds one control point before the first
 * path point and one after the last, and Interpolate reads a position from the result for a t that
 * runs from 0 to 1 over the whole path.
 */
using ZenithWing.Game.PathSet;
using ZenithWing.Platform.Mathx;

namespace ZenithWing.Game.Tests.PathSet;

public sealed class CatmullRomTests
{
    private static readonly Vec3[] zigzag = [new(0, 10, 0), new(4, 6, 0), new(-3, 2, 0), new(1, -5, 0), new(-6, -9, 0)];

    [Fact]
    public void The_curve_passes_through_every_point_each_segment_taking_an_equal_share_of_t()
    {
        var q = CatmullRom.CreatePoints(zigzag);

        for (var k = 0; k < zigzag.Length; k++)
        {
            // Five points make four segments, so point k is reached at k / 4, however long the
            // segments are.
            var t = k / (float)(zigzag.Length - 1);
            Assert.True(Vec3.Approximately(zigzag[k], CatmullRom.Interpolate(q, t), 1e-4f), $"point {k} at t {t}");
        }
    }

    [Fact]
    public void A_two_point_path_is_the_straight_segment_run_at_an_even_pace()
    {
        Vec3[] path = [new(-2, 4, 0), new(6, 0, 0)];
        var q = CatmullRom.CreatePoints(path);

        // The added points carry the end segments straight on: (-2, 4) less the step (8, -4) is
        // (-10, 8), and (6, 0) plus it is (14, -4).
        Assert.Equal(new Vec3(-10, 8, 0), q[0]);
        Assert.Equal(new Vec3(14, -4, 0), q[3]);
        foreach (var t in new[] { 0f, 0.25f, 0.5f, 0.8f, 1f })
        {
            Assert.True(Vec3.Approximately(Vec3.LerpUnclamped(path[0], path[1], t), CatmullRom.Interpolate(q, t), 1e-4f), $"t {t}");
        }
    }

    [Fact]
    public void A_closed_path_has_no_kink_at_its_seam()
    {
        // The first and last points are equal, which marks the path as closed; the added points
        // are then the neighbours across the seam.
        Vec3[] ring = [new(0, 3, 0), new(3, 0, 0), new(0, -3, 0), new(-3, 0, 0), new(0, 3, 0)];
        var q = CatmullRom.CreatePoints(ring);

        Assert.Equal(ring[3], q[0]);
        Assert.Equal(ring[1], q[^1]);

        // The direction leaving the seam at t = 0 matches the direction arriving at it at t = 1.
        const float h = 1e-3f;
        var leaving = (CatmullRom.Interpolate(q, h) - CatmullRom.Interpolate(q, 0f)).Normalized;
        var arriving = (CatmullRom.Interpolate(q, 1f) - CatmullRom.Interpolate(q, 1f - h)).Normalized;
        Assert.True(Vec3.Approximately(leaving, arriving, 0.05f), $"{leaving} vs {arriving}");
    }

    [Fact]
    public void Past_the_end_the_last_segment_runs_on()
    {
        Vec3[] path = [new(0, 0, 0), new(0, -4, 0)];
        var q = CatmullRom.CreatePoints(path);

        // t is not held at 1: a tenth past the end of a 4 unit segment gives -4.4.
        Assert.True(Vec3.Approximately(new Vec3(0, -4.4f, 0), CatmullRom.Interpolate(q, 1.1f), 1e-4f));
    }
}
