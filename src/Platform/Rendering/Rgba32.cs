using System.Runtime.InteropServices;
using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Rendering;

/// <summary>One texture pixel: four bytes in the order red, green, blue, alpha (straight, not premultiplied).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public readonly struct Rgba32(byte r, byte g, byte b, byte a = 255) : IEquatable<Rgba32>
{
    public readonly byte R = r;

    public readonly byte G = g;

    public readonly byte B = b;

    public readonly byte A = a;

    /// <summary>Fully transparent black.</summary>
    public static Rgba32 Transparent => default;

    public static Rgba32 White => new(255, 255, 255);

    public static bool operator ==(Rgba32 x, Rgba32 y) => x.Equals(y);

    public static bool operator !=(Rgba32 x, Rgba32 y) => !x.Equals(y);

    /// <summary>A float colour rounded to bytes (channels clamped to 0..1).</summary>
    public static Rgba32 From(Rgba c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Rgba32(r, g, b, a);
    }

    /// <summary>The pixel as a float colour.</summary>
    public Rgba ToRgba() => Rgba.FromBytes(R, G, B, A);

    public bool Equals(Rgba32 other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override bool Equals(object? obj) => obj is Rgba32 other && Equals(other);

    public override int GetHashCode() => R | (G << 8) | (B << 16) | (A << 24);

    public override string ToString() => $"Rgba32({R}, {G}, {B}, {A})";
}
