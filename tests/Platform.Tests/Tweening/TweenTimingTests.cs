/*
 * Checks when tweens read their start value, first move, stand still and give up. Time mostly
 * advances in 60ths of a second, so each duration turns into a frame count and values are compared
 * around the expected frame. TweenStarter creates a tween from within a frame's update. The last
 * two tests cover targets that are destroyed while a tween runs, or that are gone or outside a
 * world when it is made.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Tweening;

namespace ZenithWing.Platform.Tests.Tweening;

public class TweenTimingTests
{
    [Fact]
    public void The_start_value_is_taken_when_the_delay_ends_so_chained_tweens_carry_on()
    {
        var world = new World();
        var o = world.CreateObject("Ship");
        var second = (Tween?)null;
        var first = o.LocalMoveXTo(10f, 0.5f).SetDelay(0.5f).SetEase(EaseKind.Linear)
            .OnComplete(() => second = o.LocalMoveXTo(20f, 0.5f).SetEase(EaseKind.Linear));

        world.StepFrames(10);
        o.LocalPosition = new Vec3(5f, 0f, 0f); // moved by someone else during the delay
        // Frame 30 ends the delay of 0.5 s: the value is still untouched and no tween time has
        // been spent.
        world.StepFrames(20);
        Assert.Equal(5f, o.LocalPosition.X);
        Assert.Equal(0f, first.Elapsed);

        world.StepFrames(15);
        // Halfway from 5 to 10. A start value read at creation, 0, would give 5 here.
        Assert.Equal(7.5f, o.LocalPosition.X, 4);
        Assert.Equal(0.5f, first.Progress, 4);

        world.StepFrames(15);
        Assert.True(first.IsComplete);
        Assert.NotNull(second);
        // second was made in this frame's completion callback and has not moved yet; it then runs
        // from 10 to 20, so 15 is its middle.
        Assert.Equal(10f, o.LocalPosition.X);

        world.StepFrames(15);
        Assert.Equal(15f, o.LocalPosition.X, 4);
        world.StepFrames(15);
        Assert.Equal(20f, o.LocalPosition.X);
        Assert.True(second.IsComplete);
    }

    [Fact]
    public void A_tween_made_during_a_frame_first_moves_in_the_next()
    {
        var world = new World();
        var o = world.CreateObject("Ship");
        var starter = o.AddComponent<TweenStarter>();
        starter.Start = () => o.LocalMoveXTo(1f, 2f / 60f).SetEase(EaseKind.Linear);

        // The update makes the tween in frame 1, and frames 2 and 3 carry its two 60ths: 0, 0.5,
        // 1.
        world.Step(1f / 60f);
        Assert.Equal(0f, o.LocalPosition.X);
        world.Step(1f / 60f);
        Assert.Equal(0.5f, o.LocalPosition.X, 4);
        world.Step(1f / 60f);
        Assert.Equal(1f, o.LocalPosition.X);
    }

    [Fact]
    public void Paused_time_holds_tweens_delays_and_sequences_where_they_are()
    {
        var world = new World();
        var o = world.CreateObject("Ship");
        var calls = 0;
        var move = o.LocalMoveXTo(10f, 0.5f).SetEase(EaseKind.Linear);
        var delayed = o.LocalMoveYTo(10f, 0.5f).SetDelay(0.25f);
        world.Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => calls++);

        world.StepFrames(6);
        var x = o.LocalPosition.X;
        world.Time.TimeScale = 0f;
        world.StepFrames(120);
        Assert.Equal(x, o.LocalPosition.X);
        Assert.Equal(0f, o.LocalPosition.Y);
        Assert.Equal(0, calls);
        Assert.Equal(3, world.Tweens.ActiveCount);

        world.Time.TimeScale = 1f;
        // 6 frames before the pause and 23 after it make 29, one short of 0.5 s; the 120 paused
        // frames count for nothing.
        world.StepFrames(23);
        Assert.False(move.IsComplete);
        world.StepFrames(1);
        Assert.True(move.IsComplete);
        Assert.Equal(1, calls);
        // Its delay and duration add up to 0.75 s, or 45 frames, and only 30 have counted.
        Assert.True(delayed.IsActive);
    }

    [Theory]
    [InlineData("tween")]
    [InlineData("owned value")]
    [InlineData("owned sequence")]
    [InlineData("tween in a sequence")]
    public void A_destroyed_target_ends_its_tween_quietly(string shape)
    {
        var world = new World();
        var o = world.CreateObject("Ship");
        var calls = new List<string>();
        // The value tween's setter touches no object, so the owner argument is its only tie to o.
        // The last arm serves "tween in a sequence": a plain move that holder takes over below.
        Tween tween = shape switch
        {
            "tween" => o.MoveTo(new Vec3(5f, 5f, 0f), 1f),
            "owned value" => world.Tweens.Value(0f, 1f, 1f, _ => { }, owner: o),
            "owned sequence" => world.Tweens.Sequence(o).AppendInterval(0.5f).AppendCallback(() => calls.Add("step")),
            _ => o.LocalMoveXTo(3f, 0.5f),
        };
        tween.OnComplete(() => calls.Add("complete"));
        var holder = shape == "tween in a sequence"
            ? world.Tweens.Sequence().Append(tween).AppendCallback(() => calls.Add("after")).OnComplete(() => calls.Add("sequence"))
            : null;

        // Each shape lasts 0.5 s or more, so the destroy falls in mid-run, and the 60 frames after
        // it would bring out a callback still due.
        world.StepFrames(10);
        world.Destroy(o);
        world.StepFrames(60);

        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, world.Log.ErrorCount);
        Assert.Equal(0, world.Tweens.ActiveCount);

        // A sequence without an owner outlives the object its held tween drove.
        Assert.Equal(holder == null ? [] : ["after", "sequence"], calls);
        Assert.Equal(holder != null, holder?.IsComplete ?? false);
    }

    [Fact]
    public void A_destroyed_or_detached_target_gives_a_tween_that_has_already_ended()
    {
        var world = new World();
        var dead = world.CreateObject("Gone");
        world.Destroy(dead);
        world.Step(1f / 60f);
        var detached = new SceneObject("Prototype");

        // The caller still gets a Tween to chain on, not null. The callback throws, so a call to
        // it would show up as an exception or an error line.
        var fromDead = dead.MoveTo(Vec3.One, 1f).OnComplete(() => throw new InvalidOperationException());
        var fromDetached = detached.ScaleTo(2f, 1f);
        world.StepFrames(70);

        Assert.False(fromDead.IsActive || fromDetached.IsActive);
        Assert.Equal(Vec3.One, detached.LocalScale);
        Assert.Equal(0, world.Tweens.ActiveCount);
        Assert.Equal(0, world.Log.ErrorCount);
    }
}
