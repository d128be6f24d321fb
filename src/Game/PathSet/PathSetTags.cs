namespace ZenithWing.Game.PathSet;

/// <summary>The tags the wave-path set finds its objects by, compared as exact strings.</summary>
public static class PathSetTags
{
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string Projectile = "Projectile";
    public const string Bonus = "Bonus";

    // Spelled as the set's planet templates carry it.
    public const string Planet = "PLanet";
}
