/*
 * Checks ScoreEffect, the label that counts towards the total score. A change made through
 * GameDataInstance.AddScore reaches the effect as a queued DScore step; one frame takes the step
 * off the queue and the following frames add its per-frame amount until the target is hit exactly.
 * Most tests start from StartedCounter, which returns a counter already idle on a stored total,
 * and compare the label's text frame by frame or after Settle. The rest cover changes that come
 * before the first frame, while the effect is disabled or while it has no label.
 */
using ZenithWing.Game.Core;
using ZenithWing.Game.Fx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Tests.Fx;

public sealed class ScoreEffectTests
{
    private const float Frame = 1f / 60f;

    private sealed record Counter(World World, GameDataInstance Data, ScoreEffect Effect, Label Label)
    {
        public string Shown => Label.text;

        // What the label shows after each of the next frames.
        public string[] Frames(int count)
        {
            var shown = new string[count];
            for (var i = 0; i < count; i++)
            {
                World.Step(Frame);
                shown[i] = Label.text;
            }

            return shown;
        }

        /// <summary>
        /// 60 frames are more than any queue in these tests needs, since a step takes about ten
        /// frames however large it is.
        /// </summary>
        public void Settle() => World.StepFrames(60);
    }

    // A counter that has run its first frame and one idle frame, with the given total stored.
    private static Counter StartedCounter(int stored, bool withLabel = true)
    {
        var world = new World();
        // The total is stored before the game data and the effect are created, so both begin from
        // it.
        world.Store.SetInt(Const.PREFS_TOTAL_SCORE, stored);
        var data = GameDataInstance.Instance!;
        var o = world.CreateObject("ScoreTxt");
        var label = o.AddComponent<Label>();
        var effect = o.AddComponent<ScoreEffect>();
        effect.scoreTxt = withLabel ? label : null;
        world.StepFrames(2);
        return new Counter(world, data, effect, label);
    }

    private static string[] Texts(params int[] values) => [.. values.Select(v => v.ToString())];

    /// <summary>
    /// Integer division drops the fraction and the extra one carries the sign: 50 gives 5 + 1 = 6,
    /// -30 gives -3 - 1 = -4, and -5 gives 0 - 1 = -1. The extra one keeps small amounts moving;
    /// zero counts as positive.
    /// </summary>
    [Theory]
    [InlineData(50, 6)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(0, 1)]
    [InlineData(-30, -4)]
    [InlineData(-5, -1)]
    [InlineData(-10, -2)]
    public void A_step_counts_a_tenth_of_its_amount_plus_one_in_the_amounts_direction(int amount, int perFrame)
    {
        var step = new ScoreEffect.DScore(amount, true);

        Assert.Equal(perFrame, step.dStepScore);
        Assert.Equal(amount, step.dScore);
        Assert.True(step.bStep);
    }

    /// <summary>
    /// For 100 and 50 the step is 6: eight frames reach 148, and the ninth adds only 2 because 154
    /// would overshoot. The repeated last value shows that the label then rests.
    /// </summary>
    public static TheoryData<int, int, int[]> Countings => new()
    {
        // The frame after the change only takes the step off the queue; the total is reached exactly.
        { 100, 50, [100, 106, 112, 118, 124, 130, 136, 142, 148, 150, 150] },
        { 100, -30, [100, 96, 92, 88, 84, 80, 76, 72, 70, 70] },
        { 0, 5, [0, 1, 2, 3, 4, 5, 5] },
        { 7, -7, [7, 6, 5, 4, 3, 2, 1, 0, 0] },
        { 40, 0, [40, 40, 40] },
    };

    [Theory]
    [MemberData(nameof(Countings))]
    public void A_change_of_the_total_is_counted_in_over_frames_on_an_idle_counter(int stored, int change, int[] shown)
    {
        var counter = StartedCounter(stored);
        Assert.Equal(stored.ToString(), counter.Shown);

        Assert.True(counter.Data.AddScore(change));

        Assert.Equal(Texts(shown), counter.Frames(shown.Length));
    }

