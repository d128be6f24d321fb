using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Ui;

/// <summary>
/// The world's screen-space UI: the live canvases in draw order, the layout pass and the pointer. The world
/// calls <see cref="Step"/> once a frame, after the fixed steps and before the per-frame steps, so game code
/// in its per-frame step already sees this frame's presses and <see cref="PointerOverUi"/>.
/// </summary>
/// <remarks>
/// Hit testing goes topmost first: canvases from the highest sort order down, and within a canvas children
/// before their parent and later siblings before earlier ones (the reverse of drawing order). An object is hit
/// when it is active, has a UI rectangle containing the point, and has an enabled graphic that is a raycast
/// target or an enabled button; anything under a button that is not interactable is passed over.
/// </remarks>
public sealed class UiSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = [];
    private int nextCanvasIndex;
    private Button? pressedButton;

    internal UiSystem(World world)
    {
        this.world = world;
        Navigator = new FocusNavigator(world);
        DrawLayer = new UiDrawLayer(this);
        world.Rendering.AddLayer(DrawLayer);
    }

    /// <summary>The screen-space layer that draws the canvases; registered with the world's rendering when the world is built.</summary>
    public UiDrawLayer DrawLayer { get; }

    /// <summary>Real time since the world started; the focus frame pulses by it, paused or not.</summary>
    internal double UnscaledTime => world.Time.UnscaledTime;

    /// <summary>Keyboard and gamepad focus over the buttons.</summary>
    public FocusNavigator Navigator { get; }

    /// <summary>The live canvases, in draw order (ascending sort order, then creation order) as of the last layout pass.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>True when the pointer is over a UI object that catches it (see <see cref="HitTest"/>), as of this frame's step.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>
    /// True from the frame the pointer went down on a UI object to the frame it is released (inclusive), so game
    /// code can ignore a drag that started on a button.
    /// </summary>
    public bool PressStartedOnUi { get; private set; }

    /// <summary>The button the held pointer went down on, or none.</summary>
    public Button? PressedButton => pressedButton;

    /// <summary>Frame step: the layout pass, then the pointer (down, held, up) against the laid-out UI, then the focus keys.</summary>
    public void Step()
    {
        Layout();
        var input = world.Input;
        if (!input.PointerDown && !input.PointerHeld && !input.PointerUp)
        {
            PressStartedOnUi = false;
        }

        var hit = HitTest(input.PointerPosition);
        var over = ButtonOf(hit);
        PointerOverUi = hit != null;

        if (input.PointerDown)
        {
            SetPressed(over);
            PressStartedOnUi = hit != null;
        }

        // A button that is deactivated or destroyed while held loses the press, even if it comes back.
        if (pressedButton != null && !pressedButton.IsActiveAndEnabled)
        {
            SetPressed(null);
        }

        if (pressedButton != null)
        {
            pressedButton.HeldOver = input.PointerHeld && over == pressedButton;
        }

        if (input.PointerUp && pressedButton != null)
        {
            var released = pressedButton;
            SetPressed(null);
            if (over == released)
            {
                released.Press();
            }
        }

        Navigator.Step();
    }

    /// <summary>
    /// Lays out every active canvas: rectangles are placed from their anchors (or adopt moves made by code, see
    /// <see cref="UiRect"/>), parents before children, and grid layouts place their children first.
    /// </summary>
    public void Layout()
    {
        SortCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled)
            {
                LayoutChildren(c.SceneObject, LayoutFrame.Screen(c.SceneObject, world.Screen));
            }
        }
    }

    /// <summary>The topmost UI object at a screen point that catches the pointer, or none.</summary>
    public SceneObject? HitTest(Vec2 screenPoint)
    {
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            var hit = HitChildren(c.SceneObject, screenPoint);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>The button a hit object belongs to: its own or its nearest ancestor's, up to its canvas.</summary>
    public static Button? ButtonOf(SceneObject? o)
    {
        for (; o != null; o = o.Parent)
        {
            var b = o.GetComponent<Button>();
            if (b != null && b.IsActiveAndEnabled)
            {
                return b;
            }

            if (o.GetComponent<Canvas>() != null)
            {
                return null;
            }
        }

        return null;
    }

    internal void Add(Canvas canvas)
    {
        canvas.CreationIndex = nextCanvasIndex++;
        canvases.Add(canvas);
        SortCanvases();
    }

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    private void SetPressed(Button? button)
    {
        if (pressedButton != null)
        {
            pressedButton.HeldOver = false;
        }

        pressedButton = button;
        if (button != null)
        {
            button.HeldOver = true;
        }
    }

    // An insertion sort: the list is short and nearly always sorted already, and it allocates nothing.
    private void SortCanvases()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(canvases[j], item))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = item;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.sortOrder != b.sortOrder ? a.sortOrder > b.sortOrder : a.CreationIndex > b.CreationIndex;

    private static void LayoutChildren(SceneObject parent, in LayoutFrame frame)
    {
        var grid = parent.GetComponent<GridLayout>();
        if (grid != null && grid.IsActiveAndEnabled)
        {
            grid.Arrange(frame);
        }

        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() != null)
            {
                continue;
            }

            var rect = child.GetComponent<UiRect>();
            if (rect == null)
            {
                LayoutChildren(child, frame);
                continue;
            }

            rect.Sync(frame);
            LayoutChildren(child, rect.FrameForChildren(frame));
        }
    }

    private static SceneObject? HitChildren(SceneObject parent, Vec2 point)
    {
        var children = parent.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() != null)
            {
                continue;
            }

            var hit = HitChildren(child, point);
            if (hit != null)
            {
                return hit;
            }

            if (CatchesPointer(child, point))
            {
                return child;
            }
        }

        return null;
    }

    private static bool CatchesPointer(SceneObject o, Vec2 point)
    {
        var rect = o.GetComponent<UiRect>();
        if (rect == null || !IsTarget(o))
        {
            return false;
        }

        var button = ButtonOf(o);
        return (button == null || button.interactable) && rect.ContainsScreenPoint(point);
    }

    private static bool IsTarget(SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if (c is Button || (c is UiGraphic g && g.raycastTarget))
            {
                return true;
            }
        }

        return false;
    }
    /// <summary>
    /// How strongly an open overlay (an options screen, a pause panel, a dialog) dims the screen just now: the
    /// highest opacity among the active plain backdrops that cover the whole screen and catch the pointer; 0
    /// with none up. A layer drawn over the interface (the ad overlay) dims its own pictures by as much, so
    /// nothing stays bright over a dimmed screen.
    /// </summary>
    public float ScreenDimming()
    {
        var strongest = 0f;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsActiveAndEnabled)
            {
                strongest = MathF.Max(strongest, DimmingUnder(canvases[i].SceneObject));
            }
        }

        return strongest;
    }

    private float DimmingUnder(SceneObject parent)
    {
        var strongest = 0f;
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() != null)
            {
                continue;
            }

            if (child.GetComponent<Image>() is { IsActiveAndEnabled: true, sprite: null, raycastTarget: true } image
                && image.color.A < 1f && child.GetComponent<UiRect>() is { } rect && CoversScreen(rect.GetWorldRect()))
            {
                strongest = MathF.Max(strongest, image.color.A);
            }

            strongest = MathF.Max(strongest, DimmingUnder(child));
        }

        return strongest;
    }

    private bool CoversScreen(Rect r)
    {
        var screen = world.Screen;
        return r.X <= 1f && r.Y <= 1f && r.XMax >= screen.Width - 1f && r.YMax >= screen.Height - 1f;
    }
}
