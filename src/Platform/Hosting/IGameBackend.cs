using ZenithWing.Platform.Audio;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Time;

namespace ZenithWing.Platform.Hosting;

/// <summary>
/// What a <see cref="GameHost"/> runs the game on: a window with real devices, or nothing at all
/// (<see cref="HeadlessBackend"/>). The program picks one where it is assembled; the game never knows which.
/// The backend owns its devices and releases them on <see cref="IDisposable.Dispose"/>.
/// </summary>
public interface IGameBackend : IDisposable
{
    /// <summary>Where frame deltas come from; polled once a frame, before the world steps.</summary>
    IFrameClock Clock { get; }

    /// <summary>The devices' input, handed to the world at start-up.</summary>
    IInputSource Input { get; }

    /// <summary>Where sounds go.</summary>
    IAudioSink Audio { get; }

    /// <summary>True once the user has asked to close (the window's close button); the host stops after the current frame.</summary>
    bool CloseRequested { get; }

    /// <summary>Draws the frame the world has just stepped; called once after every step.</summary>
    void Present(World world);

    /// <summary>Saves the last presented frame as a PNG. False, with one error line, when it cannot.</summary>
    bool TrySaveScreenshot(string path, Log log);
}
