using System.Globalization;

namespace ZenithWing;

/// <summary>A window's size in pixels, as given by <c>--window WIDTHxHEIGHT</c>.</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>The largest side accepted; beyond it no desktop can show the window.</summary>
    public const int MaxSide = 16384;

    /// <summary>The window the game opens when not told otherwise: half the logical screen.</summary>
    public static WindowSize Default => new(540, 960);

    public static bool TryParse(string text, out WindowSize size)
    {
        size = default;
        var x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        if (x <= 0
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width is < 1 or > MaxSide
            || height is < 1 or > MaxSide)
        {
            return false;
        }

        size = new WindowSize(width, height);
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
}
