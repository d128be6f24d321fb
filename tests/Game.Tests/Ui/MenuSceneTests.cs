/*
 * Works the shipped menu scene through a MenuWorld, which starts it with chosen coins, levels and
 * stages and offers clicks, key taps and stepped time. The tests follow purchases from the button
 * to the store and the labels, the sliding upgrade panels, the choice of stage to start, the tabs
 * and quitting. The last two check label widths for the largest numbers and that the long-lived
 * game data keeps no listener from a destroyed menu. Times are in seconds and must outlast the
 * animation being checked.
 */
using ZenithWing.Game.Core;
using ZenithWing.Game.Ui;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Tests.Ui;

public sealed class MenuSceneTests
{
    private const string Hull = "UpgradeArea/HullPanel/";
    private const string Fire = "UpgradeArea/FirePanel/";

    [Fact]
    public void With_40_coins_a_hull_level_bought_through_the_panel_leaves_30_and_the_next_costs_32()
    {
        var menu = new MenuWorld(coins: 40);
        // The label counts levels from 1 while the store counts from 0, so a fresh player reads
        // "1" and the price shown is for the next level.
        Assert.Equal(("1", "10", "1", "10"), (menu.Text(Hull + "Level"), menu.Text(Hull + "Price"), menu.Text(Fire + "Level"), menu.Text(Fire + "Price")));

        menu.Click("UpgradeArea/HullCard");
        menu.Seconds(0.3f);
        // The panel needs its slide time before the button inside it can be clicked, hence the
        // wait above.
        menu.Click(Hull + "BuyBtn");
        menu.Seconds(0.3f);

        Assert.Equal(30, menu.Coins);
        // The new level must reach both the store and the running game data, because the two are
        // read separately.
        Assert.Equal(1, menu.World.Store.GetInt(Const.PREFS_PLANE_LVL, 0));
        Assert.Equal(1, GameDataInstance.Instance!.GetCurPlaneLevel());
        Assert.Equal(("2", "32"), (menu.Text(Hull + "Level"), menu.Text(Hull + "Price")));
        Assert.Equal("30", menu.Text("CoinGroup/ScoreTxt"));

        // 30 < 32: the button greys out and says what is missing, and a second press changes nothing.
        Assert.Equal(ButtonState.Disabled, menu.ButtonAt(Hull + "BuyBtn").State);
        Assert.Equal("Need 2 more", menu.Text(Hull + "Short"));
        menu.Click(Hull + "BuyBtn");
        // Calling the operator directly goes round the disabled button, so the refusal has to hold
        // in the purchase itself.
        menu.Menu.UpgradePlane();
        Assert.Equal((30, 1), (menu.Coins, menu.World.Store.GetInt(Const.PREFS_PLANE_LVL, 0)));

        // The fire power's 10 is still within reach.
        Assert.Equal(ButtonState.Normal, menu.ButtonAt(Fire + "BuyBtn").State);
        Assert.Equal("", menu.Text(Fire + "Short"));
    }

    /// <summary>
    /// The first hull level costs 10, so 9 coins fall short by 1. Past the end of the price table
    /// the last price repeats: fire power costs 236 from level 5 and still 236 from level 11.
    /// Stored levels are held between 0 and 1,000,000, so -5 buys level 1, and int.MaxValue comes
    /// back as 1,000,000 with no coins taken.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0, 0, 0, "Need 10 more")]
    [InlineData(true, 0, 9, 9, 0, "Need 1 more")]
    [InlineData(true, 0, 10, 0, 1, "")]
    [InlineData(true, 7, 1000, 730, 8, "")]
    [InlineData(false, 4, 170, 0, 5, "")]
    [InlineData(false, 5, 235, 235, 5, "Need 1 more")]
    [InlineData(false, 11, 236, 0, 12, "")]
    [InlineData(true, 999_999, 270, 0, 1_000_000, "")]
    [InlineData(true, 1_000_000, 1000, 1000, 1_000_000, "Top level reached")]
    [InlineData(true, int.MaxValue, 1000, 1000, 1_000_000, "Top level reached")]
    [InlineData(true, -5, 10, 0, 1, "")]
    [InlineData(false, 1_000_000, 1000, 1000, 1_000_000, "Top level reached")]
    [InlineData(false, int.MaxValue, 1000, 1000, 1_000_000, "Top level reached")]
    public void A_purchase_charges_the_next_levels_price_or_is_refused_when_the_coins_are_short(
        bool hull, int level, int coins, int coinsAfter, int levelAfter, string shortBefore)
    {
        var menu = new MenuWorld(coins: coins, planeLvl: hull ? level : 0, firePower: hull ? 0 : level);
        var panel = hull ? Hull : Fire;
        Assert.Equal(shortBefore, menu.Text(panel + "Short"));
        // The hint and the button must agree: an empty hint means the purchase is possible.
        Assert.Equal(shortBefore.Length == 0, menu.ButtonAt(panel + "BuyBtn").interactable);

        if (hull)
        {
            menu.Menu.UpgradePlane();
        }
        else
        {
            menu.Menu.UpgradeFirePower();
        }

        Assert.Equal(coinsAfter, menu.Coins);
        Assert.Equal(levelAfter, menu.World.Store.GetInt(hull ? Const.PREFS_PLANE_LVL : Const.PREFS_FIRE_POWER, 0));
        Assert.Equal((levelAfter + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), menu.Text(panel + "Level"));
    }

