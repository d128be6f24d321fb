using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace ZenithWing.Platform.Rendering.Painting;

/// <summary>
/// Three box blurs each way approximate a Gaussian at a cost that does not grow with the radius: a running sum
/// slides along each row and column.
/// </summary>
internal static class BoxBlur
{
    /// <summary>Blurs the <paramref name="area"/> of an image <paramref name="width"/> pixels a row; outside it counts as transparent.</summary>
    public static void Gaussian(Span<Vector4> image, int width, PixelRect area, float radius)
    {
        if (radius < 0.5f)
        {
            return;
        }

        // Box widths whose three passes add up to the variance of a Gaussian of this radius (taken as sigma).
        var sigma = radius / 2f;
        var ideal = MathF.Sqrt((12f * sigma * sigma / 3f) + 1f);
        var lower = (int)MathF.Floor(ideal);
        if (lower % 2 == 0)
        {
            lower--;
        }

        var upper = lower + 2;
        var m = (int)MathF.Round(((12f * sigma * sigma) - (3 * lower * lower) - (12 * lower) - 9) / ((-4 * lower) - 4));
        var scratch = ArrayPool<Vector4>.Shared.Rent(Math.Max(area.Width, area.Height));
        try
        {
            for (var pass = 0; pass < 3; pass++)
            {
                var r = ((pass < m ? lower : upper) - 1) / 2;
                if (r <= 0)
                {
                    continue;
                }

                for (var y = area.Y; y < area.YMax; y++)
                {
                    Line(image, (y * width) + area.X, 1, area.Width, r, scratch);
                }

                for (var x = area.X; x < area.XMax; x++)
                {
                    Line(image, (area.Y * width) + x, width, area.Height, r, scratch);
                }
            }
        }
        finally
        {
            ArrayPool<Vector4>.Shared.Return(scratch);
        }
    }

    // One line (a row or a column, by its first index and step) blurred in place; outside the image counts as transparent.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Line(Span<Vector4> image, int first, int step, int length, int r, Vector4[] scratch)
    {
        var copy = scratch.AsSpan(0, length);
        for (var i = 0; i < length; i++)
        {
            copy[i] = image[first + (i * step)];
        }

        var scale = 1f / ((2 * r) + 1);
        var sum = Vector4.Zero;
        for (var i = 0; i <= r && i < length; i++)
        {
            sum += copy[i];
        }

        for (var i = 0; i < length; i++)
        {
            image[first + (i * step)] = sum * scale;
            var enter = i + r + 1;
            var leave = i - r;
            if (enter < length)
            {
                sum += copy[enter];
            }

            if (leave >= 0)
            {
                sum -= copy[leave];
            }
        }
    }
}
