using ZenithWing.Platform.Ads;

namespace ZenithWing.Platform.Tests.Ads;

public class BannerAdTests
{
    [Fact]
    public void A_loaded_banner_shows_until_destroyed_and_a_newer_one_takes_its_place()
    {
        var world = AdEventRecorder.WorldWith("");
        var first = new BannerAd(world.Ads!, "unit", AdSize.FullWidth, AdPosition.Bottom);
        first.Load(new AdRequest());
        world.StepFrames(17);
        Assert.Null(world.Ads!.VisibleBanner);
        world.Step(1f / 60f);
        Assert.Same(first, world.Ads!.VisibleBanner);
        Assert.Equal(AdPosition.Bottom, first.Position);
        Assert.Equal(0, first.PictureIndex);

        var second = new BannerAd(world.Ads!, "unit", AdSize.FullWidth, AdPosition.Top);
        second.Load(new AdRequest());
        world.StepFrames(18);
        Assert.Same(second, world.Ads!.VisibleBanner);
        Assert.Equal(1, second.PictureIndex);

        second.Destroy();
        Assert.Same(first, world.Ads!.VisibleBanner);
        first.Destroy();
        Assert.Null(world.Ads!.VisibleBanner);
        Assert.False(world.Ads!.ClickBanner());
    }

    [Fact]
    public void Clicking_the_banner_opens_its_page_and_closing_the_page_reports_closed()
    {
        var world = AdEventRecorder.WorldWith("");
        world.Ads!.AutoClose = false;
        var rec = new AdEventRecorder(world);
        var banner = rec.Watch(new BannerAd(world.Ads!, "unit", AdSize.FullWidth, AdPosition.Bottom));
        banner.Load(new AdRequest());
        world.StepFrames(18);

        Assert.True(world.Ads!.ClickBanner());
        Assert.False(world.Ads!.ClickBanner());
        Assert.Equal(AdKind.Banner, world.Ads!.ShowingFullScreen?.Kind);
        world.StepFrames(2);
        world.Ads!.CloseFullScreen();
        world.Step(1f / 60f);

        Assert.Equal(["loaded@main:18", "opening@main:19", "closed@main:21"], rec.Events);
        Assert.Same(banner, world.Ads!.VisibleBanner);
    }
}
