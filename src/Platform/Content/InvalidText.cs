using System.Text;
using System.Text.Json;

namespace ZenithWing.Platform.Content;

/// <summary>
/// Finds text in a parsed JSON document that is not valid Unicode. The parser accepts an escaped lone
/// surrogate such as <c>"\uD800"</c>, but reading that string later throws; checking the whole document up
/// front turns it into one fault that says where it is.
/// </summary>
public static class InvalidText
{
    private static readonly UTF8Encoding strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The path to the first bad string (property names and indexes, in order), or none when every string
    /// and property name is valid. When the bad text is a property name, that name stands as "?" at the end.
    /// </summary>
    public static IReadOnlyList<object>? Find(JsonElement root)
    {
        var path = new List<object>();
        return Walk(root, path) ? path : null;
    }

    /// <summary>The path in the usual dotted form: <c>sprites[2].layers[0].name</c>.</summary>
    public static string Describe(IReadOnlyList<object> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var text = new StringBuilder();
        foreach (var segment in path)
        {
            if (segment is int i)
            {
                text.Append('[').Append(i).Append(']');
            }
            else
            {
                if (text.Length > 0)
                {
                    text.Append('.');
                }

                text.Append(segment);
            }
        }

        return text.ToString();
    }

    /// <summary>Decodes file bytes as UTF-8, refusing bytes that are not (rather than replacing them).</summary>
    public static bool TryDecode(byte[] bytes, out string text)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        try
        {
            text = strict.GetString(bytes, start, bytes.Length - start);
            return true;
        }
        catch (DecoderFallbackException)
        {
            text = string.Empty;
            return false;
        }
    }

    /// <summary>Whether a string value is valid Unicode (reading an escaped lone surrogate throws).</summary>
    public static bool IsValid(JsonElement value)
    {
        try
        {
            _ = value.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static bool Walk(JsonElement e, List<object> path)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                return !IsValid(e);
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    path.Add(i);
                    if (Walk(item, path))
                    {
                        return true;
                    }

                    path.RemoveAt(path.Count - 1);
                    i++;
                }

                return false;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = p.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        path.Add("?");
                        return true;
                    }

                    path.Add(name);
                    if (Walk(p.Value, path))
                    {
                        return true;
                    }

                    path.RemoveAt(path.Count - 1);
                }

                return false;
            default:
                return false;
        }
    }
}
