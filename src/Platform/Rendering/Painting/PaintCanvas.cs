using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Rendering.Painting;

/// <summary>
/// A picture being painted: premultiplied float colours, bottom row first (y up, like textures). Fills, blurs
/// and layer compositing work here in full precision; <see cref="CopyTo"/> turns the result into texture bytes.
/// One canvas is used by one thread at a time; it keeps its scratch buffers, so painting allocates nothing per pixel.
/// </summary>
/// <remarks>
/// Painting happens once, at start-up, before the JIT has had a chance to recompile hot loops, so the per-pixel
/// loops here and in the paints are marked for full optimisation from their first call.
/// </remarks>
public sealed class PaintCanvas
{
    private readonly Vector4[] pixels;
    private readonly CoverageRasterizer rasterizer = new();
    private readonly float[] coverage;
    private readonly Vector4[] shade;

    // The box that fills have touched since the last clear (x0, y0 inclusive; x1, y1 exclusive), so layers, glows
    // and blurs work on the part of a big canvas that holds something rather than on all of it.
    private int touchedX0;
    private int touchedY0;
    private int touchedX1;
    private int touchedY1;

    /// <summary>A transparent canvas.</summary>
    public PaintCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        pixels = new Vector4[width * height];
        coverage = new float[width];
        shade = new Vector4[width];
        touchedX0 = 0;
        touchedY0 = 0;
        touchedX1 = width;
        touchedY1 = height;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Premultiplied colours, bottom row first, <see cref="Width"/> a row.</summary>
    public Span<Vector4> Pixels => pixels;

    /// <summary>One row by its y (0 = bottom).</summary>
    public Span<Vector4> Row(int y) => pixels.AsSpan(y * Width, Width);

    /// <summary>The straight (not premultiplied) colour at (x, y), y from the bottom.</summary>
    public Rgba GetPixel(int x, int y)
    {
        var p = pixels[(y * Width) + x];
        return p.W <= 0f ? Rgba.Clear : new Rgba(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W);
    }

    /// <summary>Makes every pixel transparent.</summary>
    public void Clear()
    {
        if (touchedX1 - touchedX0 == Width)
        {
            pixels.AsSpan(touchedY0 * Width, (touchedY1 - touchedY0) * Width).Clear();
        }
        else
        {
            for (var y = touchedY0; y < touchedY1; y++)
            {
                pixels.AsSpan((y * Width) + touchedX0, touchedX1 - touchedX0).Clear();
            }
        }

        touchedX0 = Width;
        touchedY0 = Height;
        touchedX1 = 0;
        touchedY1 = 0;
    }

    /// <summary>
    /// Fills the outlines of <paramref name="path"/> with <paramref name="paint"/>, edges anti-aliased by their
    /// exact pixel coverage, scaled by <paramref name="opacity"/>. A mirrored path mirrors the paint with it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(PathBuilder path, Paint paint, PaintBlend blend = PaintBlend.Normal, FillRule rule = FillRule.NonZero, float opacity = 1f)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(paint);
        if (path.MirrorAxis is { } axis)
        {
            paint = new MirroredPaint(paint, (int)MathF.Round(axis * 2f), path.DrawnOnRight);
        }

        rasterizer.Begin(Width, Height);
        var pts = CollectionsMarshal.AsSpan(path.Points);
        var starts = path.Starts;
        for (var c = 0; c < starts.Count; c++)
        {
            var from = starts[c];
            var to = c + 1 < starts.Count ? starts[c + 1] : pts.Length;
            for (var i = from; i < to; i++)
            {
                var a = pts[i];
                var b = pts[i + 1 < to ? i + 1 : from];
                rasterizer.AddEdge(a.X, a.Y, b.X, b.Y);
            }
        }

        if (!rasterizer.TryGetBounds(out var rowFrom, out var rowTo, out var colFrom, out var colTo))
        {
            // Nothing visible, but the touched cells must still be cleared for the next fill.
            for (var y = Math.Max(rowFrom, 0); y <= rowTo; y++)
            {
                rasterizer.ResolveRow(y, Math.Max(colFrom, 0), [], rule);
            }

            return;
        }

