/*
 * Checks culling of boxes against the six planes of the camera's view. The planes are reached in
 * two ways, by filling a span with CalculateViewPlanes and through the camera's ViewVolume, and
 * the tests require both to agree. The cameras come from RenderScene, placed at z = -10 and
 * optionally rolled.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;

namespace ZenithWing.Platform.Tests.Rendering;

public class ViewVolumeTests
{
    // Camera at z = -10: the view spans x -5.4..5.4, y -9.6..9.6, z -9.7..990.
    public static TheoryData<string, Vec3, Vec3, bool> Boxes => new()
    {
        { "inside", Vec3.Zero, Vec3.One, true },
        { "bigger than the view", Vec3.Zero, new Vec3(100f, 100f, 2000f), true },
        { "crossing left", new Vec3(-5.4f, 0f, 0f), Vec3.One, true },
        { "outside left", new Vec3(-6.5f, 0f, 0f), Vec3.One, false },
        { "crossing right", new Vec3(6f, 0f, 0f), Vec3.One, true },
        { "outside right", new Vec3(6.5f, 0f, 0f), Vec3.One, false },
        { "crossing bottom", new Vec3(0f, -10f, 0f), Vec3.One, true },
        { "outside bottom", new Vec3(0f, -10.7f, 0f), Vec3.One, false },
        { "crossing top", new Vec3(0f, 10.5f, 0f), Vec3.One, true },
        { "outside top", new Vec3(0f, 10.7f, 0f), Vec3.One, false },
        { "crossing near", new Vec3(0f, 0f, -10f), Vec3.One, true },
        { "outside near, beside the camera", new Vec3(0f, 0f, -10f), new Vec3(1f, 1f, 0.2f), false },
        { "outside near, behind the camera", new Vec3(0f, 0f, -20f), Vec3.One, false },
        { "crossing far", new Vec3(0f, 0f, 990.5f), Vec3.One, true },
        { "outside far", new Vec3(0f, 0f, 992f), Vec3.One, false },
        { "flat sprite on the edge", new Vec3(5.9f, 0f, 0f), new Vec3(0.5f, 0.5f, 0f), true },
    };

    /// <summary>
    /// The extents are half sizes. "outside left" spans x -7.5..-5.5 and misses the edge at -5.4 by
    /// 0.1. The box bigger than the view has no corner inside it and must still pass, so testing
    /// corners alone would not do.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boxes))]
    public void Box_test_tells_boxes_partly_inside_from_boxes_outside_a_plane(string name, Vec3 center, Vec3 extents, bool inside)
    {
        var cam = new RenderScene().Camera;
        Span<Plane> planes = stackalloc Plane[ViewVolume.PlaneCount];
        cam.CalculateViewPlanes(planes);
        var box = new Bounds(center, extents);

        // The row's name is the failure message, which tells which box went wrong.
        Assert.True(inside == ViewVolume.TestBoxInside(planes, box), name);
        Assert.Equal(inside, cam.ViewVolume.Intersects(box));
    }

    [Fact]
    public void Planes_face_inwards_in_the_order_left_right_bottom_top_near_far()
    {
        var cam = new RenderScene().Camera;
        Span<Plane> planes = stackalloc Plane[6];
        cam.CalculateViewPlanes(planes);
        // Each point lies 0.1 inside the plane with the same index. A distance near +0.1 therefore
        // proves the order, the inward direction and the unit length of the normal together.
        Vec3[] justInside = [new(-5.3f, 0, 0), new(5.3f, 0, 0), new(0, -9.5f, 0), new(0, 9.5f, 0), new(0, 0, -9.6f), new(0, 0, 989.9f)];
        for (var i = 0; i < 6; i++)
        {
            Assert.InRange(planes[i].GetDistanceToPoint(justInside[i]), 0.05f, 0.15f);
            Assert.Equal(planes[i].Normal, cam.ViewVolume[i].Normal);
        }
    }

    [Fact]
    public void A_rolled_camera_culls_by_its_own_axes()
    {
        var upright = new RenderScene().Camera.ViewVolume;
        var quarterTurn = new RenderScene(90f).Camera.ViewVolume;
        // At 8 units out, the box is beyond the half width of 5.4 but within the half height of
        // 9.6. A quarter turn swaps those two limits, so the results swap too.
        var farRight = new Bounds(new Vec3(8f, 0f, 0f), new Vec3(0.5f, 0.5f, 0f));
        var farUp = new Bounds(new Vec3(0f, 8f, 0f), new Vec3(0.5f, 0.5f, 0f));

        Assert.False(upright.Intersects(farRight));
        Assert.True(quarterTurn.Intersects(farRight));
        Assert.True(upright.Intersects(farUp));
        Assert.False(quarterTurn.Intersects(farUp));
    }
}
