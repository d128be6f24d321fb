/*
 * Pins down when and how an ad load is answered: its latency, scripted failures, fill rate,
 * invalid ids, restarts and request configuration. Each test builds a world through
 * AdEventRecorder.WorldWith, calls Load and steps frames, because answers arrive during a step and
 * not inside Load. Frame counts follow from latency divided by frame time, so the default 0.3 s is
 * 18 frames at 1/60 s.
 */
using ZenithWing.Platform.Ads;

namespace ZenithWing.Platform.Tests.Ads;

public class AdLoadTests
{
    /// <summary>
    /// Expected frames are latency over dt: 0.5 s at 1/60 s is 30, 0.3 s at 0.1 s is 3, and zero
    /// latency still waits for frame 1. The paused row sets the time scale to 0 and expects the
    /// same 30.
    /// </summary>
    [Theory]
    [InlineData("latency=0", 1f / 60f, false, 1)]
    [InlineData("", 1f / 60f, false, 18)]
    [InlineData("latency=0.5", 1f / 60f, false, 30)]
    [InlineData("latency=0.3", 0.1f, false, 3)]
    [InlineData("latency=0.5", 1f / 60f, true, 30)]
    public void A_load_answers_after_the_latency_in_unscaled_frame_time(string ads, float dt, bool paused, int expectedFrame)
    {
        var world = AdEventRecorder.WorldWith(ads);
        world.Time.TimeScale = paused ? 0 : 1;
        var rec = new AdEventRecorder(world);
        var ad = rec.Watch(new InterstitialAd(world.Ads!, "unit"));

        ad.Load(new AdRequest());
        // Holds for the zero latency row too: Load itself never raises Loaded, so a caller may
        // subscribe after calling it.
        Assert.Empty(rec.Events);
        Assert.True(ad.IsLoading);
        // The five extra frames would reveal a late or repeated answer, since the whole event list
        // is compared.
        world.StepFrames(expectedFrame + 5, dt);

        Assert.Equal([$"loaded@main:{expectedFrame}"], rec.Events);
        Assert.True(ad.IsLoaded);
        Assert.False(ad.IsLoading);
    }

    // L: loaded, I: internal (scripted) failure, N: no fill. Each failure is answered by a new load at once,
    // the way a retrying caller does.
    [Theory]
    [InlineData("fail=interstitial:3", "IIIL")]
    [InlineData("fail=interstitial:2-3", "LIIL")]
    [InlineData("fail=interstitial:1,fail=interstitial:3-3", "ILIL")]
    [InlineData("fail=banner:3,fail=rewarded:3", "LLLL")]
    [InlineData("fill=0", "NNNN")]
    [InlineData("fill=0,fail=interstitial:1", "INNN")]
    public void Scripted_failures_and_fill_decide_each_load_of_a_kind(string ads, string expected)
    {
        var world = AdEventRecorder.WorldWith(ads + ",latency=0.1");
        var outcomes = "";
        var ad = new InterstitialAd(world.Ads!, "unit");
        ad.Loaded += () => outcomes += "L";
        ad.FailedToLoad += f => outcomes += f.Code == LoadFailure.NoFill ? "N" : f.Code == LoadFailure.InternalError ? "I" : "?";

        for (var i = 0; i < expected.Length; i++)
        {
            ad.Load(new AdRequest());
            world.StepFrames(6);
        }

        Assert.Equal(expected, outcomes);
    }

    [Fact]
    public void A_partial_fill_rate_replays_the_same_outcomes_with_the_same_seed()
    {
        // Each run has its own world, so the seed is all that two runs share. With zero latency
        // one step answers one load, giving 40 letters.
        static string Run(int seed)
        {
            var world = AdEventRecorder.WorldWith("fill=0.5,latency=0", seed);
            var outcomes = "";
            var ad = new RewardedAd(world.Ads!, "unit");
            ad.Loaded += () => outcomes += "L";
            ad.FailedToLoad += _ => outcomes += "F";
            for (var i = 0; i < 40; i++)
            {
                ad.Load(new AdRequest());
                world.Step(1f / 60f);
            }

            return outcomes;
        }

        var first = Run(7);
        Assert.Equal(first, Run(7));
        // Both outcomes must occur, or a fill rate that was ignored would also replay identically.
        Assert.Contains('L', first);
        Assert.Contains('F', first);
    }

