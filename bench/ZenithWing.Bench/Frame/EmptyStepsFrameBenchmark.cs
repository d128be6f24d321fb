using BenchmarkDotNet.Attributes;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Bench.Frame;

/// <summary>
/// One frame of a world with 10 000 empty per-frame steps (2 500 objects x 4): the cost of the frame loop
/// itself, per frame and per component.
/// </summary>
[MemoryDiagnoser]
public class EmptyStepsFrameBenchmark
{
    private World world = null!;

    [GlobalSetup]
    public void Setup() => world = FrameWorlds.EmptySteps(out _);

    /// <summary>Time and bytes of one whole frame.</summary>
    [Benchmark(Baseline = true)]
    public void Frame() => world.Step(1f / 60f);

    /// <summary>The same frame, reported per component.</summary>
    [Benchmark(OperationsPerInvoke = FrameWorlds.Components)]
    public void FramePerComponent() => world.Step(1f / 60f);
}
