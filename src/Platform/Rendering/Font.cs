using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Rendering;

/// <summary>
/// A typeface by name and the pixel size it was made for. The engine never rasterises text: the backend maps
/// the font to a real one (keeping it in <see cref="BackendHandle"/>) and may install <see cref="Measure"/> so
/// layout code measures with the real glyphs; until then <see cref="MeasureText"/> estimates.
/// </summary>
public sealed class Font(string name, int pixelSize = 32) : ISharedAsset
{
    /// <summary>Estimated advance of an average glyph, as a fraction of the size.</summary>
    public const float EstimatedGlyphWidth = 0.55f;

    /// <summary>Estimated distance between baselines, as a fraction of the size.</summary>
    public const float EstimatedLineHeight = 1.2f;

    /// <summary>The typeface name the backend looks up.</summary>
    public string Name { get; } = name;

    /// <summary>The pixel size the font was built for; drawing at other sizes scales it.</summary>
    public int PixelSize { get; } = pixelSize;

    /// <summary>Owned by the backend (its loaded font); the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Filled by the backend: the size in logical pixels of a text at a size. None: the estimate is used.</summary>
    public Func<ReadOnlySpan<char>, float, (float Width, float Height)>? Measure { get; set; }

    /// <summary>The width and height in logical pixels of <paramref name="text"/> at <paramref name="size"/> (lines split on '\n').</summary>
    public (float Width, float Height) MeasureText(ReadOnlySpan<char> text, float size)
    {
        if (Measure != null)
        {
            return Measure(text, size);
        }

        var lines = 1;
        var longest = 0;
        var current = 0;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }

            current++;
            longest = Math.Max(longest, current);
        }

        return (longest * size * EstimatedGlyphWidth, (size * EstimatedLineHeight * (lines - 1)) + size);
    }

    /// <inheritdoc/>
    public override string ToString() => $"Font '{Name}' {PixelSize}px";
}
