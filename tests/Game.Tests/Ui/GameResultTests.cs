/*
 * Drives the shipped result scene the way play reaches it: Arrive warms up a world with ads
 * running, sets the outcome and loads the scene, and each test then steps frames or presses
 * buttons. The tests cover the timing of panels, buttons and full-screen ads, and what each button
 * stores and loads. The frame counts matter, since Arrive has already run one frame of the result
 * scene when it returns.
 */
using ZenithWing.Game.Ads;
using ZenithWing.Game.Core;
using ZenithWing.Platform.Ads;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Tests.Ui;

/// <summary>The shipped result scene, arrived at after a stage with the ad network already running.</summary>
public sealed class GameResultTests
{
    private const float Frame = 1f / 60f;
    private World world = null!;

    // A run that has been going for a second (so the ads are ready, as in play), then ends a stage.
    private void Arrive(int state, int storedStage = 1, int coins = 0, string ads = "", bool rewardedReady = false, params string[] stages)
    {
        // The store is filled before the first scene loads, so game code starts from these values.
        // The stages list names what exists beside Stage1, and an empty ads string leaves the ad
        // settings without overrides.
        world = GameWorld.Create(new GameWorldOptions { Content = new ShippedPlus(["Warmup", Const.SCENE_MENU, .. stages]), Ads = AdSettings.Parse(ads) });
        world.Store.SetInt(Const.PREFS_GAME_STAGE, storedStage);
        world.Store.SetInt(Const.PREFS_TOTAL_SCORE, coins);
        world.LoadSceneNow("Warmup");
        world.CreateObject("Boot").AddComponent<Initer>();
        world.Step(Frame);
        // The rewarded ad is requested only here, after a step has let the ad controller start,
        // and the 60 frames below give it time to arrive.
        if (rewardedReady)
        {
            AdController.Instance!.RequestAndLoadRewardedAd();
        }

        world.StepFrames(60);
        GameDataInstance.Instance!.ChangeStateTo(state);
        // LoadScene only queues the scene, and the step after it makes the switch.
        world.LoadScene(Const.SCENE_RESULT);
        world.Step(Frame);
    }

    private SceneObject Find(string path) => world.Roots.First(r => r.Name == "Canvas").FindChild(path)!;

    private Button Button(string name) => Find("PanelBtn/" + name).GetComponent<Button>()!;

    [Theory]
    [InlineData(GameState.STATE_SUCC, "PanelSucc", true)]
    [InlineData(GameState.STATE_FAIL, "PanelFail", false)]
    public void The_outcome_picks_the_panel_which_slides_in_with_the_coin_total_then_the_buttons_grow(int state, string panelName, bool nextShown)
    {
        Arrive(state, coins: 57);

        var panel = Find("Panels/" + panelName);
        var other = Find(panelName == "PanelSucc" ? "Panels/PanelFail" : "Panels/PanelSucc");
        Assert.True(panel.ActiveSelf);
        Assert.False(other.ActiveSelf);
        Assert.Equal(nextShown, Find("PanelBtn/BtnNext").ActiveSelf);
        Assert.Equal(GameState.STATE_PREPARE, GameDataInstance.Instance!.GetGameState());
        Assert.Equal(2, world.Log.Count("Requesting Banner Ad."));
        // The height is kept to show that the slide is purely sideways: X starts away from 0 and
        // must end there while Y stays the same.
        var y = panel.LocalPosition.Y;
        Assert.NotEqual(0f, panel.LocalPosition.X);

        world.StepFrames(31);
        Assert.Equal(new Vec3(0f, y, 0f), panel.LocalPosition);
        Assert.Equal("57", panel.FindChild("CoinBox/TotalCoin")!.GetComponent<Label>()!.text);
        // About half a second in, the panel is in place but the button row is still under half
        // size, which proves the order of the two animations. Another 40 frames let the row
        // finish.
        Assert.True(Find("PanelBtn").LocalScale.X < 0.5f);

        world.StepFrames(40);
        var row = Find("PanelBtn");
        Assert.Equal(Vec3.One, row.LocalScale);
        // Inactive children are left out because NEXT is hidden after a failure.
        Assert.All(row.Children.Where(c => c.ActiveSelf), c => Assert.Equal(Vec3.One, c.LocalScale));
        Assert.NotNull(world.Ads!.VisibleBanner);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Theory]
    [InlineData(false, AdKind.Interstitial)]
    [InlineData(true, AdKind.Rewarded)]
    public void Half_a_second_after_arrival_a_ready_rewarded_ad_is_shown_else_the_interstitial(bool rewardedReady, AdKind shown)
    {
        Arrive(GameState.STATE_SUCC, rewardedReady: rewardedReady);

        // With the frame run by Arrive this makes 29, just short of the half second at frame 30.
        // Two more frames cross it.
        world.StepFrames(28);
        Assert.Null(world.Ads!.ShowingFullScreen);
        world.StepFrames(2);

        Assert.Equal(shown, world.Ads!.ShowingFullScreen!.Ad.Kind);
        // Showing the rewarded ad leaves the interstitial unused and still ready, while showing
        // the interstitial uses it up, so the expected value equals rewardedReady.
        Assert.Equal(rewardedReady, AdController.Instance!.IsInterstitialAdOk());
    }

