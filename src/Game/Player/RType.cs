namespace ZenithWing.Game.Player;

/// <summary>The kinds of power-up item a pickup can carry and a bag slot can hold.</summary>
public enum RType : int
{
    None = 0,
    AddGun = 1,
    SpeedUp = 2,
}
