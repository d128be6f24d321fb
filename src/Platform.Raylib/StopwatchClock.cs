using System.Diagnostics;
using ZenithWing.Platform.Time;

namespace ZenithWing.Platform.Raylib;

/// <summary>Real frame deltas from a monotonic timer; the world caps long ones itself.</summary>
internal sealed class StopwatchClock : IFrameClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private long last;

    public float NextDelta()
    {
        var now = watch.ElapsedTicks;
        var delta = (float)((now - last) / (double)Stopwatch.Frequency);
        last = now;
        return delta;
    }
}
