/*
 * Checks the ad callbacks that run on worker threads instead of the main one: initialisation and
 * the whole life of a rewarded interstitial. Each test starts the work, steps frames until the
 * simulated latency has passed, and then reads what the callbacks recorded. The recorder stamps
 * thread and frame, so the strings prove both where a callback ran and that it finished within its
 * frame. Code in a callback that needs the main thread has to be handed over through the ad
 * service's queue.
 */
using ZenithWing.Platform.Ads;

namespace ZenithWing.Platform.Tests.Ads;

public class WorkerThreadCallbackTests
{
    [Fact]
    public void Initialisation_completes_on_a_worker_and_what_it_hands_back_runs_on_main_in_the_same_frame()
    {
        var world = AdEventRecorder.WorldWith("latency=0.5");
        var rec = new AdEventRecorder(world);
        var initializedInCallback = false;
        world.Ads!.Initialize(status =>
        {
            rec.Add("complete");
            // Captured on the worker, because the flag must already be set when the callback runs
            // and not only afterwards.
            initializedInCallback = world.Ads!.IsInitialized && status.IsReady;

            // Were the main thread not waiting for this worker, the action would land a frame late.
            Thread.Sleep(30);
            world.Ads!.RunOnMainThread(() => rec.Add("handed back"));
        });

        // A latency of 0.5 s is 30 frames, so at frame 29 initialisation must still be pending.
        world.StepFrames(29);
        Assert.False(world.Ads!.IsInitialized);
        world.StepFrames(5);

        Assert.Equal(["complete@worker:30", "handed back@main:30"], rec.Events);
        Assert.True(initializedInCallback);
    }

    [Fact]
    public void A_rewarded_interstitial_calls_back_on_workers_and_grants_its_reward_before_dismissal()
    {
        var world = AdEventRecorder.WorldWith("latency=0.1");
        world.Ads!.AutoClose = false;
        var rec = new AdEventRecorder(world);
        RewardedInterstitialAd? loaded = null;

        RewardedInterstitialAd.Load(world.Ads!, "unit", new AdRequest(), (ad, failure) =>
        {
            rec.Add($"load callback {ad != null} {failure == null}");
            loaded = ad;
            // Handlers are attached inside the load callback, before the test can show the ad, so
            // no event can precede them.
            ad!.Presented += () => rec.Add("presented");
            ad.Dismissed += () => rec.Add("dismissed");
            ad.FailedToPresent += f => rec.Add($"failed to present {f.Code}");
        });
        world.StepFrames(6);
        Assert.NotNull(loaded);

        loaded.Show(r => rec.Add($"reward {r.Amount}"));
        world.Step(1f / 60f);
        Assert.Equal(AdKind.RewardedInterstitial, world.Ads!.ShowingFullScreen?.Kind);
        world.Ads!.CloseFullScreen();
        world.Step(1f / 60f);
        // A used ad cannot be shown again: the reward callback passed here must never run, and the
        // failure arrives through the event instead.
        loaded.Show(_ => rec.Add("second reward"));
        world.StepFrames(200);

        // The load takes 0.1 s, or 6 frames; each call made between frames then reports one frame
        // later. The reward is 10 because the settings name none.
        Assert.Equal(
            ["load callback True True@worker:6", "presented@worker:7", "reward 10@worker:8", "dismissed@worker:8", $"failed to present {ShowFailure.AlreadyShown}@worker:9"],
            rec.Events);
    }

    [Fact]
    public void A_rewarded_interstitial_that_does_not_fill_calls_back_with_the_failure_only()
    {
        var world = AdEventRecorder.WorldWith("fill=0");
        var rec = new AdEventRecorder(world);
        RewardedInterstitialAd.Load(world.Ads!, "unit", new AdRequest(), (ad, failure) =>
            rec.Add($"{ad == null} {failure}"));
        world.StepFrames(30);

        // No ad object comes with the failure, and the answer takes the same 18 frames as a
        // successful load.
        Assert.Equal(["True Code: 3, Message: No ad to show.@worker:18"], rec.Events);
    }

    [Fact]
    public void A_worker_callback_that_throws_is_logged_on_main_and_does_not_end_the_run()
    {
        var world = AdEventRecorder.WorldWith("latency=0");
        // An exception that escapes a worker thread would normally end the process, so it has to
        // be caught and logged. Initialisation still counts as done despite the failed callback.
        world.Ads!.Initialize(_ => throw new InvalidOperationException("off thread"));
        world.StepFrames(2);

        Assert.True(world.Ads!.IsInitialized);
        Assert.True(world.Log.Contains("Ad callback failed (AdNetwork initialisation callback): InvalidOperationException: off thread"));
    }
}
