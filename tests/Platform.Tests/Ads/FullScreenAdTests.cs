/*
 * Checks the life of interstitial and rewarded ads: load, show, close, refusal and destruction.
 * The screen state changes as soon as a show or close is called, but the matching events are
 * delivered by the next frame step, so tests assert the screen first, step once, and then compare
 * the recorder's strings. Those strings end in the thread and frame number, which makes both order
 * and timing part of each check. An ad must be watched by the recorder before it loads, or its
 * loaded event would be missed.
 */
using ZenithWing.Platform.Ads;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Ads;

public class FullScreenAdTests
{
    /// <summary>
    /// Brings an ad to the loaded state and returns it for chaining. It spends 18 frames, the
    /// default 0.3 s latency, so later frame numbers in a test count from there. Only the two types
    /// in the switch are loaded; another kind would get no load call and fail the assertion.
    /// </summary>
    private static T Loaded<T>(World world, T ad)
        where T : AdUnit
    {
        switch (ad)
        {
            case InterstitialAd i:
                i.Load(new AdRequest());
                break;
            case RewardedAd r:
                r.Load(new AdRequest());
                break;
        }

        world.StepFrames(18);
        Assert.True(ad.IsLoaded);
        return ad;
    }

    [Fact]
    public void An_interstitial_opens_in_the_frame_it_is_shown_and_closes_itself_after_the_autoclose_time()
    {
        var world = AdEventRecorder.WorldWith("");
        var rec = new AdEventRecorder(world);
        var ad = Loaded(world, rec.Watch(new InterstitialAd(world.Ads!, "unit")));

        ad.Show();
        // The ad is already on screen, yet its opening event is still waiting for frame 19.
        Assert.Equal(["loaded@main:18"], rec.Events);
        Assert.False(ad.IsLoaded);
        var view = world.Ads!.ShowingFullScreen;
        Assert.NotNull(view);
        Assert.Equal(AdKind.Interstitial, view.Kind);
        Assert.Null(view.Reward);
        world.StepFrames(60);
        Assert.Equal(1.0, view.SecondsShown, 3);
        // One second shown and one left gives an automatic close after 2 s, or 120 frames.
        Assert.Equal(1.0, view.SecondsUntilAutoClose!.Value, 3);
        world.StepFrames(100);

        // Shown at 0.3 s (frame 18's time), so two seconds later is frame 138.
        Assert.Equal(["loaded@main:18", "opening@main:19", "closed@main:138"], rec.Events);
        Assert.Null(world.Ads!.ShowingFullScreen);
    }

    [Fact]
    public void A_rewarded_ad_waits_for_the_close_control_then_grants_the_reward_before_closing()
    {
        var world = AdEventRecorder.WorldWith("reward=3:gems");
        world.Ads!.AutoClose = false;
        var rec = new AdEventRecorder(world);
        var ad = Loaded(world, rec.Watch(new RewardedAd(world.Ads!, "unit")));

        ad.Show();
        // Ten seconds, far beyond the usual 2 s, proves that the ad really waits when automatic
        // closing is off.
        world.StepFrames(600);
        var view = world.Ads!.ShowingFullScreen;
        Assert.NotNull(view);
        Assert.Equal(new Reward(3, "gems"), view.Reward);
        Assert.Null(view.SecondsUntilAutoClose);

        Assert.True(world.Ads!.CloseFullScreen());
        Assert.Null(world.Ads!.ShowingFullScreen);
        // Nothing is left to close, so the second call returns false and adds no second reward or
        // closed event.
        Assert.False(world.Ads!.CloseFullScreen());
        world.Step(1f / 60f);

        // The close comes after frame 618 (18 + 600), so both events fall in frame 619, with the
        // reward first.
        Assert.Equal(["loaded@main:18", "opening@main:19", "reward 3 gems@main:619", "closed@main:619"], rec.Events);
    }

    [Theory]
    [InlineData("never loaded", ShowFailure.NotReady)]
    [InlineData("still loading", ShowFailure.NotReady)]
    [InlineData("shown twice", ShowFailure.AlreadyShown)]
    [InlineData("another ad showing", ShowFailure.AnotherAdShowing)]
    public void A_refused_show_reports_why_and_puts_nothing_on_screen(string situation, int code)
    {
        var world = AdEventRecorder.WorldWith("");
        var rec = new AdEventRecorder(world);
        var ad = rec.Watch(new RewardedAd(world.Ads!, "unit"));
        var other = new InterstitialAd(world.Ads!, "other");
        // The never loaded case matches nothing here and goes straight to the show call.
        switch (situation)
        {
            case "still loading":
                ad.Load(new AdRequest());
                break;
            case "shown twice":
                Loaded(world, ad).Show();
                // Delivers the first show's opening event before the events are counted; otherwise
                // it would land after the count and look as if the refused show had opened
                // something.
                world.Step(1f / 60f);
                break;
            case "another ad showing":
                Loaded(world, other).Show();
                // Loading takes 18 more frames, to frame 36. The other ad was shown at frame 18
                // and closes itself at 138, so it still holds the screen when this one tries.
                Loaded(world, ad);
                break;
        }

        var before = rec.Events.Count;
        var onScreen = world.Ads!.ShowingFullScreen;
        ad.Show();
        world.Step(1f / 60f);

        var frame = world.Time.FrameCount;
        Assert.Equal($"show failed {code}@main:{frame}", rec.Events[^1]);
        Assert.DoesNotContain(rec.Events.Skip(before), e => e.StartsWith("opening", StringComparison.Ordinal));
        // What was there before must stay: nothing in the not-ready cases, the ad itself when
        // shown twice, and the other ad in the last case.
        Assert.Same(onScreen, world.Ads!.ShowingFullScreen);
    }

    [Fact]
    public void Destroying_a_showing_ad_takes_it_off_screen_without_events()
    {
        var world = AdEventRecorder.WorldWith("");
        var rec = new AdEventRecorder(world);
        var ad = Loaded(world, rec.Watch(new InterstitialAd(world.Ads!, "unit")));

        ad.Show();
        // Destroyed before any frame runs, so the pending opening event must be dropped too. The
        // 200 frames then pass the automatic close, which must not report closed.
        ad.Destroy();
        world.StepFrames(200);

        Assert.Null(world.Ads!.ShowingFullScreen);
        Assert.Equal(["loaded@main:18"], rec.Events);
    }

    [Fact]
    public void Destroying_an_ad_with_a_load_under_way_drops_the_answer()
    {
        var world = AdEventRecorder.WorldWith("");
        var rec = new AdEventRecorder(world);
        var ad = rec.Watch(new InterstitialAd(world.Ads!, "unit"));

        ad.Load(new AdRequest());
        world.StepFrames(5);
        // Frame 5 is well before the answer at frame 18. Loading and showing after destruction
        // must also stay silent: not even a failed show is reported.
        ad.Destroy();
        ad.Load(new AdRequest());
        ad.Show();
        world.StepFrames(60);

        Assert.Empty(rec.Events);
        Assert.False(ad.IsLoaded);
    }
}
