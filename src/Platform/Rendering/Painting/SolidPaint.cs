/*
 * Gives the same colour for any pixel, premultiplied once at construction; TryGetRowColor offers
 * it for a whole row at once, and Shade writes it out pixel by pixel.
 */
using System.Numerics;
using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Rendering.Painting;

/// <summary>One flat colour.</summary>
public sealed class SolidPaint(Rgba color) : Paint
{
    private readonly Vector4 premultiplied = ColorRamp.Premultiply(color);

    /// <summary>The colour.</summary>
    public Rgba Color { get; } = color;

    internal override bool TryGetRowColor(int y, out Vector4 color)
    {
        color = premultiplied;
        return true;
    }

    internal override void Shade(int y, int x0, Span<Vector4> colors) => colors.Fill(premultiplied);
}
