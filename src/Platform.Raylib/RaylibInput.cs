using System.Numerics;
using Raylib_cs;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using static Raylib_cs.Raylib;

namespace ZenithWing.Platform.Raylib;

/// <summary>
/// The window's devices as the game sees them: the left mouse button or the first touch as the pointer (in
/// logical pixels through the window's letterbox, clamped to the screen), every touch, the steering axes from
/// the arrow keys, WASD, gamepad 0's left stick and d-pad, the keys the game reads, and whether the window has
/// the focus. Gamepad 0's buttons stand in for keys: A for Space and Enter (fire, and press the focused
/// button), either trigger for Space, B and the back button for Escape (the back key), start for P (pause),
/// the d-pad for the arrow keys.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    /// <summary>Stick travel below this reads as centred, so a worn stick does not drift the ship.</summary>
    public const float StickDeadZone = 0.2f;

    private const int MaxTouches = 10;

    private static readonly (Key Key, KeyboardKey Device)[] keys =
    [
        (Key.Escape, KeyboardKey.Escape),
        (Key.Space, KeyboardKey.Space),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.A, KeyboardKey.A),
        (Key.D, KeyboardKey.D),
        (Key.W, KeyboardKey.W),
        (Key.S, KeyboardKey.S),
        (Key.P, KeyboardKey.P),
        (Key.F11, KeyboardKey.F11),
    ];

    // Trigger travel past this counts as pulled, for pads that report the triggers only as axes.
    private const float TriggerPulled = 0.5f;

    private static readonly (Key Key, GamepadButton Button)[] padButtons =
    [
        (Key.Space, GamepadButton.RightFaceDown),
        (Key.Enter, GamepadButton.RightFaceDown),
        (Key.Space, GamepadButton.LeftTrigger2),
        (Key.Space, GamepadButton.RightTrigger2),
        (Key.Escape, GamepadButton.RightFaceRight),
        (Key.Escape, GamepadButton.MiddleLeft),
        (Key.P, GamepadButton.MiddleRight),
        (Key.Up, GamepadButton.LeftFaceUp),
        (Key.Down, GamepadButton.LeftFaceDown),
        (Key.Left, GamepadButton.LeftFaceLeft),
        (Key.Right, GamepadButton.LeftFaceRight),
    ];

    private readonly Vec2[] touches = new Vec2[MaxTouches];

    // What went down since the last frame, gathered at every event poll (the window polls its events more than
    // once a frame, and each poll forgets the presses of the one before): keys from the window's queue of
    // presses, the left mouse button and the pad's buttons from their press edges. A press let go before the
    // frame leaves no trace in the held state, so these are the only record of the tap. At each frame they are
    // handed over to the frame's own set and begun again.
    private readonly bool[] latchedKeys = new bool[512];
    private readonly bool[] latchedPad = new bool[padButtons.Length];
    private bool latchedClick;
    private Vector2 latchedClickAt;

    // The server's own count of left-button presses, beside the press edges the window library showed: a press
    // the library missed (down and up within one of its polls) is a click all the same.
    private readonly RawButtonPresses? rawPresses;
    private long rawClicks;
    private long seenClicks;
    private bool rawBehind;
    private bool pressedAtLastLatch;

    private readonly bool[] wentDown = new bool[512];
    private readonly bool[] padWentDown = new bool[padButtons.Length];
    private bool clicked;
    private Vector2 clickedAt;

    /// <summary>Reads the window's devices through the window library alone.</summary>
    public RaylibInput()
    {
    }

    /// <summary>Reads them with the server's count of button presses beside, when there is one.</summary>
    internal RaylibInput(RawButtonPresses? rawPresses)
    {
        this.rawPresses = rawPresses;
    }

    /// <summary>A stick position with the dead zone taken out and the rest stretched back to 0..1.</summary>
    public static float ApplyDeadZone(float value)
    {
        var magnitude = MathF.Abs(value);
        return magnitude < StickDeadZone ? 0f : MathF.Sign(value) * MathF.Min(1f, (magnitude - StickDeadZone) / (1f - StickDeadZone));
    }

    /// <summary>A window point as a logical one, clamped to the screen, so a press on a bar lands on its edge.</summary>
    public static Vec2 ToLogical(Letterbox box, Vector2 window)
    {
        var p = box.WindowToLogical(new Vec2(window.X, window.Y));
        return new Vec2(Math.Clamp(p.X, 0f, box.Screen.Width), Math.Clamp(p.Y, 0f, box.Screen.Height));
    }

    /// <inheritdoc/>
    public void Poll(long frame, InputState state)
    {
        TakeLatched();
        var box = Letterbox.Fit(state.Screen, GetScreenWidth(), GetScreenHeight());
        PollPointer(box, state);
        PollAxes(state);
        state.SetFocus(IsWindowFocused());
        var pad = IsGamepadAvailable(0);
        foreach (var (key, device) in keys)
        {
            // Pressed since the last frame, whether still held, let go, or let go and pressed again.
            if (WentDown(device) || IsKeyPressed(device) || PadPressed(key))
            {
                state.TapKey(key);
            }

            if (IsKeyDown(device) || (pad && PadHeld(key)))
            {
                state.PressKey(key);
            }
            else
            {
                state.ReleaseKey(key);
            }
        }
    }

    /// <summary>True when <paramref name="device"/> went down between the last two polls (held or not by now).</summary>
    public bool WentDown(KeyboardKey device)
    {
        var i = (int)device;
        return i >= 0 && i < wentDown.Length && wentDown[i];
    }

    /// <summary>
    /// Gathers what went down at the window's last event poll; the window calls it after every poll it makes,
    /// and each frame's input does before it reads.
    /// </summary>
    public void Latch()
    {
        // The window keeps the presses of the last event poll until the next one; read them all now.
        for (var k = GetKeyPressed(); k != 0; k = GetKeyPressed())
        {
            if (k > 0 && k < latchedKeys.Length)
            {
                latchedKeys[k] = true;
            }
        }

        // The library's press edge stays up until its next poll, and a frame may latch twice after one poll.
        var pressed = IsMouseButtonPressed(MouseButton.Left);
        if (pressed && !pressedAtLastLatch)
        {
            latchedClick = true;
            latchedClickAt = GetMousePosition();
            seenClicks++;
        }

        pressedAtLastLatch = pressed;

        // Presses on the window only (the server reports every one); the library's own, which may come a poll
        // earlier or later, are counted against them, so one press is never two clicks.
        if (rawPresses != null && rawPresses.Take() is var raw and > 0 && IsWindowFocused() && IsCursorOnScreen())
        {
            rawClicks += raw;
        }

        if (rawClicks > seenClicks)
        {
            latchedClick = true;
            latchedClickAt = GetMousePosition();
            seenClicks = rawClicks;
        }

        // The server's report of a press the library showed may come a poll late, not later: past that it is
        // not coming (the press was not on the window as the server saw it), and the counts start level again.
        rawBehind = seenClicks > rawClicks && !rawBehind;
        if (seenClicks > rawClicks && !rawBehind)
        {
            rawClicks = seenClicks;
        }

        if (IsGamepadAvailable(0))
        {
            for (var i = 0; i < padButtons.Length; i++)
            {
                latchedPad[i] |= IsGamepadButtonPressed(0, padButtons[i].Button);
            }
        }
    }

    private void TakeLatched()
    {
        Latch();
        latchedKeys.CopyTo(wentDown, 0);
        latchedPad.CopyTo(padWentDown, 0);
        (clicked, clickedAt) = (latchedClick, latchedClickAt);
        Array.Clear(latchedKeys);
        Array.Clear(latchedPad);
        latchedClick = false;
    }

    private static bool PadHeld(Key key)
    {
        foreach (var (k, button) in padButtons)
        {
            if (k == key && IsGamepadButtonDown(0, button))
            {
                return true;
            }
        }

        return key == Key.Space && TriggerHeld();
    }

    private bool PadPressed(Key key)
    {
        for (var i = 0; i < padButtons.Length; i++)
        {
            if (padButtons[i].Key == key && padWentDown[i])
            {
                return true;
            }
        }

        return false;
    }

    private static bool TriggerHeld() =>
        GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) > TriggerPulled || GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > TriggerPulled;

    private void PollPointer(Letterbox box, InputState state)
    {
        var touchCount = Math.Min(GetTouchPointCount(), MaxTouches);
        var mouseHeld = IsMouseButtonDown(MouseButton.Left);
        var position = ToLogical(box, touchCount > 0 ? GetTouchPosition(0) : GetMousePosition());
        if (mouseHeld || touchCount > 0)
        {
            state.PressPointer(position);
        }
        else
        {
            state.MovePointer(position);
            if (clicked)
            {
                // A click quicker than a frame: down and up in the same frame, where the button went down.
                state.PressPointer(ToLogical(box, clickedAt));
            }

            state.ReleasePointer();
        }

        if (touchCount > 1)
        {
            for (var i = 0; i < touchCount; i++)
            {
                touches[i] = ToLogical(box, GetTouchPosition(i));
            }

            state.SetTouches(touches.AsSpan(0, touchCount));
        }
    }

    private static void PollAxes(InputState state)
    {
        float horizontal = Held(KeyboardKey.Right, KeyboardKey.D) - Held(KeyboardKey.Left, KeyboardKey.A);
        float vertical = Held(KeyboardKey.Up, KeyboardKey.W) - Held(KeyboardKey.Down, KeyboardKey.S);
        if (IsGamepadAvailable(0))
        {
            horizontal += PadButton(GamepadButton.LeftFaceRight) - PadButton(GamepadButton.LeftFaceLeft);
            vertical += PadButton(GamepadButton.LeftFaceUp) - PadButton(GamepadButton.LeftFaceDown);
            horizontal += ApplyDeadZone(GetGamepadAxisMovement(0, GamepadAxis.LeftX));

            // Sticks report down as positive; the game's vertical axis points up.
            vertical -= ApplyDeadZone(GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        }

        state.SetAxes(horizontal, vertical);
    }

    private static int PadButton(GamepadButton button) => IsGamepadButtonDown(0, button) ? 1 : 0;

    private static int Held(KeyboardKey a, KeyboardKey b) => IsKeyDown(a) || IsKeyDown(b) ? 1 : 0;
}
