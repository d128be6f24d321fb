using System.Numerics;
using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Rendering.Painting.Recipes;

/// <summary>A soft halo painted behind a layer: its shape blurred and tinted; with an offset and a dark colour, a drop shadow.</summary>
public sealed class GlowEffect
{
    /// <summary>Blur radius in pixels.</summary>
    public float Radius { get; init; } = 8f;

    /// <summary>The halo's colour.</summary>
    public Rgba Color { get; init; } = Rgba.White;

    /// <summary>Multiplies the halo's opacity; above 1 makes a tighter, brighter halo.</summary>
    public float Strength { get; init; } = 1f;

    /// <summary>Shift of the halo in pixels.</summary>
    public Vector2 Offset { get; init; }

    /// <summary>How the halo lands on what is beneath: <see cref="PaintBlend.Add"/> for light.</summary>
    public PaintBlend Blend { get; init; } = PaintBlend.Normal;
}
