using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineFont = ZenithWing.Platform.Rendering.Font;

namespace ZenithWing.Platform.Raylib;

/// <summary>
/// The one typeface every engine font is drawn with: DejaVu Sans rasterised once at a large size with smoothing,
/// so text stays crisp when scaled down to any window; raylib's built-in font when the file is missing. Text is
/// encoded from its characters into a reused buffer, so measuring and drawing allocate nothing.
/// </summary>
internal sealed unsafe class FontBook : IDisposable
{
    /// <summary>Glyph size the atlas is rasterised at; drawing scales from it.</summary>
    public const int AtlasSize = 64;

    /// <summary>Baseline-to-baseline distance as a fraction of the size, matching the engine's estimate.</summary>
    public const float LineHeight = EngineFont.EstimatedLineHeight;

    private readonly Raylib_cs.Font font;
    private readonly bool ownsFont;
    private readonly float spacingPerSize;
    private readonly List<EngineFont> measured = [];
    private readonly Func<ReadOnlySpan<char>, float, (float Width, float Height)> measure;
    private byte[] utf8 = new byte[256];

    public FontBook(string path)
    {
        if (File.Exists(path))
        {
            var codepoints = Codepoints();
            font = LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            ownsFont = IsFontValid(font);
        }

        if (ownsFont)
        {
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            spacingPerSize = 0f;
        }
        else
        {
            // The built-in bitmap font is drawn with a pixel of spacing at its base size of 10.
            font = GetFontDefault();
            spacingPerSize = 0.1f;
        }

        measure = MeasureLogical;
    }

    /// <summary>Whether the TrueType face loaded (false: the built-in font is used).</summary>
    public bool HasTypeface => ownsFont;

    /// <summary>Points an engine font's measuring at the real glyphs, once per font.</summary>
    public void Adopt(EngineFont engineFont)
    {
        if (engineFont.BackendHandle != this)
        {
            engineFont.BackendHandle = this;
            engineFont.Measure = measure;
            measured.Add(engineFont);
        }
    }

    /// <summary>
    /// Encodes <paramref name="text"/> as NUL-separated lines in the shared buffer and returns the byte count;
    /// <see cref="Line"/> walks it.
    /// </summary>
    public int Encode(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < needed)
        {
            utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        }

        var n = Encoding.UTF8.GetBytes(text, utf8);
        for (var i = 0; i < n; i++)
        {
            if (utf8[i] == (byte)'\n')
            {
                utf8[i] = 0;
            }
        }

        utf8[n] = 0;
        return n;
    }

    /// <summary>The encoded line starting at byte <paramref name="start"/>, and where the next one starts.</summary>
    public int Line(int start, int length)
    {
        var end = start;
        while (end < length && utf8[end] != 0)
        {
            end++;
        }

        return end;
    }

    /// <summary>How many lines the encoded text of <paramref name="length"/> bytes has.</summary>
    public int CountLines(int length) => utf8.AsSpan(0, length).Count((byte)0) + 1;

    /// <summary>Width of the encoded line at <paramref name="start"/> at a size.</summary>
    public float LineWidth(int start, float size)
    {
        fixed (byte* p = &utf8[start])
        {
            return MeasureTextEx(font, (sbyte*)p, size, size * spacingPerSize).X;
        }
    }

    /// <summary>Draws the encoded line at <paramref name="start"/> with its top-left at a window point.</summary>
    public void DrawLine(int start, Vector2 topLeft, float size, Color color)
    {
        fixed (byte* p = &utf8[start])
        {
            DrawTextEx(font, (sbyte*)p, topLeft, size, size * spacingPerSize, color);
        }
    }

    /// <summary>Size in logical pixels of a text at a size: the widest line, and lines stacked at <see cref="LineHeight"/>.</summary>
    public (float Width, float Height) MeasureLogical(ReadOnlySpan<char> text, float size)
    {
        var length = Encode(text);
        var widest = 0f;
        var lines = 0;
        for (var start = 0; start <= length; lines++)
        {
            var end = Line(start, length);
            widest = MathF.Max(widest, LineWidth(start, size));
            start = end + 1;
        }

        return (widest, size + ((lines - 1) * size * LineHeight));
    }

    public void Dispose()
    {
        foreach (var f in measured)
        {
            f.Measure = null;
            f.BackendHandle = null;
        }

        measured.Clear();
        if (ownsFont)
        {
            UnloadFont(font);
        }
    }

    // Latin-1 plus the few symbols game text is likely to want (arrows, stars, hearts, dashes, quotes, the cross).
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2715]);
        return [.. list];
    }
}
