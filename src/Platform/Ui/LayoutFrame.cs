using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Ui;

/// <summary>
/// The rectangle a UI rectangle is laid out in: the parent rectangle expressed in the local space of the object
/// that owns it (the parent rect's object, or the canvas; none means world space).
/// </summary>
internal readonly struct LayoutFrame(SceneObject? space, Vec2 min, Vec2 size)
{
    public readonly SceneObject? Space = space;
    public readonly Vec2 Min = min;
    public readonly Vec2 Size = size;

    /// <summary>The whole logical screen, in the space of <paramref name="space"/>.</summary>
    public static LayoutFrame Screen(SceneObject? space) => new(space, Vec2.Zero, Canvas.ScreenSize);

    public Vec3 ToWorld(Vec2 local, float z)
    {
        var w = Space?.TransformPoint(new Vec3(local.X, local.Y, 0f)) ?? new Vec3(local.X, local.Y, 0f);
        return new Vec3(w.X, w.Y, z);
    }

    public Vec2 FromWorld(Vec3 world) => Space == null ? (Vec2)world : (Vec2)Space.InverseTransformPoint(world);

    /// <summary>The frame of whatever sits above <paramref name="o"/>: its nearest UI rectangle or canvas ancestor.</summary>
    public static LayoutFrame Above(SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() != null)
            {
                return Screen(p);
            }

            var rect = p.GetComponent<UiRect>();
            if (rect != null)
            {
                return rect.FrameForChildren(Above(p));
            }
        }

        return Screen(null);
    }
}
