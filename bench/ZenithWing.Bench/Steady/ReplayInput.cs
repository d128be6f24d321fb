using ZenithWing.Platform.Input;

namespace ZenithWing.Bench.Steady;

/// <summary>
/// Replays one input script from the start of each stage run: the world's frame counter keeps counting
/// across reloads, so the script is polled with frame numbers counted from the run's first frame. Between
/// runs nothing is held, so each run's first press is a fresh press.
/// </summary>
internal sealed class ReplayInput(string scriptPath) : IInputSource
{
    private ScriptedInput? script;
    private long firstFrame;
    private bool release;

    /// <summary>The script's last event frame.</summary>
    public long LastFrame { get; } = ScriptedInput.Load(scriptPath).LastFrame;

    /// <summary>Lets go of everything at the next poll and plays nothing until <see cref="Restart"/>.</summary>
    public void Pause()
    {
        script = null;
        release = true;
    }

    /// <summary>Starts the script over; <paramref name="nextFrame"/> is the world frame that plays its frame 1.</summary>
    public void Restart(long nextFrame)
    {
        script = ScriptedInput.Load(scriptPath);
        firstFrame = nextFrame;
    }

    /// <inheritdoc/>
    public void Poll(long frame, InputState state)
    {
        if (release)
        {
            state.ReleasePointer();
            state.SetAxes(0, 0);
            release = false;
        }

        script?.Poll(frame - firstFrame + 1, state);
    }
}
