/*
 * Plays the endless mode from its shipped scene and checks waves, object counts, best time, end
 * panel and the ways in and out. LoadEndless stores an old best in milliseconds and loads the
 * scene; the tests then step fixed frames of a sixtieth of a second, so frame counts stand for
 * exact times. Runs end either by letting the waves hit the ship or by damaging it directly. The
 * last two tests cover the menu button and the time format alone.
 */
using ZenithWing.Game.Endless;
using ZenithWing.Game.PathSet;
using ZenithWing.Game.Tests.Content;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Tests.Endless;

public sealed class EndlessRunTests
{
    private const float Frame = 1f / 60f;

    private static World LoadEndless(int bestMs)
    {
        var content = new ContentLibrary(Path.Combine(AppContext.BaseDirectory, "Content"), [typeof(EndlessRun).Assembly], ShippedAssets.Assets);
        var world = new World(new WorldOptions { Content = content });
        // Stored before the scene loads, so the run has the old best from its start.
        world.Store.SetInt(EndlessRun.BestKey, bestMs);
        Assert.True(world.LoadSceneNow("Endless"));
        return world;
    }

    /// <summary>
    /// Counts an object and its active descendants. An inactive object ends the descent, so
    /// whatever hangs below it adds nothing.
    /// </summary>
    private static int CountActive(SceneObject o)
    {
        if (!o.ActiveInHierarchy)
        {
            return 0;
        }

        var n = 1;
        foreach (var child in o.Children)
        {
            n += CountActive(child);
        }

        return n;
    }

    [Fact]
    public void Ten_minutes_of_endless_play_keep_the_waves_coming_the_scene_bounded_and_store_the_best_time_once_the_ship_is_lost()
    {
        var world = LoadEndless(bestMs: 1000);
        var level = world.FindObjectOfType<LevelController1>()!;
        var run = world.FindObjectOfType<EndlessRun>()!;
        var pool = world.FindObjectOfType<PoolingController>()!;
        // Written in full because a bare Player would name a namespace here, not the class.
        var ship = ZenithWing.Game.PathSet.Player.Current!;

        // A pilot the waves cannot touch sweeps the bottom of the screen from side to side.
        // It flies the widest volley throughout, the most projectiles the pool must serve.
        ship.GetComponent<BoxCollider>()!.Enabled = false;
        ship.GetComponent<PlayerShooting>()!.weaponPower = 4;
        var peak = 0;
        // 36,000 frames at 60 a second make 600 seconds.
        for (var frame = 0; frame < 60 * 60 * 10; frame++)
        {
            // Moves between 140 and 940; one full sweep takes about 565 frames, or 9.4 seconds.
            var x = 540f + (400f * MathF.Sin(frame / 90f));
            world.Input.SetTouches([new Vec2(x, 300f)]);
            world.Step(Frame);
            // Walking the whole object tree is left to every half second, so the peak is a sampled
            // one.
            if (frame % 30 == 0)
            {
                peak = Math.Max(peak, world.Roots.Sum(CountActive));
            }
        }

        Assert.True(ship.IsAlive);
        // Compared to the whole second, which leaves room for rounding when tens of thousands of
        // small float steps are added up.
        Assert.Equal(600f, run.Survived, 0);

        // Gaps shrink from 4 s to 2.2 s over the first minutes: well over 200 random waves in ten minutes.
        Assert.InRange(level.RandomWavesSent, 200, 300);
        // The lower bound shows that the scene was really populated, the upper one that ten
        // minutes of play do not pile up active objects.
        Assert.InRange(peak, 40, 200);
        Assert.InRange(pool.PooledCount, 90, 150);
        Assert.Equal(0, world.Log.ErrorCount);

        // Now the ship can be hit; left to sit in the middle it is lost before long.
        world.Input.SetTouches([]);
        ship.GetComponent<BoxCollider>()!.Enabled = true;
        // Five more minutes are the limit; the assertion after the loop tells a lost ship from
        // time running out.
        for (var frame = 0; frame < 60 * 300 && !run.IsOver; frame++)
        {
            world.Step(Frame);
        }

        Assert.True(run.IsOver);
        // The best is kept in whole milliseconds with the rest cut off, and the run is far past
        // the old best of 1000.
        Assert.Equal((int)(run.Survived * 1000f), world.Store.GetInt(EndlessRun.BestKey));
        // The panel does not come up at once, so the test waits before looking for it.
        world.StepFrames(80);
        Assert.True(world.FindByName("GameOver")!.ActiveSelf);
        Assert.True(world.FindByName("NewBest")!.ActiveSelf);
    }

    [Fact]
    public void Left_alone_the_ship_lives_through_the_opening_and_is_lost_before_long()
    {
        var world = LoadEndless(bestMs: 0);
        var run = world.FindObjectOfType<EndlessRun>()!;

        for (var frame = 0; frame < 60 * 180 && !run.IsOver; frame++)
        {
            world.Step(Frame);
        }

        Assert.True(run.IsOver);
        // The lower bound keeps the opening survivable for an idle player, the upper one keeps the
        // mode from being harmless.
        Assert.InRange(run.Survived, 10f, 180f);
    }

