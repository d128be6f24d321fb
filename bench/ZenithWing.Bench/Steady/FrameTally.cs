using System.Globalization;

namespace ZenithWing.Bench.Steady;

/// <summary>
/// The measured frames of one stage, or of all: steady frames (bytes, worst step, kill and ordinary medians,
/// the boss fight's share) and, apart from them, the loading frames.
/// </summary>
internal sealed class FrameTally
{
    private readonly List<double> kill = [];
    private readonly List<double> ordinary = [];
    private readonly List<double> loads = [];
    private readonly List<(double Milliseconds, int Stage, long Frame, ThreadUsage.Sample? Usage, int Collections)> slowest = [];

    public long Frames { get; private set; }

    public long Bytes { get; private set; }

    public double Worst { get; private set; }

    /// <summary>Where the worst step was: stage, run frame.</summary>
    public string WorstAt { get; private set; } = "";

    public long BossFrames { get; private set; }

    public long BossBytes { get; private set; }

    public long BossShakeFrames { get; private set; }

    public long ShakeFrames { get; private set; }

    public int Minions { get; private set; }

    public long LoadBytes { get; private set; }

    public int KillFrames => kill.Count;

    /// <summary>Steady frames over a millisecond.</summary>
    public int SlowFrames { get; private set; }

    /// <summary>Of those, the ones in which the thread was taken off the processor for another.</summary>
    public int SlowFramesPreempted { get; private set; }

    /// <summary>The worst step in which the thread kept the processor (counted only where the system says).</summary>
    public double WorstKeptProcessor { get; private set; }

    /// <summary>Whether the system counted the thread's context switches.</summary>
    public bool UsageCounted { get; private set; }

    public void Add(int stage, in StepResult t)
    {
        if (t.Loading)
        {
            loads.Add(t.Milliseconds);
            LoadBytes += t.Bytes;
            return;
        }

        Frames++;
        Bytes += t.Bytes;
        (t.Kill ? kill : ordinary).Add(t.Milliseconds);
        if (t.Milliseconds > Worst)
        {
            Worst = t.Milliseconds;
            WorstAt = string.Create(CultureInfo.InvariantCulture, $"stage {stage} frame {t.RunFrame}");
        }

        NoteIfSlow(stage, t);
        var preempted = t.Usage is { Preemptions: > 0 };
        UsageCounted |= t.Usage != null;
        if (t.Milliseconds > 1)
        {
            SlowFrames++;
            SlowFramesPreempted += preempted ? 1 : 0;
        }

        if (t.Usage != null && !preempted)
        {
            WorstKeptProcessor = Math.Max(WorstKeptProcessor, t.Milliseconds);
        }

        Minions += t.MinionsReleased;
        if (t.Shakes > 0)
        {
            ShakeFrames++;
        }

        if (t.BossFight)
        {
            BossFrames++;
            BossBytes += t.Bytes;
            if (t.Shakes > 0)
            {
                BossShakeFrames++;
            }
        }
    }

    /// <summary>The median kill frame over the median ordinary frame (0 without both).</summary>
    public double KillOverOrdinary
    {
        get
        {
            var o = Median(ordinary);
            return kill.Count == 0 || o == 0 ? 0 : Median(kill) / o;
        }
    }

    /// <summary>The steady figures in the last line's words: B bytes/frame, worst step W ms, kill-frame step K ms, ordinary step O ms.</summary>
    public string Steady() => string.Create(
        CultureInfo.InvariantCulture,
        $"{(Frames == 0 ? 0 : Bytes / (double)Frames):0.##} bytes/frame, worst step {Worst:0.000} ms, kill-frame step {Median(kill):0.000} ms, ordinary step {Median(ordinary):0.000} ms");

    /// <summary>What the steady frames held: kills, the boss fight (frames, bytes), minions and shakes.</summary>
    public string Contents() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Frames} frames, {kill.Count} kill frames, {Bytes} bytes; boss fight {BossFrames} frames, {BossBytes} bytes, {Minions} minions released, {BossShakeFrames} frames shaking ({ShakeFrames} in all)");

    /// <summary>The loading frames, apart: how many, their bytes, their median and worst time.</summary>
    public string Loading() => string.Create(
        CultureInfo.InvariantCulture,
        $"{loads.Count} frames, {LoadBytes} bytes, median {Median(loads):0.000} ms, worst {(loads.Count == 0 ? 0 : loads.Max()):0.000} ms");

    /// <summary>
    /// The slowest steady frames, slowest first: time, stage and frame of the run, and, where the system counts
    /// them, the thread's waits, preemptions and page faults in that step, and the collections that ran in it.
    /// </summary>
    public string Slowest() => string.Join(", ", slowest.Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.Milliseconds:0.000} ms (stage {s.Stage} frame {s.Frame}{Usage(s.Usage)}; {s.Collections} collections)")));

    /// <summary>How many steady frames took over a millisecond, and how many of those the machine took the processor away in.</summary>
    public string Slow() => !UsageCounted
        ? string.Create(CultureInfo.InvariantCulture, $"{SlowFrames} steady frames over 1 ms")
        : string.Create(
            CultureInfo.InvariantCulture,
            $"{SlowFrames} steady frames over 1 ms, {SlowFramesPreempted} of them with the thread taken off the processor for another; worst step that kept the processor {WorstKeptProcessor:0.000} ms");

    private static string Usage(ThreadUsage.Sample? u) => u is not { } v
        ? ""
        : string.Create(CultureInfo.InvariantCulture, $"; {v.Waits} waits, {v.Preemptions} preemptions, {v.Faults} page faults");

    // The few slowest, kept in order as they come: a worst frame that recurs at the same frame of a stage is
    // the game's doing, one that moves about is the machine's.
    private void NoteIfSlow(int stage, in StepResult t)
    {
        const int kept = 5;
        if (slowest.Count == kept && t.Milliseconds <= slowest[^1].Milliseconds)
        {
            return;
        }

        var ms = t.Milliseconds;
        var at = slowest.FindIndex(s => s.Milliseconds < ms);
        slowest.Insert(at < 0 ? slowest.Count : at, (ms, stage, t.RunFrame, t.Usage, t.Collections));
        if (slowest.Count > kept)
        {
            slowest.RemoveAt(kept);
        }
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0)
        {
            return 0;
        }

        var sorted = values.ToArray();
        Array.Sort(sorted);
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
