namespace ZenithWing.Bench.Steady;

/// <summary>
/// One frame's step: its time and bytes, whether an enemy was shot down in it (the coin total grew), its
/// frame in the run, whether it loaded the scene (the load and the fresh scene's first step), whether the
/// boss fight was on, minions released and camera shakes running, and what the operating system counted for
/// the thread over the step (none where it cannot be read), and the collections that ran in it (from any thread).
/// </summary>
internal readonly record struct StepResult(
    double Milliseconds, long Bytes, bool Kill, long RunFrame, bool Loading, bool BossFight, int MinionsReleased, int Shakes, ThreadUsage.Sample? Usage, int Collections);
