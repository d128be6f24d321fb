using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Sandbox;

/// <summary>Turns its object about the screen axis at a steady rate.</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = 90f;

    protected override void OnUpdate() => SceneObject.RotateZ(degreesPerSecond * World!.Time.DeltaTime);
}
