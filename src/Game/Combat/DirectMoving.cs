using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Combat;

/// <summary>Moves its object along its own up axis at <see cref="speed"/> units per second.</summary>
public sealed class DirectMoving : Component
{
    public float speed;

    protected override void OnUpdate()
    {
        var o = SceneObject;
        o.Position += o.Rotation * new Vec3(0f, speed * World!.Time.DeltaTime, 0f);
    }
}
