using System.Globalization;
using System.Text.Json;
using ZenithWing.Game.Core;
using ZenithWing.Game.Stage;
using ZenithWing.Platform.Ads;
using ZenithWing.TestSupport;

namespace ZenithWing.EndToEnd.Tests.Loop;

/// <summary>
/// The whole game as a player goes through it, headless and by input scripts that click the controls where
/// they are drawn: a fresh start on the splash, the menu and a purchase, the first stage won with the recorded winning flight, the result
/// screen with its ad, next, a lost stage, retry and back to the menu; twice over, with one of each service
/// after every scene load. The program then replays the same input and ends in the same state.
/// </summary>
public sealed class GameLoopTests : IDisposable
{
    private const string Menu = "Canvas/Menu/";
    private const string Hull = Menu + "UpgradeArea/HullPanel/";

    // Where the ad overlay draws its close control: just above the card's top-right corner.
    private static readonly Platform.Mathx.Vec2 adClose = new(930f, 1700f);

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void The_loop_runs_twice_over_through_the_real_controls_and_the_program_replays_it()
    {
        var content = OneStageContent();
        var run = new LoopRun(content, coins: 40);
        run.Start(Game.GameSetup.StartScene);
        Assert.Equal(Const.SCENE_SPLASH, run.World.SceneName);
        Assert.InRange(run.StepUntil(() => run.World.SceneName == Const.SCENE_MENU, 60, "the menu"), 0, 59);

        ThroughTheLoop(run, firstTime: true);
        ThroughTheLoop(run, firstTime: false);

        string[] pass = ["Stage1", "GameResult", "MenuScene", "Stage1", "GameResult", "Stage1", "GameResult", "MenuScene"];
        Assert.Equal([Const.SCENE_SPLASH, Const.SCENE_MENU, .. pass, .. pass], run.Loads);
        Assert.Equal(run.Loads.Count, run.ServiceCounts.Count);
        Assert.All(run.ServiceCounts, c => Assert.Equal((c.Scene, 1, 1, 1, 1, 1), c));
        Assert.DoesNotContain(run.Log.Lines, l => l.Level == Platform.Logging.LogLevel.Error);

        // The program, given the same input as one script, ends where the run ended.
        var script = temp.Write("loop.txt", run.Script.Whole);
        var dumpPath = temp.File("dump.json");
        var result = ProgramRunner.AsProcess(
            "--headless", "--content", content, "--set-pref", "TotalScore=40",
            "--frames", run.FrameCount.ToString(CultureInfo.InvariantCulture), "--input", script,
            "--data-dir", temp.File("data"), "--dump", dumpPath);
        Assert.True(result.ExitCode == 0, result.ToString());
        using var dump = JsonDocument.Parse(File.ReadAllBytes(dumpPath));
        var root = dump.RootElement;
        Assert.Equal(run.World.SceneName, root.GetProperty("scene").GetString());
        var store = root.GetProperty("store");
        foreach (var key in new[] { Const.PREFS_TOTAL_SCORE, Const.PREFS_PLANE_LVL, Const.PREFS_GAME_STAGE })
        {
            Assert.Equal(run.World.Store.GetInt(key, -1), store.GetProperty(key).GetInt32());
        }
    }

