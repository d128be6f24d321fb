/*
 * Drives a component that keeps throwing from one hook and checks that the log gets a line for the
 * first failure and a single count once the run of failures is over. Each case names the failing
 * hook and the way the run ends, and the final count must read the same for all of them.
 */
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Scene;

public sealed class RepeatedFailureTests
{
    public enum Ending
    {
        FailureStops,
        ComponentDestroyed,
        RunEnds,
    }

    [Theory]
    [InlineData("update", "per-frame step", Ending.FailureStops)]
    [InlineData("fixed", "fixed step", Ending.FailureStops)]
    [InlineData("tick", "delayed call 'Tick'", Ending.FailureStops)]
    [InlineData("update", "per-frame step", Ending.ComponentDestroyed)]
    [InlineData("update", "per-frame step", Ending.RunEnds)]
    public void A_hook_that_keeps_failing_the_same_way_is_one_line_then_one_count(string failIn, string hook, Ending ending)
    {
        var t = new TestWorld();
        var faulty = t.World.CreateObject("Engine").AddComponent<Faulty>();
        faulty.FailIn = failIn;
        if (failIn == "tick")
        {
            faulty.InvokeRepeatedly(nameof(Faulty.Tick), 0f, 0.05f);
        }

        t.StepFrames(120);

        var first = $"Faulty on 'Engine' failed in its {hook} hook: InvalidOperationException: out of fuel";
        Assert.Equal([first], t.Errors);
        // Guards the setup: 120 frames last 2 seconds, so Tick at 0.05 s intervals should come to
        // about 40 calls, well over the 20 asked for.
        Assert.True(faulty.Throws > 20, $"{faulty.Throws} failures");

        switch (ending)
        {
            case Ending.FailureStops:
                faulty.Failing = false;
                t.StepFrames(HookFailures.QuietFrames + 1);
                break;
            case Ending.ComponentDestroyed:
                t.World.Destroy(faulty.SceneObject);
                // Destroy is carried out by a step, so one more is needed before the component is
                // gone.
                t.Step();
                break;
            case Ending.RunEnds:
                t.World.ReportRepeatedFailures();
                break;
        }

        // The first failure has its own line, so 41 throws would read as 40 more.
        Assert.Equal([first, $"{first} (repeated {faulty.Throws - 1} more times)"], t.Errors);

        // Summed up once: nothing more comes of it, and a new failure later is a new first line.
        t.World.ReportRepeatedFailures();
        Assert.Equal(2, t.Errors.Length);
    }
}
