/*
 * Checks the conversion of a world point to an offset from the centre of a canvas, as the coin
 * effect uses it. The tests place a default camera, call the conversion with or without a canvas
 * rectangle and compare within a small distance, since the results are rounded floats.
 */
using ZenithWing.Game.Fx;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Tests.Fx;

public sealed class WorldToUGUIPositionTests
{
    // The default camera shows 9.6 units above and below its centre and 5.4 to either side.
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(-5.4f, -9.6f, -540f, -960f)]
    [InlineData(5.4f, 9.6f, 540f, 960f)]
    [InlineData(2f, -3f, 200f, -300f)]
    [InlineData(7f, 12f, 700f, 1200f)]
    public void A_world_point_becomes_an_offset_from_the_canvas_centre(float x, float y, float expectedX, float expectedY)
    {
        var camera = CameraAt(new Vec3(0f, 0f, -10f));

        // With no rectangle given, a world unit becomes 100 canvas units, so the view is 1080 by
        // 1920. The point (7, 12) lies outside it and gives (700, 1200), not a value held at the
        // edge.
        var anchored = CoinEffectMgr.WorldToUGUIPosition(null, camera, new Vec3(x, y, 0f));

        AssertNear(new Vec2(expectedX, expectedY), anchored);
    }

    [Fact]
    public void The_point_is_taken_relative_to_where_the_camera_stands_and_scaled_to_the_canvas_rectangle()
    {
        var camera = CameraAt(new Vec3(3f, 20f, -10f));
        var rect = camera.World!.CreateObject("Canvas").AddComponent<UiRect>();
        // Half the size halves the scale to 50 a unit. In the second check below x is -2.4 - 3 =
        // -5.4 from the camera, which gives -270.
        rect.SetSize(540f, 960f);

        // The point is straight ahead of the camera at another depth, and still gives the centre.
        AssertNear(Vec2.Zero, CoinEffectMgr.WorldToUGUIPosition(rect, camera, new Vec3(3f, 20f, 5f)));
        AssertNear(new Vec2(-270f, -480f), CoinEffectMgr.WorldToUGUIPosition(rect, camera, new Vec3(-2.4f, 10.4f, 0f)));
    }

    [Fact]
    public void Without_a_camera_the_point_is_taken_to_be_the_centre()
    {
        Assert.Equal(Vec2.Zero, CoinEffectMgr.WorldToUGUIPosition(null, null, new Vec3(4f, 4f, 0f)));
    }

    private static Camera CameraAt(Vec3 position)
    {
        var world = new World();
        var o = world.CreateObject("Main Camera");
        o.Position = position;
        return o.AddComponent<Camera>();
    }

    private static void AssertNear(Vec2 expected, Vec2 actual) =>
        Assert.True(Vec2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
