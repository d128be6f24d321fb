namespace ZenithWing.Platform.Time;

/// <summary>The source of real frame deltas: the window's clock, a fixed delta, or a test's manual clock.</summary>
public interface IFrameClock
{
    /// <summary>Seconds of real time since the previous call (the first call measures from construction).</summary>
    float NextDelta();
}
