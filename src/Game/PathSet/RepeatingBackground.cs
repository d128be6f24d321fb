using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.PathSet;

/// <summary>
/// One of two stacked background tiles moved down by something else: once a tile is a full tile below the
/// origin it jumps two tiles up, so the pair leapfrogs for ever.
/// </summary>
public sealed class RepeatingBackground : Component
{
    public float verticalSize;

    protected override void OnUpdate()
    {
        var p = SceneObject.Position;
        if (p.Y < -verticalSize)
        {
            SceneObject.Position = new Vec3(p.X, p.Y + (2f * verticalSize), 0f);
        }
    }
}
