using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Rendering;

namespace ZenithWing.Platform.Scene;

/// <summary>
/// Where an object is drawn this frame. What bodies move is drawn at the frame's time, between its last two
/// fixed-step states (<see cref="Time.FrameTime.FixedStepFraction"/> of the way), so motion is even at any
/// frame rate; an object that jumped since the last step (spawned, reused, wrapped, set) is drawn where it is.
/// What per-frame code moves (cameras, shakes, tweens, the UI) is drawn where it is. Drawing only: nothing the
/// simulation does may read it, so replays and state hashes do not depend on the display's rate.
/// </summary>
public static class DrawnPose
{
    /// <summary>The world position and rotation <paramref name="o"/> is drawn at.</summary>
    public static void Of(SceneObject o, out Vec3 position, out Quat rotation)
    {
        ArgumentNullException.ThrowIfNull(o);
        position = o.Position;
        rotation = o.Rotation;
        var world = o.World;
        if (world == null)
        {
            return;
        }

        var fraction = world.Time.FixedStepFraction;
        if (fraction >= 1f)
        {
            return;
        }

        // Every body on the chain carries the object (a turret riding a boss moves with the boss's body too).
        for (var c = o; c != null; c = c.Parent)
        {
            var comps = c.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Body body || !body.IsActiveAndEnabled)
                {
                    continue;
                }

                if (body.TryGetDrawnOffset(fraction, out var move, out var turn))
                {
                    if (turn != 0f)
                    {
                        var pivot = c.Position;
                        var q = Quat.Euler(0f, 0f, turn);
                        position = pivot + (q * (position - pivot));
                        rotation = q * rotation;
                    }

                    position = new Vec3(position.X + move.X, position.Y + move.Y, position.Z);
                }

                // One body moves an object.
                break;
            }
        }
    }

    /// <summary>True when <paramref name="o"/> carries a world renderer (a sprite, particles): it has a drawn pose.</summary>
    public static bool IsDrawn(SceneObject o)
    {
        ArgumentNullException.ThrowIfNull(o);
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Renderer && comps[i].IsAlive)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The world position <paramref name="o"/> is drawn at.</summary>
    public static Vec3 PositionOf(SceneObject o)
    {
        Of(o, out var position, out _);
        return position;
    }
}
