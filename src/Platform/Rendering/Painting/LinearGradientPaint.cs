using System.Numerics;
using System.Runtime.CompilerServices;

namespace ZenithWing.Platform.Rendering.Painting;

/// <summary>Colours along the line from <paramref name="from"/> to <paramref name="to"/>, held flat beyond both ends.</summary>
public sealed class LinearGradientPaint(Vector2 from, Vector2 to, ColorRamp ramp) : Paint
{
    private readonly Vector2 axis = (to - from) / MathF.Max((to - from).LengthSquared(), 1e-6f);

    /// <summary>Where offset 0 lies, in canvas pixels (y up).</summary>
    public Vector2 From { get; } = from;

    /// <summary>Where offset 1 lies.</summary>
    public Vector2 To { get; } = to;

    /// <summary>The colours.</summary>
    public ColorRamp Ramp { get; } = ramp;

    internal override bool TryGetRowColor(int y, out Vector4 color)
    {
        if (axis.X != 0f)
        {
            color = default;
            return false;
        }

        color = Ramp.Sample((y + 0.5f - From.Y) * axis.Y);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Shade(int y, int x0, Span<Vector4> colors)
    {
        var t = ((x0 + 0.5f - From.X) * axis.X) + ((y + 0.5f - From.Y) * axis.Y);
        for (var i = 0; i < colors.Length; i++)
        {
            colors[i] = Ramp.Sample(t);
            t += axis.X;
        }
    }
}
