using System.Text.Json;

namespace ZenithWing.Platform.Storage;

/// <summary>
/// The file format: one JSON object of key to 32-bit integer, keys in ordinal order, indented, UTF-8 without a
/// byte order mark, ending in a line break. Reading is lenient where a hand edit might go wrong: a byte order
/// mark is skipped, duplicate keys keep the last value, and an entry that is not a 32-bit integer (or whose key
/// is not valid Unicode) is dropped on its own while the rest of the file is kept.
/// </summary>
internal static class PreferenceFile
{
    /// <summary>Files larger than this are not preferences; reading stops there.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>Writes the entries (keys already in ordinal order) into <paramref name="writer"/>.</summary>
    public static void Serialize(Utf8JsonWriter writer, ReadOnlySpan<string> keys, ReadOnlySpan<int> values)
    {
        writer.WriteStartObject();
        for (var i = 0; i < keys.Length; i++)
        {
            writer.WriteNumber(keys[i], values[i]);
        }

        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>The whole file for these values, sorted by key: for callers off the hot path.</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, int> values)
    {
        var keys = values.Keys.Order(StringComparer.Ordinal).ToArray();
        var numbers = keys.Select(key => values[key]).ToArray();
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            Serialize(writer, keys, numbers);
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    public static JsonWriterOptions WriterOptions => new() { Indented = true };

    /// <summary>
    /// Reads the file format. Returns null when the bytes as a whole are not a JSON object (then
    /// <paramref name="problem"/> says why); otherwise the values that are good, with the entries that were
    /// not listed in <see cref="ParsedPreferences.Dropped"/>.
    /// </summary>
    public static ParsedPreferences? Parse(ReadOnlySpan<byte> bytes, out string problem)
    {
        // Editors on some systems save with a byte order mark, which the JSON reader would reject.
        if (bytes.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }

        if (bytes.IsEmpty)
        {
            problem = "the file is empty";
            return null;
        }

        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        var dropped = new List<string>();
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                problem = "expected a JSON object but found " + Describe(reader.TokenType);
                return null;
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = TryReadKey(ref reader);
                var shown = key is null ? Printable.Json(reader.ValueSpan) : Printable.Text(key);
                reader.Read();
                var value = 0;
                var good = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out value);
                var what = reader.TokenType switch
                {
                    JsonTokenType.StartObject or JsonTokenType.StartArray => Describe(reader.TokenType),
                    JsonTokenType.String => "\"" + Printable.Json(reader.ValueSpan) + "\"",
                    _ => Printable.Json(reader.ValueSpan),
                };
                reader.Skip();
                if (key is null)
                {
                    dropped.Add($"\"{shown}\" (the key is not valid Unicode)");
                }
                else if (!good)
                {
                    // The last of duplicate keys wins, also when it is the bad one.
                    values.Remove(key);
                    dropped.Add($"\"{shown}\" ({Abbreviate(what)})");
                }
                else
                {
                    values[key] = value;
                }
            }

            // Whatever follows the object (only white space is allowed) is checked by reading on.
            while (reader.Read())
            {
            }
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
            return null;
        }

        problem = "";
        return new ParsedPreferences(values, dropped);
    }

    private static string? TryReadKey(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            // Invalid UTF-8 or an unpaired surrogate escape: no string can hold it.
            return null;
        }
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartArray => "an array",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        _ => "nothing",
    };

    private static string Abbreviate(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
