using System.Numerics;
using System.Runtime.InteropServices;
using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Rendering.Painting;

/// <summary>
/// A picture being painted: premultiplied float colours, bottom row first (y up, like textures). Fills, blurs
/// and layer compositing work here in full precision; <see cref="CopyTo"/> turns the result into texture bytes.
/// One canvas is used by one thread at a time; it keeps its scratch buffers, so painting allocates nothing per pixel.
/// </summary>
public sealed class PaintCanvas
{
    private readonly Vector4[] pixels;
    private readonly CoverageRasterizer rasterizer = new();
    private readonly float[] coverage;
    private readonly Vector4[] shade;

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
    public void Clear() => Array.Clear(pixels);

    /// <summary>
    /// Fills the outlines of <paramref name="path"/> with <paramref name="paint"/>, edges anti-aliased by their
    /// exact pixel coverage, scaled by <paramref name="opacity"/>. A mirrored path mirrors the paint with it.
    /// </summary>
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

        RowBlender.BlendLayer(pixels, layer.pixels, blend, opacity);
    }

    /// <summary>
    /// Paints a soft halo of <paramref name="layer"/>'s shape: its opacity blurred by about
    /// <paramref name="radius"/> pixels, coloured <paramref name="color"/>, times <paramref name="strength"/>,
    /// shifted by <paramref name="offset"/>. <paramref name="scratch"/> (same size) is overwritten.
    /// </summary>
    public void Glow(PaintCanvas layer, PaintCanvas scratch, float radius, Rgba color, float strength, Vector2 offset, PaintBlend blend)
    {
        ArgumentNullException.ThrowIfNull(layer);
        ArgumentNullException.ThrowIfNull(scratch);
        var tint = ColorRamp.Premultiply(color) * strength;
        var dx = (int)MathF.Round(offset.X);
        var dy = (int)MathF.Round(offset.Y);
        var src = layer.pixels;
        var dst = scratch.pixels;
        for (var y = 0; y < Height; y++)
        {
            var sy = y - dy;
            for (var x = 0; x < Width; x++)
            {
                var sx = x - dx;
                var a = (uint)sx < (uint)Width && (uint)sy < (uint)Height ? src[(sy * Width) + sx].W : 0f;
                dst[(y * Width) + x] = tint * a;
            }
        }

        BoxBlur.Gaussian(dst, Width, Height, radius);
        RowBlender.BlendLayer(pixels, dst, blend, 1f);
    }

    /// <summary>Blurs the whole canvas by about <paramref name="radius"/> pixels (three box passes each way).</summary>
    public void Blur(float radius) => BoxBlur.Gaussian(pixels, Width, Height, radius);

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

    /// <summary>The picture as a new texture.</summary>
    public Texture ToTexture(string name)
    {
        var texture = new Texture(Width, Height, name);
        CopyTo(texture, 0, 0);
        return texture;
    }
}
