namespace ZenithWing.Platform.Rendering.Painting.Recipes;

/// <summary>
/// One shape of a layer: its outline, and the paint that fills it and the paint that strokes its edge (either
/// may be none). Coordinates are the sprite's pixels, origin bottom-left, y up.
/// </summary>
public abstract class ShapeRecipe
{
    /// <summary>Fills the inside, or none.</summary>
    public Paint? Fill { get; init; }

    /// <summary>Paints a band along the outline, or none.</summary>
    public Paint? Stroke { get; init; }

    /// <summary>Width of the stroke band in pixels, centred on the outline.</summary>
    public float StrokeWidth { get; init; } = 2f;

    /// <summary>How crossing outlines fill.</summary>
    public FillRule FillRule { get; init; } = FillRule.NonZero;

    /// <summary>Mirror across the sprite's vertical centre line; none takes the layer's choice.</summary>
    public bool? Mirror { get; init; }

    /// <summary>Scales the shape's opacity.</summary>
    public float Opacity { get; init; } = 1f;

    /// <summary>Paints the shape onto <paramref name="canvas"/>; <paramref name="path"/> is scratch.</summary>
    public virtual void Paint(PaintCanvas canvas, PathBuilder path, PaintBlend blend)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(path);
        if (Fill != null)
        {
            path.Clear();
            AddOutline(path);
            canvas.Fill(path, Fill, blend, FillRule, Opacity);
        }

        if (Stroke != null && StrokeWidth > 0f)
        {
            path.Clear();
            AddStrokeOutline(path, StrokeWidth);
            canvas.Fill(path, Stroke, blend, FillRule.NonZero, Opacity);
        }
    }

    /// <summary>Adds the closed outline to fill.</summary>
    protected abstract void AddOutline(PathBuilder path);

    /// <summary>Adds the band along the outline, <paramref name="width"/> wide.</summary>
    protected abstract void AddStrokeOutline(PathBuilder path, float width);
}
