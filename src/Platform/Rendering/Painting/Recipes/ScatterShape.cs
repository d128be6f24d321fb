using System.Numerics;
using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Rendering.Painting.Recipes;

/// <summary>
/// Many small round dots at seeded places in an area: star fields and sparkles. With <see cref="Wrap"/>, dots
/// near an edge are repeated across the opposite edge, so the picture tiles without a visible seam.
/// </summary>
public sealed class ScatterShape : ShapeRecipe
{
    /// <summary>How many dots.</summary>
    public int Count { get; init; }

    /// <summary>Picks the places, sizes and colours.</summary>
    public int Seed { get; init; }

    /// <summary>The area (bottom-left x, y, width, height) the dots' centres fall in.</summary>
    public Vector4 Area { get; init; }

    /// <summary>Smallest and largest dot radius; small dots come up more often.</summary>
    public Vector2 RadiusRange { get; init; } = new(0.5f, 1.5f);

    /// <summary>The colours dots are picked from.</summary>
    public IReadOnlyList<Rgba> Colors { get; init; } = [Rgba.White];

    /// <summary>Lowest opacity of a dot (each is between this and 1).</summary>
    public float MinOpacity { get; init; } = 0.4f;

    /// <summary>Radius of a soft halo round each dot, as a multiple of its radius; 0 for none.</summary>
    public float Halo { get; init; }

    /// <summary>Repeat dots across the edges of <see cref="Area"/> so the picture tiles.</summary>
    public bool Wrap { get; init; }

    public override void Paint(PaintCanvas canvas, PathBuilder path, PaintBlend blend)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(path);
        var mirror = path.MirrorAxis;
        path.MirrorAxis = null;
        var colors = Colors.Count == 0 ? [Rgba.White] : Colors;
        for (var i = 0; i < Count; i++)
        {
            var x = Area.X + (Random(i, 0) * Area.Z);
            var y = Area.Y + (Random(i, 1) * Area.W);
            var size = Random(i, 2);
            var r = RadiusRange.X + ((RadiusRange.Y - RadiusRange.X) * size * size * size);
            var color = colors[(int)(Random(i, 3) * colors.Count) % colors.Count];
            var alpha = (MinOpacity + ((1f - MinOpacity) * Random(i, 4))) * Opacity;
            var reach = r * MathF.Max(Halo, 1f);
            for (var ox = -1; ox <= 1; ox++)
            {
                for (var oy = -1; oy <= 1; oy++)
                {
                    if ((ox != 0 || oy != 0) && !Wrap)
                    {
                        continue;
                    }

                    var c = new Vector2(x + (ox * Area.Z), y + (oy * Area.W));
                    if (c.X + reach < 0 || c.Y + reach < 0 || c.X - reach > canvas.Width || c.Y - reach > canvas.Height)
                    {
                        continue;
                    }

                    Dot(canvas, path, blend, c, r, color, alpha);
                }
            }
        }

        path.MirrorAxis = mirror;
    }

    protected override void AddOutline(PathBuilder path)
    {
    }

    protected override void AddStrokeOutline(PathBuilder path, float width)
    {
    }

    private void Dot(PaintCanvas canvas, PathBuilder path, PaintBlend blend, Vector2 c, float r, Rgba color, float alpha)
    {
        if (Halo > 1f)
        {
            path.Clear();
            path.AddCircle(c, r * Halo);
            var ramp = new ColorRamp([(0f, color.WithAlpha(0.45f)), (1f, color.WithAlpha(0f))]);
            canvas.Fill(path, new RadialGradientPaint(c, r * Halo, ramp), blend, FillRule.NonZero, alpha);
        }

        path.Clear();
        path.AddCircle(c, r);
        canvas.Fill(path, new SolidPaint(color), blend, FillRule.NonZero, alpha);
    }

    private float Random(int dot, int channel) => ValueNoise.Lattice(dot, channel, Seed);
}