        touchedX0 = Math.Min(touchedX0, colFrom);
        touchedX1 = Math.Max(touchedX1, colTo + 1);
        touchedY0 = Math.Min(touchedY0, rowFrom);
        touchedY1 = Math.Max(touchedY1, rowTo + 1);
        var n = colTo - colFrom + 1;
        var cov = coverage.AsSpan(0, n);
        var colors = shade.AsSpan(0, n);
        for (var y = rowFrom; y <= rowTo; y++)
        {
            rasterizer.ResolveRow(y, colFrom, cov, rule);
            if (opacity != 1f)
            {
                for (var i = 0; i < cov.Length; i++)
                {
                    cov[i] *= opacity;
                }
            }

            var dst = pixels.AsSpan((y * Width) + colFrom, n);
            if (paint.TryGetRowColor(y, out var color))
            {
                RowBlender.BlendSolid(dst, color, cov, blend);
            }
            else
            {
                paint.Shade(y, colFrom, colors);
                RowBlender.Blend(dst, colors, cov, blend);
            }
        }
    }

    /// <summary>Paints <paramref name="layer"/> (the same size) onto this canvas.</summary>
    public void Composite(PaintCanvas layer, PaintBlend blend = PaintBlend.Normal, float opacity = 1f)
    {
        ArgumentNullException.ThrowIfNull(layer);
        if (layer.Width != Width || layer.Height != Height)
        {
            throw new ArgumentException($"A {layer.Width}x{layer.Height} layer does not match a {Width}x{Height} canvas", nameof(layer));
        }

        if (layer.touchedX1 <= layer.touchedX0)
        {
            return;
        }

        var w = layer.touchedX1 - layer.touchedX0;
        for (var y = layer.touchedY0; y < layer.touchedY1; y++)
        {
            var at = (y * Width) + layer.touchedX0;
            RowBlender.BlendLayer(pixels.AsSpan(at, w), layer.pixels.AsSpan(at, w), blend, opacity);
        }

        Touch(layer.touchedX0, layer.touchedY0, layer.touchedX1, layer.touchedY1);
    }

    /// <summary>
    /// Paints a soft halo of <paramref name="layer"/>'s shape: its opacity blurred by about
    /// <paramref name="radius"/> pixels, coloured <paramref name="color"/>, times <paramref name="strength"/>,
    /// shifted by <paramref name="offset"/>. <paramref name="scratch"/> (same size) is overwritten.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Glow(PaintCanvas layer, PaintCanvas scratch, float radius, Rgba color, float strength, Vector2 offset, PaintBlend blend)
    {
        ArgumentNullException.ThrowIfNull(layer);
        ArgumentNullException.ThrowIfNull(scratch);
        if (layer.touchedX1 <= layer.touchedX0)
        {
            return;
        }

        var tint = ColorRamp.Premultiply(color) * strength;
        var dx = (int)MathF.Round(offset.X);
        var dy = (int)MathF.Round(offset.Y);

        // The halo reaches about twice the radius past the shape; nothing beyond that is worth painting.
        var reach = (int)MathF.Ceiling(radius * 2f) + 2;
        var x0 = Math.Max(layer.touchedX0 + dx - reach, 0);
        var x1 = Math.Min(layer.touchedX1 + dx + reach, Width);
        var y0 = Math.Max(layer.touchedY0 + dy - reach, 0);
        var y1 = Math.Min(layer.touchedY1 + dy + reach, Height);
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        var src = layer.pixels;
        var dst = scratch.pixels;
        for (var y = y0; y < y1; y++)
        {
            var sy = y - dy;
            for (var x = x0; x < x1; x++)
            {
                var sx = x - dx;
                var a = (uint)sx < (uint)Width && (uint)sy < (uint)Height ? src[(sy * Width) + sx].W : 0f;
                dst[(y * Width) + x] = tint * a;
            }
        }

        BoxBlur.Gaussian(dst, Width, new PixelRect(x0, y0, x1 - x0, y1 - y0), radius);
        for (var y = y0; y < y1; y++)
        {
            var at = (y * Width) + x0;
            RowBlender.BlendLayer(pixels.AsSpan(at, x1 - x0), dst.AsSpan(at, x1 - x0), blend, 1f);
        }

        Touch(x0, y0, x1, y1);
    }

    /// <summary>Blurs the whole canvas by about <paramref name="radius"/> pixels (three box passes each way).</summary>
    public void Blur(float radius)
    {
        BoxBlur.Gaussian(pixels, Width, new PixelRect(0, 0, Width, Height), radius);
        Touch(0, 0, Width, Height);
    }

    /// <summary>Writes the picture into <paramref name="texture"/> with its bottom-left pixel at (x, y), as straight-alpha bytes.</summary>
    public void CopyTo(Texture texture, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!new PixelRect(x, y, Width, Height).FitsIn(texture.Width, texture.Height))
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"A {Width}x{Height} picture at ({x}, {y}) does not fit in {texture}");
        }

        for (var row = 0; row < Height; row++)
        {
            RowBlender.ToBytes(Row(row), texture.Row(y + row).Slice(x, Width));
        }
    }

    private void Touch(int x0, int y0, int x1, int y1)
    {
        touchedX0 = Math.Min(touchedX0, x0);
        touchedY0 = Math.Min(touchedY0, y0);
        touchedX1 = Math.Max(touchedX1, x1);
        touchedY1 = Math.Max(touchedY1, y1);
    }

    /// <summary>The picture as a new texture.</summary>
    public Texture ToTexture(string name)
    {
        var texture = new Texture(Width, Height, name);
        CopyTo(texture, 0, 0);
        return texture;
    }
}
