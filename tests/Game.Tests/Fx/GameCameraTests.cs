/*
 * Covers two duties of the stage camera: removing a visible banner ad when it starts, and shaking
 * for a set time before returning exactly to its resting place. The first test needs the full game
 * world for its ads, while the second uses a bare world and steps it by hand to sample the camera
 * after each frame.
 */
using ZenithWing.Game.Ads;
using ZenithWing.Game.Fx;
using ZenithWing.Platform.Ads;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Fx;

public sealed class GameCameraTests
{
    [Fact]
    public void A_stage_camera_takes_down_the_banner_on_its_first_frame()
    {
        var world = GameWorld.Create(new GameWorldOptions
        {
            Content = new ContentLibrary(Path.Combine(AppContext.BaseDirectory, "Content"), GameSetup.ComponentAssemblies),
        });
        _ = AdController.Instance;
        // A banner must really be up first, or its absence after the camera's first frame would
        // prove nothing.
        world.StepFrames(60);
        Assert.NotNull(world.Ads!.VisibleBanner);

        world.CreateObject("Main Camera").AddComponent<GameCamera>();
        world.Step(1f / 60f);

        Assert.Null(world.Ads!.VisibleBanner);
        Assert.Equal(1, world.Log.Count("DestroyBannerAd."));
    }

    [Fact]
    public void A_tenth_of_a_second_of_shake_jitters_about_six_frames_within_the_radius_then_rests_exactly()
    {
        var world = new World();
        var rig = world.CreateObject("Rig");
        rig.Position = new Vec3(5f, 5f, 0f);
        var cameraObject = world.CreateObject("Main Camera");
        // The offset rig makes local and world positions differ: local (0, 1, -10) is world (5, 6,
        // -10). A shake that mixed the two would not come back to rest.
        cameraObject.SetParent(rig, keepWorldPose: false);
        cameraObject.LocalPosition = new Vec3(0f, 1f, -10f);
        var shaker = cameraObject.AddComponent<GameCamera>();
        world.StepFrames(3);
        var rest = cameraObject.LocalPosition;

        shaker.StartShake(0.1f);
        var jittered = new List<Vec3>();
        for (var i = 0; i < 20; i++)
        {
            world.Step(1f / 60f);
            if (cameraObject.LocalPosition != rest)
            {
                jittered.Add(cameraObject.LocalPosition);
            }
        }

        Assert.Same(cameraObject, shaker.camTransform);
        Assert.Equal(rest, shaker.originalPos);
        // 0.1 seconds at 60 frames a second is six frames; a rounding remainder in the countdown
        // may add a seventh.
        Assert.InRange(jittered.Count, 6, 7);
        Assert.Equal(jittered.Count, jittered.Distinct().Count());
        Assert.All(jittered, p => Assert.InRange((p - rest).Length, 0f, shaker.shakeAmount));
        Assert.Equal(rest, cameraObject.LocalPosition);
        Assert.Equal(0f, shaker.shake);
    }
}
