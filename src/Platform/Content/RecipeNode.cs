/*
 * Reads named values from one JSON object, converts them to strings, numbers, colours, vectors,
 * enum values or lists, and throws a RecipeFormatException carrying the value's path when one does
 * not fit. The typed readers record each key they ask for, and Finish compares the object's keys
 * with that record, so it has to come after the last read. Child opens a nested object as a new
 * node with its own record, while Items hands out list elements with paths from which a caller can
 * build nodes.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Content;

/// <summary>
/// Reads one JSON object of a recipe strictly: every key must be read by the end (<see cref="Finish"/>), so a
/// misspelt key is a fault rather than a silent default. Faults carry the path to the value.
/// </summary>
internal sealed class RecipeNode
{
    /// <summary>
    /// A view into its JsonDocument, so the node can be used only until that document is disposed.
    /// </summary>
    private readonly JsonElement element;
    private readonly HashSet<string> read = new(StringComparer.Ordinal);
    /// <summary>
    /// Looked up by upper-cased colour text in ColorOf, so its keys must be upper case; null means
    /// no swapping.
    /// </summary>
    private readonly IReadOnlyDictionary<string, string>? recolor;

    public RecipeNode(JsonElement element, string where, IReadOnlyDictionary<string, string>? recolor = null)
    {
        // The property lookups below throw on anything but an object, so this check lets the
        // readers skip it.
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new RecipeFormatException(where, $"expected an object, got {Describe(element)}");
        }

        this.element = element;
        this.recolor = recolor;
        Where = where;
    }

    public string Where { get; }

    public JsonElement Element => element;

    public IReadOnlyDictionary<string, string>? Recolor => recolor;

    /// <summary>
    /// Does not mark the key as read: a key tested only here is still refused by Finish. A key
    /// holding null counts as present.
    /// </summary>
    public bool Has(string key) => element.TryGetProperty(key, out _);

    /// <summary>
    /// Marks the key even when it is absent, and treats an explicit null as absent, so {"size":
    /// null} leads to the fallback or the "is missing" fault.
    /// </summary>
    public JsonElement? Get(string key)
    {
        read.Add(key);
        return element.TryGetProperty(key, out var value) && value.ValueKind != JsonValueKind.Null ? value : null;
    }

    /// <summary>
    /// The child tracks its own keys, so this node's Finish does not check them; the child needs
    /// its own call.
    /// </summary>
    public RecipeNode Child(string key)
    {
        var value = Get(key) ?? throw Fault(key, "is missing");
        return new RecipeNode(value, At(key), recolor);
    }

    public string String(string key) => OptionalString(key) ?? throw Fault(key, "is missing");

    public string? OptionalString(string key)
    {
        if (Get(key) is not { } v)
        {
            return null;
        }

        return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Fault(key, $"expected a string, got {Describe(v)}");
    }

    public float Number(string key) => OptionalNumber(key) ?? throw Fault(key, "is missing");

    public float Number(string key, float fallback) => OptionalNumber(key) ?? fallback;

    public float? OptionalNumber(string key) => Get(key) is { } v ? NumberOf(v, At(key)) : null;

    public int Int(string key, int fallback)
    {
        if (Get(key) is not { } v)
        {
            return fallback;
        }

        if (v.ValueKind != JsonValueKind.Number)
        {
            throw Fault(key, $"expected a whole number, got {Describe(v)}");
        }

        // Judged from the digits, so rounding cannot turn 0.99999999999999999999 into 1.
        var kind = WholeNumberLiteral.Read(v.GetRawText(), out var n);
        // Notation does not matter: 2.50e1 is whole and gives 25, while 2.5 is a fraction.
        // Magnitudes from 1,000,000,000 up fall to the last arm together with TooLarge, so the
        // cast to int cannot overflow.
        return kind switch
        {
            WholeNumberLiteral.Kind.Whole when BigInteger.Abs(n) < 1_000_000_000 => (int)n,
            WholeNumberLiteral.Kind.Fraction => throw Fault(key, $"expected a whole number, got {v.GetRawText()}"),
            _ => throw Fault(key, $"{v.GetRawText()} is out of range"),
        };
    }

    public bool Bool(string key, bool fallback)
    {
        if (Get(key) is not { } v)
        {
            return fallback;
        }

        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fault(key, $"expected true or false, got {Describe(v)}"),
        };
    }

    /// <summary>
    /// Has decides first, because Bool alone would turn an absent key into false.
    /// </summary>
    public bool? OptionalBool(string key) => Has(key) ? Bool(key, false) : Touch(key);

    public Vector2 Vector(string key) => OptionalVector(key) ?? throw Fault(key, "is missing");

    public Vector2 Vector(string key, Vector2 fallback) => OptionalVector(key) ?? fallback;

    public Vector2? OptionalVector(string key)
    {
        if (Get(key) is not { } v)
        {
            return null;
        }

        // Exactly two numbers are demanded, so both indexes below exist.
        var n = Numbers(v, At(key), 2, 2);
        return new Vector2(n[0], n[1]);
    }

    public float[] Floats(string key, int min, int max) => Get(key) is { } v ? Numbers(v, At(key), min, max) : throw Fault(key, "is missing");

    public Rgba Color(string key) => OptionalColor(key) ?? throw Fault(key, "is missing");

    public Rgba? OptionalColor(string key) => Get(key) is { } v ? ColorOf(v, At(key)) : null;

    /// <summary>
    /// Runs lazily: the key is marked and faults are thrown only once enumeration starts, so loop
    /// over the result before calling Finish.
    /// </summary>
    public IEnumerable<(JsonElement Item, string Where)> Items(string key, bool required = true)
    {
        if (Get(key) is not { } v)
        {
            if (required)
            {
                throw Fault(key, "is missing");
            }

            yield break;
        }

        if (v.ValueKind != JsonValueKind.Array)
        {
            throw Fault(key, $"expected a list, got {Describe(v)}");
        }

        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            // With Where "layers[2]" and key "shapes", the first item's path is
            // "layers[2].shapes[0]".
            yield return (item, $"{At(key)}[{i++}]");
        }
    }

    public T Enum<T>(string key, T fallback)
        where T : struct, Enum
    {
        if (OptionalString(key) is not { } s)
        {
            return fallback;
        }

        // TryParse also accepts digits such as "57", so IsDefined refuses values the enum does not
        // declare.
        return System.Enum.TryParse<T>(s, ignoreCase: true, out var value) && System.Enum.IsDefined(value)
            ? value
            : throw Fault(key, $"'{s}' is not one of {string.Join(", ", System.Enum.GetNames<T>().Select(n => char.ToLowerInvariant(n[0]) + n[1..]))}");
    }

    /// <summary>Refuses keys nobody read.</summary>
    public void Finish()
    {
        // Stops at the first unread key; nested objects are not searched.
        foreach (var p in element.EnumerateObject())
        {
            if (!read.Contains(p.Name))
            {
                throw new RecipeFormatException(Where, $"unknown key '{p.Name}'");
            }
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it after ?? or in a
    /// switch arm.
    /// </summary>
    public RecipeFormatException Fault(string key, string message) => new(At(key), message);

    public Rgba ColorOf(JsonElement v, string where)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            var text = v.GetString()!;
            if (recolor != null && recolor.TryGetValue(text.ToUpperInvariant(), out var swapped))
            {
                // The replacement is not looked up again, and a fault below quotes it rather than
                // the text in the recipe.
                text = swapped;
            }

            return Rgba.TryParseHex(text, out var c) ? c : throw new RecipeFormatException(where, $"'{text}' is not a colour (#RRGGBB or #RRGGBBAA)");
        }

        if (v.ValueKind == JsonValueKind.Array)
        {
            var n = Numbers(v, where, 3, 4);
            // Three numbers leave alpha at 1.
            return new Rgba(n[0], n[1], n[2], n.Length > 3 ? n[3] : 1f);
        }

        throw new RecipeFormatException(where, $"expected a colour, got {Describe(v)}");
    }

    public static float NumberOf(JsonElement v, string where)
    {
        if (v.ValueKind != JsonValueKind.Number)
        {
            throw new RecipeFormatException(where, $"expected a number, got {Describe(v)}");
        }

        var d = v.GetDouble();
        // The limit is tested on the double, before narrowing to float; 1e9 itself is refused.
        return double.IsFinite(d) && Math.Abs(d) < 1e9 ? (float)d : throw new RecipeFormatException(where, "number out of range");
    }

    /// <summary>
    /// Both bounds are inclusive, and a bad element is reported under its own index, such as
    /// "size[1]".
    /// </summary>
    public static float[] Numbers(JsonElement v, string where, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            throw new RecipeFormatException(where, $"expected a list of {Count(min, max)} numbers, got {Describe(v)}");
        }

        var length = v.GetArrayLength();
        if (length < min || length > max)
        {
            throw new RecipeFormatException(where, $"expected {Count(min, max)} numbers, got {length}");
        }

        var result = new float[length];
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            result[i] = NumberOf(item, $"{where}[{i}]");
            i++;
        }

        return result;
    }

    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => "a bool",
        _ => "null",
    };

    /// <summary>
    /// Gives "2" for 2 and 2, "3 to 4" for 3 and 4.
    /// </summary>
    private static string Count(int min, int max) => min == max ? $"{min}" : $"{min} to {max}";

    private bool? Touch(string key)
    {
        read.Add(key);
        return null;
    }

    /// <summary>
    /// An empty Where marks the root, whose keys get no leading dot.
    /// </summary>
    private string At(string key) => Where.Length == 0 ? key : $"{Where}.{key}";
}
