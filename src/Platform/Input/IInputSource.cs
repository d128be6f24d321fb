namespace ZenithWing.Platform.Input;

/// <summary>Fills a frame's input: the window's devices, a scripted replay, or a test.</summary>
public interface IInputSource
{
    /// <summary>Called once at the start of frame <paramref name="frame"/> (1-based) with the state cleared of last frame's edges.</summary>
    void Poll(long frame, InputState state);
}
