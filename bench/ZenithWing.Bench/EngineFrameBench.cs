using BenchmarkDotNet.Attributes;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Bench;

/// <summary>
/// One steady-state frame of the engine core: per-frame and fixed steps, a repeating delayed call and a
/// running sequence on every object. Allocated bytes per frame should read zero.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private World world = null!;

    [Params(100, 1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        world = new World();
        for (var i = 0; i < Objects; i++)
        {
            var o = world.CreateObject("Busy");
            var busy = o.AddComponent<BusyComponent>();
            busy.InvokeRepeatedly(nameof(BusyComponent.Tick), 0.1f, 0.1f);
            busy.StartSequence(busy.Loop());
        }

        // Past the first frames, the lists and caches are warm.
        world.StepFrames(10);
    }

    [Benchmark]
    public void Frame() => world.Step(1f / 60f);
}
