/*
 * Checks how a camera maps world points to viewport and screen and back, and which camera a world
 * takes as its main one. The mapping tests use the camera of a RenderScene, whose view is 10.8 by
 * 19.2 units on a logical screen of 1080 by 1920. The last test builds a bare world and changes
 * its cameras step by step, so each check rests on the state the earlier ones left.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;

namespace ZenithWing.Platform.Tests.Rendering;

public class CameraTests
{
    [Fact]
    public void Centre_and_corners_of_the_view_map_to_viewport_and_logical_screen()
    {
        var scene = new RenderScene();
        var cam = scene.Camera;

        RenderAssert.Close(new Vec3(0.5f, 0.5f, 10f), cam.WorldToViewportPoint(Vec3.Zero));
        RenderAssert.Close(new Vec3(540f, 960f, 10f), cam.WorldToScreenPoint(Vec3.Zero));
        // Half the view is 5.4 by 9.6 units, so the corner lands at 540 + 5.4 * 100 = 1080 and 960
        // + 9.6 * 100 = 1920.
        RenderAssert.Close(new Vec3(1080f, 1920f, 10f), cam.WorldToScreenPoint(new Vec3(5.4f, 9.6f, 0f)));
        RenderAssert.Close(new Vec3(0f, 0f, 10f), cam.WorldToScreenPoint(new Vec3(-5.4f, -9.6f, 0f)));
        Assert.Equal(100f, cam.PixelsPerUnit, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 2f, 0f)]
    [InlineData(3f, -4f, 0f, -2.5f, 7f, 5f)]
    [InlineData(0f, 0f, 90f, 1f, 2f, 0f)]
    [InlineData(1f, 2f, 33f, -3f, 4f, 20f)]
    public void World_viewport_and_screen_points_round_trip(float camX, float camY, float roll, float x, float y, float z)
    {
        var scene = new RenderScene(roll);
        scene.Camera.SceneObject.Position = new Vec3(camX, camY, -10f);
        var cam = scene.Camera;
        var world = new Vec3(x, y, z);

        var viewport = cam.WorldToViewportPoint(world);
        var screen = cam.WorldToScreenPoint(world);

        // Viewport Z is the distance from the camera's plane at z = -10, so a point at z = 5 gives
        // 15.
        Assert.Equal(z + 10f, viewport.Z, 3);
        RenderAssert.Close(world, cam.ViewportToWorldPoint(viewport));
        RenderAssert.Close(world, cam.ScreenToWorldPoint(screen));
        RenderAssert.Close(viewport, cam.ScreenToViewportPoint(screen));
        RenderAssert.Close(screen, cam.ViewportToScreenPoint(viewport));
    }

    [Fact]
    public void A_camera_turned_a_quarter_counter_clockwise_sees_world_up_to_its_right()
    {
        var cam = new RenderScene(90f).Camera;

        // Its right is world up; 2.7 units is a quarter of its 10.8-unit width.
        RenderAssert.Close(new Vec3(0.75f, 0.5f, 10f), cam.WorldToViewportPoint(new Vec3(0f, 2.7f, 0f)));
        // Its up is world left: 4.8 units is a quarter of the 19.2-unit height, hence 0.5 + 0.25.
        RenderAssert.Close(new Vec3(0.5f, 0.75f, 10f), cam.WorldToViewportPoint(new Vec3(-4.8f, 0f, 0f)));
    }

    [Fact]
    public void Main_camera_prefers_the_tagged_one_and_skips_disabled_and_destroyed_cameras()
    {
        var world = new ZenithWing.Platform.Scene.World();
        Assert.Null(Camera.Main(world));

        var plain = world.CreateObject("Plain").AddComponent<Camera>();
        Assert.Same(plain, world.Rendering.MainCamera);

        var taggedObject = world.CreateObject("Tagged");
        taggedObject.Tag = Camera.MainCameraTag;
        var tagged = taggedObject.AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main(world));

        tagged.Enabled = false;
        Assert.Same(plain, Camera.Main(world));

        // Enabled again first, so that only its destruction can explain why the plain camera wins
        // afterwards.
        tagged.Enabled = true;
        world.Destroy(taggedObject);
        world.Step(1f / 60f);
        Assert.Same(plain, Camera.Main(world));
        Assert.Single(world.Rendering.Cameras);

        plain.SceneObject.SetActive(false);
        Assert.Null(Camera.Main(world));
    }
}
