using System.Globalization;
using System.Text;

namespace ZenithWing.Platform.Logging;

/// <summary>
/// Makes text that came from outside (scripts, content, command lines) safe to show as one line on a
/// terminal: line breaks become spaces, and other control characters (escape sequences, NUL, bell) are
/// shown as <c>\xNN</c> instead of being acted on.
/// </summary>
public static class LogText
{
    /// <summary>The text as one line with its control characters escaped; the same string when there are none.</summary>
    public static string OneLine(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var i = 0;
        while (i < text.Length && !NeedsWork(text[i]))
        {
            i++;
        }

        if (i == text.Length)
        {
            return text;
        }

        var result = new StringBuilder(text.Length + 16).Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            var c = text[i];
            if (c is '\r' or '\n')
            {
                result.Append(' ');
            }
            else if (NeedsWork(c))
            {
                result.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:X2}");
            }
            else
            {
                result.Append(c);
            }
        }

        return result.ToString();
    }

    // Tabs are left alone: they are harmless and common in text.
    private static bool NeedsWork(char c) => (c < ' ' && c != '\t') || (c >= '\x7F' && c <= '\x9F');
}
