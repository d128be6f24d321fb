using System.Globalization;
using System.Text;

namespace ZenithWing.Platform.Storage;

/// <summary>
/// Text from a file made safe for one log line: control characters, stray bytes and unpaired surrogates are
/// shown as escapes, so a damaged file cannot break the line or send sequences to the terminal.
/// </summary>
internal static class Printable
{
    /// <summary>Raw UTF-8 as it sits in the file, possibly invalid.</summary>
    public static string Json(ReadOnlySpan<byte> utf8)
    {
        var text = new StringBuilder(utf8.Length);
        while (!utf8.IsEmpty)
        {
            if (Rune.DecodeFromUtf8(utf8, out var rune, out var used) == System.Buffers.OperationStatus.Done)
            {
                Append(text, rune);
            }
            else
            {
                text.Append(CultureInfo.InvariantCulture, $"\\x{utf8[0]:X2}");
                used = 1;
            }

            utf8 = utf8[used..];
        }

        return text.ToString();
    }

    /// <summary>A string that may hold control characters or unpaired surrogates.</summary>
    public static string Text(string value)
    {
        var text = new StringBuilder(value.Length);
        var rest = value.AsSpan();
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out var rune, out var used) == System.Buffers.OperationStatus.Done)
            {
                Append(text, rune);
            }
            else
            {
                text.Append(CultureInfo.InvariantCulture, $"\\u{(int)rest[0]:X4}");
                used = 1;
            }

            rest = rest[used..];
        }

        return text.ToString();
    }

    private static void Append(StringBuilder text, Rune rune)
    {
        if (Rune.IsControl(rune) || Rune.GetUnicodeCategory(rune) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
        {
            text.Append(CultureInfo.InvariantCulture, $"\\u{rune.Value:X4}");
        }
        else
        {
            text.Append(rune.ToString());
        }
    }
}
