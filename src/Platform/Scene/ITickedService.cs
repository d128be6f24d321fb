namespace ZenithWing.Platform.Scene;

/// <summary>
/// A service installed on a world that the frame ticks once, after tweens and right before the actions handed
/// over by other threads run (the simulated ad network delivers its results there).
/// </summary>
public interface ITickedService
{
    /// <summary>Does this frame's work of the service.</summary>
    void Tick();
}
