using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Rendering.Painting.Recipes;

/// <summary>A picture described as data: its name and size, its pivot, and layers of shapes painted bottom first.</summary>
public sealed class SpriteRecipe
{
    /// <summary>The sprite's name in content files.</summary>
    public required string Name { get; init; }

    /// <summary>Width in pixels.</summary>
    public required int Width { get; init; }

    /// <summary>Height in pixels.</summary>
    public required int Height { get; init; }

    /// <summary>The anchor point, (0.5, 0.5) the centre.</summary>
    public Vec2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Texture pixels per world unit.</summary>
    public float PixelsPerUnit { get; init; } = Sprite.DefaultPixelsPerUnit;

    /// <summary>Packed into the shared atlas (true) or given a texture of its own, for big backdrops.</summary>
    public bool InAtlas { get; init; } = true;

    /// <summary>The layers, bottom first.</summary>
    public IReadOnlyList<PaintLayer> Layers { get; init; } = [];
}
