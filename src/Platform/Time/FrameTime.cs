namespace ZenithWing.Platform.Time;

/// <summary>
/// The world's clocks: frame delta (capped, scaled), the fixed step, time since start and the time scale.
/// Fed by <c>World.Step</c>; read by game code through <c>World.Time</c>.
/// </summary>
public sealed class FrameTime
{
    /// <summary>The longest real frame counted; a stall does not turn into a huge step.</summary>
    public const float MaxFrameDelta = 0.1f;

    /// <summary>Length of one fixed step in seconds of game time.</summary>
    public const float FixedStep = 0.02f;

    private float frameDelta;
    private bool inFixedStep;

    /// <summary>Seconds of game time in this frame (the fixed step while fixed steps run; 0 while paused).</summary>
    public float DeltaTime => inFixedStep ? FixedStep : frameDelta;

    /// <summary>The real frame delta after the cap, before the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Fixed step length, 0.02 s.</summary>
    public float FixedDeltaTime => FixedStep;

    /// <summary>Game time since the world started: the sum of the scaled deltas.</summary>
    public double Time { get; private set; }

    /// <summary>Real time since the world started: the sum of the unscaled deltas.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scale applied to the frame delta; 0 pauses the game.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Frames stepped so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>
    /// How far the frame's time has gone from the last fixed step towards the next, 0 to 1: what moves in fixed
    /// steps is drawn this fraction of the way between its last two fixed-step states.
    /// </summary>
    public float FixedStepFraction => Math.Clamp(FixedAccumulator / FixedStep, 0f, 1f);

    /// <summary>Game time not yet consumed by fixed steps.</summary>
    internal float FixedAccumulator { get; set; }

    internal void BeginFrame(float realDelta)
    {
        var d = float.IsFinite(realDelta) && realDelta > 0 ? Math.Min(realDelta, MaxFrameDelta) : 0f;
        UnscaledDeltaTime = d;
        frameDelta = d * Math.Max(0f, TimeScale);
        Time += frameDelta;
        UnscaledTime += d;
        FrameCount++;
        FixedAccumulator += frameDelta;
    }

    internal void EnterFixedStep() => inFixedStep = true;

    internal void LeaveFixedStep() => inFixedStep = false;
}
