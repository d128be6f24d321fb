/*
 * Checks how sequences started on a component run, wait, pause, stop and fail. Each test builds a
 * fresh TestWorld, hands an iterator to StartSequence on a CallTarget, steps frames and compares
 * what the iterator wrote to a list with the frame numbers expected at 60 frames a second. Steps
 * records each wait as it ends, while Forever records the frames it runs in until something stops
 * it. IsFinished on the handle and RunningSequences on the scheduler show whether a sequence is
 * really gone.
 */
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Tests.Scene;

namespace ZenithWing.Platform.Tests.Time;

public sealed class SequenceTests
{
    private static IEnumerator<float> Steps(World world, List<string> log, params float[] waits)
    {
        log.Add($"start@{world.Time.FrameCount}");
        foreach (var w in waits)
        {
            yield return w;
            log.Add($"after {w}@{world.Time.FrameCount}");
        }
    }

    /// <summary>
    /// Yields 0 without end, which resumes it in the next frame. The frame number is added before
    /// the yield, so starting it adds one entry and each resume adds another.
    /// </summary>
    private static IEnumerator<float> Forever(World world, List<long> frames)
    {
        while (true)
        {
            frames.Add(world.Time.FrameCount);
            yield return 0;
        }
    }

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once_then_resumes_when_each_wait_has_passed()
    {
        var t = new TestWorld();
        var owner = t.World.CreateObject("Boss").AddComponent<CallTarget>();
        var log = new List<string>();
        t.StepFrames(10);

        // At 60 frames a second, 0.5 ends 30 frames after frame 10, the 0 and the -1 cost one
        // frame each, and 0.1 costs six: 40, 41, 42, 48.
        var s = owner.StartSequence(Steps(t.World, log, 0.5f, 0, -1, 0.1f));
        Assert.Equal(["start@10"], log);
        t.SkipTo(2);

        Assert.Equal(["start@10", "after 0.5@40", "after 0@41", "after -1@42", "after 0.1@48"], log);
        Assert.True(s!.IsFinished);
        Assert.Equal(0, t.World.Scheduler.RunningSequences);
    }

    [Theory]
    [InlineData("disable component")]
    [InlineData("deactivate object")]
    [InlineData("deactivate parent")]
    [InlineData("destroy component")]
    [InlineData("destroy object")]
    [InlineData("stop it")]
    [InlineData("stop all")]
    public void A_sequence_stops_for_good_when_its_component_is_switched_off_or_destroyed(string action)
    {
        var t = new TestWorld();
        var parent = t.World.CreateObject("Boss");
        var o = t.World.CreateObject("Core");
        o.SetParent(parent);
        var owner = o.AddComponent<CallTarget>();
        var frames = new List<long>();
        var s = owner.StartSequence(Forever(t.World, frames));
        t.StepFrames(3);
        Assert.Equal([0L, 1L, 2L, 3L], frames);

        switch (action)
        {
            case "disable component":
                owner.Enabled = false;
                break;
            case "deactivate object":
                o.SetActive(false);
                break;
            case "deactivate parent":
                parent.SetActive(false);
                break;
            case "destroy component":
                t.World.Destroy(owner);
                break;
            case "destroy object":
                t.World.Destroy(o);
                break;
            case "stop it":
                owner.StopSequence(s);
                break;
            case "stop all":
                owner.StopAllSequences();
                break;
        }

        // One step passes before all is switched on again. A sequence that was merely suspended
        // would then resume and add about five entries to the four it has; the limit of 5 leaves
        // room for one late entry.
        t.Step();
        owner.Enabled = true;
        o.SetActive(true);
        parent.SetActive(true);
        t.StepFrames(5);

        Assert.True(frames.Count <= 5, string.Join(",", frames));
        Assert.True(s!.IsFinished);
        Assert.Equal(0, t.World.Scheduler.RunningSequences);
    }

    [Fact]
    public void An_exception_inside_a_sequence_is_one_error_line_ends_it_and_spares_the_others()
    {
        var t = new TestWorld();
        var owner = t.World.CreateObject("Boss").AddComponent<CallTarget>();
        var frames = new List<long>();

        // Waits first, so that the throw comes from a later frame's resume and not from inside
        // StartSequence.
        static IEnumerator<float> Faulty()
        {
            yield return 0.1f;
            throw new InvalidOperationException("broken wave");
        }

        var bad = owner.StartSequence(Faulty());
        owner.StartSequence(Forever(t.World, frames));
        t.StepFrames(20);

        var error = Assert.Single(t.Errors);
        Assert.Contains(nameof(CallTarget), error, StringComparison.Ordinal);
        Assert.Contains("'Boss'", error, StringComparison.Ordinal);
        Assert.Contains("sequence", error, StringComparison.Ordinal);
        Assert.True(bad!.IsFinished);
        // One entry at the start plus one for each of the 20 steps, so the failure cost the other
        // sequence no frame.
        Assert.Equal(21, frames.Count);
    }

    [Fact]
    public void Sequences_do_not_advance_while_the_game_is_paused()
    {
        var t = new TestWorld();
        var owner = t.World.CreateObject("Boss").AddComponent<CallTarget>();
        var frames = new List<long>();
        var log = new List<string>();
        owner.StartSequence(Forever(t.World, frames));
        owner.StartSequence(Steps(t.World, log, 0.1f));
        t.StepFrames(2);

        t.World.Time.TimeScale = 0;
        t.StepFrames(20);
        Assert.Equal([0L, 1L, 2L], frames);
        Assert.Equal(["start@0"], log);

        // Frames are still counted during the pause but waiting time is not: 2 frames before it
        // and 4 after it make the 6 that 0.1 needs, so the wait ends in frame 2 + 20 + 4 = 26.
        t.World.Time.TimeScale = 1;
        t.StepFrames(4);
        Assert.Equal(["start@0", "after 0.1@26"], log);
        Assert.Equal(7, frames.Count);
    }

    [Fact]
    public void A_sequence_cannot_start_on_an_inactive_component()
    {
        var t = new TestWorld();
        var o = t.World.CreateObject("Boss");
        var owner = o.AddComponent<CallTarget>();
        o.SetActive(false);

        var s = owner.StartSequence(Forever(t.World, []));

        // A refusal is a null handle plus one error line, not an exception, so a caller must allow
        // for null.
        Assert.Null(s);
        Assert.Single(t.Errors);
        Assert.Equal(0, t.World.Scheduler.RunningSequences);
    }
}
