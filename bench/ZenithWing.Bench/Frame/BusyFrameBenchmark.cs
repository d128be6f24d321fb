using BenchmarkDotNet.Attributes;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Bench.Frame;

/// <summary>
/// One frame of the 10 000-empty-step world with 1 000 delayed calls firing and re-arming every frame and
/// 1 000 tweens running; and, apart, the 1 000 tweens alone and the 1 000 delayed calls alone, each reported
/// per tween or call.
/// </summary>
[MemoryDiagnoser]
public class BusyFrameBenchmark
{
    private World busy = null!;
    private World tweens = null!;
    private World calls = null!;

    [GlobalSetup]
    public void Setup()
    {
        busy = FrameWorlds.Busy();
        tweens = FrameWorlds.TweensOnly();
        calls = FrameWorlds.DelayedCallsOnly();
    }

    /// <summary>Time and bytes of one whole busy frame.</summary>
    [Benchmark]
    public void Frame() => busy.Step(1f / 60f);

    /// <summary>A frame of a world holding nothing but the 1 000 tweens, per tween.</summary>
    [Benchmark(OperationsPerInvoke = FrameWorlds.Tweens)]
    public void TweenPerFrame() => tweens.Step(1f / 60f);

    /// <summary>A frame of a world holding nothing but the 1 000 self-renewing delayed calls, per call.</summary>
    [Benchmark(OperationsPerInvoke = FrameWorlds.DelayedCalls)]
    public void DelayedCallPerFrame() => calls.Step(1f / 60f);
}
