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

    // Keys that went down since the last poll, from the window's queue of presses: a key pressed and let go
    // between two polls leaves no trace in the held state, so the queue is the only record of the tap.
    private readonly bool[] wentDown = new bool[512];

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
        var box = Letterbox.Fit(state.Screen, GetScreenWidth(), GetScreenHeight());
        PollPointer(box, state);
        PollAxes(state);
        state.SetFocus(IsWindowFocused());
        DrainPresses();
        var pad = IsGamepadAvailable(0);
        foreach (var (key, device) in keys)
        {
            // Pressed since the last frame, whether still held, let go, or let go and pressed again.
            if (WentDown(device) || IsKeyPressed(device) || (pad && PadPressed(key)))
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

    private void DrainPresses()
    {
        Array.Clear(wentDown);

        // The window keeps the presses of the last event poll until the next one; read them all now.
        for (var k = GetKeyPressed(); k != 0; k = GetKeyPressed())
        {
            if (k > 0 && k < wentDown.Length)
            {
                wentDown[k] = true;
            }
        }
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

    private static bool PadPressed(Key key)
    {
        foreach (var (k, button) in padButtons)
        {
            if (k == key && IsGamepadButtonPressed(0, button))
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
            if (IsMouseButtonPressed(MouseButton.Left))
            {
                // A click quicker than a frame: down and up in the same frame.
                state.PressPointer(position);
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
