using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Input;

/// <summary>
/// One frame's input in logical screen pixels (of <see cref="Screen"/>, origin bottom-left): the primary pointer
/// with its down/held/up edges, touches, the two steering axes and key presses.
/// </summary>
public sealed class InputState
{
    private readonly bool[] keysPressed = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] keysHeld = new bool[Enum.GetValues<Key>().Length];
    private readonly Vec2[] touches = new Vec2[10];
    private bool pointerDown;
    private bool pointerHeld;
    private bool pointerUp;
    private int touchCount;
    private bool pointerHidden;

    /// <summary>The logical screen the positions are measured on: the world's.</summary>
    public LogicalScreen Screen { get; init; } = LogicalScreen.Default;

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerDown => pointerDown && !pointerHidden;

    /// <summary>The pointer is held (including the frame it went down).</summary>
    public bool PointerHeld => pointerHeld && !pointerHidden;

    /// <summary>The pointer was released this frame.</summary>
    public bool PointerUp => pointerUp && !pointerHidden;

    /// <summary>The pointer's position in logical screen pixels.</summary>
    public Vec2 PointerPosition { get; private set; }

    /// <summary>How many touches are on the screen (a held mouse button counts as one).</summary>
    public int TouchCount => pointerHidden ? 0 : touchCount;

    /// <summary>"Horizontal" steering axis in -1..1.</summary>
    public float Horizontal { get; private set; }

    /// <summary>"Vertical" steering axis in -1..1.</summary>
    public float Vertical { get; private set; }

    /// <summary>The position of touch <paramref name="index"/>.</summary>
    public Vec2 GetTouch(int index) => index >= 0 && index < TouchCount ? touches[index] : Vec2.Zero;

    /// <summary>An axis by its name ("Horizontal" or "Vertical"); 0 for others.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Horizontal,
        "Vertical" => Vertical,
        _ => 0f,
    };

    /// <summary>The key went down this frame.</summary>
    public bool KeyPressed(Key key) => keysPressed[(int)key];

    /// <summary>The key is held.</summary>
    public bool KeyHeld(Key key) => keysHeld[(int)key];

    /// <summary>
    /// Takes a key's press away from the rest of the frame: the interface used it (Enter on a focused button,
    /// the back key closing a panel), so the game under it must not act on it too. It stays held.
    /// </summary>
    public void ConsumeKey(Key key) => keysPressed[(int)key] = false;

    /// <summary>Whether the window has the keyboard focus; false from the frame it loses it until it regains it.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>The window lost the focus this frame.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>Clears the edges of the last frame; held state and positions stay.</summary>
    internal void BeginFrame()
    {
        pointerDown = false;
        pointerUp = false;
        pointerHidden = false;
        FocusLost = false;
        Array.Clear(keysPressed);
    }

    /// <summary>
    /// Hides the pointer and the touches from readers until the next frame begins, because an overlay (a
    /// full-screen ad) has taken them. Sources go on writing the real state underneath, so the press that the
    /// overlay swallowed still ends with its release.
    /// </summary>
    internal void HidePointerThisFrame() => pointerHidden = true;

    // ---------------------------------------------------------------- written by input sources

    /// <summary>Presses the pointer at a point.</summary>
    public void PressPointer(Vec2 position)
    {
        PointerPosition = position;
        if (!pointerHeld)
        {
            pointerDown = true;
        }

        pointerHeld = true;
        touchCount = Math.Max(touchCount, 1);
        touches[0] = position;
    }

    /// <summary>Moves the pointer (held or not).</summary>
    public void MovePointer(Vec2 position)
    {
        PointerPosition = position;
        if (pointerHeld)
        {
            touches[0] = position;
        }
    }

    /// <summary>Releases the pointer at its current position.</summary>
    public void ReleasePointer()
    {
        if (pointerHeld)
        {
            pointerUp = true;
        }

        pointerHeld = false;
        touchCount = 0;
    }

    /// <summary>Sets the touches on the screen (beyond the primary pointer).</summary>
    public void SetTouches(ReadOnlySpan<Vec2> positions)
    {
        var n = Math.Min(positions.Length, touches.Length);
        positions[..n].CopyTo(touches);
        touchCount = n;
    }

    /// <summary>Sets both steering axes, clamped to -1..1.</summary>
    public void SetAxes(float horizontal, float vertical)
    {
        Horizontal = Math.Clamp(horizontal, -1f, 1f);
        Vertical = Math.Clamp(vertical, -1f, 1f);
    }

    /// <summary>Reports a key press this frame (and holds it until released).</summary>
    public void PressKey(Key key)
    {
        if (!keysHeld[(int)key])
        {
            keysPressed[(int)key] = true;
        }

        keysHeld[(int)key] = true;
    }

    /// <summary>Releases a held key.</summary>
    public void ReleaseKey(Key key) => keysHeld[(int)key] = false;

    /// <summary>Reports whether the window has the focus; losing it raises <see cref="FocusLost"/> for this frame.</summary>
    public void SetFocus(bool focused)
    {
        if (HasFocus && !focused)
        {
            FocusLost = true;
        }

        HasFocus = focused;
    }

    /// <summary>A one-frame key press: pressed this frame and not held afterwards.</summary>
    public void TapKey(Key key)
    {
        keysPressed[(int)key] = true;
    }
}
