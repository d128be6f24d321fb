/*
 * Drives the ad controller through whole load, show and close rounds by stepping a game world, and
 * judges it by the log lines and callback messages that come out. Each test calls Start first,
 * which builds the world with a scripted ad network and begins recording log lines; Seconds then
 * advances the world so that loads, retries and closings can happen. Every recorded line keeps the
 * thread it was written on, so tests can also check that results reach the main thread.
 */
using ZenithWing.Game.Ads;
using ZenithWing.Platform.Ads;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Ads;

/// <summary>The ad controller on the simulated network, with the shipped unit settings.</summary>
public sealed class AdControllerTests
{
    /// <summary>
    /// Step length in seconds, used for single steps and to turn seconds into frame counts.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly List<(string Text, int Thread)> lines = [];
    /// <summary>
    /// Taken while xUnit constructs the class. The tests are synchronous, so this is also the
    /// thread that steps the world.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;
    /// <summary>
    /// Set by Start, so nothing that reads the world, Seconds included, may run before it.
    /// </summary>
    private World world = null!;

    /// <summary>
    /// The text scripts the ad network: "fill=0" leaves every load without an ad, and
    /// "fail=interstitial:1-2" fails loads 1 and 2 of that kind. Log lines written while the world
    /// is being created are not recorded, as the handler is attached afterwards; the one step then
    /// runs with recording on.
    /// </summary>
    private AdController Start(string ads = "")
    {
        world = GameWorld.Create(new GameWorldOptions
        {
            Content = new ContentLibrary(Path.Combine(AppContext.BaseDirectory, "Content"), GameSetup.ComponentAssemblies),
            Ads = AdSettings.Parse(ads),
        });
        world.Log.LineWritten += l => lines.Add((l.Text, Environment.CurrentManagedThreadId));
        var controller = AdController.Instance!;
        world.Step(Frame);
        return controller;
    }

    private int Count(string text) => lines.Count(l => l.Text == text);

    private int CountStarting(string text) => lines.Count(l => l.Text.StartsWith(text, StringComparison.Ordinal));

    /// <summary>
    /// Rounds up, so a part of a frame counts as a whole one: 2.5 seconds become 150 frames.
    /// </summary>
    private void Seconds(float s) => world.StepFrames((int)MathF.Ceiling(s / Frame));

    [Fact]
    public void Once_the_network_is_ready_a_bottom_banner_and_an_interstitial_load_with_the_content_units()
    {
        var controller = Start();
        Assert.False(controller.IsInterstitialAdOk());

        Seconds(1f);

        // Compares the whole log, so an extra request or a changed order fails too. Both requests
        // go out before either result arrives.
        Assert.Equal(
            ["Initialization complete", "Requesting Banner Ad.", "Requesting Interstitial Ad.", "HandleOnBAnnerAdLoaded event received", "HandleOnInterstitialAdLoaded event received"],
            lines.Select(l => l.Text));
        Assert.All(lines, l => Assert.Equal(mainThread, l.Thread));
        var banner = world.Ads!.VisibleBanner!;
        Assert.Equal(("zenith-wing-test-banner", AdPosition.Bottom, AdSize.FullWidth), (banner.UnitId, banner.Position, banner.Size));
        Assert.True(controller.IsInterstitialAdOk());
        Assert.Equal("zenith-wing-test-app", controller.AppId);

        var config = world.Ads!.RequestConfiguration;
        Assert.Equal(ChildDirectedTreatment.Unspecified, config.ChildDirectedTreatment);
        // The simulator's id must come first; the other three must each be 32 upper-case hex
        // digits.
        Assert.Equal(AdNetwork.SimulatorDeviceId, config.TestDeviceIds[0]);
        Assert.Equal(4, config.TestDeviceIds.Count);
        Assert.All(config.TestDeviceIds.Skip(1), id => Assert.Matches("^[0-9A-F]{32}$", id));
        Assert.True(world.Ads!.PausesOnBackground);
        Assert.True(banner.IsTestAd);
    }

    [Fact]
    public void A_controller_torn_down_takes_its_banner_off_the_screen()
    {
        // The second of stepping lets the banner load, and the check before Destroy makes sure
        // there is one to remove. Without it the final null would prove nothing.
        var controller = Start();
        Seconds(1f);
        Assert.NotNull(world.Ads!.VisibleBanner);

        world.Destroy(controller.SceneObject);
        world.Step(Frame);

        Assert.Null(world.Ads!.VisibleBanner);
    }

    [Fact]
    public void With_no_fill_each_kind_is_tried_three_times_and_the_banner_gets_two_retries_per_run()
    {
        var controller = Start("fill=0");
        // Banner and interstitial are requested by the controller itself, but a rewarded ad is
        // not, so the test asks for the first one.
        controller.RequestAndLoadRewardedAd();
        Seconds(5f);

        // Three requests are the first try plus two retries, and each one must log its own
        // failure.
        Assert.Equal(3, Count("Requesting Banner Ad."));
        Assert.Equal(3, Count("Requesting Interstitial Ad."));
        Assert.Equal(3, Count("Requesting Rewarded Ad."));
        Assert.Equal(3, Count("HandleOnBannerAdFailedToLoad event received with message: Code: 3, Message: No ad to show."));
        Assert.Equal(3, Count("HandleOnInterstitialAdFailedToLoad event received with message: Code: 3, Message: No ad to show."));
        Assert.Equal(3, Count("HandleOnRewardAdFailedToLoad event received with message: Code: 3, Message: No ad to show."));
        Assert.Null(world.Ads!.VisibleBanner);

        // A banner asked for much later fails once more and is only logged: its retries are spent for the run.
        controller.RequestBannerAd();
        Seconds(5f);
        // The total goes from 3 to 4: the new request is made, but its failure starts no further
        // try.
        Assert.Equal(4, Count("Requesting Banner Ad."));
        Assert.Equal(4, CountStarting("HandleOnBannerAdFailedToLoad"));
    }

