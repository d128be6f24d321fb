/*
 * Converts JSON numbers, and the math types written with them, to exactly typed boxed values.
 * Floating-point values pass through TryReadReal, which refuses what is not finite or does not fit
 * a float; integers are judged from their literal text instead, so no rounding happens before the
 * range check. ReadMath picks the accepted notations by type and builds vectors, rotations and
 * colours from the float array that TryReadNumbers returns. ReadCurve uses the same helper once
 * per key.
 */
using System.Numerics;
using System.Text.Json;
using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Content;

internal sealed partial class ValueReader
{
    private bool ReadReal(JsonElement e, Type type, string objectPath, string field, out object? value)
    {
        value = null;
        if (!TryReadReal(e, objectPath, field, out var d, type == typeof(float)))
        {
            return false;
        }

        // The cast to object keeps the two branches apart. Without it the conditional would have
        // type double, a float would be boxed as a double, and storing it in a float field by
        // reflection would fail.
        value = type == typeof(float) ? (object)(float)d : d;
        return true;
    }

    /// <summary>A finite number, in a float's range when <paramref name="asFloat"/>.</summary>
    private bool TryReadReal(JsonElement e, string objectPath, string field, out double d, bool asFloat = true)
    {
        d = 0;
        if (e.ValueKind != JsonValueKind.Number)
        {
            return Expected(e, "a number", objectPath, field);
        }

        // The parser turns a too-large literal into infinity rather than refusing it.
        if (!e.TryGetDouble(out d) || !double.IsFinite(d))
        {
            return Fail(objectPath, field, $"{e.GetRawText()} is out of range");
        }

        // Casting such a value to float would give infinity: 1e39 is a fine double but is refused
        // here for a float.
        if (asFloat && Math.Abs(d) > float.MaxValue)
        {
            return Fail(objectPath, field, $"{e.GetRawText()} is out of range for a float");
        }

        return true;
    }

    private bool ReadInteger(JsonElement e, Type type, string objectPath, string field, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Number)
        {
            return Expected(e, "a whole number", objectPath, field);
        }

        // The raw text decides, so 1.5e1 is accepted as 15 while 1.5 is reported as a fraction,
        // separately from the range error below.
        var kind = WholeNumberLiteral.Read(e.GetRawText(), out var m);
        if (kind == WholeNumberLiteral.Kind.Fraction)
        {
            return Fail(objectPath, field, $"{e.GetRawText()} is not a whole number");
        }

        var (min, max) = RangeOf(type);
        // A literal that is not Whole leaves m at zero, which would pass most range checks, so the
        // kind is tested first. The bounds still matter for Whole: 300 is too large for a byte,
        // and twenty nines are read as Whole yet exceed ulong.
        if (kind != WholeNumberLiteral.Kind.Whole || m < min || m > max)
        {
            return Fail(objectPath, field, $"{e.GetRawText()} is out of range for {type.Name}");
        }

        // BigInteger does not implement IConvertible, so the value goes through decimal, which
        // holds every 64-bit integer exactly. ChangeType then boxes it as the very type asked for.
        value = Convert.ChangeType((decimal)m, type, System.Globalization.CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>
    /// The last arm serves ulong, the one type IsInteger accepts that has no arm of its own. A type
    /// added there without an arm here would silently get ulong's range.
    /// </summary>
    private static (BigInteger Min, BigInteger Max) RangeOf(Type t) => Type.GetTypeCode(t) switch
    {
        TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
        TypeCode.Byte => (byte.MinValue, byte.MaxValue),
        TypeCode.Int16 => (short.MinValue, short.MaxValue),
        TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
        TypeCode.Int32 => (int.MinValue, int.MaxValue),
        TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
        TypeCode.Int64 => (long.MinValue, long.MaxValue),
        _ => (ulong.MinValue, ulong.MaxValue),
    };

    private bool ReadMath(JsonElement e, Type type, string objectPath, string field, out object? value)
    {
        value = null;
        if (type == typeof(Rgba) && e.ValueKind == JsonValueKind.String)
        {
            if (!Rgba.TryParseHex(e.GetString(), out var colour))
            {
                return Fail(objectPath, field, $"'{e.GetString()}' is not a colour of the form #RRGGBB or #RRGGBBAA");
            }

            value = colour;
            return true;
        }

        // A bare number is a rotation about z, so 90 gives the same result as [0, 0, 90].
        if (type == typeof(Quat) && e.ValueKind == JsonValueKind.Number)
        {
            if (!TryReadReal(e, objectPath, field, out var z))
            {
                return false;
            }

            value = Quat.Euler(0, 0, (float)z);
            return true;
        }

        if (type == typeof(Curve))
        {
            return ReadCurve(e, objectPath, field, out value);
        }

        // Rgba and Quat arrive here when the short forms above did not apply, so the expected text
        // names both notations. The last arm is Vec3; in the chain that builds the value below,
        // the last arm is Rgba. A new math type needs an arm in both.
        var (min, max, what) = type == typeof(Vec2) ? (2, 2, "[x, y]")
            : type == typeof(Rgba) ? (3, 4, "\"#RRGGBB\" or [r, g, b] or [r, g, b, a]")
            : type == typeof(Quat) ? (3, 3, "Euler degrees [x, y, z] or a number for z")
            : (2, 3, "[x, y] or [x, y, z]");
        if (!TryReadNumbers(e, min, max, what, objectPath, field, out var n))
        {
            return false;
        }

        // Optional numbers get defaults: [1, 2] read as a Vec3 has z 0, and a colour of three
        // numbers has alpha 1.
        value = type == typeof(Vec2) ? new Vec2(n[0], n[1])
            : type == typeof(Vec3) ? new Vec3(n[0], n[1], n.Length > 2 ? n[2] : 0f)
            : type == typeof(Quat) ? Quat.Euler(n[0], n[1], n[2])
            : new Rgba(n[0], n[1], n[2], n.Length > 3 ? n[3] : 1f);
        return true;
    }

    /// <summary>An array of <paramref name="min"/> to <paramref name="max"/> finite float numbers.</summary>
    public bool TryReadNumbers(JsonElement e, int min, int max, string what, string objectPath, string field, out float[] numbers)
    {
        numbers = [];
        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() < min || e.GetArrayLength() > max)
        {
            return Expected(e, what, objectPath, field);
        }

        var result = new float[e.GetArrayLength()];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (!TryReadReal(item, objectPath, $"{field}[{i}]", out var d))
            {
                return false;
            }

            result[i++] = (float)d;
        }

        numbers = result;
        return true;
    }

    private bool ReadCurve(JsonElement e, string objectPath, string field, out object? value)
    {
        value = null;
        const string What = "{\"keys\": [[time, value, in?, out?], ...]}";
        // The object must hold the key "keys" and nothing else. An empty array passes and gives a
        // curve built from no keys.
        if (e.ValueKind != JsonValueKind.Object || !TryGetOnly(e, "keys", out var keys) || keys.ValueKind != JsonValueKind.Array)
        {
            return Expected(e, What, objectPath, field);
        }

        var list = new CurveKey[keys.GetArrayLength()];
        var i = 0;
        foreach (var k in keys.EnumerateArray())
        {
            if (!TryReadNumbers(k, 2, 4, "[time, value, in?, out?]", objectPath, $"{field}.keys[{i}]", out var n))
            {
                return false;
            }

            // A key of two numbers, such as [0, 1], gets 0 for both optional values.
            list[i++] = new CurveKey(n[0], n[1], n.Length > 2 ? n[2] : 0f, n.Length > 3 ? n[3] : 0f);
        }

        value = new Curve(list);
        return true;
    }
}
