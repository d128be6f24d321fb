using System.Globalization;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Ui;

/// <summary>Text inside its UI rectangle, placed by <see cref="alignment"/> (centred by default).</summary>
/// <remarks>
/// Labels do not catch the pointer unless <see cref="UiGraphic.raycastTarget"/> is set, so a label on a button leaves the press to the button.
/// A label that changes often (a counter, a clock) is better written with <see cref="SetNumber"/> or <see cref="SetText"/>:
/// the characters go into the label's own buffer and are drawn from there, and a string is made only when
/// someone reads <see cref="text"/>.
/// </remarks>
public sealed class Label : UiGraphic
{
    // The text as a string: as set, or as the characters were last read; none while the characters hold text
    // nobody has asked for as a string yet. Declared first, so the state dump lists it first, as it always has.
    [Setting]
    [ReadThrough(nameof(text))]
    private string? textValue = "";

    /// <summary>The typeface (by name in content); none uses <see cref="UiDrawLayer.DefaultFont"/>.</summary>
    public Font? font;

    /// <summary>The height of a line in pixels.</summary>
    public float fontSize = 36f;

    /// <summary>Where the text sits in the rectangle: row and column.</summary>
    public TextAlignment alignment = TextAlignment.Center;

    /// <summary>The outline's width in pixels; 0 draws none.</summary>
    public float outlineWidth;

    /// <summary>The outline's colour.</summary>
    public Rgba outlineColor = Rgba.Black;

    /// <summary>Text wider than the rectangle is drawn smaller, so that it fits; it is never drawn larger than <see cref="fontSize"/>.</summary>
    public bool shrinkToFit;

    // Numbers print this long at most (long.MinValue), so a prefix, a number and a suffix fit a stack buffer of this plus theirs.
    private const int LongestNumber = 20;
    private const int StackLimit = 128;

    // Written in place by SetText, so a label that changes every frame makes no string. Reuse keeps the buffer
    // (holdsChars starts false again, so its contents are not read).
    [KeptOnReuse]
    private char[]? chars;
    private int charCount;
    private bool holdsChars;

    // Counts changes of the text, so the fit below measures again only when the text changed.
    private int version;

    // The last fit worked out, so a label whose text stays the same measures nothing per frame.
    private int fittedVersion = -1;
    private float fittedFor;
    private float fittedWidth;
    private float fittedSize;

    public Label()
    {
        raycastTarget = false;
    }

    /// <summary>The text; "\n" breaks lines. After <see cref="SetText"/> the string is made on the first read and kept until the text changes.</summary>
    public string text
    {
        get
        {
            if (holdsChars)
            {
                textValue ??= new string(chars.AsSpan(0, charCount));
            }

            return textValue ?? "";
        }

        set
        {
            value ??= "";
            if (!Characters.SequenceEqual(value))
            {
                version++;
            }

            textValue = value;
            holdsChars = false;
        }
    }

    /// <summary>The text's characters, read without making a string; they change when the text does.</summary>
    public ReadOnlySpan<char> Characters => holdsChars ? chars.AsSpan(0, charCount) : textValue.AsSpan();

    /// <summary>Shows <paramref name="value"/>, copied into the label's buffer (which grows when it must); the same text again changes nothing.</summary>
    public void SetText(ReadOnlySpan<char> value) => Write(value, value.Length);

    /// <summary>Shows <paramref name="value"/> in plain decimal digits (a minus sign when negative), between an optional prefix and suffix ("Lv:", "%").</summary>
    /// <remarks>The first call sizes the buffer for any number with that prefix and suffix, even when the text stays the same, so a counter never grows it later.</remarks>
    public void SetNumber(long value, ReadOnlySpan<char> prefix = default, ReadOnlySpan<char> suffix = default)
    {
        var length = prefix.Length + LongestNumber + suffix.Length;
        var buffer = length <= StackLimit ? stackalloc char[StackLimit] : new char[length];
        prefix.CopyTo(buffer);
        value.TryFormat(buffer[prefix.Length..], out var digits, default, CultureInfo.InvariantCulture);
        var end = prefix.Length + digits;
        suffix.CopyTo(buffer[end..]);
        Write(buffer[..(end + suffix.Length)], length);
    }

    // Makes the buffer hold at least `room` characters, then shows the value unless it is the text already.
    private void Write(ReadOnlySpan<char> value, int room)
    {
        var same = Characters.SequenceEqual(value);
        if (room > (chars?.Length ?? 0))
        {
            // Copied before the buffer is replaced, in case the value is the label's own characters.
            var grown = new char[Math.Max(room, Math.Max(16, (chars?.Length ?? 0) * 2))];
            value.CopyTo(grown);
            chars = grown;
        }
        else if (!same)
        {
            value.CopyTo(chars);
        }

        if (same)
        {
            return;
        }

        charCount = value.Length;
        holdsChars = true;
        textValue = null;
        version++;
    }

    /// <summary>The size to draw at: <paramref name="size"/>, or less when <see cref="shrinkToFit"/> and the text is wider than <paramref name="width"/>.</summary>
    public float DrawnSize(Font font, float size, float width)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (!shrinkToFit || size <= 0f || width <= 0f)
        {
            return size;
        }

        if (version != fittedVersion || fittedFor != size || fittedWidth != width)
        {
            var measured = font.MeasureText(Characters, size).Width;
            fittedSize = measured > width ? size * width / measured : size;
            fittedVersion = version;
            fittedFor = size;
            fittedWidth = width;
        }

        return fittedSize;
    }
}
