using System.Globalization;

namespace ZenithWing.Platform.Mathx;

/// <summary>
/// An immutable colour with float channels, nominally 0..1 (values above 1 are allowed for tinting maths and
/// are clamped only when converting to bytes).
/// </summary>
public readonly struct Rgba(float r, float g, float b, float a = 1f) : IEquatable<Rgba>
{
    /// <summary>Red channel.</summary>
    public readonly float R = r;

    /// <summary>Green channel.</summary>
    public readonly float G = g;

    /// <summary>Blue channel.</summary>
    public readonly float B = b;

    /// <summary>Opacity: 0 transparent, 1 opaque.</summary>
    public readonly float A = a;

    public static Rgba White => new(1f, 1f, 1f);

    public static Rgba Black => new(0f, 0f, 0f);

    /// <summary>Fully transparent black.</summary>
    public static Rgba Clear => new(0f, 0f, 0f, 0f);

    public static Rgba Red => new(1f, 0f, 0f);

    public static Rgba Green => new(0f, 1f, 0f);

    public static Rgba Blue => new(0f, 0f, 1f);

    public static Rgba Yellow => new(1f, 1f, 0f);

    public static Rgba Cyan => new(0f, 1f, 1f);

    public static Rgba Magenta => new(1f, 0f, 1f);

    /// <summary>Half-intensity grey.</summary>
    public static Rgba Gray => new(0.5f, 0.5f, 0.5f);

    /// <summary>Componentwise product, i.e. tinting one colour by another.</summary>
    public static Rgba operator *(Rgba x, Rgba y) => new(x.R * y.R, x.G * y.G, x.B * y.B, x.A * y.A);

    /// <summary>Scales all four channels, alpha included.</summary>
    public static Rgba operator *(Rgba c, float s) => new(c.R * s, c.G * s, c.B * s, c.A * s);

    /// <summary>Scales all four channels, alpha included.</summary>
    public static Rgba operator *(float s, Rgba c) => c * s;

    public static bool operator ==(Rgba x, Rgba y) => x.R == y.R && x.G == y.G && x.B == y.B && x.A == y.A;

    public static bool operator !=(Rgba x, Rgba y) => !(x == y);

    /// <summary>Blends every channel, alpha included; <paramref name="t"/> is clamped to 0..1.</summary>
    public static Rgba Lerp(Rgba from, Rgba to, float t)
    {
        t = MathHelpers.Clamp01(t);
        return new Rgba(
            from.R + ((to.R - from.R) * t),
            from.G + ((to.G - from.G) * t),
            from.B + ((to.B - from.B) * t),
            from.A + ((to.A - from.A) * t));
    }

    /// <summary>Builds a colour from 0..255 channels.</summary>
    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses <c>#RRGGBB</c> (opaque) or <c>#RRGGBBAA</c>; hex digits in either case.</summary>
    /// <exception cref="FormatException"><paramref name="hex"/> is not in one of those forms.</exception>
    public static Rgba FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        if (!TryParseHex(hex, out var colour))
        {
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
        }

        return colour;
    }

    /// <summary>Parses <c>#RRGGBB</c> or <c>#RRGGBBAA</c> without throwing; the leading '#' is required.</summary>
    public static bool TryParseHex(string? hex, out Rgba colour)
    {
        colour = default;
        if (hex is null || (hex.Length != 7 && hex.Length != 9) || hex[0] != '#')
        {
            return false;
        }

        byte a = 255;
        if (!TryParseByte(hex, 1, out var r) || !TryParseByte(hex, 3, out var g) || !TryParseByte(hex, 5, out var b)
            || (hex.Length == 9 && !TryParseByte(hex, 7, out a)))
        {
            return false;
        }

        colour = FromBytes(r, g, b, a);
        return true;
    }

    /// <summary>A copy with only the opacity replaced.</summary>
    public Rgba WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>The channels as bytes, each clamped to 0..1 and rounded to the nearest step.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    public bool Equals(Rgba other) => R.Equals(other.R) && G.Equals(other.G) && B.Equals(other.B) && A.Equals(other.A);

    public override bool Equals(object? obj) => obj is Rgba other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.000}, {G:0.000}, {B:0.000}, {A:0.000})");

    private static byte ToByte(float channel) =>
        (byte)MathF.Round(MathHelpers.Clamp01(channel) * 255f, MidpointRounding.AwayFromZero);

    private static bool TryParseByte(string text, int start, out byte value)
    {
        var high = HexDigit(text[start]);
        var low = HexDigit(text[start + 1]);
        value = (byte)((high << 4) | low);
        return high >= 0 && low >= 0;
    }

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
