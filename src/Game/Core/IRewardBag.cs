namespace ZenithWing.Game.Core;

/// <summary>
/// The stage's item bag as the tuning service keeps it (<see cref="GameInfoInstance.itemsRewardBag"/>): it
/// registers itself on its first frame; the fighter's pickups find it there and use it as the bag it is.
/// </summary>
public interface IRewardBag
{
    /// <summary>False once the bag's component or object has been destroyed.</summary>
    bool IsAlive { get; }
}
