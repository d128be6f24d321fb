/*
 * Checks how a tween sequence times its steps, takes over the tweens given to it, and ends. Append
 * puts a step after what is there, and Join sets one beside the step appended last. The tests read
 * object values and recorded events after a set number of frames, then cover killing a sequence
 * and handing it a tween that it can't take.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Tweening;

namespace ZenithWing.Platform.Tests.Tweening;

public class TweenSequenceTests
{
    [Fact]
    public void Steps_run_in_order_at_their_times_and_held_tweens_do_not_run_on_their_own()
    {
        var world = new World();
        var o = world.CreateObject("Ship");
        var events = new List<string>();
        void Mark(string what) => events.Add($"{world.Time.FrameCount}:{what}");

        var moveX = world.Tweens.LocalMoveX(o, 10f, 0.5f).SetEase(EaseKind.Linear).OnComplete(() => Mark("x"));
        var moveY = world.Tweens.LocalMoveY(o, 5f, 0.5f).SetEase(EaseKind.Linear).OnComplete(() => Mark("y"));
        var grow = world.Tweens.Scale(o, 2f, 0.25f).OnComplete(() => Mark("scale"));
        // moveX fills 0 to 0.5 s, the gap ends at 0.75, moveY runs to 1.25, and grow starts beside
        // it at 0.75 and ends at 1. In frames the marks fall at 30, 45, 60 and 75.
        var sequence = world.Tweens.Sequence()
            .Append(moveX)
            .AppendInterval(0.25f)
            .AppendCallback(() => Mark($"callback x={o.LocalPosition.X}"))
            .Append(moveY)
            .Join(grow);
        sequence.OnComplete(() => Mark("done"));
        Assert.Equal(1.25f, sequence.Duration, 5);

        world.StepFrames(15);
        Assert.Equal(5f, o.LocalPosition.X, 4);
        Assert.Equal(Vec3.One, o.LocalScale);
        // The three held tweens are not counted, only the sequence that drives them.
        Assert.Equal(1, world.Tweens.ActiveCount);

        // Stops at frame 44, the last before the gap ends.
        world.StepFrames(29);
        Assert.Equal(0f, o.LocalPosition.Y);

        world.StepFrames(16);
        Assert.Equal(2.5f, o.LocalPosition.Y, 4);
        world.StepFrames(30);

        // The last held tween reports before the sequence that holds it, though both end in frame
        // 75.
        Assert.Equal(["30:x", "45:callback x=10", "60:scale", "75:y", "75:done"], events);
        Assert.Equal(new Vec3(10f, 5f, 0f), o.LocalPosition);
        Assert.True(sequence.IsComplete);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_frame_that_crosses_several_steps_runs_them_all_in_order()
    {
        var world = new World();
        var o = world.CreateObject("Ship");
        var seen = new List<float>();
        world.Tweens.Sequence()
            .Append(o.LocalMoveXTo(1f, 0.01f))
            .AppendCallback(() => seen.Add(o.LocalPosition.X))
            .Append(o.LocalMoveXTo(3f, 0.01f))
            .AppendCallback(() => seen.Add(o.LocalPosition.X));

        // This one step of 0.1 s covers the whole 0.02 s. The first callback must see 1, so each
        // move has to be brought to its end before the next step begins.
        world.Step(0.1f);

        Assert.Equal([1f, 3f], seen);
    }

    [Fact]
    public void Killing_a_sequence_stops_what_it_holds_and_killing_with_completion_runs_everything_to_the_end()
    {
        var world = new World();
        var a = world.CreateObject("A");
        var b = world.CreateObject("B");
        var calls = 0;
        var stopped = world.Tweens.Sequence().Append(a.LocalMoveXTo(4f, 1f)).AppendCallback(() => calls++);
        var held = world.Tweens.LocalMoveY(b, 4f, 1f);
        var finished = world.Tweens.Sequence().Append(held).AppendCallback(() => calls += 10);

        world.StepFrames(6);
        var x = a.LocalPosition.X;
        stopped.Kill();
        finished.Kill(complete: true);
        world.StepFrames(120);

        Assert.Equal(x, a.LocalPosition.X);
        Assert.Equal(4f, b.LocalPosition.Y);
        Assert.True(held.IsComplete);
        Assert.True(finished.IsComplete);
        Assert.False(stopped.IsActive || stopped.IsComplete);
        // The two callbacks add 1 and 10, so the sum tells which of them ran.
        Assert.Equal(10, calls);
    }

    [Fact]
    public void A_tween_that_already_runs_or_belongs_elsewhere_is_refused_with_an_error_line()
    {
        var world = new World();
        var o = world.CreateObject("Ship");
        var running = o.LocalMoveXTo(1f, 1f);
        world.Step(1f / 60f);
        var first = world.Tweens.Sequence();
        var second = world.Tweens.Sequence();
        var shared = o.LocalMoveYTo(1f, 1f);

        // Only shared is taken, hence a duration of 1 and not 2; a refused Append still returns
        // the sequence, so the chain goes on.
        first.Append(running).Append(shared);
        second.Append(shared);

        Assert.Equal(1f, first.Duration);
        Assert.Equal(0f, second.Duration);
        Assert.Equal(2, world.Log.ErrorCount);
    }
}
