namespace ZenithWing.Platform.Scene;

/// <summary>
/// What the game wants of its window. The game sets it; a window backend brings the window in line after each
/// frame and writes back a change the user made at the window itself (F11), so both sides agree. Headless, it
/// is only a value.
/// </summary>
public sealed class DisplayRequest
{
    /// <summary>Whether the window fills the screen.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Raised when the window itself changed <see cref="Fullscreen"/> (the user pressed F11).</summary>
    public event Action<bool>? ChangedByWindow;

    /// <summary>Called by a window backend when the user toggled the window's mode there.</summary>
    public void ReportWindowChange(bool fullscreen)
    {
        Fullscreen = fullscreen;
        ChangedByWindow?.Invoke(fullscreen);
    }
}
