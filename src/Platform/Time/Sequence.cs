using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Time;

/// <summary>A running timed sequence of a component; see <see cref="Component.StartSequence"/>.</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator<float> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    internal Component Owner { get; }

    internal IEnumerator<float> Routine { get; }

    internal double ResumeAt { get; set; }

    internal long ResumeFrame { get; set; }

    /// <summary>True once the routine has ended or been stopped.</summary>
    public bool IsFinished { get; internal set; }

    /// <summary>Stops the routine; it will not run again.</summary>
    public void Stop() => IsFinished = true;
}
