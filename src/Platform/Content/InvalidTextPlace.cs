/*
 * Turns the path that InvalidText.Find returns for a bad string into an object path and a field
 * name for an error message. Locate picks the starting object from the top-level key, then follows
 * the path through nested children, joining one label per object with slashes, until it reaches a
 * component or another field. Paths that don't start in a scene's or template's object fall back
 * to the dotted text with no object path. The lookups step around invalid names and values,
 * because the document is already known to hold at least one.
 */
using System.Text.Json;

namespace ZenithWing.Platform.Content;

/// <summary>
/// Names the object and field that hold a bad string of a scene or template file, the way every other
/// content fault is named ("Ship/Gun", "WeaponScript.label").
/// </summary>
internal static class InvalidTextPlace
{
    /// <summary>
    /// With path objects, 0, children, 1, components, 2, label, the walk starts at index 2, moves
    /// to index 4 after the child, and yields the two object labels joined by a slash plus the
    /// component's type and ".label".
    /// </summary>
    public static (string? ObjectPath, string? Field) Locate(JsonElement root, IReadOnlyList<object> path)
    {
        if (path.Count < 2 || path[0] is not string top || !TryGet(root, top, out var holder))
        {
            return (null, InvalidText.Describe(path));
        }

        var i = 1;
        JsonElement obj;
        if (top == "objects" && path[1] is int first && holder.ValueKind == JsonValueKind.Array)
        {
            obj = holder[first];
            i = 2;
        }
        else if (top == "object")
        {
            obj = holder;
        }
        else
        {
            return (null, InvalidText.Describe(path));
        }

        string? objectPath = null;
        while (true)
        {
            objectPath = objectPath == null ? Label(obj) : objectPath + "/" + Label(obj);
            if (i + 1 < path.Count && path[i] is "children" && path[i + 1] is int child)
            {
                obj = TryGet(obj, "children", out var children) ? children[child] : default;
                i += 2;
                continue;
            }

            if (i + 1 < path.Count && path[i] is "components" && path[i + 1] is int c)
            {
                var component = TryGet(obj, "components", out var components) ? components[c] : default;
                var type = TryGet(component, "type", out var t) && t.ValueKind == JsonValueKind.String && InvalidText.IsValid(t)
                    ? t.GetString()
                    : null;
                var rest = Rest(path, i + 2);
                // The slot number stands in when the type is missing or itself unreadable, when
                // the entry is the bad string (rest is empty), or when the bad text is a property
                // name of the component.
                return (objectPath, type == null || rest.Length == 0 || rest.StartsWith('?') ? $"components[{c}]" : $"{type}.{rest}");
            }

            // A null field means the path ended at the object itself, as when objects[0] is a
            // string.
            return (objectPath, i < path.Count ? Rest(path, i) : null);
        }
    }

    private static string Rest(IReadOnlyList<object> path, int from) =>
        InvalidText.Describe([.. path.Skip(from)]);

    private static string Label(JsonElement obj)
    {
        if (TryText(obj, "name", out var name) && name.Length > 0)
        {
            return name;
        }

        if (TryText(obj, "template", out var template))
        {
            var slash = template.LastIndexOf('/');
            return slash < 0 ? template : template[(slash + 1)..];
        }

        return "Object";
    }

    // TryGetProperty throws when any name of the object is bad, so names are compared one at a time.
    private static bool TryGet(JsonElement obj, string key, out JsonElement value)
    {
        value = default;
        // A default element has kind Undefined, so a failed lookup can be passed back in here and
        // simply finds nothing.
        if (obj.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        foreach (var p in obj.EnumerateObject())
        {
            try
            {
                if (p.NameEquals(key))
                {
                    value = p.Value;
                    return true;
                }
            }
            catch (InvalidOperationException)
            {
                // A bad name is not the one asked for.
            }
        }

        return false;
    }

    private static bool TryText(JsonElement obj, string key, out string text)
    {
        text = string.Empty;
        // Validity is tested before GetString, which would throw on a lone surrogate.
        if (!TryGet(obj, key, out var v) || v.ValueKind != JsonValueKind.String || !InvalidText.IsValid(v))
        {
            return false;
        }

        text = v.GetString()!;
        return true;
    }
}
