/*
 * Checks the assist options first as stored values, through GameOptions on a world's store, and
 * then by their effect on a loaded Stage1. Speed is stored as a whole percentage, so 85 becomes a
 * time scale of 0.85.
 */
using ZenithWing.Game.Combat;
using ZenithWing.Game.Core;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Stage;

/// <summary>The assist: the stages' game speed and the extra hull, off unless chosen, stored like any option.</summary>
public sealed class AssistTests
{
    [Fact]
    public void The_game_speed_steps_from_full_to_the_slowest_and_back_and_reads_stray_values_as_the_nearest()
    {
        var world = GameWorld.Create(new GameWorldOptions { Seed = 1 });
        var store = world.Store;
        Assert.Equal(100, GameOptions.GetGameSpeed(store));
        Assert.False(GameOptions.GetExtraHull(store));

        var seen = new List<int>();
        // Four steps go once round the three speeds and one further: 100 to 85, 70, 100 and 85
        // again.
        for (var i = 0; i < 4; i++)
        {
            GameOptions.StepGameSpeed(store);
            seen.Add(GameOptions.GetGameSpeed(store));
        }

        Assert.Equal([85, 70, 100, 85], seen);
        // Writing the store directly gets past the stepping; 5 lies below the slowest speed and is
        // read as 70.
        store.SetInt(GameOptions.KEY_GAME_SPEED, 5);
        Assert.Equal(70, GameOptions.GetGameSpeed(store));
        Assert.True(GameOptions.IsOptionKey(GameOptions.KEY_GAME_SPEED) && GameOptions.IsOptionKey(GameOptions.KEY_EXTRA_HULL));
    }

    [Theory]
    [InlineData(100, false, 1f, 3)]
    [InlineData(85, false, 0.85f, 3)]
    [InlineData(70, true, 0.7f, 5)]
    public void A_stage_runs_at_the_chosen_speed_with_the_extra_hull_and_leaving_it_gives_back_full_speed(int speed, bool extraHull, float scale, int hitPoints)
    {
        var world = GameWorld.Create(new GameWorldOptions { Seed = 1 });
        // Both options are stored before the stage loads, so it can start with them. The extra
        // hull turns 3 hit points into 5.
        world.Store.SetInt(GameOptions.KEY_GAME_SPEED, speed);
        GameOptions.SetExtraHull(world.Store, extraHull);
        Assert.True(world.LoadSceneNow("Stage1"));
        world.StepFrames(2);

        Assert.Equal(scale, world.Time.TimeScale);
        Assert.Equal(hitPoints, world.FindByName("Player")!.GetComponent<HealthScript>()!.hp);

        // The scene change is only requested here and is given two frames to happen.
        world.LoadScene(Const.SCENE_MENU);
        world.StepFrames(2);
        Assert.Equal(1f, world.Time.TimeScale);
    }
}