    [Fact]
    public void A_shown_and_closed_interstitial_loads_the_next_one_and_makes_three_tries_available_again()
    {
        // Loads 1 and 2 fail, the third (the last retry) fills; after the show and close, loads 4 to 6 fail.
        var controller = Start("fail=interstitial:1-2,fail=interstitial:4-6");
        Seconds(2f);
        Assert.True(controller.IsInterstitialAdOk());
        var receiver = world.CreateObject("Receiver").AddComponent<AdCallbackReceiver>();
        controller.SetCurCallback(receiver.SceneObject);

        controller.ShowInterstitialAd();
        Seconds(4f);

        // Closing asked for the next interstitial before telling the receiver, with three tries again.
        Assert.Equal(["OnInterstitialCallback OnInterstitalAdOpened", "OnInterstitialCallback OnInterstitalAdClosed"], receiver.received);
        Assert.All(receiver.threads, t => Assert.Equal(mainThread, t));
        // Three loads before the show and three after the close make 6. Failures are 2 + 3 = 5,
        // since only load 3 filled. Had the close not renewed the retries, load 4 would have been
        // the last.
        Assert.Equal(6, Count("Requesting Interstitial Ad."));
        Assert.Equal(5, CountStarting("HandleOnInterstitialAdFailedToLoad"));
        Assert.False(controller.IsInterstitialAdOk());

        // With no ad loaded, showing only logs a line.
        controller.ShowInterstitialAd();
        Assert.Equal(1, Count("Interstitial ad is not ready yet"));
    }

    [Fact]
    public void A_rewarded_ad_reports_opening_reward_and_close_to_the_receiver_and_loads_the_next()
    {
        var controller = Start();
        var receiver = world.CreateObject("Receiver").AddComponent<AdCallbackReceiver>();
        controller.SetCurCallback(receiver.SceneObject);
        // No rewarded ad has been requested yet, so this call must only log that none is ready.
        controller.ShowRewardedAd();
        Assert.Equal(1, Count("Rewarded ad is not ready yet."));

        controller.RequestAndLoadRewardedAd();
        Seconds(1f);
        Assert.True(controller.IsRewardOk());
        controller.ShowRewardedAd();
        Seconds(2.5f);

        Assert.Equal(
            ["OnRewardedVideoCallback OnRewardedAdOpening", "OnRewardedVideoCallback OnUserEarnedReward", "OnRewardedVideoCallback OnRewardedAdClosed"],
            receiver.received);
        // One request came from the test and the second from the controller after the close, which
        // is why an ad is ready again without asking.
        Assert.Equal(2, Count("Requesting Rewarded Ad."));
        Assert.True(controller.IsRewardOk());

        // A receiver that is gone gets nothing, and nothing fails.
        world.Destroy(receiver.SceneObject);
        world.Step(Frame);
        controller.ShowRewardedAd();
        Seconds(2.5f);
        // The second ad is really shown, but the count stays at the three messages of the first,
        // and the missing receiver logs no error.
        Assert.Equal(3, receiver.received.Count);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void The_rewarded_interstitial_logs_its_worker_thread_results_on_the_main_thread()
    {
        var controller = Start();
        // Called before any load, this gives the first of the two "not ready" lines expected
        // below; the last call gives the other, because a dismissed ad of this kind is not
        // replaced by itself.
        controller.ShowRewardedInterstitialAd();
        controller.RequestAndLoadRewardedInterstitialAd();
        Seconds(1f);
        controller.ShowRewardedInterstitialAd();
        Seconds(2.5f);
        controller.ShowRewardedInterstitialAd();

        string[] expected =
        [
            "Rewarded ad is not ready yet.", "Requesting Rewarded Interstitial Ad.", "RewardedInterstitialAd loaded",
            "Rewarded Interstitial presented.", "User Rewarded: 10", "Rewarded Interstitial dismissed.", "Rewarded ad is not ready yet.",
        ];
        // The filter drops the banner and interstitial lines logged meanwhile, but keeps order and
        // repeats, so the "not ready" line must appear both first and last.
        Assert.Equal(expected, lines.Select(l => l.Text).Where(expected.Contains));
        Assert.All(lines, l => Assert.Equal(mainThread, l.Thread));
    }

    [Fact]
    public void A_failed_rewarded_interstitial_load_is_logged_and_a_banner_can_be_removed_when_there_is_none()
    {
        var controller = Start("fail=rewarded-interstitial:1");
        // Asked for right after Start, before any time has passed for a banner to load; the call
        // must still log its line.
        controller.DestroyBannerAd();
        controller.RequestAndLoadRewardedInterstitialAd();
        Seconds(1f);
        controller.ShowRewardedInterstitialAd();

        Assert.Equal(1, Count("DestroyBannerAd."));
        // A scripted failure carries code 0 and names the load, whereas an empty network reports
        // code 3. Only load 1 is scripted to fail, so the "not ready" line below also shows that
        // no second load has filled within the second.
        Assert.Equal(1, Count("RewardedInterstitialAd load failed, error: Code: 0, Message: Scripted failure of RewardedInterstitial load 1."));
        Assert.Equal(1, Count("Rewarded ad is not ready yet."));
        Assert.All(lines, l => Assert.Equal(mainThread, l.Thread));
    }
}