    [Fact]
    public void Panels_slide_in_turn_and_the_header_moves_up_then_the_fighter_closes_the_panel_before_it_starts_the_stage()
    {
        var menu = new MenuWorld();
        var hullPanel = menu.Find("UpgradeArea/HullPanel");
        var firePanel = menu.Find("UpgradeArea/FirePanel");
        var logo = menu.Find("Logo");
        var logoStartY = logo.LocalPosition.Y;
        var panelY = hullPanel.LocalPosition.Y;

        menu.Click("UpgradeArea/HullCard");
        menu.Seconds(0.25f);
        // The slide takes 0.2 s, so after 0.25 s the panel rests at X = 0 with its height
        // unchanged.
        Assert.Equal(0f, hullPanel.LocalPosition.X, 0.01f);
        Assert.Equal(panelY, hullPanel.LocalPosition.Y, 0.01f);
        // The logo, coin group and fighter move vertically, while the stage caption moves
        // sideways, which is why its X is compared.
        Assert.Equal((826f, 657f, 550f, 820f), (logo.LocalPosition.Y, menu.Find("CoinGroup").LocalPosition.Y, menu.Find("PlaneImage").LocalPosition.Y, menu.Find("StageCaption").LocalPosition.X));
        Assert.Equal((true, false), (menu.Find("UpgradeArea/HullCard/Selected").ActiveSelf, menu.Find("UpgradeArea/FireCard/Selected").ActiveSelf));

        // The fire-power panel waits 0.4 s for the hull panel's 0.2 s slide out before its own.
        menu.Click("UpgradeArea/FireCard");
        menu.Seconds(0.3f);
        // At 0.3 s the hull panel has been out since 0.2 s and the other has not started, so both
        // sit at -1080. The next check, at 0.65 s, comes after the second slide ends at 0.6 s.
        Assert.Equal(-1080f, hullPanel.LocalPosition.X, 0.01f);
        Assert.Equal(-1080f, firePanel.LocalPosition.X, 0.01f);
        menu.Seconds(0.35f);
        Assert.Equal(0f, firePanel.LocalPosition.X, 0.01f);
        // Switching panels leaves the header raised; it comes down only when the open panel is
        // closed.
        Assert.Equal(826f, logo.LocalPosition.Y, 0.01f);
        Assert.Equal((false, true), (menu.Find("UpgradeArea/HullCard/Selected").ActiveSelf, menu.Find("UpgradeArea/FireCard/Selected").ActiveSelf));

        menu.Click("PlaneImage");
        menu.Seconds(0.3f);
        Assert.Equal(-1080f, firePanel.LocalPosition.X, 0.01f);
        Assert.Equal(logoStartY, logo.LocalPosition.Y, 0.01f);
        Assert.Equal(0f, menu.Find("StageCaption").LocalPosition.X, 0.01f);
        // The first click on the fighter is spent on closing the panel, so no scene may be waiting
        // yet.
        Assert.Equal(Const.SCENE_MENU, menu.World.SceneName);
        Assert.Null(menu.World.PendingScene);

        menu.Click("PlaneImage");
        menu.Steps(1);
        Assert.Equal("Stage1", menu.World.SceneName);
    }

    /// <summary>
    /// A stored stage past the end falls back to the last one there is, so 12 with nine stages
    /// starts Stage9, and 0 starts Stage1. The store must keep the original number even then.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1 }, "Stage1")]
    [InlineData(3, new[] { 1, 2, 3, 4 }, "Stage3")]
    [InlineData(2, new[] { 1 }, "Stage1")]
    [InlineData(12, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, "Stage9")]
    [InlineData(0, new[] { 1, 2 }, "Stage1")]
    public void The_play_controls_start_the_stored_stage_or_the_last_one_there_is_and_store_nothing(int stored, int[] stages, string scene)
    {
        foreach (var control in new[] { "PlaneImage", "UpgradeArea/Modes/PlayBtn" })
        {
            // Each control gets a fresh world, because the first click already leaves the menu.
            var menu = new MenuWorld(stage: stored, stages: stages);

            menu.Click(control);
            menu.Steps(1);

            Assert.Equal(scene, menu.World.SceneName);
            Assert.Equal(stored, menu.World.Store.GetInt(Const.PREFS_GAME_STAGE, 1));
        }
    }

    [Fact]
    public void Content_without_any_stage_keeps_the_player_in_the_menu()
    {
        var menu = new MenuWorld(stages: []);

        // Both ways to start a stage are tried, the fighter and the level select, and each must
        // leave the menu running and cause no scene change.
        menu.Click("PlaneImage");
        menu.Menu.SelectLvl(1);
        menu.Steps(1);

        Assert.Equal(Const.SCENE_MENU, menu.World.SceneName);
        Assert.Contains(menu.World.Log.Lines, l => l.Text.Contains("No scene for stage", StringComparison.Ordinal));
    }

