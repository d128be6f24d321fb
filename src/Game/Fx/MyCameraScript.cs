using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Fx;

/// <summary>
/// Holds its object at the pose it was created with and adds the combined preset shakes of the frame. It is
/// what advances the running shakes, so a scene that starts preset shakes needs one.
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

        var r = manager.UpdateAndGetShakeResult();
        if (r.DoProcessShake)
        {
            o.LocalPosition += r.ShakeLocalPos;
            o.LocalRotation *= r.ShakeLocalRot;
        }
    }
}
