/*
 * Plays stages and menus by scripted keys and checks firing, the screen-shake option, the pause
 * panel and the full loop of scenes. Each test makes its own LoopRun, starts a scene, then mixes
 * scripted input with plain steps. Results are read from the live world, from the ordered list of
 * scene loads and from the log. Start has to come before any step, and an option the scene should
 * obey is stored before Start.
 */
using ZenithWing.EndToEnd.Tests.Loop;
using ZenithWing.Game.Combat;
using ZenithWing.Game.Core;
using ZenithWing.Game.Fx;
using ZenithWing.Platform.Ads;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Rendering;

namespace ZenithWing.EndToEnd.Tests.Desktop;

/// <summary>The game played with the keyboard (a gamepad's buttons arrive as the same keys), headless.</summary>
public sealed class KeyboardPlayTests
{
    /// <summary>
    /// The content is read from beside the test assembly, so the build has to put it in the output
    /// folder.
    /// </summary>
    private static string Content => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>
    /// The row with the empty script is the control: it shows that no shot appears unless the key
    /// is held.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("1 keydown Space\n", 1)]
    public void Holding_space_fires_as_a_held_pointer_does(string script, int fires)
    {
        var run = new LoopRun(Content, coins: 0);
        run.Start("Stage1");
        run.Play(script, "space", 60);

        var shots = run.World.FindObjectsOfType<ShotScript>().Count(s => !s.isEnemyShot);
        // Sign turns any positive count into 1, so seven shots pass as well as one and the test
        // does not depend on the rate of fire.
        Assert.Equal(fires, Math.Sign(shots));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void With_screen_shake_off_a_hit_on_the_fighter_leaves_the_camera_still(int shake, bool moves)
    {
        var run = new LoopRun(Content, coins: 0);
        // Stored before the stage starts, so the option is in place whenever the scene reads it.
        run.World.Store.SetInt(GameOptions.KEY_SCREEN_SHAKE, shake);
        run.Start("Stage1");
        run.Steps(5);
        var camera = Camera.Main(run.World)!.SceneObject;
        var rest = camera.Position;
        var fighter = run.Control("Player");
        fighter.GetComponent<HealthScript>()!.Damage(1, fighter.GetComponent<Collider>()!);
        // Checks that the hit really started a shake in the row that expects movement. In the
        // other row this passes whatever the value, and the positions below decide.
        Assert.True(camera.GetComponent<GameCamera>()!.shake > 0f || !moves);

        var moved = false;
        for (var i = 0; i < 12; i++)
        {
            run.Step();
            // Gathered over all 12 frames, because a camera that moved and came back would look
            // still at the end.
            moved |= camera.Position != rest;
        }

        Assert.Equal(moves, moved);
        // Holds for both rows: a shake must be over within the 12 frames and leave no drift.
        Assert.Equal(rest, camera.Position);
    }

    /// <summary>
    /// One Down reaches restart and three reach the menu, so the scripts depend on the order of the
    /// panel's controls.
    /// </summary>
    [Theory]
    [InlineData("2 key Down\n4 key Enter\n", "Stage1")]
    [InlineData("2 key Down\n3 key Down\n4 key Down\n5 key Enter\n", Const.SCENE_MENU)]
    public void Restart_and_menu_on_the_pause_panel_leave_with_the_time_running_again(string keys, string scene)
    {
        var run = new LoopRun(Content, coins: 0);
        run.Start("Stage1");
        run.Steps(60);
        // Script frames count from the start of this call, so frame 1 comes after the 60 already
        // stepped.
        run.Play("1 key P\n", "pause", 2);
        Assert.Equal(0f, run.World.Time.TimeScale);

        run.Play(keys, "leave", 8);

        // A restart shows only as a second Stage1 entry; the current scene's name would be the
        // same without it.
        Assert.Equal(["Stage1", scene], run.Loads);
        Assert.Equal(1f, run.World.Time.TimeScale);
        var time = run.World.Time.Time;
        run.Steps(10);
        Assert.True(run.World.Time.Time > time);
    }

    [Fact]
    public void The_whole_loop_from_the_splash_through_a_stage_and_its_result_back_to_the_menu_by_keys_alone()
    {
        var run = new LoopRun(Content, coins: 0);
        run.Start(Game.GameSetup.StartScene);
        run.StepUntil(() => run.World.SceneName == Const.SCENE_MENU, 60, "the menu");

        // Enter plays; in the stage Space fires and the arrows steer, until the stage ends one way or the other.
        run.Play("1 key Enter\n", "play", 2);
        Assert.Equal("Stage1", run.World.SceneName);
        run.Play("1 keydown Space\n1 keydown Left\n40 keyup Left\n", "fly", 1);
        // Allows 7200 frames, two minutes at 60 a second. Space is not released until the last
        // script.
        run.StepUntil(() => run.World.SceneName == Const.SCENE_RESULT, 60 * 120, "the result");

        // The full-screen ad takes Enter as its close control; the back key then leaves for the menu.
        run.StepUntil(() => run.World.Ads!.ShowingFullScreen != null, 60, "the full-screen ad");
        run.Play("1 key Enter\n", "close the ad", 2);
        Assert.Null(run.World.Ads!.ShowingFullScreen);
        // The Enter that closed the ad must not also press a control of the result screen.
        Assert.Equal(Const.SCENE_RESULT, run.World.SceneName);
        run.Steps(60);
        Assert.True(run.World.Ui.Navigator.Visible);
        run.Play("1 keyup Space\n2 key Escape\n", "back", 3);

        Assert.Equal([Const.SCENE_SPLASH, Const.SCENE_MENU, "Stage1", Const.SCENE_RESULT, Const.SCENE_MENU], run.Loads);
        Assert.DoesNotContain(run.Log.Lines, l => l.Level == Platform.Logging.LogLevel.Error);
    }
}
