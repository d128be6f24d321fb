using System.Diagnostics;

namespace ZenithWing.Platform.Raylib;

/// <summary>
/// Holds each frame to its share of a second, counted from one deadline to the next (a frame that runs late
/// starts the count over rather than hurrying the ones after it), and runs an action every millisecond or so
/// while it waits: the window polls its events then, so a press and release between two frames is still seen.
/// No rate (0 or less) means no waiting.
/// </summary>
internal sealed class FramePacer
{
    // A sleep of a millisecond may take a little more; the last stretch before the deadline is yielded away.
    private static readonly long sleepMargin = Stopwatch.Frequency * 12 / 10_000;

    private readonly long frameTicks;
    private long deadline;

    public FramePacer(int framesPerSecond)
    {
        frameTicks = framesPerSecond > 0 ? Stopwatch.Frequency / framesPerSecond : 0;
    }

    /// <summary>Waits until the next frame is due, running <paramref name="whileWaiting"/> after each short sleep and at the end.</summary>
    public void Wait(Action whileWaiting)
    {
        if (frameTicks <= 0)
        {
            return;
        }

        // Due a frame after the last one was; a frame that ran past that is not waited for at all.
        var now = Stopwatch.GetTimestamp();
        deadline = deadline == 0 || now - deadline > frameTicks ? now : deadline + frameTicks;
        if (deadline <= now)
        {
            return;
        }

        while (deadline - Stopwatch.GetTimestamp() > sleepMargin)
        {
            Thread.Sleep(1);
            whileWaiting();
        }

        while (Stopwatch.GetTimestamp() < deadline)
        {
            Thread.Yield();
        }

        whileWaiting();
    }
}
