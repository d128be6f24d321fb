namespace ZenithWing.Platform.Input;

/// <summary>The keys the game reads; Escape is the back key.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None,
    Escape,
    Space,
    Enter,
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    W,
    S,
    P,
    F11,
}
