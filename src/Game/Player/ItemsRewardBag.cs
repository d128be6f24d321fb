using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Player;

/// <summary>The bag of power-up items of the running stage.</summary>
public sealed class ItemsRewardBag : Component
{
}
