/*
 * Pins down when delayed and repeating calls run, by stepping a TestWorld frame by frame and
 * reading what the target component recorded. Setup builds the usual scene; CallTarget notes the
 * frame number of its calls, so timing is checked as exact frames and not as clock time. Where no
 * frame length is passed, the expected numbers rest on 60 frames per second: 0.1 seconds is 6
 * frames. The remaining tests cover name lookup, cancelling, pausing, destruction and calls that
 * throw.
 */
using ZenithWing.Platform.Tests.Scene;

namespace ZenithWing.Platform.Tests.Time;

public sealed class DelayedCallTests
{
    /// <summary>
    /// The target sits on a child object so that tests can act on its parent and expect the path
    /// "Boss/Core" in errors.
    /// </summary>
    private static (TestWorld T, CallTarget Target) Setup()
    {
        var t = new TestWorld();
        var parent = t.World.CreateObject("Boss");
        var o = t.World.CreateObject("Core");
        o.SetParent(parent);
        return (t, o.AddComponent<CallTarget>());
    }

    /// <summary>
    /// A delay of 0.25 with frames of 0.1 is passed at 0.3, so frame 3. A zero delay still waits
    /// for the next frame. The last row steps 0.5 seconds at a time yet expects a 0.3 delay in
    /// frame 3, so two such steps must add less than 0.3 seconds of game time: long frames are cut
    /// short.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, 1f / 60f, 30)]
    [InlineData(10, 0.5f, 1f / 60f, 40)]
    [InlineData(0, 0.1f, 1f / 60f, 6)]
    [InlineData(0, 1f, 1f / 30f, 30)]
    [InlineData(0, 0.25f, 0.1f, 3)]
    [InlineData(0, 0f, 1f / 60f, 1)]
    [InlineData(0, 0.3f, 0.5f, 3)]
    public void A_delayed_call_runs_in_the_first_frame_its_delay_has_passed(int scheduledAfterFrames, float delay, float frame, int expectedFrame)
    {
        var (t, target) = Setup();
        t.StepFrames(scheduledAfterFrames, frame);

        target.Invoke("Fire", delay);
        Assert.True(target.IsInvoking("Fire"));
        // Stops one frame early: in the second row 40 - 10 - 1 = 29 steps, after which nothing may
        // have run.
        t.StepFrames(expectedFrame - scheduledAfterFrames - 1, frame);
        Assert.Empty(target.Fired);

        // Five more frames cover the due one and show that the call doesn't run again.
        t.StepFrames(5, frame);
        Assert.Equal([expectedFrame], target.Fired);
        Assert.False(target.IsInvoking("Fire"));
    }

    [Theory]
    [InlineData("deactivate object", true)]
    [InlineData("deactivate parent", true)]
    [InlineData("disable component", true)]
    [InlineData("destroy component", false)]
    [InlineData("destroy object", false)]
    [InlineData("destroy parent", false)]
    public void A_delayed_call_survives_deactivation_but_not_destruction(string action, bool runs)
    {
        var (t, target) = Setup();
        target.Invoke("Fire", 0.2f);
        var o = target.SceneObject;

        switch (action)
        {
            case "deactivate object":
                o.SetActive(false);
                break;
            case "deactivate parent":
                o.Parent!.SetActive(false);
                break;
            case "disable component":
                target.Enabled = false;
                break;
            case "destroy component":
                t.World.Destroy(target);
                break;
            case "destroy object":
                t.World.Destroy(o);
                break;
            case "destroy parent":
                t.World.Destroy(o.Parent);
                break;
        }

        // The delay of 0.2 seconds is 12 frames, so 30 leave ample time for a call that is still
        // pending.
        t.StepFrames(30);

        Assert.Equal(runs ? 1 : 0, target.Fired.Count);
        Assert.Empty(t.Errors);
    }

