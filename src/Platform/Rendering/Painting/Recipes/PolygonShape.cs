using System.Numerics;

namespace ZenithWing.Platform.Rendering.Painting.Recipes;

/// <summary>A closed outline through points, with corners or (when <see cref="Smooth"/>) as a flowing curve.</summary>
public sealed class PolygonShape : ShapeRecipe
{
    /// <summary>The corners, or the points the curve passes through; at least three.</summary>
    public IReadOnlyList<Vector2> Points { get; init; } = [];

    /// <summary>Round the outline into a curve through the points.</summary>
    public bool Smooth { get; init; }

    protected override void AddOutline(PathBuilder path)
    {
        var points = Points.ToArray();
        if (Smooth)
        {
            path.AddSmoothPolygon(points);
        }
        else
        {
            path.AddPolygon(points);
        }
    }

    protected override void AddStrokeOutline(PathBuilder path, float width) => path.AddStroke(Points.ToArray(), width, closed: true);
}
