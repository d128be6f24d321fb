namespace ZenithWing.Platform.Rendering.Painting.Recipes;

/// <summary>
/// Shapes painted together. A layer with an opacity below 1 or a glow is painted apart first and then laid on
/// the picture, so its own shapes do not show through each other.
/// </summary>
public sealed class PaintLayer
{
    /// <summary>The shapes, painted in order.</summary>
    public IReadOnlyList<ShapeRecipe> Shapes { get; init; } = [];

    /// <summary>How the layer lands on the picture beneath.</summary>
    public PaintBlend Blend { get; init; } = PaintBlend.Normal;

    /// <summary>The layer's opacity.</summary>
    public float Opacity { get; init; } = 1f;

    /// <summary>Mirror every shape across the sprite's vertical centre line (shapes may say otherwise).</summary>
    public bool Mirror { get; init; }

    /// <summary>Halos painted behind the layer, in order.</summary>
    public IReadOnlyList<GlowEffect> Glows { get; init; } = [];

    /// <summary>A rectangle (bottom-left x, y, width, height) outside which the layer leaves the picture alone, or none.</summary>
    public System.Numerics.Vector4? Clip { get; init; }

    /// <summary>True when the layer must be painted on its own canvas first.</summary>
    public bool NeedsOwnCanvas => Glows.Count > 0 || Opacity < 1f || Clip.HasValue;
}
