using System.Runtime.CompilerServices;

namespace ZenithWing.Platform.Rendering.Painting;

/// <summary>
/// Smooth seeded noise: random values on a unit lattice, blended with a smooth fade, summed over octaves. The
/// same seed gives the same picture on every run and machine, since it hashes integers rather than drawing
/// from a generator.
/// </summary>
public static class ValueNoise
{
    /// <summary>Noise at a point, 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Sample(float x, float y, int seed)
    {
        var ix = (int)x;
        var iy = (int)y;
        ix -= x < ix ? 1 : 0;
        iy -= y < iy ? 1 : 0;
        var tx = x - ix;
        var ty = y - iy;
        tx = tx * tx * tx * ((tx * ((tx * 6f) - 15f)) + 10f);
        ty = ty * ty * ty * ((ty * ((ty * 6f) - 15f)) + 10f);
        var a = Lattice(ix, iy, seed);
        var b = Lattice(ix + 1, iy, seed);
        var c = Lattice(ix, iy + 1, seed);
        var d = Lattice(ix + 1, iy + 1, seed);
        var top = a + ((b - a) * tx);
        var bottom = c + ((d - c) * tx);
        return top + ((bottom - top) * ty);
    }

    /// <summary>
    /// Octaves of noise, each at twice the frequency and <paramref name="gain"/> times the weight of the last,
    /// normalised back to 0..1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fractal(float x, float y, int seed, int octaves, float gain = 0.5f)
    {
        var sum = 0f;
        var weight = 1f;
        var total = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += Sample(x, y, seed + (o * 1013)) * weight;
            total += weight;
            weight *= gain;

            // Each octave is turned and shifted against the last, so no two lattices line up into visible straight edges.
            var nx = (x * 1.6f) - (y * 1.2f) + 17.3f;
            y = (x * 1.2f) + (y * 1.6f) + 5.9f;
            x = nx;
        }

        return total > 0f ? sum / total : 0f;
    }

    /// <summary>A random value in 0..1 for an integer lattice point.</summary>
    public static float Lattice(int x, int y, int seed)
    {
        unchecked
        {
            var h = ((uint)seed * 0x9E3779B1u) ^ ((uint)x * 0x85EBCA77u) ^ ((uint)y * 0xC2B2AE3Du);
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            return (h & 0xFFFFFF) * (1f / 0xFFFFFF);
        }
    }
}
