/*
 * Checks which banner the ad service puts on screen as banners load, are destroyed, clicked, held
 * off or dismissed. Each test builds its own world, asks for ads, then advances frames by hand,
 * since a load answers only after simulated time: with empty settings that is frame 18, or 0.3 s
 * at 60 frames a second. State is read from the ad service between frames, while event strings
 * carry the thread and frame on which a handler ran. Loads must therefore be stepped through
 * before visibility is asserted.
 */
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
        // One frame short of the answer, so this pins the latency exactly: nothing at frame 17,
        // the banner at frame 18.
        world.StepFrames(17);
        Assert.Null(world.Ads!.VisibleBanner);
        world.Step(1f / 60f);
        Assert.Same(first, world.Ads!.VisibleBanner);
        Assert.Equal(AdPosition.Bottom, first.Position);
        Assert.Equal(0, first.PictureIndex);

        var second = new BannerAd(world.Ads!, "unit", AdSize.FullWidth, AdPosition.Top);
        second.Load(new AdRequest());
        world.StepFrames(18);
        // The first banner was never destroyed; it is only covered, and keeps its loaded state
        // underneath. That is why destroying the second brings it back below without another load.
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
        // With automatic closing on, the page could go away by itself; here only the explicit
        // close may produce the closed event.
        world.Ads!.AutoClose = false;
        var rec = new AdEventRecorder(world);
        var banner = rec.Watch(new BannerAd(world.Ads!, "unit", AdSize.FullWidth, AdPosition.Bottom));
        banner.Load(new AdRequest());
        world.StepFrames(18);

        Assert.True(world.Ads!.ClickBanner());
        // The page opened by the first click is already up, so a second click is refused rather
        // than stacking another page.
        Assert.False(world.Ads!.ClickBanner());
        Assert.Equal(AdKind.Banner, world.Ads!.ShowingFullScreen?.Kind);
        world.StepFrames(2);
        world.Ads!.CloseFullScreen();
        world.Step(1f / 60f);

        // Calls made between frames are reported in the next one: the click after frame 18 gives
        // 19, and the close after frame 20 gives 21.
        Assert.Equal(["loaded@main:18", "opening@main:19", "closed@main:21"], rec.Events);
        Assert.Same(banner, world.Ads!.VisibleBanner);
    }

    [Fact]
    public void Held_off_by_play_no_banner_shows_not_even_one_that_loads_later_and_it_comes_back_once_play_lets_go()
    {
        var world = AdEventRecorder.WorldWith("");
        var ads = world.Ads!;
        var early = new BannerAd(ads, "unit", AdSize.FullWidth, AdPosition.Bottom);
        early.Load(new AdRequest());
        world.StepFrames(18);
        Assert.Same(early, ads.VisibleBanner);

        var stage = new object();
        var run = new object();
        ads.HoldBannersOff(stage);
        // The same holder registers twice but releases once below, so holds must be kept per
        // holder and not counted. With a count, the banner would still be hidden at the end.
        ads.HoldBannersOff(stage);
        ads.HoldBannersOff(run);
        Assert.Null(ads.VisibleBanner);
        Assert.False(ads.ClickBanner());

        var late = new BannerAd(ads, "unit", AdSize.FullWidth, AdPosition.Bottom);
        late.Load(new AdRequest());
        world.StepFrames(18);
        Assert.True(late.IsLoaded);
        Assert.Null(ads.VisibleBanner);
        // Banner is the first entry, and the two flags are loaded and shown: a held banner still
        // counts as loaded.
        Assert.Equal(new AdKindState(AdKind.Banner, true, false), ads.DescribeKinds()[0]);

        // Nor does a full-screen ad cover play: it is refused and stays loaded.
        var interstitial = new InterstitialAd(ads, "unit");
        ShowFailure? refused = null;
        interstitial.FailedToShow += f => refused = f;
        interstitial.Load(new AdRequest());
        world.StepFrames(18);
        interstitial.Show();
        // The refusal reaches the handler during a step, so without this frame the code would
        // still be null.
        world.Step(1f / 60f);
        Assert.Null(ads.ShowingFullScreen);
        Assert.Equal(ShowFailure.DuringPlay, refused?.Code);
        Assert.True(interstitial.IsLoaded);

        ads.ReleaseBannerHold(stage);
        Assert.Null(ads.VisibleBanner);
        ads.ReleaseBannerHold(run);
        // Releasing a holder that never held is harmless. The late banner returns instead of the
        // early one because the newest loaded banner wins, even if it loaded during the hold.
        ads.ReleaseBannerHold(new object());
        Assert.Same(late, ads.VisibleBanner);
        Assert.Equal(new AdKindState(AdKind.Banner, true, true), ads.DescribeKinds()[0]);
    }

    [Fact]
    public void A_dismissed_banner_stays_off_until_the_next_one_loads_and_the_kinds_report_loaded_and_shown()
    {
        var world = AdEventRecorder.WorldWith("");
        world.Ads!.AutoClose = false;
        var ads = world.Ads!;
        Assert.All(ads.DescribeKinds(), k => Assert.Equal((false, false), (k.Loaded, k.Shown)));
        Assert.False(ads.DismissBanner());

        var banner = new BannerAd(ads, "unit", AdSize.FullWidth, AdPosition.Bottom);
        banner.Load(new AdRequest());
        var interstitial = new InterstitialAd(ads, "unit");
        interstitial.Load(new AdRequest());
        world.StepFrames(18);

        Assert.True(ads.DismissBanner());
        Assert.Null(ads.VisibleBanner);
        // Dismissing hides the banner without discarding its ad, so only a fresh load brings it
        // back, as the end of the test shows.
        Assert.True(banner.IsLoaded);
        Assert.Equal(
            [new(AdKind.Banner, true, false), new(AdKind.Interstitial, true, false), new(AdKind.Rewarded, false, false), new(AdKind.RewardedInterstitial, false, false)],
            ads.DescribeKinds());

        interstitial.Show();
        // Showing uses up the loaded ad at once, before any frame runs: loaded turns false as
        // shown turns true.
        Assert.Equal(new AdKindState(AdKind.Interstitial, false, true), ads.DescribeKinds()[1]);

        banner.Load(new AdRequest());
        world.StepFrames(18);
        // The interstitial is still open, as nothing closed it; a full-screen ad does not stop a
        // banner from being the visible one.
        Assert.Same(banner, ads.VisibleBanner);
    }
}
