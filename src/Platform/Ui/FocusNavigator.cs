using ZenithWing.Platform.Input;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Ui;

/// <summary>
/// Keyboard and gamepad control of the interface: the arrow keys move the focus to the nearest pressable
/// button in that direction within the current <see cref="FocusScope"/>, Enter presses it, the back key
/// presses the scope's back button. The focus shows once a key has been used and hides again when the
/// pointer is pressed, so a mouse or touch player never sees it. With no scope active, nothing is taken: the
/// arrow keys stay the game's steering keys.
/// </summary>
public sealed class FocusNavigator
{
    // A sideways offset counts this much more than the distance along the direction, so the focus moves to
    // the button most nearly in line rather than to a closer one off to the side.
    private const float SidewaysWeight = 2.5f;

    // How far to the side, per unit along the direction, a button may lie and still count as that way.
    private const float ConeWidth = 2f;

    private readonly World world;
    // The enabled scopes, in the order they were enabled.
    private readonly List<FocusScope> scopes = [];
    private readonly List<Button> candidates = [];

    // Counts enablings, so the scope enabled last wins; kept per world, since tests run worlds side by side.
    private long enableCount;

    // Set by a key press, cleared by a pointer press: how the player is driving the interface just now.
    private bool keyMode;

    // The scope that took the keys last frame; when another takes them, the focus starts afresh in it.
    private FocusScope? lastScope;

    internal FocusNavigator(World world)
    {
        this.world = world;
    }

    internal long NextOrder() => ++enableCount;

    /// <summary>The focused button, or none.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Whether the focus is shown (a key has been used since the last pointer press).</summary>
    public bool Visible { get; private set; }

    /// <summary>The scope that takes the keys this frame, or none.</summary>
    public FocusScope? ActiveScope { get; private set; }

    /// <summary>Whether the player last used keys (or a gamepad) rather than the pointer.</summary>
    public bool KeyMode => keyMode;

    /// <summary>Moves the focus to a button (none clears it) and shows it.</summary>
    public void Focus(Button? button) => Focus(button, show: true);

    /// <summary>
    /// Moves the focus to a button (none clears it); shown, or left hidden for the next key to show (a screen
    /// that opens on a particular button, whether the player is on the keys or the pointer).
    /// </summary>
    public void Focus(Button? button, bool show)
    {
        Focused = button;
        Visible = button != null && show;
        if (button != null && ActiveScope != null)
        {
            ActiveScope.Remembered = button;
        }
    }

    /// <summary>Frame step, after the pointer: picks the scope, keeps the focus valid, then handles the keys.</summary>
    internal void Step()
    {
        var input = world.Input;
        if (input.PointerDown)
        {
            keyMode = false;
            Visible = false;
        }
        else if (UsesKeys(input))
        {
            keyMode = true;
        }

        ActiveScope = TopScope();
        if (ActiveScope == null)
        {
            lastScope = null;
            Focused = null;
            Visible = false;
            return;
        }

        // A panel opened over a screen, or closed again: the focus moves into the scope that now has the keys
        // (to the button it remembers, else its first), never staying on a button the other scope holds.
        if (ActiveScope != lastScope)
        {
            lastScope = ActiveScope;
            Focused = null;
        }

        if (Focused != null && !IsCandidate(Focused, ActiveScope))
        {
            Focused = null;
        }

        // A player on the keys keeps a visible focus from screen to screen and panel to panel.
        var shownNow = false;
        if (Focused == null && keyMode)
        {
            Focus(FirstIn(ActiveScope));
            shownNow = true;
        }

        var direction = PressedDirection(input);
        if (direction != Vec2.Zero)
        {
            Consume(input);
            if (shownNow)
            {
                // The key that brought the focus up only shows it.
            }
            else if (Focused == null || !Visible)
            {
                Focus(Focused ?? FirstIn(ActiveScope));
            }
            else
            {
                Focus(Nearest(ActiveScope, Focused, direction) ?? Focused);
            }
        }

        if (input.KeyPressed(Key.Enter))
        {
            input.ConsumeKey(Key.Enter);
            var fallback = ActiveScope.defaultButton;
            if (Focused != null && Visible && !shownNow)
            {
                Focused.Press();
            }
            else if (fallback != null && IsCandidate(fallback, ActiveScope))
            {
                Focus(fallback);
                fallback.Press();
            }
            else
            {
                Focus(Focused ?? FirstIn(ActiveScope));
            }
        }

        var back = ActiveScope.backButton;
        if (input.KeyPressed(Key.Escape) && back != null && back.IsActiveAndEnabled && back.interactable)
        {
            input.ConsumeKey(Key.Escape);
            back.Press();
        }
    }