    [Fact]
    public void A_change_of_nothing_leaves_the_label_and_the_next_change_still_counts()
    {
        var counter = StartedCounter(40);

        counter.Data.AddScore(0);
        Assert.Equal(Texts(40, 40, 40), counter.Frames(3));
        counter.Data.AddScore(3);

        // The first 40 is the frame that takes the step off the queue; 3 then counts up by one a
        // frame.
        Assert.Equal(Texts(40, 41, 42, 43, 43), counter.Frames(5));
    }

    /// <summary>
    /// In the first row the second change comes after three frames, when the label shows 112, and
    /// the count must still end on 180. In the third row all three changes are queued within one
    /// frame.
    /// </summary>
    public static TheoryData<int[], int[]> QuickChanges => new()
    {
        // Each change at a frame offset from the one before; the second arrives while the first is counting.
        { [50, 30], [0, 3] },
        { [50, -30], [0, 4] },
        { [20, 20, 20], [0, 0, 0] },
        { [30, -10, 5], [0, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(QuickChanges))]
    public void Changes_arriving_while_counting_end_on_the_stored_total(int[] changes, int[] framesBefore)
    {
        var counter = StartedCounter(100);

        for (var i = 0; i < changes.Length; i++)
        {
            counter.World.StepFrames(framesBefore[i]);
            Assert.True(counter.Data.AddScore(changes[i]));
        }

        counter.Settle();
        Assert.Equal(counter.Data.GetTotalScore().ToString(), counter.Shown);
    }

    [Fact]
    public void A_change_made_before_the_counters_first_frame_is_shown_once_not_counted_twice()
    {
        var world = new World();
        var data = GameDataInstance.Instance!;
        var o = world.CreateObject("ScoreTxt");
        var effect = o.AddComponent<ScoreEffect>();
        effect.scoreTxt = o.AddComponent<Label>();

        // The effect reads the stored total, already 25, on its first frame. Had it queued this
        // change as well, the 20 frames below would be enough to count on to 50.
        data.AddScore(25);
        world.Step(Frame);
        Assert.Equal("25", effect.scoreTxt.text);
        world.StepFrames(20);

        Assert.Equal("25", effect.scoreTxt.text);
    }

    [Fact]
    public void A_disabled_counter_misses_a_change_until_the_next_one_brings_it_to_the_total()
    {
        var counter = StartedCounter(10);

        counter.Effect.Enabled = false;
        counter.Data.AddScore(20);
        counter.Effect.Enabled = true;
        counter.Settle();
        Assert.Equal("10", counter.Shown);

        // The store holds 30 while the label shows 10, so this change must bring it to 35, not 15.
        counter.Data.AddScore(5);
        counter.Settle();
        Assert.Equal("35", counter.Shown);
    }

    [Fact]
    public void Without_a_label_nothing_is_counted_and_the_changes_wait_for_one()
    {
        var counter = StartedCounter(10, withLabel: false);

        counter.Data.AddScore(20);
        counter.Data.AddScore(-5);
        counter.Settle();
        // A second of frames without a label leaves both steps in the queue. Once a label is set
        // they run in order: 10 + 20 - 5 = 25.
        Assert.Equal(10, counter.Effect.ShownTotal);

        counter.Effect.scoreTxt = counter.Label;
        counter.Settle();
        Assert.Equal("25", counter.Shown);
    }

    [Fact]
    public void A_step_added_in_one_go_shows_its_whole_amount_in_the_frame_that_takes_it()
    {
        var counter = StartedCounter(10);

        // With false as second argument a step isn't spread over frames. Each frame still takes
        // one step, so the label shows 6 and then 106.
        counter.Effect.AddScore(-4, false);
        counter.Effect.AddScore(100, false);

        Assert.Equal(Texts(6, 106, 106), counter.Frames(3));
    }
}