    [Theory]
    [InlineData("fill=0")]
    [InlineData("latency=30")]
    public void With_no_ads_or_a_slow_network_the_screen_shows_nothing_over_it_and_its_buttons_still_lead_on(string ads)
    {
        Arrive(GameState.STATE_SUCC, ads: ads, stages: ["Stage2"]);
        world.StepFrames(70);

        Assert.Null(world.Ads!.ShowingFullScreen);
        Button("BtnNext").Press();
        world.Step(Frame);

        Assert.Equal("Stage2", world.SceneName);
    }

    /// <summary>
    /// After a win, NEXT and CLOSE move the stored stage on by one if it is a stage that exists: 2
    /// becomes 3, but 5 stays 5 when only three stages exist. RESTART never changes it and loads
    /// the stored stage, or the last existing one when the number is too high. The int.MaxValue row
    /// guards against overflow when adding one.
    /// </summary>
    public static TheoryData<int, int, string, string[], int, string> Presses => new()
    {
        // state, stored stage, button, stage scenes beside Stage1, stored after, scene asked for
        { GameState.STATE_SUCC, 2, "BtnNext", ["Stage2", "Stage3"], 3, "Stage3" },
        { GameState.STATE_SUCC, 1, "BtnNext", [], 2, "Ending" },
        { GameState.STATE_SUCC, 2, "BtnClose", ["Stage2", "Stage3"], 3, "MenuScene" },
        { GameState.STATE_FAIL, 2, "BtnClose", ["Stage2"], 2, "MenuScene" },
        { GameState.STATE_FAIL, 3, "BtnRestart", ["Stage2", "Stage3"], 3, "Stage3" },
        { GameState.STATE_SUCC, 3, "BtnRestart", ["Stage2", "Stage3"], 3, "Stage3" },
        { GameState.STATE_SUCC, 5, "BtnRestart", ["Stage2", "Stage3"], 5, "Stage3" },
        { GameState.STATE_SUCC, 5, "BtnNext", ["Stage2", "Stage3"], 5, "Ending" },
        { GameState.STATE_SUCC, int.MaxValue, "BtnNext", [], int.MaxValue, "Ending" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Each_button_stores_and_loads_only_what_the_content_has(int state, int stored, string button, string[] stages, int storedAfter, string scene)
    {
        Arrive(state, storedStage: stored, ads: "fill=0", stages: stages);
        world.StepFrames(70);

        // The second press comes before the queued load runs and must do nothing more: a stored 2
        // has to end as 3, not 4.
        Button(button).Press();
        Button(button).Press();

        Assert.Equal(scene, world.PendingScene);
        Assert.Equal(storedAfter, world.Store.GetInt(Const.PREFS_GAME_STAGE, 1));
        world.Step(Frame);
        Assert.Equal(scene, world.SceneName);
    }

    [Fact]
    public void Arriving_without_a_finished_stage_shows_neither_panel_and_still_resets_the_state()
    {
        // State 0 is neither success nor failure, so no panel is chosen, yet the state reset and
        // the full-screen ad still happen.
        Arrive(0);
        world.StepFrames(60);

        Assert.False(Find("Panels/PanelSucc").ActiveSelf);
        Assert.False(Find("Panels/PanelFail").ActiveSelf);
        Assert.False(Find("PanelBtn/BtnNext").ActiveSelf);
        Assert.Equal(GameState.STATE_PREPARE, GameDataInstance.Instance!.GetGameState());
        Assert.NotNull(world.Ads!.ShowingFullScreen);
    }
}
