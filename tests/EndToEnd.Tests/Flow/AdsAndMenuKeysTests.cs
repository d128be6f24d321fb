using System.Text.Json;
using ZenithWing.Game.Core;
using ZenithWing.TestSupport;

namespace ZenithWing.EndToEnd.Tests.Flow;

/// <summary>
/// Whole runs through the menu's real controls: no banner over play however it is reached, no press through
/// an ad that has just closed, the keys kept in an open upgrade panel, and a terminal that says little.
/// </summary>
public sealed class AdsAndMenuKeysTests : IDisposable
{
    // Logical screen points of the menu's controls and the ads (1080 x 1920, origin bottom left).
    private const string Endless = "780 764";
    private const string Quit = "995 1840";
    private const string BannerBody = "300 84";
    private const string FullScreenClose = "930 1700";

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private JsonElement Run(string script, params string[] args)
    {
        var dumpPath = temp.File("dump.json");
        var scriptPath = temp.Write("input.txt", script);
        var result = ProgramRunner.AsProcess(
            ["--headless", "--dt", "0.016666668", "--data-dir", temp.File("data"), "--dump", dumpPath, "--input", scriptPath, .. args]);
        Assert.True(result.ExitCode == 0, result.ToString());
        using var dump = JsonDocument.Parse(File.ReadAllBytes(dumpPath));
        return dump.RootElement.Clone();
    }

    private static string[] Log(JsonElement root) => [.. root.GetProperty("log").EnumerateArray().Select(l => l.GetString()!)];

    private static (bool Loaded, bool Shown) Ad(JsonElement root, string kind)
    {
        var ad = root.GetProperty("ads").GetProperty(kind);
        return (ad.GetProperty("loaded").GetBoolean(), ad.GetProperty("shown").GetBoolean());
    }

