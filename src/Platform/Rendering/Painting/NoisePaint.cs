using System.Numerics;
using System.Runtime.CompilerServices;

namespace ZenithWing.Platform.Rendering.Painting;

/// <summary>
/// Fractal value noise mapped through a colour ramp: nebulae, planet surfaces, haze. <see cref="Sphere"/> wraps
/// the noise round a ball (centre x, y and radius) so a planet's surface bunches up towards its rim.
/// </summary>
public sealed class NoisePaint : Paint
{
    /// <summary>A noise paint; <paramref name="scale"/> is the size in pixels of the coarsest features.</summary>
    public NoisePaint(ColorRamp ramp, float scale, int seed, int octaves = 4)
    {
        Ramp = ramp;
        Scale = MathF.Max(scale, 1e-3f);
        Seed = seed;
        Octaves = Math.Clamp(octaves, 1, 8);
    }

    /// <summary>Maps the noise value to a colour.</summary>
    public ColorRamp Ramp { get; }

    /// <summary>Size of the coarsest features, in pixels.</summary>
    public float Scale { get; }

    /// <summary>Picks the pattern.</summary>
    public int Seed { get; }

    /// <summary>How many octaves are summed (1..8).</summary>
    public int Octaves { get; }

    /// <summary>Feature size factors along x and y: (4, 1) draws long horizontal bands.</summary>
    public Vector2 Stretch { get; init; } = Vector2.One;

    /// <summary>How far a second noise pushes the sample point, in units of <see cref="Scale"/>: swirls.</summary>
    public float Warp { get; init; }

    /// <summary>Raises contrast round the middle value: 1 leaves it, 2 doubles the spread.</summary>
    public float Contrast { get; init; } = 1f;

    /// <summary>A ball (centre x, centre y, radius) the noise is wrapped round, or none for flat noise.</summary>
    public Vector3? Sphere { get; init; }

    /// <summary>
    /// Pixels after which the pattern repeats along x and y (0: no repeat), so copies of a picture laid edge to
    /// edge meet without a seam. Usually the picture's own size.
    /// </summary>
    public Vector2 Tile { get; init; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Shade(int y, int x0, Span<Vector4> colors)
    {
        // Noise whose finest octave is still several pixels across is sampled every other pixel and blended
        // between: it looks the same and halves the cost of the big nebulae.
        var finest = Scale * MathF.Min(Stretch.X, Stretch.Y) / (1 << (Octaves - 1));
        var step = finest >= 7f ? 2 : 1;
        var previous = 0f;
        for (var i = 0; i < colors.Length; i += step)
        {
            var n = Value(x0 + i, y);
            if (step == 2)
            {
                if (i > 0)
                {
                    colors[i - 1] = Ramp.Sample((previous + n) * 0.5f);
                }

                if (i + 1 == colors.Length - 1)
                {
                    colors[i + 1] = Ramp.Sample(Value(x0 + i + 1, y));
                }

                previous = n;
            }

            colors[i] = Ramp.Sample(n);
        }
    }

    private float Value(int x, int y)
    {
        var px = x + 0.5f;
        var py = y + 0.5f;
        if (Tile.Y > 0f)
        {
            // The noise one period further on fades in towards the far edge, so both edges see the same values.
            var h = Tile.Y;
            var ty = py - (MathF.Floor(py / h) * h);
            var wy = ty / h;
            return (ValueAcross(px, ty) * (1f - wy)) + (ValueAcross(px, ty - h) * wy);
        }

        return ValueAcross(px, py);
    }

    private float ValueAcross(float px, float py)
    {
        if (Tile.X > 0f)
        {
            var w = Tile.X;
            var tx = px - (MathF.Floor(px / w) * w);
            var wx = tx / w;
            return (Raw(tx, py) * (1f - wx)) + (Raw(tx - w, py) * wx);
        }

        return Raw(px, py);
    }

    private float Raw(float px, float py)
    {
        if (Sphere is { } ball)
        {
            (px, py) = OntoSphere(px, py, ball);
        }

        var u = px / (Scale * Stretch.X);
        var v = py / (Scale * Stretch.Y);
        if (Warp != 0f)
        {
            u += Warp * (ValueNoise.Fractal(u + 5.2f, v + 1.3f, Seed + 77, 1) - 0.5f) * 2f;
            v += Warp * (ValueNoise.Fractal(u + 1.7f, v + 9.2f, Seed + 91, 1) - 0.5f) * 2f;
        }

        var n = ValueNoise.Fractal(u, v, Seed, Octaves);
        return 0.5f + ((n - 0.5f) * Contrast);
    }

    private static (float X, float Y) OntoSphere(float px, float py, Vector3 ball)
    {
        var u = (px - ball.X) / ball.Z;
        var v = (py - ball.Y) / ball.Z;
        v = Math.Clamp(v, -0.999f, 0.999f);
        var across = MathF.Sqrt(1f - (v * v));
        var lon = MathF.Asin(Math.Clamp(u / across, -1f, 1f));
        var lat = MathF.Asin(v);
        var k = ball.Z * 2f / MathF.PI;
        return (ball.X + (lon * k), ball.Y + (lat * k));
    }
}
