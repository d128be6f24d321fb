using System.Numerics;

namespace ZenithWing.Platform.Rendering.Painting.Recipes;

/// <summary>A line through points with round ends; it has only a stroke (its <see cref="ShapeRecipe.Fill"/> is ignored).</summary>
public sealed class LineShape : ShapeRecipe
{
    /// <summary>The points, at least two.</summary>
    public IReadOnlyList<Vector2> Points { get; init; } = [];

    /// <summary>Join the last point back to the first.</summary>
    public bool Closed { get; init; }

    public override void Paint(PaintCanvas canvas, PathBuilder path, PaintBlend blend)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(path);
        if (Stroke == null)
        {
            return;
        }

        path.Clear();
        AddStrokeOutline(path, StrokeWidth);
        canvas.Fill(path, Stroke, blend, FillRule.NonZero, Opacity);
    }

    protected override void AddOutline(PathBuilder path)
    {
    }

    protected override void AddStrokeOutline(PathBuilder path, float width) => path.AddStroke(Points.ToArray(), width, Closed);
}
