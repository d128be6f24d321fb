/*
 * Renders arbitrary game values as JSON that a person can read in a state dump. Write first
 * handles the values that become a single scalar or a short array, then falls back by shape:
 * dictionaries, sequences, data objects and finally the value's text. Containers call Write for
 * their parts with a depth one higher, and that depth, together with the limit on items, keeps the
 * output bounded. The caller owns the writer and must have it at a position where a value may be
 * written.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Hosting;

/// <summary>Renders a component setting (or any game value) as JSON for <see cref="StateDump"/>; never throws on odd values.</summary>
internal static class DumpValueWriter
{
    /// <summary>Longest list written in full; the rest is summarised in one trailing string.</summary>
    public const int MaxItems = 200;

    // Deep enough for a designer data class inside a list inside a setting; cycles between data classes end here.
    private const int MaxDepth = 8;

    /// <summary>
    /// The order of the cases matters. Strings are sequences of characters, and an asset or scene
    /// type could be enumerable too, so these must match before the general IEnumerable case
    /// further down.
    /// </summary>
    public static void Write(Utf8JsonWriter w, object? value, int depth = 0)
    {
        switch (value)
        {
            case null:
                w.WriteNullValue();
                return;
            case string s:
                w.WriteStringValue(s);
                return;
            case bool b:
                w.WriteBooleanValue(b);
                return;
            case char c:
                w.WriteStringValue(c.ToString());
                return;
            case Enum e:
                w.WriteStringValue(e.ToString());
                return;
            case float f:
                WriteNumber(w, f);
                return;
            case double d:
                WriteNumber(w, d);
                return;
            case decimal m:
                w.WriteNumberValue(m);
                return;
            // These types all fit in a long. Ulong has its own case because values above
            // long.MaxValue would overflow the conversion.
            case sbyte or byte or short or ushort or int or uint or long:
                w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                return;
            case ulong u:
                w.WriteNumberValue(u);
                return;
            case Vec2 v2:
                WriteFloats(w, v2.X, v2.Y);
                return;
            case Vec3 v3:
                WriteFloats(w, v3.X, v3.Y, v3.Z);
                return;
            case Quat q:
                var euler = q.EulerAngles;
                WriteFloats(w, euler.X, euler.Y, euler.Z);
                return;
            case Rgba rgba:
                w.WriteStringValue(Hex(rgba));
                return;
            // A scene object or component that is no longer alive is written as null, and its path
            // is not read.
            case SceneObject o:
                WriteStringOrNull(w, o.IsAlive ? o.Path : null);
                return;
            case Component c:
                WriteStringOrNull(w, c.IsAlive ? $"{c.GetType().Name} on {c.SceneObject.Path}" : null);
                return;
            case Template t:
                w.WriteStringValue(t.Path);
                return;
            case ISharedAsset asset:
                WriteStringOrNull(w, SafeToString(asset));
                return;
        }

        // Simple values have already been written above, so the limit only affects containers and
        // unknown types. A data object that refers to itself is written as nested objects at
        // depths 0 to 7 and as plain text at depth 8.
        if (depth >= MaxDepth)
        {
            WriteStringOrNull(w, SafeToString(value));
            return;
        }

        switch (value)
        {
            // A dictionary is also enumerable, so it has to be tested first or it would come out
            // as an array of entries.
            case IDictionary dictionary:
                WriteDictionary(w, dictionary, depth);
                return;
            case IEnumerable sequence:
                WriteSequence(w, sequence, depth);
                return;
        }

        var type = value.GetType();
        if (type.IsDefined(typeof(CopiedWithObjectAttribute), inherit: false))
        {
            WriteDataObject(w, value, type, depth);
            return;
        }

        WriteStringOrNull(w, SafeToString(value));
    }

    public static void WriteNumber(Utf8JsonWriter w, double d)
    {
        // JSON has no literal for NaN or infinity, and the writer throws when given one, so these
        // become strings such as "NaN".
        if (double.IsFinite(d))
        {
            w.WriteNumberValue(d);
        }
        else
        {
            w.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// The float overload exists for its digits as well: 0.1f is written as 0.1, whereas widened to
    /// double it would appear as 0.10000000149011612.
    /// </summary>
    public static void WriteNumber(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f))
        {
            w.WriteNumberValue(f);
        }
        else
        {
            w.WriteStringValue(f.ToString(CultureInfo.InvariantCulture));
        }
    }

    public static void WriteFloats(Utf8JsonWriter w, params ReadOnlySpan<float> values)
    {
        w.WriteStartArray();
        foreach (var v in values)
        {
            WriteNumber(w, v);
        }

        w.WriteEndArray();
    }

    private static string Hex(Rgba c)
    {
        var (r, g, b, a) = c.ToBytes();
        // Two hex digits per channel with alpha always last, so the bytes 255, 0, 0, 255 give
        // #FF0000FF. ValueReader accepts the same form for a colour.
        return string.Create(CultureInfo.InvariantCulture, $"#{r:X2}{g:X2}{b:X2}{a:X2}");
    }

    private static void WriteDictionary(Utf8JsonWriter w, IDictionary dictionary, int depth)
    {
        w.WriteStartObject();
        var written = 0;
        foreach (DictionaryEntry entry in dictionary)
        {
            // The test comes before writing, so exactly 200 entries produce no note, while 250
            // produce 200 entries followed by the key "..." with the text "50 more".
            if (written == MaxItems)
            {
                w.WriteString("...", $"{dictionary.Count - MaxItems} more");
                break;
            }

            w.WritePropertyName(SafeToString(entry.Key) ?? "");
            Write(w, entry.Value, depth + 1);
            written++;
        }

        w.WriteEndObject();
    }

    private static void WriteSequence(Utf8JsonWriter w, IEnumerable sequence, int depth)
    {
        w.WriteStartArray();
        var written = 0;
        var skipped = 0;
        foreach (var item in sequence)
        {
            if (written == MaxItems)
            {
                // A collection knows its size, so the loop can stop here. Any other sequence is
                // enumerated to its end just to count what is left out; 250 items give 50 skipped
                // either way.
                if (sequence is ICollection collection)
                {
                    skipped = collection.Count - MaxItems;
                    break;
                }

                skipped++;
                continue;
            }

            Write(w, item, depth + 1);
            written++;
        }

        if (skipped > 0)
        {
            w.WriteStringValue($"... {skipped} more");
        }

        w.WriteEndArray();
    }

    private static void WriteDataObject(Utf8JsonWriter w, object value, Type type, int depth)
    {
        w.WriteStartObject();
        // Public instance fields are written, inherited ones included; properties and private
        // fields are left out. ReadRecord looks up the same kind of field when it reads content.
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            w.WritePropertyName(f.Name);
            Write(w, f.GetValue(value), depth + 1);
        }

        w.WriteEndObject();
    }

    private static void WriteStringOrNull(Utf8JsonWriter w, string? s)
    {
        if (s == null)
        {
            w.WriteNullValue();
        }
        else
        {
            w.WriteStringValue(s);
        }
    }

    // A dump is written when something may already be wrong; a broken ToString must not lose the whole file.
    private static string? SafeToString(object value)
    {
        try
        {
            return value.ToString();
        }
        catch (Exception e)
        {
            // The failure shows up as the value's text, for example (Wave:
            // InvalidOperationException in ToString), and the dump goes on with the next value.
            return $"({value.GetType().Name}: {e.GetType().Name} in ToString)";
        }
    }
}
