/*
 * Checks the first stage three ways: flown by a pilot it must be won, left alone it must be lost,
 * and the winning input must bring the real program to the same result. Both flights come from the
 * class fixture and are shared, while the temporary folder belongs to a single test. The replay
 * test takes the script, end frame and reward sum of the won flight and compares them with the
 * dump and preferences that a separate process leaves behind.
 */
using System.Text.Json;
using ZenithWing.Game.Core;
using ZenithWing.Pilots;
using ZenithWing.TestSupport;

namespace ZenithWing.EndToEnd.Tests.Stage;

/// <summary>The two flights the tests share: the whole stage is played once each way.</summary>
public sealed class Stage1Flights
{
    internal StageFlight Won { get; } = StageFlight.Flown("Stage1");

    internal StageFlight Lost { get; } = StageFlight.LeftAlone("Stage1");
}

/// <summary>
/// xUnit builds this class anew for each test but the fixture only once, so the tests may read a
/// flight but must not change its world.
/// </summary>
public sealed class Stage1Tests(Stage1Flights flights) : IClassFixture<Stage1Flights>, IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Flown_and_firing_the_fighter_shoots_every_enemy_down_collects_every_coin_and_wins_once()
    {
        var run = flights.Won;

        Assert.True(run.Enemies >= 20, $"only {run.Enemies} enemies");
        Assert.Equal(GameState.STATE_SUCC, run.State);
        // The stored total must match the rewards exactly, so a coin paid twice or missed fails
        // here.
        Assert.Equal(run.RewardSum, run.World.Store.GetInt(Const.PREFS_TOTAL_SCORE, 0));
        Assert.Equal(1, run.Content.ResultRequests);
        Assert.Equal(Const.SCENE_RESULT, run.World.SceneName);
        // At 60 frames a second the win must fall between frames 2700 and 5400.
        Assert.InRange(run.EndedAtFrame / 60f, 45f, 90f);
    }

    [Fact]
    public void Left_alone_the_fighter_is_shot_down_and_the_stage_is_lost_once()
    {
        var run = flights.Lost;

        Assert.Equal(GameState.STATE_FAIL, run.State);
        Assert.Equal(GameState.STATE_FAIL, GameDataInstance.Instance!.GetGameState());
        Assert.Equal(1, run.Content.ResultRequests);
        // The default of 0 lets a key that was never written pass as well as a stored zero.
        Assert.Equal(0, run.World.Store.GetInt(Const.PREFS_TOTAL_SCORE, 0));
    }

    [Fact]
    public void The_program_replays_the_winning_flight_from_its_input_script_into_the_result_screen()
    {
        var run = flights.Won;
        var script = temp.Write("stage1-win.txt", run.Script);
        var dumpPath = temp.File("dump.json");

        // A second past the end: the result scene has shown its panel and its full-screen ad.
        var frames = (run.EndedAtFrame + 60).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The seed must be the one the flight was flown with, or the recorded moves would meet a
        // different stage.
        var result = ProgramRunner.AsProcess(
            "--headless", "--scene", "Stage1", "--frames", frames,
            "--seed", StageFlight.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--input", script,
            "--data-dir", temp.File("data"), "--dump", dumpPath);

        Assert.True(result.ExitCode == 0, result.ToString());
        using var dump = JsonDocument.Parse(File.ReadAllBytes(dumpPath));
        var root = dump.RootElement;
        Assert.Equal(Const.SCENE_RESULT, root.GetProperty("scene").GetString());
        // The result scene sets the state back to preparing once it has shown its panel, so the
        // win is read from the panels below.
        Assert.Equal(GameState.STATE_PREPARE, root.GetProperty("gameState").GetProperty("state").GetInt32());
        Assert.Equal(run.RewardSum, root.GetProperty("store").GetProperty(Const.PREFS_TOTAL_SCORE).GetInt32());
        // A path may occur more than once in the dump, hence a lookup; Single then fails on a
        // missing object as well as on a duplicate.
        var objects = root.GetProperty("objects").EnumerateArray().ToLookup(o => o.GetProperty("path").GetString()!);
        Assert.True(objects["Canvas/Panels/PanelSucc"].Single().GetProperty("active").GetBoolean());
        Assert.False(objects["Canvas/Panels/PanelFail"].Single().GetProperty("active").GetBoolean());
        Assert.True(objects["Canvas/PanelBtn/BtnNext"].Single().GetProperty("active").GetBoolean());
        var total = objects["Canvas/Panels/PanelSucc/CoinBox/TotalCoin"].Single().GetProperty("components").EnumerateArray()
            .Single(c => c.GetProperty("type").GetString() == "Label").GetProperty("fields").GetProperty("text").GetString();
        Assert.Equal(run.RewardSum.ToString(System.Globalization.CultureInfo.InvariantCulture), total);
        var log = root.GetProperty("log").EnumerateArray().Select(l => l.GetString()!).ToArray();
        Assert.Equal(2, log.Count(l => l == "[info] Requesting Banner Ad."));
        Assert.Contains("[info] HandleOnInterstitialAdOpened event received", log);
        Assert.DoesNotContain(log, l => l.StartsWith("[error]", StringComparison.Ordinal));

        // Saved behind the game's back by the store's writer, the coins on disk are the replay's own.
        using var saved = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(temp.File("data"), "preferences.json")));
        Assert.Equal(run.RewardSum, saved.RootElement.GetProperty(Const.PREFS_TOTAL_SCORE).GetInt32());
    }
}