    /// <summary>
    /// The names cover a protected base method, an override, a virtual left as it is, and a private
    /// method that returns a value. The lookup must therefore search base types, run the most
    /// derived version and accept a result it doesn't use.
    /// </summary>
    [Theory]
    [InlineData("Inherited", "base inherited")]
    [InlineData("Overridden", "derived overridden")]
    [InlineData("NotOverridden", "base virtual")]
    [InlineData("Counted", "derived counted")]
    public void A_name_reaches_the_method_the_component_itself_would_call(string name, string ran)
    {
        var t = new TestWorld();
        var derived = t.World.CreateObject("Derived").AddComponent<CallDerived>();

        derived.Invoke(name, 0.1f);
        t.StepFrames(10);

        Assert.Equal([ran], derived.Ran);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void An_unknown_method_name_is_one_error_line_and_nothing_else()
    {
        var (t, target) = Setup();

        target.Invoke("Nope", 0.1f);
        target.InvokeRepeatedly("Nope", 0.1f, 0.1f);
        target.Invoke("Fire", 0.1f);
        t.StepFrames(30);

        // One line for each of the two bad calls. Half a second has passed, so a repeating call
        // that had been kept would have come due several times and added more.
        Assert.Equal(2, t.Errors.Length);
        Assert.All(t.Errors, e => Assert.Contains("'Nope'", e, StringComparison.Ordinal));
        Assert.Contains(nameof(CallTarget), t.Errors[0], StringComparison.Ordinal);
        Assert.Contains("Boss/Core", t.Errors[0], StringComparison.Ordinal);
        Assert.False(target.IsInvoking("Nope"));
        Assert.Single(target.Fired);
    }

    [Fact]
    public void A_repeating_call_runs_after_its_delay_then_every_period()
    {
        var (t, target) = Setup();

        target.InvokeRepeatedly("Fire", 0.1f, 0.2f);
        t.SkipTo(1.0);

        // The first run is at 0.1 seconds, frame 6, and then one every 0.2 seconds, or 12 frames.
        // The next would be frame 66, past the end at frame 60.
        Assert.Equal([6L, 18L, 30L, 42L, 54L], target.Fired);
        Assert.True(target.IsInvoking("Fire"));
    }

    [Fact]
    public void Cancelling_by_name_drops_only_that_name_and_cancelling_all_drops_the_rest()
    {
        var (t, target) = Setup();
        target.InvokeRepeatedly("Fire", 0.1f, 0.1f);
        target.Invoke("Other", 0.5f);
        t.SkipTo(0.25);

        target.CancelInvoke("Fire");
        Assert.False(target.IsInvoking("Fire"));
        Assert.True(target.IsInvoking("Other"));
        t.SkipTo(0.6);
        // Runs at 0.1 and 0.2 came before the cancel at 0.25; the count staying at 2 shows that
        // the later ones were dropped.
        Assert.Equal(2, target.Fired.Count);
        Assert.Single(target.OtherFired);

        target.InvokeRepeatedly("Fire", 0.1f, 0.1f);
        target.Invoke("Other", 0.1f);
        target.CancelInvoke();
        t.SkipTo(1.0);
        Assert.Equal(2, target.Fired.Count);
        Assert.Single(target.OtherFired);
        // Cancelled calls must leave the scheduler altogether, not merely be skipped when they
        // come due.
        Assert.Equal(0, t.World.Scheduler.PendingCalls);
    }

    [Fact]
    public void Delayed_calls_wait_while_the_game_is_paused_even_with_no_delay()
    {
        var (t, target) = Setup();
        target.Invoke("Fire", 0.5f);
        t.StepFrames(10);

        // At this point 10 of the 30 frames have passed. The 100 paused frames add no game time,
        // so 20 remain after the pause: 19 steps show nothing and the one after them runs the
        // call.
        t.World.Time.TimeScale = 0;
        target.Invoke("Other", 0);
        t.StepFrames(100);
        Assert.Empty(target.Fired);
        Assert.Empty(target.OtherFired);

        t.World.Time.TimeScale = 1;
        t.StepFrames(19);
        Assert.Empty(target.Fired);
        Assert.Single(target.OtherFired);
        t.Step();
        Assert.Single(target.Fired);
    }

    [Fact]
    public void A_throwing_delayed_call_is_one_error_line_then_a_count_and_the_others_still_run()
    {
        var (t, target) = Setup();
        target.InvokeRepeatedly("Boom", 0.1f, 0.5f);
        target.Invoke("Fire", 0.1f);

        t.SkipTo(0.7);

        // Boom runs at 0.1 and again at 0.6, so a throw doesn't end the repetition.
        Assert.Equal(2, target.Throws);
        var first = Assert.Single(t.Errors);
        Assert.Contains("Boom", first, StringComparison.Ordinal);
        Assert.Contains(nameof(CallTarget), first, StringComparison.Ordinal);
        Assert.Single(target.Fired);

        // The second identical failure was only counted; this call turns the count into a line of
        // its own.
        t.World.ReportRepeatedFailures();
        Assert.Equal([first, $"{first} (repeated once more)"], t.Errors);
    }
}
