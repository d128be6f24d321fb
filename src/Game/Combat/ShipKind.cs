namespace ZenithWing.Game.Combat;

/// <summary>The kinds of ship a health serves, in the order its deaths are called.</summary>
public enum ShipKind
{
    /// <summary>An ordinary enemy ship.</summary>
    Enemy,

    /// <summary>A boss.</summary>
    Boss,

    /// <summary>The player's fighter; hits on it also shake the camera.</summary>
    Fighter,
}
