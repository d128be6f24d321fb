namespace ZenithWing.Platform.Ui;

/// <summary>How a button looks this frame.</summary>
public enum ButtonState
{
    /// <summary>Interactable and not held down.</summary>
    Normal,

    /// <summary>The pointer went down on it and is still held over it.</summary>
    Pressed,

    /// <summary>Not interactable: presses are ignored.</summary>
    Disabled,
}
