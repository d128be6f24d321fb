/*
 * Plays the end of the campaign through whole scenes: result screen, ending, menu. WinTheLastStage
 * prepares the store and a won result screen, and the first test presses NEXT there, compares the
 * ending's rows with sums over the stored tallies and waits for the roll to finish. The second
 * test opens the ending directly and feeds it timed presses from Taps. Time passes only through
 * stepped frames of one sixtieth of a second.
 */
using ZenithWing.Game.Core;
using ZenithWing.Game.Stage;
using ZenithWing.Game.Ui;
using ZenithWing.Platform.Ads;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Tests.Ui;

/// <summary>The campaign's end: NEXT after the last stage, the shipped ending, and the menu after it.</summary>
public sealed class EndingTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Starts at 2 because ShippedPlus keeps Stage1 in any case. For last = 12 it gives Stage2 to
    /// Stage12, and for last = 1 the range is empty.
    /// </summary>
    private static string[] StagesUpTo(int last) => [.. Enumerable.Range(2, last - 1).Select(n => "Stage" + n)];

    // The result screen after a win of the last stage, with the stages before it won and stored.
    private static World WinTheLastStage(int last)
    {
        var world = GameWorld.Create(new GameWorldOptions { Content = new ShippedPlus([Const.SCENE_MENU, .. StagesUpTo(last)]), Ads = AdSettings.Parse("fill=0") });
        world.Store.SetInt(Const.PREFS_GAME_STAGE, last);
        for (var n = 1; n <= last; n++)
        {
            // The values differ from stage to stage, so a skipped or doubled stage would change
            // the totals. Twelve stages give 24 stars, 780 coins and 798 seconds, which the ending
            // shows as 13:18.
            world.Store.SetInt(StageTally.StarsKey(n), n % 3 + 1);
            world.Store.SetInt(StageTally.CoinsKey(n), 10 * n);
            world.Store.SetInt(StageTally.TimeKey(n), 60 + n);
        }

        world.LoadSceneNow(Const.SCENE_RESULT);
        world.Step(Frame);
        // The state is set on the game data after a first load and step, and the scene is then
        // loaded again so that it starts with the win already in place.
        GameDataInstance.Instance!.ChangeStateTo(GameState.STATE_SUCC);
        world.LoadSceneNow(Const.SCENE_RESULT);
        world.StepFrames(70);
        return world;
    }

    private static Button Next(World world) =>
        world.Roots.First(r => r.Name == "Canvas").FindChild("PanelBtn/BtnNext")!.GetComponent<Button>()!;

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void Next_after_the_last_stage_plays_the_ending_with_the_campaign_then_goes_back_to_the_menu(int last)
    {
        var world = WinTheLastStage(last);
        Assert.Equal(last, StageCatalog.LastStage(world));

        Next(world).Press();
        world.Step(Frame);

        Assert.Equal(Const.SCENE_ENDING, world.SceneName);
        Assert.Equal(last + 1, world.Store.GetInt(Const.PREFS_GAME_STAGE));
        Assert.True(CampaignRecord.IsComplete(world));
        world.Step(Frame);
        string Value(string row) =>
            world.Roots.First(r => r.Name == "Canvas").FindChild("Roll/" + row + "/Value")!.GetComponent<Label>()!.text;
        var stars = Enumerable.Range(1, last).Sum(n => n % 3 + 1);
        var seconds = Enumerable.Range(1, last).Sum(n => 60 + n);
        Assert.Equal($"{last} / {last}", Value("StagesRow"));
        Assert.Equal($"{stars} / {last * 3}", Value("StarsRow"));
        Assert.Equal((5 * last * (last + 1)).ToString(System.Globalization.CultureInfo.InvariantCulture), Value("CoinsRow"));
        Assert.Equal($"{seconds / 60}:{seconds % 60:00}", Value("TimeRow"));

        var roll = world.FindByName("Ending")!.GetComponent<EndingRoll>()!;
        // The roll's length is in seconds, so times 60 it is in frames. The check 10 frames before
        // the end proves it does not leave early, and 12 more frames carry it past the end.
        world.StepFrames((int)(roll.length * 60) - 10);
        Assert.Equal(Const.SCENE_ENDING, world.SceneName);
        world.StepFrames(12);
        Assert.Equal(Const.SCENE_MENU, world.SceneName);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    // Presses the pointer in the frames it is given and lets go in the frame after each.
    private sealed class Taps(params long[] frames) : Platform.Input.IInputSource
    {
        /// <summary>
        /// The press is tested first, so two neighbouring frames in the list hold the pointer down
        /// instead of releasing it between them.
        /// </summary>
        public void Poll(long frame, Platform.Input.InputState state)
        {
            if (frames.Contains(frame))
            {
                state.PressPointer(new Platform.Mathx.Vec2(500, 900));
            }
            else if (frames.Contains(frame - 1))
            {
                state.ReleasePointer();
            }
        }
    }

    [Fact]
    public void A_press_skips_the_ending_once_it_has_run_a_moment()
    {
        var world = GameWorld.Create(new GameWorldOptions { Content = new ShippedPlus([Const.SCENE_MENU]), Ads = AdSettings.Parse("fill=0"), Input = new Taps(5, 120) });
        Assert.True(world.LoadSceneNow(Const.SCENE_ENDING));
        // These 100 frames contain the press at frame 5, which comes too early to count. The press
        // at frame 120 falls in the next 30.
        world.StepFrames(100);
        Assert.Equal(Const.SCENE_ENDING, world.SceneName);

        world.StepFrames(30);
        Assert.Equal(Const.SCENE_MENU, world.SceneName);
    }
}
