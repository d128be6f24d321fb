namespace ZenithWing.Game.Player;

/// <summary>The kinds of power-up item a pickup can carry and a bag slot can hold.</summary>
#pragma warning disable CA1028, CA1008 // stored and compared as plain numbers; None is the empty slot
public enum RType : int
#pragma warning restore CA1028, CA1008
{
    None = 0,
    AddGun = 1,
    SpeedUp = 2,
}
