using System.Numerics;
using System.Runtime.CompilerServices;
using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Rendering.Painting;

/// <summary>
/// Colour stops along 0..1, sampled into a table of premultiplied colours so gradients and noise cost one
/// lookup a pixel. Blending happens premultiplied, so a fade to transparent does not darken on the way.
/// </summary>
public sealed class ColorRamp
{
    private const int Size = 256;
    private readonly Vector4[] table = new Vector4[Size];

    /// <summary>A ramp through <paramref name="stops"/> (offset in 0..1, colour); offsets are sorted, ends held flat.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ColorRamp(IReadOnlyList<(float Offset, Rgba Color)> stops)
    {
        ArgumentNullException.ThrowIfNull(stops);
        if (stops.Count == 0)
        {
            throw new ArgumentException("A colour ramp needs at least one stop", nameof(stops));
        }

        var sorted = stops.OrderBy(s => s.Offset).ToArray();
        Stops = sorted;
        var k = 0;
        for (var i = 0; i < Size; i++)
        {
            var t = i / (float)(Size - 1);
            while (k + 1 < sorted.Length && sorted[k + 1].Offset < t)
            {
                k++;
            }

            var a = Premultiply(sorted[k].Color);
            if (t <= sorted[k].Offset || k + 1 >= sorted.Length)
            {
                table[i] = a;
                continue;
            }

            var b = Premultiply(sorted[k + 1].Color);
            var span = sorted[k + 1].Offset - sorted[k].Offset;
            var f = span <= 0f ? 1f : (t - sorted[k].Offset) / span;
            table[i] = Vector4.Lerp(a, b, Math.Clamp(f, 0f, 1f));
        }
    }

    /// <summary>The stops, sorted by offset.</summary>
    public IReadOnlyList<(float Offset, Rgba Color)> Stops { get; }

    /// <summary>A colour as the canvas stores it: channels multiplied by opacity.</summary>
    public static Vector4 Premultiply(Rgba c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    /// <summary>The premultiplied colour at <paramref name="t"/>, clamped to 0..1.</summary>
    public Vector4 Sample(float t)
    {
        var i = (int)(t * (Size - 1) + 0.5f);
        return table[i < 0 ? 0 : i >= Size ? Size - 1 : i];
    }
}
