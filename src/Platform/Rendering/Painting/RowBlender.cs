/*
 * Composites a source row onto a destination row in place, and turns finished rows into bytes.
 * Blend and BlendSolid weight the source by per-pixel coverage, BlendLayer by one opacity, and the
 * formulas sit in Apply. BlendSolid also hands fully covered runs to FillRun, whose vector loop
 * repeats the Normal and Add formulas, so a change to those must be made in both places.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace ZenithWing.Platform.Rendering.Painting;

/// <summary>The compositing arithmetic, one row at a time, on premultiplied colours.</summary>
internal static class RowBlender
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Blend(Span<Vector4> dst, ReadOnlySpan<Vector4> src, ReadOnlySpan<float> coverage, PaintBlend blend)
    {
        for (var i = 0; i < dst.Length; i++)
        {
            var c = coverage[i];
            if (c <= 0f)
            {
                continue;
            }

            dst[i] = Apply(dst[i], src[i] * c, blend);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void BlendSolid(Span<Vector4> dst, Vector4 color, ReadOnlySpan<float> coverage, PaintBlend blend)
    {
        var i = 0;
        while (i < dst.Length)
        {
            var c = coverage[i];
            // Only Normal and Add have a vector form in FillRun. With coverage 1, 1, 0.5 the first
            // two pixels go out as one run and the third is blended alone.
            if (c >= 1f && blend is PaintBlend.Normal or PaintBlend.Add)
            {
                var run = i + 1;
                while (run < dst.Length && coverage[run] >= 1f)
                {
                    run++;
                }

                FillRun(dst[i..run], color, blend);
                i = run;
                continue;
            }

            if (c > 0f)
            {
                dst[i] = Apply(dst[i], color * c, blend);
            }

            i++;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void BlendLayer(Span<Vector4> dst, ReadOnlySpan<Vector4> src, PaintBlend blend, float opacity)
    {
        for (var i = 0; i < dst.Length; i++)
        {
            var s = src[i];
            // Add sums colour whatever the alpha, so a pixel with zero alpha can still count
            // there; the other modes skip it.
            if (s.W <= 0f && blend != PaintBlend.Add)
            {
                continue;
            }

            dst[i] = Apply(dst[i], s * opacity, blend);
        }
    }

    /// <summary>Premultiplied floats to straight bytes; opacity and channels clamped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ToBytes(ReadOnlySpan<Vector4> src, Span<Rgba32> dst)
    {
        for (var i = 0; i < src.Length; i++)
        {
            var p = src[i];
            var a = p.W;
            // Such an alpha would round to byte 0 anyway (255 / 512 is about 0.498), and leaving
            // here keeps zero out of the division.
            if (a <= 1f / 512f)
            {
                dst[i] = default;
                continue;
            }

            // Undoes the premultiplication and scales to bytes in one factor: red 0.25 at alpha
            // 0.5 gives 0.25 * 510 = 127.5, stored as 128.
            var k = 255f / a;
            a = a > 1f ? 1f : a;
            dst[i] = new Rgba32(ToByte(p.X * k), ToByte(p.Y * k), ToByte(p.Z * k), ToByte(a * 255f));
        }
    }

    private static byte ToByte(float v) => v <= 0f ? (byte)0 : v >= 255f ? (byte)255 : (byte)(v + 0.5f);

    /// <summary>
    /// Atop leaves the destination's alpha as it was, so nothing appears where d is empty; Erase
    /// reads only the source's alpha.
    /// </summary>
    private static Vector4 Apply(Vector4 d, Vector4 s, PaintBlend blend) => blend switch
    {
        PaintBlend.Add => d + s,
        PaintBlend.Atop => (s * d.W) + (d * (1f - s.W)),
        PaintBlend.Erase => d * (1f - s.W),
        _ => s + (d * (1f - s.W)),
    };

    // A fully covered run of one colour: the wide path, a whole vector of channels at a time, is what keeps
    // full-screen gradients cheap.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FillRun(Span<Vector4> run, Vector4 color, PaintBlend blend)
    {
        var floats = MemoryMarshal.Cast<Vector4, float>(run);
        var width = Vector<float>.Count;
        var i = 0;
        if (Vector.IsHardwareAccelerated && width % 4 == 0 && floats.Length >= width)
        {
            Span<float> pattern = stackalloc float[width];
            for (var k = 0; k < width; k++)
            {
                pattern[k] = color[k % 4];
            }

            var src = new Vector<float>(pattern);
            var keep = new Vector<float>(blend == PaintBlend.Add ? 1f : 1f - color.W);
            var lanes = MemoryMarshal.Cast<float, Vector<float>>(floats);
            for (var v = 0; v < lanes.Length; v++)
            {
                lanes[v] = src + (lanes[v] * keep);
            }

            // With 8 floats per vector, a run of 5 pixels is 20 floats: two vectors cover 4 pixels
            // and the loop below finishes the fifth.
            i = lanes.Length * width / 4;
        }

        for (; i < run.Length; i++)
        {
            run[i] = Apply(run[i], color, blend);
        }
    }
}
