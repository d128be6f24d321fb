/*
 * Checks how an ad network is attached to a world: InstallAds accepts a single network, built for
 * that same world, and the overlay copes with one arriving after it was attached. The second test
 * runs one scripted press twice, before and after a banner exists, to show who receives it.
 */
using ZenithWing.Platform.Ads;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Ads;

public class AdInstallTests
{
    [Fact]
    public void A_world_takes_one_ad_network_and_only_one_made_for_it()
    {
        var world = new World();
        var other = new World();
        Assert.Null(world.Ads);

        // A refused network must leave Ads null, otherwise the valid installation below would be
        // rejected as a second one.
        Assert.Throws<InvalidOperationException>(() => world.InstallAds(new AdNetwork(other, AdSettings.Default, 1)));
        Assert.Null(world.Ads);

        var ads = new AdNetwork(world, AdSettings.Default, 1);
        world.InstallAds(ads);
        Assert.Same(ads, world.Ads);
        Assert.Throws<InvalidOperationException>(() => world.InstallAds(new AdNetwork(world, AdSettings.Default, 1)));
        Assert.Same(ads, world.Ads);
    }

    [Fact]
    public void Without_a_network_the_overlay_shows_nothing_and_passes_every_press_and_one_installed_later_is_ticked_and_shown()
    {
        // Both presses hit (540, 80), inside a bottom banner spanning x 60 to 1020 and y 0 to 150.
        var world = new World(new WorldOptions { Input = ScriptedInput.Parse("2 down 540 80\n3 up\n40 down 540 80\n41 up\n", "test") });
        AdOverlay.Attach(world);
        var list = new DrawList();

        // Ends on the release in frame 3, the frame in which PointerUp can be seen.
        world.StepFrames(3);
        world.Rendering.BuildDrawList(list);
        Assert.Equal(0, list.Count);
        Assert.True(world.Input.PointerUp, "the overlay of a world without ads took the press");

        var ads = new AdNetwork(world, AdSettings.Parse("latency=0.1"), 1);
        world.InstallAds(ads);
        new BannerAd(ads, "b", AdSize.Banner, AdPosition.Bottom).Load(new AdRequest());
        // Brings the count to 40, the frame of the second press; the banner needs only about 6 of
        // these frames to load.
        world.StepFrames(37);
        list.Clear();
        world.Rendering.BuildDrawList(list);
        Assert.NotNull(ads.VisibleBanner);
        Assert.NotEqual(0, list.Count);

        // The same press, now on the banner, opens its page and the game does not see it.
        world.StepFrames(2);
        Assert.False(world.Input.PointerUp);
        Assert.Equal(AdKind.Banner, ads.ShowingFullScreen?.Kind);
    }
}