    [Fact]
    public void An_empty_unit_id_fails_as_an_invalid_request()
    {
        var world = AdEventRecorder.WorldWith("");
        LoadFailure? failure = null;
        var banner = new BannerAd(world.Ads!, "", AdSize.FullWidth, AdPosition.Bottom);
        banner.FailedToLoad += f => failure = f;
        banner.Load(new AdRequest());
        // Covers the default 18 frame latency: the bad id is reported through FailedToLoad, not by
        // an exception from Load.
        world.StepFrames(20);

        Assert.Equal(LoadFailure.InvalidRequest, failure?.Code);
        Assert.Equal("Code: 1, Message: The ad unit id is empty.", failure?.ToString());
        Assert.Null(world.Ads!.VisibleBanner);
    }

    [Fact]
    public void Loading_again_starts_afresh_and_drops_the_earlier_answer()
    {
        var world = AdEventRecorder.WorldWith("latency=0.5");
        var rec = new AdEventRecorder(world);
        var ad = rec.Watch(new InterstitialAd(world.Ads!, "unit"));

        ad.Load(new AdRequest());
        world.StepFrames(10);
        ad.Load(new AdRequest());
        world.StepFrames(60);

        // The second load starts in frame 10 and needs 30 frames, hence 40. A surviving first load
        // would have added an event at frame 30.
        Assert.Equal(["loaded@main:40"], rec.Events);
    }

    [Fact]
    public void The_request_configuration_applies_to_loads_started_after_it()
    {
        var world = AdEventRecorder.WorldWith("");
        var before = new InterstitialAd(world.Ads!, "unit");
        // This load is already under way when the configuration changes, so it must stay an
        // ordinary ad even though it is answered afterwards.
        before.Load(new AdRequest());
        var testDevices = new List<string> { AdNetwork.SimulatorDeviceId };
        world.Ads!.SetRequestConfiguration(new RequestConfiguration
        {
            ChildDirectedTreatment = ChildDirectedTreatment.Unspecified,
            TestDeviceIds = testDevices,
        });
        // Emptying the caller's list shows that the network keeps its own copy of the ids; the
        // last assertion still expects the simulator's id.
        testDevices.Clear();
        var after = new InterstitialAd(world.Ads!, "unit");
        after.Load(new AdRequest());
        world.StepFrames(20);

        Assert.False(before.IsTestAd);
        Assert.True(after.IsTestAd);
        Assert.Equal([AdNetwork.SimulatorDeviceId], world.Ads!.RequestConfiguration.TestDeviceIds);
    }

    [Fact]
    public void A_throwing_handler_is_one_error_line_and_the_frame_goes_on()
    {
        var world = AdEventRecorder.WorldWith("latency=0");
        var first = new InterstitialAd(world.Ads!, "a");
        var second = new InterstitialAd(world.Ads!, "b");
        first.Loaded += () => throw new InvalidOperationException("boom");
        var secondLoaded = false;
        second.Loaded += () => secondLoaded = true;
        var drained = false;
        // Queued work is the third thing due in the same frame, next to the throwing handler and
        // the second ad.
        world.Ads!.RunOnMainThread(() => drained = true);

        first.Load(new AdRequest());
        second.Load(new AdRequest());
        world.Step(1f / 60f);

        // The first ad is loaded before the second, so its exception would stop the second
        // callback if it were not caught for each callback.
        Assert.True(secondLoaded);
        Assert.True(drained);
        Assert.True(world.Log.Contains("Ad callback failed (InterstitialAd.Loaded): InvalidOperationException: boom"));
    }
}
