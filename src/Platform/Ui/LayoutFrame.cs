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

    /// <summary>The whole of <paramref name="screen"/>, in the space of <paramref name="space"/>.</summary>
    public static LayoutFrame Screen(SceneObject? space, LogicalScreen screen) => new(space, Vec2.Zero, screen.Size);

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
                return Screen(p, ScreenOf(o));
            }

            var rect = p.GetComponent<UiRect>();
            if (rect != null)
            {
                return rect.FrameForChildren(Above(p));
            }
        }

        return Screen(null, ScreenOf(o));
    }

    // An object outside every world (a template's prototype) is measured against the default screen.
    private static LogicalScreen ScreenOf(SceneObject o) => o.World?.Screen ?? LogicalScreen.Default;
}
