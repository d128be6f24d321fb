/*
 * Exercises the game data of a world: stored stage, coins and upgrade levels, change events, the
 * stage clock and the summary for dumps. The data object comes from a static property, so a test
 * makes its world first and takes the instance after. Stored upgrade levels are read during the
 * first step, so a test that needs them fills the store before it calls StartedData.
 */
using ZenithWing.Game.Core;
using ZenithWing.Platform.Scene;
using static ZenithWing.Game.Core.GameDataInstance;

namespace ZenithWing.Game.Tests.Core;

public sealed class GameDataInstanceTests
{
    private static World NewWorld() => new();

    // The first step runs the game data's first-frame hook, which reads the stored levels.
    private static GameDataInstance StartedData(World world)
    {
        // Taken before the step, so that the object is there when the step runs its first-frame
        // hook.
        var data = GameDataInstance.Instance!;
        world.Step(1f / 60f);
        return data;
    }

    [Fact]
    public void A_fresh_install_reads_stage_1_no_coins_and_level_0_upgrades()
    {
        var data = StartedData(NewWorld());

        Assert.Equal(1, data.GetCurStage());
        Assert.Equal(2, data.GetLockLvl());
        Assert.Equal(0, data.GetTotalScore());
        Assert.Equal(0, data.GetCurPlaneLevel());
        Assert.Equal(0, data.GetCurFirePower());
        Assert.Equal(0, data.GetGameState());
    }

    [Fact]
    public void Stored_upgrade_levels_are_read_on_the_first_frame_and_read_0_before_it()
    {
        var world = NewWorld();
        world.Store.SetInt(Const.PREFS_PLANE_LVL, 3);
        world.Store.SetInt(Const.PREFS_FIRE_POWER, 2);
        var data = GameDataInstance.Instance!;

        Assert.Equal(0, data.GetCurPlaneLevel());
        Assert.Equal(0, data.GetCurFirePower());
        world.Step(1f / 60f);
        Assert.Equal(3, data.GetCurPlaneLevel());
        Assert.Equal(2, data.GetCurFirePower());
    }

    /// <summary>
    /// The cases cover the edges: a change down to exactly 0 is accepted, one below it is refused,
    /// and a change of 0 is still announced. A null total means the key was never stored. Adding 1
    /// to int.MaxValue would overflow to a negative number and is refused with the total kept.
    /// </summary>
    [Theory]
    [InlineData(10, -10, true, 0)]
    [InlineData(10, -11, false, 10)]
    [InlineData(10, 0, true, 10)]
    [InlineData(null, 25, true, 25)]
    [InlineData(null, -1, false, null)]
    [InlineData(int.MaxValue, 1, false, int.MaxValue)]
    public void A_coin_change_is_stored_and_announced_unless_the_total_would_go_negative(
        int? stored, int change, bool accepted, int? storedAfter)
    {
        var world = NewWorld();
        if (stored is { } s)
        {
            world.Store.SetInt(Const.PREFS_TOTAL_SCORE, s);
        }

        var data = StartedData(world);
        var events = new List<(GameDataInstance Sender, GameDataEvent Event)>();
        data.OnDataChanged += (sender, e) => events.Add((sender, e));

        Assert.Equal(accepted, data.AddScore(change));

        // GetTotalScore reads 0 for a missing key as well, so only this check shows that a refused
        // first change leaves no key behind.
        Assert.Equal(storedAfter.HasValue, world.Store.HasKey(Const.PREFS_TOTAL_SCORE));
        Assert.Equal(storedAfter ?? 0, data.GetTotalScore());
        if (accepted)
        {
            var (sender, e) = Assert.Single(events);
            Assert.Same(data, sender);
            Assert.Equal(GameDataType.TYPE_SCORE, e.name);
            Assert.Equal(storedAfter, e.newVal);
        }
        else
        {
            Assert.Empty(events);
        }
    }

