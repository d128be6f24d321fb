using System.Numerics;

namespace ZenithWing.Platform.Rendering.Painting.Recipes;

/// <summary>A star of <see cref="Tips"/> points, the first straight up unless turned.</summary>
public sealed class StarShape : ShapeRecipe
{
    public Vector2 Center { get; init; }

    public int Tips { get; init; } = 5;

    /// <summary>Distance of the tips from the centre.</summary>
    public float Radius { get; init; }

    /// <summary>Distance of the inner corners from the centre.</summary>
    public float InnerRadius { get; init; }

    /// <summary>Counter-clockwise turn in degrees.</summary>
    public float Rotation { get; init; }

    protected override void AddOutline(PathBuilder path) =>
        path.AddStar(Center, Tips, Radius, InnerRadius, Rotation * MathF.PI / 180f);

    protected override void AddStrokeOutline(PathBuilder path, float width)
    {
        var outline = new PathBuilder();
        outline.AddStar(Center, Tips, Radius, InnerRadius, Rotation * MathF.PI / 180f);
        path.AddStroke(outline.Points.ToArray(), width, closed: true);
    }
}
