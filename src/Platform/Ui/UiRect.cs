using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Ui;

/// <summary>
/// A rectangle of the screen-space UI, laid out inside its parent rectangle (the nearest UI rectangle above it,
/// or the canvas, which is the whole of the world's logical screen). Its size is
/// (<see cref="anchorMax"/> - <see cref="anchorMin"/>) x parent size + <see cref="sizeDelta"/>, and its
/// <see cref="pivot"/> sits at the anchor reference point plus <see cref="anchoredPosition"/>. The object's
/// position is that pivot point, so under a canvas at the origin its world position is in screen pixels.
/// </summary>
/// <remarks>
/// <para>Who decides where the object is: each layout pass (frame start, see <see cref="UiSystem"/>) compares the
/// object's local position with the one the layout wrote last time. If code moved the object since (a tween,
/// <c>Position = ...</c>, a re-parent that kept the world pose), the move wins and <see cref="anchoredPosition"/>
/// is worked back out of it. Otherwise the object is placed from <see cref="anchoredPosition"/>, so setting
/// that field, or a parent changing size, moves it. If both happen in one frame, the move wins.</para>
/// <para>When the rectangle is created (spawn, scene load) it is placed from <see cref="anchoredPosition"/> at
/// once; a position handed to the spawn call is replaced. To put a spawned UI object at a screen point, set its
/// position after spawning.</para>
/// <para>Layout works in the parent's local units; the object's scale and rotation apply on top, for drawing
/// and hit testing alike.</para>
/// </remarks>
public sealed class UiRect : Component
{
    /// <summary>The lower-left anchor, as a fraction of the parent rectangle (0..1 on each axis).</summary>
    public Vec2 anchorMin = new(0.5f, 0.5f);

    /// <summary>The upper-right anchor, as a fraction of the parent rectangle (0..1 on each axis).</summary>
    public Vec2 anchorMax = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle the object's position stands for, as a fraction of its size.</summary>
    public Vec2 pivot = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchor reference point, in pixels.</summary>
    public Vec2 anchoredPosition;

    /// <summary>What is added to the anchored span of the parent to give the size, in pixels.</summary>
    public Vec2 sizeDelta = new(100f, 100f);

    private Vec3 placedLocal;
    private bool placed;

    /// <summary>The size in the parent's local pixels (before the object's own scale).</summary>
    public Vec2 Size => SizeIn(LayoutFrame.Above(SceneObject).Size);

    /// <summary>The rectangle in the object's own space: the pivot at the origin.</summary>
    public Rect LocalRect => LocalRectFor(Size);

    /// <summary>Sets <see cref="sizeDelta"/> so that the size becomes <paramref name="size"/> with the current anchors.</summary>
    public void SetSize(Vec2 size)
    {
        var parent = LayoutFrame.Above(SceneObject).Size;
        sizeDelta = size - Vec2.Scale(anchorMax - anchorMin, parent);
    }

    /// <summary>Sets the size in pixels; see <see cref="SetSize(Vec2)"/>.</summary>
    public void SetSize(float width, float height) => SetSize(new Vec2(width, height));

    /// <summary>
    /// The rectangle on the screen, in logical pixels: the bounding box of the four corners after the object's
    /// whole transform (exact when nothing is rotated). It follows the object's current position at once.
    /// </summary>
    public Rect GetWorldRect()
    {
        var r = LocalRect;
        var o = SceneObject;
        var a = (Vec2)o.TransformPoint(new Vec3(r.X, r.Y, 0f));
        var b = (Vec2)o.TransformPoint(new Vec3(r.XMax, r.YMax, 0f));
        var c = (Vec2)o.TransformPoint(new Vec3(r.X, r.YMax, 0f));
        var d = (Vec2)o.TransformPoint(new Vec3(r.XMax, r.Y, 0f));
        var min = new Vec2(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)));
        var max = new Vec2(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        return Rect.FromCorners(min, max);
    }

    /// <summary>True when a screen point falls on the rectangle as drawn (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vec2 point)
    {
        var o = SceneObject;
        var s = o.LossyScale;
        if (s.X == 0f || s.Y == 0f)
        {
            return false;
        }

        return LocalRect.Contains((Vec2)o.InverseTransformPoint(point));
    }

    /// <summary>Lays this rectangle out now, without waiting for the next frame's layout pass.</summary>
    public void ApplyLayout()
    {
        if (IsAlive)
        {
            Sync(LayoutFrame.Above(SceneObject));
        }
    }

    internal override void OnRegister(World world)
    {
        placed = false;
        Sync(LayoutFrame.Above(SceneObject));
    }

    internal Vec2 SizeIn(Vec2 parentSize) => Vec2.Scale(anchorMax - anchorMin, parentSize) + sizeDelta;

    internal Rect LocalRectFor(Vec2 size) => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    internal LayoutFrame FrameForChildren(LayoutFrame above)
    {
        var r = LocalRectFor(SizeIn(above.Size));
        return new LayoutFrame(SceneObject, r.Min, r.Size);
    }

    /// <summary>Places the object from <see cref="anchoredPosition"/>, or adopts a move made by code; see the remarks.</summary>
    internal void Sync(in LayoutFrame frame)
    {
        var o = SceneObject;
        var anchorPoint = frame.Min + Vec2.Scale(anchorMin + Vec2.Scale(anchorMax - anchorMin, pivot), frame.Size);
        if (placed && o.LocalPosition != placedLocal)
        {
            anchoredPosition = frame.FromWorld(o.Position) - anchorPoint;
        }
        else
        {
            o.Position = frame.ToWorld(anchorPoint + anchoredPosition, o.Position.Z);
        }

        placedLocal = o.LocalPosition;
        placed = true;
    }

    /// <summary>A layout group takes the rectangle over: pinned to the parent's upper-left corner, at a given size.</summary>
    internal void Drive(Vec2 anchored, Vec2 size)
    {
        anchorMin = new Vec2(0f, 1f);
        anchorMax = new Vec2(0f, 1f);
        anchoredPosition = anchored;
        sizeDelta = size;
        placed = false;
    }
}
