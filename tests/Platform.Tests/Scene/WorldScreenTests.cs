/*
 * Gives a world one LogicalScreen, tall in one case and wide in the other, and checks that the
 * camera, the input, a full-size canvas rectangle and an ad banner all take their measures from
 * it.
 */
using ZenithWing.Platform.Ads;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Tests.Rendering;
using ZenithWing.Platform.Tests.Ui;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Platform.Tests.Scene;

/// <summary>The logical screen is the world's: cameras, canvases, the input and the ad overlay all lay out on it.</summary>
public class WorldScreenTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(800, 600)]
    public void Cameras_canvases_input_and_ads_lay_out_on_the_worlds_screen(int width, int height)
    {
        var screen = new LogicalScreen(width, height);
        var ui = new UiFixture(new WorldOptions { Screen = screen });
        var world = ui.World;
        Assert.Equal(screen, world.Screen);
        Assert.Equal(screen, world.Input.Screen);

        var cameraObject = world.CreateObject("Camera");
        cameraObject.Position = new Vec3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        // The view is 9.6 units from centre to top, and the width follows the aspect: 5.4 for 1080
        // by 1920, 12.8 for 800 by 600.
        var halfWidth = 9.6f * width / height;
        Assert.Equal(halfWidth, camera.HalfWidth, 4);
        Assert.Equal(height / 19.2f, camera.PixelsPerUnit, 3);
        // The top right corner of the view lands on the screen's far corner. The depth is 10
        // because the camera stands at z -10 and the point at z 0.
        RenderAssert.Close(new Vec3(width, height, 10f), camera.WorldToScreenPoint(new Vec3(halfWidth, 9.6f, 0f)));
        RenderAssert.Close(new Vec2(width, height), camera.Projection.ToScreen(new Vec3(halfWidth, 9.6f, 0f)));

        var full = ui.Rect("Full", anchorMin: Vec2.Zero, anchorMax: Vec2.One, size: Vec2.Zero);
        var ads = new AdNetwork(world, AdSettings.Parse("latency=0"), 1);
        world.InstallAds(ads);
        ads.AutoClose = false;
        AdOverlay.Attach(world);
        var banner = new BannerAd(ads, "b", AdSize.Banner, AdPosition.Top);
        banner.Load(new AdRequest());
        ui.Frame();
        ui.Frame();

        Assert.Equal(Canvas.ScreenRect(world), full.GetWorldRect());
        var list = new DrawList();
        world.Rendering.BuildDrawList(list);
        var drawn = list.Commands.ToArray().First(c => c.Kind == DrawKind.FilledRect);
        // Centred and flush with the top: (60, 1770) for 1080 by 1920. At 800 by 600 it is (-80,
        // 450), as the 960 wide banner overhangs both sides.
        Assert.Equal(new Vec2((width - 960f) * 0.5f, height - 150f), drawn.BottomLeft);
    }
}
