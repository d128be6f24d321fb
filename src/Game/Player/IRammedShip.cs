namespace ZenithWing.Game.Player;

/// <summary>
/// A ship the fighter can ram. The rammed ship says how hard the blow is: an ordinary enemy takes all the
/// hit points it has left, a boss a fixed amount. The fighter itself always loses one hit point per ram.
/// </summary>
public interface IRammedShip
{
    /// <summary>The damage a ram deals this ship, given its health as it stands before the blow.</summary>
    int RamDamage(HealthScript health);
}
