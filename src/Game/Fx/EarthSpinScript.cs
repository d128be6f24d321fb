using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Fx;

/// <summary>Spins its object about the world's vertical axis at <see cref="speed"/> degrees a second.</summary>
public sealed class EarthSpinScript : Component
{
    public float speed = 10f;

    protected override void OnUpdate()
    {
        var o = SceneObject;
        o.Rotation = Quat.AngleAxis(speed * World!.Time.DeltaTime, Vec3.Up) * o.Rotation;
    }
}
