/*
 * Forwards pause and continue to one target, using the Paused flag to drop repeats: a second Pause
 * in a row does nothing.
 */
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Fx;

/// <summary>Passes pause and continue on to its target, once each way.</summary>
public sealed class Clock : Component
{
    public bool Paused;
    public ClockTarget? clockTarget;

    public void SetClockTarget(ClockTarget? target) => clockTarget = target;

    public void Pause()
    {
        if (!Paused)
        {
            // The flag flips even when no target is set.
            clockTarget?.Pause();
            Paused = true;
        }
    }

    public void Continue()
    {
        if (Paused)
        {
            clockTarget?.Continue();
            Paused = false;
        }
    }
}
