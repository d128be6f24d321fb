using ZenithWing.Game.Core;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Fx;

/// <summary>
/// Holds its object at the pose it was created with and adds the combined preset shakes of the frame. It is
/// what advances the running shakes, so a scene that starts preset shakes needs one. The player's screen-shake
/// setting keeps the camera still.
/// </summary>
public sealed class MyCameraScript : Component
{
    public Quat rot = Quat.Identity;
    public Vec3 pos;

    protected override void OnCreate()
    {
        rot = SceneObject.Rotation;
        pos = SceneObject.Position;
    }

    protected override void OnUpdate()
    {
        var o = SceneObject;
        o.Rotation = rot;
        o.Position = pos;
        var manager = ShakeManager.I;
        if (manager == null || !manager.IsAlive)
        {
            return;
        }

        // With screen shake turned off the shakes still run their course, unseen, so turning it back on
        // mid-shake picks up where they are.
        var r = manager.UpdateAndGetShakeResult();
        if (r.DoProcessShake && GameOptions.ShakeEnabled(World))
        {
            o.LocalPosition += r.ShakeLocalPos;
            o.LocalRotation *= r.ShakeLocalRot;
        }
    }
}
