using System.Globalization;
using System.Numerics;

namespace ZenithWing.Platform.Content;

/// <summary>
/// Decides from its digits whether a JSON number literal is a whole number. Reading it as a double or a
/// decimal first would let rounding decide: <c>1e-30</c> and <c>0.99999999999999999999999999999</c> would
/// pass as 0 and 1.
/// </summary>
public static class WholeNumberLiteral
{
    // More digits than any 64-bit value has: the literal is out of range whatever its digits are.
    private const int MaxDigits = 20;

    /// <summary>The outcome of reading a literal.</summary>
    public enum Kind
    {
        /// <summary>A whole number that fits in <see cref="long"/> or <see cref="ulong"/>; its value is set.</summary>
        Whole,

        /// <summary>A number with a fraction, however small.</summary>
        Fraction,

        /// <summary>A whole number too large for 64 bits.</summary>
        TooLarge,

        /// <summary>Not a JSON number literal.</summary>
        Malformed,
    }

    /// <summary>Reads <paramref name="literal"/> (JSON number grammar) exactly.</summary>
    public static Kind Read(string literal, out BigInteger value)
    {
        ArgumentNullException.ThrowIfNull(literal);
        value = BigInteger.Zero;
        var s = literal.AsSpan();
        var negative = s.Length > 0 && s[0] == '-';
        if (negative)
        {
            s = s[1..];
        }

        var i = 0;
        while (i < s.Length && char.IsAsciiDigit(s[i]))
        {
            i++;
        }

        if (i == 0)
        {
            return Kind.Malformed;
        }

        var whole = s[..i];
        var fraction = ReadOnlySpan<char>.Empty;
        if (i < s.Length && s[i] == '.')
        {
            var start = ++i;
            while (i < s.Length && char.IsAsciiDigit(s[i]))
            {
                i++;
            }

            if (i == start)
            {
                return Kind.Malformed;
            }

            fraction = s[start..i];
        }

        long exponent = 0;
        if (i < s.Length && (s[i] == 'e' || s[i] == 'E'))
        {
            i++;
            var expNegative = false;
            if (i < s.Length && (s[i] == '+' || s[i] == '-'))
            {
                expNegative = s[i] == '-';
                i++;
            }

            var start = i;
            while (i < s.Length && char.IsAsciiDigit(s[i]))
            {
                // Saturate: an exponent of millions of digits only needs to be known as huge.
                exponent = Math.Min((exponent * 10) + (s[i] - '0'), 1_000_000_000L);
                i++;
            }

            if (i == start)
            {
                return Kind.Malformed;
            }

            exponent = expNegative ? -exponent : exponent;
        }

        if (i != s.Length)
        {
            return Kind.Malformed;
        }

        // The significant digits, without leading zeros; trailing zeros move into the exponent.
        var digits = string.Concat(whole, fraction).TrimStart('0');
        exponent -= fraction.Length;
        var trimmed = digits.TrimEnd('0');
        exponent += digits.Length - trimmed.Length;
        if (trimmed.Length == 0)
        {
            return Kind.Whole;
        }

        if (exponent < 0)
        {
            return Kind.Fraction;
        }

        if (trimmed.Length + exponent > MaxDigits)
        {
            return Kind.TooLarge;
        }

        value = BigInteger.Parse(trimmed, NumberStyles.None, CultureInfo.InvariantCulture) * BigInteger.Pow(10, (int)exponent);
        if (negative)
        {
            value = -value;
        }

        return Kind.Whole;
    }
}