    private static void ThroughTheLoop(LoopRun run, bool firstTime)
    {
        // The menu: open the hull panel and buy a level with the coins there are.
        Assert.Equal(Const.SCENE_MENU, run.World.SceneName);
        run.Steps(2);
        var coins = run.Coins;
        var price = int.Parse(run.Text(Hull + "Price"), CultureInfo.InvariantCulture);
        var level = run.World.Store.GetInt(Const.PREFS_PLANE_LVL, 0);
        run.Click(Menu + "UpgradeArea/HullCard");
        run.Steps(20);
        run.Click(Hull + "BuyBtn");
        run.Steps(2);
        Assert.Equal((coins - price, level + 1), (run.Coins, run.World.Store.GetInt(Const.PREFS_PLANE_LVL, 0)));
        if (firstTime)
        {
            Assert.Equal((40, 10, 30), (coins, price, run.Coins));
            Assert.Equal(("2", "32"), (run.Text(Hull + "Level"), run.Text(Hull + "Price")));
        }

        // The fighter closes the panel, then starts the stage: flown as recorded, it is won.
        run.Click(Menu + "PlaneImage");
        run.Steps(15);
        run.Click(Menu + "PlaneImage");
        var stored = run.StoredStage;
        run.Script.Start(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "scripts", "stage1-win.txt")), "stage1-win", run.FrameCount);
        run.Step();
        Assert.Equal("Stage1", run.World.SceneName);
        run.StepUntil(() => run.World.SceneName == Const.SCENE_RESULT, 60 * 90, "the stage won");

        ShowsTheResult(run, won: true);
        run.Click("Canvas/PanelBtn/BtnNext");
        run.Step();
        Assert.Equal(Math.Clamp(stored, 1, 1) + 1, run.StoredStage);

        // There is no stage 2 in this content: next leads to the menu, where the fighter replays the last stage.
        Assert.Equal(Const.SCENE_MENU, run.World.SceneName);
        run.Steps(2);
        run.Click(Menu + "PlaneImage");
        LeftAlone(run);
        ShowsTheResult(run, won: false);

        run.Click("Canvas/PanelBtn/BtnRestart");
        LeftAlone(run);
        ShowsTheResult(run, won: false);

        run.Click("Canvas/PanelBtn/BtnClose");
        run.Step();
        Assert.Equal(Const.SCENE_MENU, run.World.SceneName);
    }

    private static void LeftAlone(LoopRun run)
    {
        run.Play("", "left alone", 1);
        Assert.Equal("Stage1", run.World.SceneName);
        run.StepUntil(() => run.World.SceneName == Const.SCENE_RESULT, 60 * 90, "the stage lost");
    }

    // The panel of the outcome with the coin total, the state back to preparing, a banner asked for, a
    // full-screen ad half a second in (closed by its control), and the buttons grown into view.
    private static void ShowsTheResult(LoopRun run, bool won)
    {
        var arrivedAt = run.FrameCount;
        var logFrom = run.Log.Lines.Count;
        var shown = won ? "Canvas/Panels/PanelSucc" : "Canvas/Panels/PanelFail";
        var hidden = won ? "Canvas/Panels/PanelFail" : "Canvas/Panels/PanelSucc";

        var waited = run.StepUntil(() => run.World.Ads!.ShowingFullScreen != null, 60, "a full-screen ad");
        Assert.InRange(waited, 28, 34);
        Assert.True(run.Control(shown).ActiveSelf);
        Assert.False(run.Control(hidden).ActiveSelf);
        Assert.Equal(GameState.STATE_PREPARE, GameDataInstance.Instance!.GetGameState());
        Assert.Contains(run.Log.Lines.Skip(logFrom - 2), l => l.Text == "Requesting Banner Ad.");

        run.ClickAt(adClose, "the ad's close control");
        run.Steps(2);
        Assert.Null(run.World.Ads!.ShowingFullScreen);
        run.Steps(60);
        Assert.Equal(run.Coins.ToString(CultureInfo.InvariantCulture), run.Text(shown + "/CoinBox/TotalCoin"));
        Assert.True(run.FrameCount - arrivedAt < 200);
    }

    // The shipped content with the first stage only, so the loop and the program's replay meet the same
    // stages whatever stages are added later.
    private string OneStageContent()
    {
        var from = Path.Combine(AppContext.BaseDirectory, "Content");
        var to = temp.File("content");
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(from, file);
            var name = Path.GetFileNameWithoutExtension(file);
            // The campaign's ending has tests of its own; without it, next after the one stage is the menu.
            var isScene = relative.StartsWith("Scenes", StringComparison.Ordinal);
            if (isScene && ((StageCatalog.TryParse(name, out var stage) && stage > 1) || name == Const.SCENE_ENDING))
            {
                continue;
            }

            var target = Path.Combine(to, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return to;
    }
}
