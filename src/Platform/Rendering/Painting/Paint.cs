using System.Numerics;

namespace ZenithWing.Platform.Rendering.Painting;

/// <summary>What fills a shape: a colour, a gradient or a texture of noise, evaluated at pixel centres.</summary>
public abstract class Paint
{
    private protected Paint()
    {
    }

    /// <summary>
    /// When the paint has the same colour along a whole row, that colour (premultiplied); the canvas then blends
    /// the row with wide vector operations instead of pixel by pixel.
    /// </summary>
    internal virtual bool TryGetRowColor(int y, out Vector4 color)
    {
        color = default;
        return false;
    }

    /// <summary>Writes the premultiplied colour of pixels (x0, y) .. (x0 + colors.Length - 1, y), y up.</summary>
    internal abstract void Shade(int y, int x0, Span<Vector4> colors);
}
