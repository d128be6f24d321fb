using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Combat;

/// <summary>A shot: the damage it deals, whose side it is on, and a lifetime of 20 s if it hits nothing.</summary>
public sealed class ShotScript : Component
{
    /// <summary>How long a shot that hits nothing stays in the scene; leaving the screen does not remove it.</summary>
    public const float LifetimeSeconds = 20f;

    public int damage = 1;
    public bool isEnemyShot;

    protected override void OnFirstFrame() => World!.Destroy(SceneObject, LifetimeSeconds);
}
