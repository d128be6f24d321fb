/*
 * Runs the whole program headless and judges each run by the JSON dump it leaves behind. Each test
 * passes its own arguments to Run, which starts the process, requires exit code 0 and hands back
 * the dump's root; Log then pulls the log lines out of it. The dump and the data directory live in
 * a temp folder that xUnit's per-test instance creates and Dispose removes, so no stored value
 * passes from one test to another.
 */
using System.Text.Json;
using ZenithWing.Game.Core;
using ZenithWing.TestSupport;

namespace ZenithWing.EndToEnd.Tests.Flow;

/// <summary>Whole runs of the program: how it starts, the back key in a stage, and ads that never come.</summary>
public sealed class StartBackAndAdsTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private JsonElement Run(params string[] args)
    {
        var dumpPath = temp.File("dump.json");
        var result = ProgramRunner.AsProcess(["--headless", "--data-dir", temp.File("data"), "--dump", dumpPath, .. args]);
        Assert.True(result.ExitCode == 0, result.ToString());
        using var dump = JsonDocument.Parse(File.ReadAllBytes(dumpPath));
        // The clone outlives the JsonDocument, which is disposed on return; the bare root element
        // would throw when a test read it.
        return dump.RootElement.Clone();
    }

    private static string[] Log(JsonElement root) => [.. root.GetProperty("log").EnumerateArray().Select(l => l.GetString()!)];

    [Fact]
    public void A_fresh_start_goes_from_the_splash_to_the_menu_within_a_second_and_stores_nothing()
    {
        var root = Run("--frames", "60");

        Assert.Equal(Const.SCENE_MENU, root.GetProperty("scene").GetString());
        Assert.Contains("[info] Zenith Wing 0.1.0: scene 'SplashScene', seed 1", Log(root));
        Assert.DoesNotContain(Log(root), l => l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.False(root.GetProperty("store").TryGetProperty(Const.PREFS_GAME_STAGE, out _));
    }

    [Fact]
    public void Escape_in_a_stage_leaves_it_for_the_menu_without_a_result()
    {
        // The key comes at frame 60 of 80, which leaves 20 frames for the menu to load before the
        // dump is taken.
        var script = temp.Write("escape.txt", "60 key Escape\n");

        var root = Run("--scene", "Stage1", "--set-pref", "GameStage=2", "--input", script, "--frames", "80");

        Assert.Equal(Const.SCENE_MENU, root.GetProperty("scene").GetString());
        // Still the 2 set on the command line: leaving by Escape must not move the stored stage.
        Assert.Equal(2, root.GetProperty("store").GetProperty(Const.PREFS_GAME_STAGE).GetInt32());
        Assert.Equal(0, root.GetProperty("gameState").GetProperty("state").GetInt32());
    }

    [Fact]
    public void With_no_fill_the_ad_loads_stop_after_two_retries_and_the_game_goes_on()
    {
        var root = Run("--ads", "fill=0", "--frames", "300");

        var log = Log(root);
        foreach (var (request, failure) in new[]
        {
            ("Requesting Banner Ad.", "HandleOnBannerAdFailedToLoad event received with message: Code: 3, Message: No ad to show."),
            ("Requesting Interstitial Ad.", "HandleOnInterstitialAdFailedToLoad event received with message: Code: 3, Message: No ad to show."),
        })
        {
            // One first request plus two retries makes 3, and each must have its own failure line.
            Assert.Equal(3, log.Count(l => l == "[info] " + request));
            Assert.Equal(3, log.Count(l => l == "[info] " + failure));
        }

        Assert.Equal(Const.SCENE_MENU, root.GetProperty("scene").GetString());
        Assert.Equal(300, root.GetProperty("frame").GetInt32());
    }
}