    [Fact]
    public void Past_the_old_best_the_top_clocks_best_follows_the_time_and_once_the_ship_is_lost_the_pause_button_is_gone()
    {
        var world = LoadEndless(bestMs: 1_500);
        var best = world.FindByName("Clock")!.FindChild("Best")!.GetComponent<Label>()!;
        var pause = world.FindByName("PauseButton")!;
        world.StepFrames(30);
        // The old best of 1.5 s is shown cut to whole seconds, and half a second of play has not
        // passed it yet.
        Assert.Equal("Best 0:01", best.text);
        Assert.True(pause.ActiveSelf);

        world.StepFrames(100); // 2.2 s: past the old best of 1.5 s
        Assert.Equal("Best 0:02", best.text);

        // One point of damage is enough to lose the ship.
        ZenithWing.Game.PathSet.Player.Current!.GetDamage(1);
        world.StepFrames(2);
        Assert.False(pause.ActiveSelf);
        Assert.Equal("Best 0:02", best.text);
        world.StepFrames(90);
        Assert.True(world.FindByName("GameOver")!.ActiveSelf);
    }

    [Fact]
    public void A_shorter_run_keeps_the_stored_best_the_panel_offers_a_retry_and_escape_leaves_for_the_menu()
    {
        var world = LoadEndless(bestMs: 754_300);
        var audio = new ZenithWing.Game.Tests.Player.RecordingAudio();
        world.Audio = audio;
        world.StepFrames(60);

        // The pool filling itself at the start is no volley of enemy shots; the ship's volleys are heard,
        // one sound each: six a second.
        Assert.DoesNotContain("enemy_shot", audio.Played);
        // Six volleys are expected in these 60 frames, with one either way allowed for timing at
        // the edges.
        Assert.InRange(audio.Played.Count(p => p == "player_shot"), 5, 7);
        world.StepFrames(60);
        ZenithWing.Game.PathSet.Player.Current!.GetDamage(1);
        world.StepFrames(90);
        Assert.Contains("explosion", audio.Played);

        Assert.Equal(754_300, world.Store.GetInt(EndlessRun.BestKey));
        var panel = world.FindByName("GameOver")!;
        Assert.True(panel.ActiveSelf);
        Assert.False(panel.FindChild("NewBest")!.ActiveSelf);
        // Two lots of 60 frames ran before the hit, hence 2.0 seconds; the frames after it no
        // longer count.
        Assert.Equal("0:02.0", panel.FindChild("Time")!.GetComponent<Label>()!.text);
        // 754,300 ms are 754.3 s, which is 12 minutes and 34.3 seconds.
        Assert.Equal("Best 12:34.3", panel.FindChild("Best")!.GetComponent<Label>()!.text);

        panel.FindChild("Retry")!.GetComponent<Button>()!.Press();
        Assert.Equal("Endless", world.PendingScene);
        world.Step(Frame);
        // The reloaded scene has to supply a current ship again after the last one was lost.
        Assert.NotNull(ZenithWing.Game.PathSet.Player.Current);

        // The script names absolute frames, so the key press is set for the one the next step
        // runs.
        world.InputSource = ScriptedInput.Parse($"{world.Time.FrameCount + 1} key Escape", "escape.txt");
        world.Step(Frame);
        Assert.Equal(EndlessRun.MenuScene, world.PendingScene);
    }

    [Fact]
    public void The_menus_endless_button_shows_the_best_time_and_starts_the_mode()
    {
        var content = new ContentLibrary(Path.Combine(AppContext.BaseDirectory, "Content"), [typeof(EndlessRun).Assembly], ShippedAssets.Assets);
        var world = new World(new WorldOptions { Content = content });
        world.Store.SetInt(EndlessRun.BestKey, 83_400);
        Assert.True(world.LoadSceneNow("MenuScene"));
        world.StepFrames(2);

        var button = world.FindByName("EndlessBtn")!;
        // 83,400 ms are 83.4 s, shown as 1:23 with the tenths dropped.
        Assert.Equal("Best 1:23", button.FindChild("Best")!.GetComponent<Label>()!.text);
        button.GetComponent<Button>()!.Press();
        Assert.Equal("Endless", world.PendingScene);
    }

    /// <summary>
    /// Times are cut, not rounded: 59.99 gives 0:59.9, not 1:00.0, and a negative time reads as
    /// zero. The last row equals long.MaxValue tenths of a second: 9223372036854775807 divided by
    /// 600 is 15372286728091293 minutes, with 7 tenths left over.
    /// </summary>
    [Theory]
    [InlineData(0f, false, "0:00")]
    [InlineData(59.99f, true, "0:59.9")]
    [InlineData(65.3f, false, "1:05")]
    [InlineData(754.3f, true, "12:34.3")]
    [InlineData(-3f, true, "0:00.0")]
    [InlineData(float.MaxValue, true, "15372286728091293:00.7")]
    public void Times_read_as_minutes_and_seconds(float seconds, bool tenths, string expected) =>
        Assert.Equal(expected, EndlessRun.FormatTime(seconds, tenths));
}
