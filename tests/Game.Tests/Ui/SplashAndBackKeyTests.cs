/*
 * Checks the start of the game from the splash to the menu, and the back key in a running stage.
 * Both tests run a world on the shipped content for a fixed number of frames; the second feeds it
 * one key press through TapOnFrame. Scene changes are observed through the SceneLoaded event or
 * the current scene name, and saved progress through the store.
 */
using ZenithWing.Game.Core;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Ui;

/// <summary>The way into the game and the way out of a stage: the splash, and the back key in a stage.</summary>
public sealed class SplashAndBackKeyTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_fresh_start_shows_the_splash_and_reaches_the_menu_within_a_second_with_the_designers_services()
    {
        var world = new World(new WorldOptions { Content = new ShippedPlus(Const.SCENE_MENU) });
        var loads = new List<(string Scene, double Time)>();
        // Subscribed before the first load, so the splash itself is recorded as entry 0.
        world.SceneLoaded += name => loads.Add((name, world.Time.Time));
        Assert.True(world.LoadSceneNow(GameSetup.StartScene));

        world.StepFrames(60);

        Assert.Equal(Const.SCENE_SPLASH, loads[0].Scene);
        // Single also fails if the menu was loaded twice.
        var menu = Assert.Single(loads, l => l.Scene == Const.SCENE_MENU);
        Assert.InRange(menu.Time, 0, 1);
        Assert.Equal(Const.SCENE_MENU, world.SceneName);
        Assert.NotNull(GameInfoInstance.Instance!.coinEffect);
        // Merely starting the game must not write anything to the store.
        Assert.Empty(world.Store.Snapshot());
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void Escape_in_a_stage_goes_to_the_menu_and_keeps_the_coins_and_the_stored_stage()
    {
        var world = new World(new WorldOptions { Content = new ShippedPlus(Const.SCENE_MENU) });
        // Frame 90 falls after the first 60 frames and the coins, and leaves about ten of the next
        // 40 for the menu to load.
        var escape = new TapOnFrame(Key.Escape, 90);
        world.InputSource = escape;
        world.Store.SetInt(Const.PREFS_GAME_STAGE, 3);
        Assert.True(world.LoadSceneNow("Stage1"));
        world.StepFrames(60);
        GameDataInstance.Instance!.AddScore(12);

        world.StepFrames(40);

        Assert.Equal(Const.SCENE_MENU, world.SceneName);
        Assert.Equal(12, world.Store.GetInt(Const.PREFS_TOTAL_SCORE, 0));
        Assert.Equal(3, world.Store.GetInt(Const.PREFS_GAME_STAGE, 1));
        Assert.Equal(0, GameDataInstance.Instance.GetGameState());
    }

    private sealed class TapOnFrame(Key key, long frame) : IInputSource
    {
        public void Poll(long now, InputState state)
        {
            if (now == frame)
            {
                state.TapKey(key);
            }
        }
    }
}