    private static bool UsesKeys(InputState input) =>
        input.KeyPressed(Key.Up) || input.KeyPressed(Key.Down) || input.KeyPressed(Key.Left) || input.KeyPressed(Key.Right)
        || input.KeyPressed(Key.Enter) || input.KeyPressed(Key.Space) || input.KeyPressed(Key.P) || input.KeyPressed(Key.Escape);

    private static Vec2 PressedDirection(InputState input)
    {
        if (input.KeyPressed(Key.Up))
        {
            return new Vec2(0f, 1f);
        }

        if (input.KeyPressed(Key.Down))
        {
            return new Vec2(0f, -1f);
        }

        if (input.KeyPressed(Key.Left))
        {
            return new Vec2(-1f, 0f);
        }

        return input.KeyPressed(Key.Right) ? new Vec2(1f, 0f) : Vec2.Zero;
    }

    // The arrows belong to the focus while a scope is up; nothing under the panel sees them this frame.
    private static void Consume(InputState input)
    {
        input.ConsumeKey(Key.Up);
        input.ConsumeKey(Key.Down);
        input.ConsumeKey(Key.Left);
        input.ConsumeKey(Key.Right);
    }

    internal void Add(FocusScope scope)
    {
        if (!scopes.Contains(scope))
        {
            scopes.Add(scope);
        }
    }

    internal void Remove(FocusScope scope) => scopes.Remove(scope);

    private FocusScope? TopScope()
    {
        FocusScope? top = null;
        for (var i = 0; i < scopes.Count; i++)
        {
            var s = scopes[i];
            if (s.IsActiveAndEnabled && (top == null || s.Order > top.Order))
            {
                top = s;
            }
        }

        return top;
    }

    private Button? FirstIn(FocusScope scope)
    {
        // Back on a panel, the focus returns to the button that had it (the one that opened the panel above).
        if (scope.Remembered != null && IsCandidate(scope.Remembered, scope))
        {
            return scope.Remembered;
        }

        if (scope.firstFocus is { } first)
        {
            if (IsCandidate(first, scope))
            {
                return first;
            }

            // A panel still sliding in: its first button is not on the screen yet. Wait for it rather than
            // settle on whichever of its buttons came into view first.
            if (first.IsAlive && first.IsActiveAndEnabled && first.interactable && first.GetComponent<UiRect>() != null && IsUnder(first, scope))
            {
                return null;
            }
        }

        Collect(scope);
        Button? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            // Reading order: the highest row first, then the leftmost in it.
            var c = Center(candidates[i]);
            var score = (-c.Y * 4f) + c.X;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidates[i];
            }
        }

        candidates.Clear();
        return best;
    }

    private Button? Nearest(FocusScope scope, Button from, Vec2 direction)
    {
        Collect(scope);
        var origin = Center(from);
        Button? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            var b = candidates[i];
            if (b == from)
            {
                continue;
            }

            var offset = Center(b) - origin;
            var along = Vec2.Dot(offset, direction);
            if (along <= 1f)
            {
                continue;
            }

            // Only what lies within a wide cone that way: Right never jumps to a button far up the screen.
            var sideways = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            if (sideways > along * ConeWidth)
            {
                continue;
            }

            var score = along + (sideways * SidewaysWeight);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        candidates.Clear();
        return best;
    }

    private void Collect(FocusScope scope)
    {
        candidates.Clear();
        Gather(scope.SceneObject);
    }

    private void Gather(SceneObject o)
    {
        var b = o.GetComponent<Button>();
        if (b != null && Pressable(b))
        {
            candidates.Add(b);
        }

        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveInHierarchy)
            {
                Gather(children[i]);
            }
        }
    }

    // A button parked off the screen (a panel slid out of view) cannot take the focus.
    private bool Pressable(Button b)
    {
        if (!b.IsActiveAndEnabled || !b.interactable || b.GetComponent<UiRect>() is not { } rect)
        {
            return false;
        }

        var r = rect.GetWorldRect();
        var screen = world.Screen;
        return r.XMax > 0f && r.X < screen.Width && r.YMax > 0f && r.Y < screen.Height;
    }

    private bool IsCandidate(Button b, FocusScope scope)
    {
        return b.IsAlive && Pressable(b) && IsUnder(b, scope);
    }

    private static bool IsUnder(Button b, FocusScope scope)
    {
        for (var o = b.SceneObject; o != null; o = o.Parent)
        {
            if (o == scope.SceneObject)
            {
                return true;
            }
        }

        return false;
    }

    private static Vec2 Center(Button b) => b.GetComponent<UiRect>()!.GetWorldRect().Center;
}
