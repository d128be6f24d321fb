namespace ZenithWing.Game.Core;

/// <summary>
/// The player's fighter as the game data keeps it (<see cref="GameDataInstance.curPlayer"/>): it registers
/// itself on its first frame, and the stage check reads its died flag.
/// </summary>
public interface IPlayerShip
{
    /// <summary>False once the fighter's component or object has been destroyed.</summary>
    bool IsAlive { get; }

    /// <summary>True once the fighter's death sequence has finished (its object may still exist).</summary>
    bool IsDied();

    /// <summary>The first live T on the fighter's object (its health, for a read-out).</summary>
    T? GetComponent<T>()
        where T : class;
}