    private static float PlayerX(JsonElement root) =>
        root.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString() == "Player")
            .GetProperty("position")[0].GetSingle();

    [Fact]
    public void The_menu_banner_stays_off_an_endless_run_and_a_press_where_it_was_steers_the_ship()
    {
        var menu = Run("", "--scene", Const.SCENE_MENU, "--frames", "100");
        Assert.Equal((true, true), Ad(menu, "banner"));

        // ENDLESS, then a drag that starts where the banner was and moves right.
        var script = $"""
            120 down {Endless}
            122 up
            300 down 540 80
            302 move 700 90
            330 move 800 90
            """;
        var still = Run($"120 down {Endless}\n122 up\n", "--scene", Const.SCENE_MENU, "--frames", "340");
        var steered = Run(script, "--scene", Const.SCENE_MENU, "--frames", "340");

        Assert.Equal("Endless", steered.GetProperty("scene").GetString());
        Assert.Equal((true, false), Ad(steered, "banner"));
        Assert.Equal((true, false), Ad(steered, "interstitial"));
        Assert.DoesNotContain("[info] HandleAdOpened event received", Log(steered));
        Assert.True(PlayerX(steered) > PlayerX(still) + 1f, $"the ship did not follow the press: {PlayerX(still)} -> {PlayerX(steered)}");
    }

    [Fact]
    public void A_banner_that_finishes_loading_after_a_stage_has_started_never_shows()
    {
        // The network is ready after 2 s and the banner loads 2 s later, long after the camera's first frame.
        var root = Run("", "--scene", "Stage1", "--ads", "latency=2", "--frames", "300");

        Assert.Equal("Stage1", root.GetProperty("scene").GetString());
        Assert.Contains("[info] HandleOnBAnnerAdLoaded event received", Log(root));
        Assert.Equal((true, false), Ad(root, "banner"));
        Assert.False(Ad(root, "interstitial").Shown);
    }

    [Theory]
    [InlineData("just after the close", 85, false)]
    [InlineData("half a second later", 111, true)]
    public void A_press_on_quit_just_after_an_ad_closed_reaches_nothing(string when, int quitAt, bool quits)
    {
        _ = when;

        // The banner's page opens over the menu, its close control is clicked, then QUIT.
        var script = $"""
            60 down {BannerBody}
            61 up
            80 down {FullScreenClose}
            81 up
            {quitAt} down {Quit}
            {quitAt + 1} up
            """;
        var root = Run(script, "--scene", Const.SCENE_MENU, "--frames", "200");

        var log = Log(root);
        Assert.Contains("[info] HandleAdOpened event received", log);
        Assert.Contains("[info] HandleAdClosed event received", log);
        Assert.Equal(quits ? quitAt + 1 : 200, root.GetProperty("frame").GetInt32());
        Assert.Equal(Const.SCENE_MENU, root.GetProperty("scene").GetString());
    }

    [Fact]
    public void On_the_keys_alone_the_hull_panel_keeps_the_focus_buys_a_level_with_one_refresh_closes_and_play_starts()
    {
        // Down shows the focus on PLAY, Down moves to HULL, Enter opens its panel with the focus on UPGRADE,
        // Enter buys (30 coins are then short of 32, so the focus moves to the close control), Left and Up
        // find nothing more in the panel, Enter closes it, and the focus is back on HULL: Up is PLAY, Enter
        // starts the stage.
        var script = """
            30 key Down
            35 key Down
            40 key Enter
            60 key Enter
            70 key Left
            72 key Up
            80 key Enter
            100 key Up
            110 key Enter
            """;
        var root = Run(script, "--scene", Const.SCENE_MENU, "--set-pref", "TotalScore=40", "--frames", "140");

        Assert.Equal("Stage1", root.GetProperty("scene").GetString());
        var store = root.GetProperty("store");
        Assert.Equal(1, store.GetProperty(Const.PREFS_PLANE_LVL).GetInt32());
        Assert.Equal(30, store.GetProperty(Const.PREFS_TOTAL_SCORE).GetInt32());
        Assert.False(store.TryGetProperty(Const.PREFS_FIRE_POWER, out _));

        // The menu's first refresh, then the purchase's price and its one refresh: three price lines.
        string[] prices =
        [
            "[info] GetNextLvCoinForUpgradePlane nextLvl :1",
            "[info] GetNextLvCoinCostForUpgradeFirePower nextPower:1",
            "[info] GetNextLvCoinForUpgradePlane nextLvl :1",
            "[info] GetNextLvCoinForUpgradePlane nextLvl :2",
            "[info] GetNextLvCoinCostForUpgradeFirePower nextPower:1",
        ];
        Assert.Equal(prices, Log(root).Where(l => l.Contains("GetNextLv", StringComparison.Ordinal)));
    }

    [Fact]
    public void Standard_error_shows_warnings_and_errors_only_unless_verbose_while_the_log_file_keeps_every_line()
    {
        string[] common = ["--headless", "--scene", Const.SCENE_MENU, "--frames", "60", "--data-dir", temp.File("data")];

        var quiet = ProgramRunner.AsProcess([.. common, "--log", temp.File("quiet.log")]);
        var verbose = ProgramRunner.AsProcess([.. common, "--verbose"]);

        Assert.True(quiet.ExitCode == 0, quiet.ToString());
        Assert.DoesNotContain(quiet.StderrLines, l => l.StartsWith("[info]", StringComparison.Ordinal));
        var logged = File.ReadAllLines(temp.File("quiet.log"));
        Assert.Contains("[info] GetNextLvCoinForUpgradePlane nextLvl :1", logged);
        Assert.Contains("[info] HandleOnBAnnerAdLoaded event received", logged);

        Assert.True(verbose.ExitCode == 0, verbose.ToString());
        Assert.Contains("[info] GetNextLvCoinForUpgradePlane nextLvl :1", verbose.StderrLines);
        Assert.Contains("[info] Stopped after 60 frames: frame limit reached", verbose.StderrLines);
    }
}
