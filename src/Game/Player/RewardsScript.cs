using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Player;

/// <summary>A pickup carrying one item kind. It removes itself 5 s after it first runs unless it is taken first.</summary>
public sealed class RewardsScript : Component
{
    /// <summary>How long a pickup that nobody takes stays in the scene.</summary>
    public const float LifetimeSeconds = 5f;

    public RType rewardType = RType.AddGun;

    public void Consumed() => World?.Destroy(SceneObject);

    protected override void OnFirstFrame() => World!.Destroy(SceneObject, LifetimeSeconds);
}
