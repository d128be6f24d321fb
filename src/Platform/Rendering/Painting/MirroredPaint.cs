using System.Numerics;
using System.Runtime.CompilerServices;

namespace ZenithWing.Platform.Rendering.Painting;

/// <summary>
/// A paint made symmetric across a vertical line: pixels on the side the shape was drawn on take the paint as it
/// is, pixels on the other side take their mirror image's colour. It goes with a path mirrored the same way, so a
/// gradient drawn for one half lights both halves alike.
/// </summary>
internal sealed class MirroredPaint(Paint inner, int doubledAxis, bool drawnOnRight) : Paint
{
    private Vector4[] scratch = [];

    internal override bool TryGetRowColor(int y, out Vector4 color) => inner.TryGetRowColor(y, out color);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Shade(int y, int x0, Span<Vector4> colors)
    {
        // Pixel x's mirror image is doubledAxis - 1 - x; the axis runs between pixels or through a pixel's centre.
        var n = colors.Length;
        var split = Math.Clamp((doubledAxis / 2) - x0, 0, n);
        var ownFrom = drawnOnRight ? split : 0;
        var ownTo = drawnOnRight ? n : split;
        if (ownTo > ownFrom)
        {
            inner.Shade(y, x0 + ownFrom, colors[ownFrom..ownTo]);
        }

        var otherFrom = drawnOnRight ? 0 : split;
        var otherTo = drawnOnRight ? split : n;
        var count = otherTo - otherFrom;
        if (count <= 0)
        {
            return;
        }

        if (scratch.Length < count)
        {
            scratch = new Vector4[count];
        }

        var mirrored = scratch.AsSpan(0, count);
        var last = x0 + otherTo - 1;
        inner.Shade(y, doubledAxis - 1 - last, mirrored);
        for (var i = 0; i < count; i++)
        {
            colors[otherFrom + i] = mirrored[count - 1 - i];
        }
    }
}
