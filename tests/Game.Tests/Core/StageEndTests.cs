/*
 * Drives the game data's win and loss check with a stub level and a real player ship. The
 * constructor builds the world and the game data, StartStage loads a stage and registers its level
 * and ship, and End sets the outcome and lets frames run. The tests then compare the game state
 * and the number of result-scene loads.
 */
using ZenithWing.Game.Core;
using ZenithWing.Game.Player;
using ZenithWing.Platform.Scene;
using ZenithWing.TestSupport;

namespace ZenithWing.Game.Tests.Core;

/// <summary>The per-frame won/lost check of the game data and the one result-scene load it causes.</summary>
public sealed class StageEndTests
{
    private readonly World world;
    private readonly List<string> loads = [];
    private readonly GameDataInstance data;

    public StageEndTests()
    {
        var content = new TestContent()
            .AddScene("Stage1", () =>
            {
                var level = new SceneObject("Level");
                level.AddComponent<StubLevel>();
                var ship = new SceneObject("Player");
                ship.AddComponent<PlayerScript>();
                return [level, ship];
            })
            .AddScene(Const.SCENE_RESULT, () => [new SceneObject("ResultCanvas")]);
        world = new World(new WorldOptions { Content = content });
        // Subscribed before any scene is loaded, so the list holds each load of the test in order.
        world.SceneLoaded += loads.Add;
        // Read after the world is built, since the look-up works on the running world; the same
        // game data is then used across the scene loads.
        data = GameDataInstance.Instance!;
        world.Step(1f / 60f);
    }

    private (StubLevel Level, PlayerScript Ship) StartStage()
    {
        world.LoadScene("Stage1");
        world.Step(1f / 60f);
        var level = world.FindObjectOfType<StubLevel>()!;
        var ship = world.FindObjectOfType<PlayerScript>()!;
        // Level and ship are looked up anew for each stage, because a load replaces the objects of
        // the stage before.
        data.SetCurLevelData(level);
        data.SetCurPlayer(ship);
        world.StepFrames(5);
        return (level, ship);
    }

    private int ResultLoads() => loads.Count(n => n == Const.SCENE_RESULT);

    private void End((StubLevel Level, PlayerScript Ship) stage, bool won, bool died)
    {
        stage.Level.finished = won;
        if (died)
        {
            // Both outcomes are set before the next step, so when won and died are both true the
            // check meets them together.
            stage.Ship.SetStateAndRemove();
        }

        // A full second of frames leaves time for a repeated load to show up in the count.
        world.StepFrames(60);
    }

    /// <summary>
    /// The third row wins and dies at once and expects STATE_FAIL: a loss outranks a win.
    /// </summary>
    [Theory]
    [InlineData(true, false, GameState.STATE_SUCC)]
    [InlineData(false, true, GameState.STATE_FAIL)]
    [InlineData(true, true, GameState.STATE_FAIL)]
    public void The_first_stage_ends_from_state_0_and_loads_the_result_scene_once(bool won, bool died, int expected)
    {
        var stage = StartStage();
        Assert.Equal(0, data.GetGameState());

        End(stage, won, died);

        Assert.Equal(expected, data.GetGameState());
        Assert.Equal(1, ResultLoads());
        Assert.Equal(Const.SCENE_RESULT, world.SceneName);
    }

    [Theory]
    [InlineData(true, false, GameState.STATE_SUCC)]
    [InlineData(false, true, GameState.STATE_FAIL)]
    [InlineData(true, true, GameState.STATE_FAIL)]
    public void A_later_stage_ends_from_the_prepare_state_and_loads_the_result_scene_once_more(bool won, bool died, int expected)
    {
        End(StartStage(), won: true, died: false);
        // The first stage leaves STATE_SUCC behind, so the state is moved on by hand before the
        // next stage starts.
        data.ChangeStateTo(GameState.STATE_PREPARE);
        var next = StartStage();
        Assert.Equal(GameState.STATE_PREPARE, data.GetGameState());

        End(next, won, died);

        Assert.Equal(expected, data.GetGameState());
        Assert.Equal(2, ResultLoads());
    }

    [Fact]
    public void A_stage_that_neither_wins_nor_loses_and_a_scene_without_a_stage_change_nothing()
    {
        StartStage();
        world.StepFrames(60);
        Assert.Equal(0, data.GetGameState());

        // The test loads the result scene itself, which accounts for the single load counted
        // below.
        world.LoadScene(Const.SCENE_RESULT);
        world.StepFrames(60);

        Assert.Equal(0, data.GetGameState());
        Assert.Equal(1, ResultLoads());
    }
}