    [Fact]
    public void A_kept_event_keeps_its_own_value_and_announcing_a_change_allocates_nothing()
    {
        var world = NewWorld();
        world.Store.SetInt(Const.PREFS_TOTAL_SCORE, 5);
        var data = StartedData(world);
        // Both lists get room for all three events up front, so that growing them cannot add to
        // the bytes counted below.
        var kept = new List<GameDataEvent>(4);
        var totals = new List<int>(4);
        data.OnDataChanged += (_, e) =>
        {
            kept.Add(e);
            totals.Add(e.TryGetInt(out var total) ? total : -1);
        };
        // One call before counting starts takes any one-time cost out of the measurement; it
        // brings the total from 5 to 6.
        data.AddScore(1);

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // The listener reads the number through TryGetInt, and newVal, which can also hold text,
        // is left until the count is done.
        var before = GC.GetAllocatedBytesForCurrentThread();
        data.AddScore(2);
        data.AddScore(3);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal([6, 8, 11], totals);
        Assert.Equal([6, 8, 11], kept.Select(e => (int)e.newVal));
        Assert.All(kept, e => Assert.Equal(GameDataType.TYPE_SCORE, e.name));

        // Made by hand, as a listener's own test might: the record's defaults, and any boxed value as given.
        Assert.Equal(("", 0), (new GameDataEvent().name, (int)new GameDataEvent().newVal));
        var text = new GameDataEvent("note", "hello");
        Assert.Equal("hello", text.newVal);
        Assert.False(text.TryGetInt(out _));
        Assert.True(new GameDataEvent("score", (object)7).TryGetInt(out var seven) && seven == 7);
    }

    [Fact]
    public void Listeners_are_called_once_per_subscription_and_an_unsubscribe_removes_the_latest()
    {
        var data = StartedData(NewWorld());
        var calls = new List<string>();
        void A(GameDataInstance sender, GameDataEvent e) => calls.Add("A");
        void B(GameDataInstance sender, GameDataEvent e) => calls.Add("B");
        data.OnDataChanged += A;
        data.OnDataChanged += B;
        data.OnDataChanged += A;

        data.AddScore(1);
        Assert.Equal(["A", "B", "A"], calls);

        calls.Clear();
        // Delegates made from the same local function compare equal, so this finds a match, and
        // removal starts from the end: A, B, A becomes A, B.
        data.OnDataChanged -= A;
        data.AddScore(1);
        Assert.Equal(["A", "B"], calls);
    }

    [Fact]
    public void A_listener_that_unsubscribes_another_during_a_notification_does_not_change_that_notification()
    {
        var data = StartedData(NewWorld());
        var calls = new List<string>();
        void Late(GameDataInstance sender, GameDataEvent e) => calls.Add("Late");
        void First(GameDataInstance sender, GameDataEvent e)
        {
            calls.Add("First");
            // Both are removed while the first notification runs. That one still reaches Late, and
            // the second AddScore reaches nobody, so two calls are expected in all.
            data.OnDataChanged -= First;
            data.OnDataChanged -= Late;
        }

        data.OnDataChanged += First;
        data.OnDataChanged += Late;

        data.AddScore(1);
        data.AddScore(1);

        Assert.Equal(["First", "Late"], calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Upgrades_keep_counting_past_every_table_and_store_each_level(bool hull)
    {
        var world = NewWorld();
        var key = hull ? Const.PREFS_PLANE_LVL : Const.PREFS_FIRE_POWER;
        // Upgrade prices stop rising at level 6, as the GameInfoInstance tests show, so 10 starts
        // well past the table.
        world.Store.SetInt(key, 10);
        var data = StartedData(world);
        Action upgrade = hull ? data.AddPlaneLevel : data.AddCurFirePower;
        Func<int> level = hull ? data.GetCurPlaneLevel : data.GetCurFirePower;

        foreach (var expected in new[] { 11, 12 })
        {
            upgrade();
            Assert.Equal(expected, level());
            Assert.Equal(expected, world.Store.GetInt(key));
        }
    }

    [Fact]
    public void The_stage_clock_runs_only_while_gaming()
    {
        var world = NewWorld();
        var data = StartedData(world);
        world.StepFrames(10);
        Assert.Equal(0f, data.gameTime);

        data.ChangeStateTo(GameState.STATE_GAMING);
        world.StepFrames(30);
        // Thirty steps of 1/60 second make 0.5. Three decimals are compared because the sum of
        // float steps need not be exact, and the ten steps before gaming must add nothing.
        Assert.Equal(0.5f, data.gameTime, 3);

        data.ChangeStateTo(GameState.STATE_PAUSED);
        world.StepFrames(30);
        Assert.Equal(0.5f, data.gameTime, 3);
    }

    [Fact]
    public void The_dump_summary_is_none_until_the_game_data_is_handed_out_then_its_state()
    {
        var world = NewWorld();
        // Has to come before the first use of Instance in this test, since taking the instance is
        // what makes the summary appear.
        Assert.Null(GameSetup.DescribeState(world));

        GameDataInstance.Instance!.ChangeStateTo(GameState.STATE_FAIL);

        var summary = GameSetup.DescribeState(world);
        Assert.NotNull(summary);
        Assert.Equal(GameState.STATE_FAIL, Assert.Single(summary).Value);
    }
}
