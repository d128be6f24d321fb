using System.Numerics;
using System.Runtime.CompilerServices;

namespace ZenithWing.Platform.Rendering.Painting;

/// <summary>
/// Colours by distance from a centre: offset 0 at the centre, 1 at <paramref name="radius"/>. A
/// <paramref name="squash"/> other than (1, 1) stretches the rings into ellipses (x and y radius factors).
/// </summary>
public sealed class RadialGradientPaint(Vector2 center, float radius, ColorRamp ramp, Vector2? squash = null) : Paint
{
    private readonly Vector2 inverse = new Vector2(1f) / (MathF.Max(radius, 1e-3f) * (squash ?? Vector2.One));

    /// <summary>The centre, in canvas pixels (y up).</summary>
    public Vector2 Center { get; } = center;

    /// <summary>The distance at which offset 1 is reached.</summary>
    public float Radius { get; } = radius;

    /// <summary>The colours.</summary>
    public ColorRamp Ramp { get; } = ramp;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Shade(int y, int x0, Span<Vector4> colors)
    {
        var dy = (y + 0.5f - Center.Y) * inverse.Y;
        var dy2 = dy * dy;
        var dx = (x0 + 0.5f - Center.X) * inverse.X;
        for (var i = 0; i < colors.Length; i++)
        {
            colors[i] = Ramp.Sample(MathF.Sqrt((dx * dx) + dy2));
            dx += inverse.X;
        }
    }
}
