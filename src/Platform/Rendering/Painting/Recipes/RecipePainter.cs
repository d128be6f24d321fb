/*
 * Paints the layers of a recipe in order onto one canvas. A plain layer is painted straight onto
 * it; one that needs its own canvas goes to a scratch canvas, is clipped, casts its glows and is
 * then composited. The path builder and both scratch canvases are shared by all calls and keep
 * their contents between layers.
 */
namespace ZenithWing.Platform.Rendering.Painting.Recipes;

/// <summary>
/// Paints sprite recipes. One painter keeps its scratch canvases between recipes of the same size; use one
/// painter per thread.
/// </summary>
public sealed class RecipePainter
{
    private readonly PathBuilder path = new();
    private PaintCanvas? layerCanvas;
    private PaintCanvas? glowCanvas;

    /// <summary>Paints <paramref name="recipe"/> onto a new canvas of its size.</summary>
    public PaintCanvas Paint(SpriteRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        var canvas = new PaintCanvas(recipe.Width, recipe.Height);
        Paint(recipe, canvas);
        return canvas;
    }

    /// <summary>Paints <paramref name="recipe"/>'s layers onto <paramref name="canvas"/>, which must be its size.</summary>
    public void Paint(SpriteRecipe recipe, PaintCanvas canvas)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        ArgumentNullException.ThrowIfNull(canvas);
        var axis = recipe.Width / 2f;
        foreach (var layer in recipe.Layers)
        {
            var target = canvas;
            if (layer.NeedsOwnCanvas)
            {
                target = Scratch(ref layerCanvas, canvas);
                // The scratch canvas still holds the last layer painted there.
                target.Clear();
            }

            // A layer painted apart gets its own blend once, in Composite; using it here as well
            // would apply it twice.
            var blend = layer.NeedsOwnCanvas ? PaintBlend.Normal : layer.Blend;
            foreach (var shape in layer.Shapes)
            {
                // The ?? binds first: a shape's own setting, even false, beats the layer's.
                path.MirrorAxis = shape.Mirror ?? layer.Mirror ? axis : null;
                shape.Paint(target, path, blend);
            }

            if (!layer.NeedsOwnCanvas)
            {
                continue;
            }

            if (layer.Clip is { } clip)
            {
                ClipTo(target, clip);
            }

            // Halos go onto the picture before the layer, so they lie behind it.
            foreach (var glow in layer.Glows)
            {
                canvas.Glow(target, Scratch(ref glowCanvas, canvas), glow.Radius, glow.Color, glow.Strength, glow.Offset, glow.Blend);
            }

            canvas.Composite(target, layer.Blend, layer.Opacity);
        }

        path.MirrorAxis = null;
    }

    private static void ClipTo(PaintCanvas canvas, System.Numerics.Vector4 clip)
    {
        var x0 = Math.Clamp((int)MathF.Round(clip.X), 0, canvas.Width);
        var y0 = Math.Clamp((int)MathF.Round(clip.Y), 0, canvas.Height);
        // The lower bound x0 makes a negative width an empty range. With x -10 and width 30,
        // columns 0 to 19 stay.
        var x1 = Math.Clamp((int)MathF.Round(clip.X + clip.Z), x0, canvas.Width);
        var y1 = Math.Clamp((int)MathF.Round(clip.Y + clip.W), y0, canvas.Height);
        for (var y = 0; y < canvas.Height; y++)
        {
            var row = canvas.Row(y);
            if (y < y0 || y >= y1)
            {
                row.Clear();
                continue;
            }

            row[..x0].Clear();
            row[x1..].Clear();
        }
    }

    private static PaintCanvas Scratch(ref PaintCanvas? held, PaintCanvas like)
    {
        // A reused canvas is returned uncleared.
        if (held == null || held.Width != like.Width || held.Height != like.Height)
        {
            held = new PaintCanvas(like.Width, like.Height);
        }

        return held;
    }
}