    [Fact]
    public void The_tabs_switch_between_upgrades_and_the_level_select_and_show_which_is_open()
    {
        var menu = new MenuWorld();
        var upgrades = menu.Find("UpgradeArea");
        var levels = menu.Find("LevelArea");
        Assert.True(upgrades.ActiveSelf);
        Assert.False(levels.ActiveSelf);

        menu.Click("Tabs/StagesTab");

        Assert.False(upgrades.ActiveSelf);
        Assert.True(levels.ActiveSelf);
        // The open tab is recognised by its sprite name, so renaming that art breaks this check.
        Assert.Equal("tab_on", menu.Find("Tabs/StagesTab").GetComponent<Image>()!.sprite!.Name);
        Assert.Equal("tab_off", menu.Find("Tabs/UpgradesTab").GetComponent<Image>()!.sprite!.Name);

        menu.Click("Tabs/UpgradesTab");
        Assert.True(upgrades.ActiveSelf);
        Assert.False(levels.ActiveSelf);
    }

    /// <summary>
    /// Both routes only raise a request flag on the world, so the test can read it afterwards.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_and_the_quit_control_quit_the_game(bool key)
    {
        var menu = new MenuWorld();
        Assert.False(menu.World.QuitRequested);

        if (key)
        {
            menu.Tap(Key.Escape);
        }
        else
        {
            menu.Click("Quit");
        }

        Assert.True(menu.World.QuitRequested);
    }

    [Fact]
    public void With_an_upgrade_panel_open_the_back_key_closes_it_and_only_then_quits()
    {
        var menu = new MenuWorld();
        var hullPanel = menu.Find("UpgradeArea/HullPanel");
        menu.Click("UpgradeArea/HullCard");
        menu.Seconds(0.25f);
        Assert.Equal(0f, hullPanel.LocalPosition.X, 0.01f);

        menu.Tap(Key.Escape);
        menu.Seconds(0.3f);
        Assert.False(menu.World.QuitRequested);
        // This reads the world position, not the local one used above, so the limit is in world
        // units.
        Assert.True(hullPanel.Position.X < -10f);
        Assert.Null(menu.World.PendingScene);

        menu.Tap(Key.Escape);
        Assert.True(menu.World.QuitRequested);
    }

    [Fact]
    public void The_largest_coin_total_the_store_holds_shows_in_full_and_every_number_fits_its_box()
    {
        var menu = new MenuWorld(coins: int.MaxValue, stage: int.MaxValue);
        Assert.Equal("2147483647", menu.Text("CoinGroup/ScoreTxt"));
        // The caption shows the stored number as it is, even though starting a stage would fall
        // back to one that exists.
        Assert.Equal("Lv:2147483647", menu.Text("StageCaption/StageTxt"));

        // Each number label holds the longest text it can show, at a generous glyph width for the typeface's
        // figures: coins and levels up to the largest total, prices up to the dearest step of their table.
        var info = GameInfoInstance.Instance!;
        var longest = new (string Path, string Text)[]
        {
            ("CoinGroup/ScoreTxt", "2147483647"),
            (Hull + "Level", "2147483647"),
            (Fire + "Level", "2147483647"),
            (Hull + "Price", info.updatePlaneNeedCoin.Max().ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (Fire + "Price", info.updatePowerNeedCoin.Max().ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (Hull + "Short", "Need 2147483647 more"),
            ("StageCaption/StageTxt", "Lv:2147483647"),
        };
        foreach (var (path, text) in longest)
        {
            var label = menu.Find(path).GetComponent<Label>()!;
            var width = menu.Find(path).GetComponent<UiRect>()!.Size.X;
            // The estimate is characters times 0.64 of the font size: ten digits at size 50 need
            // 320 px. A larger font or a narrower box can therefore fail here without any change
            // in code.
            Assert.True(width >= text.Length * 0.64f * label.fontSize, $"{path}: {width} px for '{text}' at {label.fontSize}");
        }
    }

    [Fact]
    public void Leaving_the_menu_leaves_no_coin_listener_behind_on_the_game_data()
    {
        var menu = new MenuWorld(coins: 40);
        menu.World.LoadScene("Practice");
        // Two steps let the queued load run and the old scene's objects be destroyed before the
        // listeners are read.
        menu.Steps(2);

        // The game data outlives every scene: a listener of a destroyed menu would be called for every coin.
        var field = typeof(GameDataInstance).GetField(nameof(GameDataInstance.OnDataChanged), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        // A field-like event keeps its delegates in a private field of the same name, which is why
        // reflection finds it. With no listeners the field is null and the empty list passes. A
        // listener that is not a Component would fail at the cast.
        var listeners = (Delegate?)field.GetValue(GameDataInstance.Instance);
        Assert.All(listeners?.GetInvocationList() ?? [], d => Assert.True(((Platform.Scene.Component)d.Target!).IsAlive, d.Target!.ToString()));
        Assert.Null(menu.World.FindObjectOfType<MenuSceneOperator>());
    }
}
