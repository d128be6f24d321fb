namespace ZenithWing.Platform.Time;

/// <summary>A clock that reports the same delta every frame, for reproducible runs (<c>--dt</c>, headless).</summary>
public sealed class FixedClock(float delta) : IFrameClock
{
    /// <summary>The delta every frame gets.</summary>
    public float Delta { get; set; } = delta;

    /// <inheritdoc/>
    public float NextDelta() => Delta;
}
