using BenchmarkDotNet.Attributes;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Bench.Frame;

/// <summary>
/// The engine's frame dispatch and scheduler side by side with plain loops doing the same work
/// (<see cref="PlainLoops"/>): 10 000 empty per-frame steps, 1 000 delayed calls due every frame, and 1 000
/// timed sequences that wake every frame. Each engine case is a whole <see cref="World.Step"/> of a world
/// holding only that work, so it includes the frame's fixed costs; divide by the count for a per-item cost.
/// </summary>
[MemoryDiagnoser]
public class DispatchBenchmark
{
    private const int Sequences = 1_000;
    private const float Dt = 1f / 60f;

    private World steps = null!;
    private World calls = null!;
    private World sequences = null!;
    private PlainLoops plain = null!;

    [GlobalSetup]
    public void Setup()
    {
        steps = FrameWorlds.EmptySteps(out _);
        calls = FrameWorlds.DelayedCallsOnly();
        sequences = new World();
        for (var i = 0; i < Sequences; i++)
        {
            sequences.CreateObject($"Ticker {i}").AddComponent<FrameTicker>();
        }

        sequences.StepFrames(120);
        plain = new PlainLoops(FrameWorlds.Components, FrameWorlds.DelayedCalls, Sequences);
        for (var i = 0; i < 120; i++)
        {
            plain.Steps();
            plain.DelayedCalls(Dt);
            plain.Routines();
        }
    }

    [Benchmark(Description = "engine: 10 000 per-frame steps")]
    public void EngineSteps() => steps.Step(Dt);

    [Benchmark(Description = "plain: 10 000 per-frame steps")]
    public void PlainSteps() => plain.Steps();

    [Benchmark(Description = "engine: 1 000 delayed calls")]
    public void EngineDelayedCalls() => calls.Step(Dt);

    [Benchmark(Description = "plain: 1 000 delayed calls")]
    public void PlainDelayedCalls() => plain.DelayedCalls(Dt);

    [Benchmark(Description = "engine: 1 000 sequences")]
    public void EngineSequences() => sequences.Step(Dt);

    [Benchmark(Description = "plain: 1 000 sequences")]
    public void PlainSequences() => plain.Routines();
}
