namespace ZenithWing.Platform.Rendering.Painting.Recipes;

/// <summary>
/// The largest sizes and counts an art recipe may ask for. Beyond them painting would take minutes, the
/// memory of the machine or the stack, so a recipe that asks for more is refused when it is read.
/// </summary>
public static class RecipeLimits
{
    /// <summary>Widest and tallest sprite, in pixels.</summary>
    public const int MaxSpriteSize = 4096;

    /// <summary>Most tips of a star.</summary>
    public const int MaxStarTips = 1024;

    /// <summary>Most dots of a star field.</summary>
    public const int MaxScatterCount = 100_000;

    /// <summary>Largest dot radius of a star field, in pixels.</summary>
    public const float MaxDotRadius = 256f;

    /// <summary>Largest halo of a star field's dots, as a multiple of their radius.</summary>
    public const float MaxHalo = 16f;

    /// <summary>Largest glow radius, in pixels.</summary>
    public const float MaxGlowRadius = 1024f;
}
