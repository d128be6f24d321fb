/*
 * Checks tweens that end before their time: killed by hand, killed through their object, or
 * stopped by an exception. Each test starts tweens in a fresh World, cuts some off, then steps
 * past the point where they would have ended, so that one still running by mistake would show.
 * Values, completion flags, callback counts and the log are then compared.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Tweening;

namespace ZenithWing.Platform.Tests.Tweening;

public class TweenControlTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Killing_leaves_the_value_or_jumps_to_the_end_with_the_callback(bool complete)
    {
        var world = new World();
        var o = world.CreateObject("Ship");
        var calls = 0;
        var tween = o.LocalMoveXTo(10f, 1f).OnComplete(() => calls++);
        world.StepFrames(6);
        var x = o.LocalPosition.X;

        tween.Kill(complete);
        // The tween has 54 of its 60 frames left, so 70 more would finish it and raise calls again
        // if the kill had not taken hold.
        world.StepFrames(70);

        Assert.Equal(complete ? 10f : x, o.LocalPosition.X);
        Assert.Equal(complete ? 1 : 0, calls);
        Assert.Equal(complete, tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Killing_the_tweens_of_an_object_spares_other_objects_and_reaches_into_sequences()
    {
        var world = new World();
        var target = world.CreateObject("Target");
        var other = world.CreateObject("Other");
        var own = target.ScaleTo(3f, 1f);
        var owned = world.Tweens.Sequence(target).AppendInterval(1f);
        var held = target.LocalMoveYTo(2f, 1f);
        var mixed = world.Tweens.Sequence().Append(held).Append(other.LocalMoveYTo(2f, 0.5f));
        var spared = other.LocalMoveXTo(5f, 1f);

        // Counts own, owned and held; the last sits in a sequence without an owner, but its own
        // target decides. That sequence goes on: its steps of 1 s and 0.5 s fit the 90 frames
        // stepped next.
        Assert.Equal(3, target.KillTweens());
        world.StepFrames(90);

        Assert.False(own.IsActive || owned.IsActive || held.IsActive);
        Assert.Equal(Vec3.One, target.LocalScale);
        Assert.Equal(0f, target.LocalPosition.Y);
        Assert.True(spared.IsComplete);
        Assert.True(mixed.IsComplete);
        Assert.Equal(new Vec3(5f, 2f, 0f), other.LocalPosition);
    }

    [Fact]
    public void Throwing_callbacks_and_setters_are_one_error_line_each_and_the_rest_go_on()
    {
        var world = new World();
        var o = world.CreateObject("Ship");
        var setterCalls = 0;
        var bad = world.Tweens.Value(0f, 1f, 1f, _ =>
        {
            setterCalls++;
            throw new InvalidOperationException("bad setter");
        });
        o.LocalMoveXTo(1f, 0.1f).OnComplete(() => throw new InvalidOperationException("bad callback"));
        world.Tweens.Sequence().AppendInterval(0.1f).AppendCallback(() => throw new InvalidOperationException("bad step"));
        var good = o.LocalMoveYTo(1f, 0.5f);

        world.StepFrames(60);

        // The first throw ends the tween; one that went on would call its setter, and log an
        // error, in each further frame.
        Assert.Equal(1, setterCalls);
        Assert.False(bad.IsActive);
        Assert.True(good.IsComplete);
        Assert.Equal(3, world.Log.ErrorCount);
        Assert.Contains(world.Log.Lines, l => l.Text.Contains("Tween (local move) on 'Ship' failed in its completion callback: InvalidOperationException: bad callback", StringComparison.Ordinal));
    }
}
