/*
 * Turns the parsed JSON of a scene or template file into SceneObject trees. BuildScene and
 * BuildTemplate check the top level through TryGetTop, then BuildObject creates an object or
 * clones a template, applies its fields, components and overrides, and calls itself for the
 * children. Faults go to the content file passed to the constructor, and an object that can't be
 * built comes back as null and is left out by its caller. The load session is handed on with each
 * template request, so nested loads share one record of what is loading and what has failed.
 */
using System.Text.Json;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Content;

/// <summary>Builds the detached object trees of one file: plain objects, template instances and their overrides.</summary>
internal sealed partial class ObjectBuilder
{
    /// <summary>
    /// Compared by exact case, so "Name" is reported as an unknown key.
    /// </summary>
    private static readonly HashSet<string> objectKeys = new(StringComparer.Ordinal)
    {
        "name", "tag", "active", "position", "rotation", "scale", "components", "children",
    };

    /// <summary>
    /// Copies the plain keys and adds two, so a key added to objectKeys is accepted on instances as
    /// well. It must stay below objectKeys, because static fields are initialised in textual order.
    /// </summary>
    private static readonly HashSet<string> instanceKeys = new(objectKeys, StringComparer.Ordinal) { "template", "set" };

    private readonly ContentLibrary library;
    private readonly ContentFile file;
    private readonly LoadSession session;
    private readonly ValueReader values;

    public ObjectBuilder(ContentLibrary library, ContentFile file, LoadSession session)
    {
        this.library = library;
        this.file = file;
        this.session = session;
        values = new ValueReader(library, file, session);
    }

    /// <summary>A scene file: <c>{ "objects": [ ... ] }</c>.</summary>
    public List<SceneObject> BuildScene(JsonElement root)
    {
        var roots = new List<SceneObject>();
        if (!TryGetTop(root, "objects", JsonValueKind.Array, out var objects))
        {
            // A bad top level gives an empty list, the same result as an empty scene; the recorded
            // errors tell them apart.
            return roots;
        }

        var i = 0;
        foreach (var o in objects.EnumerateArray())
        {
            // The index counts objects that failed to build too, so slots in messages match the
            // file.
            var built = BuildObject(o, null, $"objects[{i++}]");
            if (built != null)
            {
                roots.Add(built);
            }
        }

        return roots;
    }

    /// <summary>A template file: <c>{ "object": { ... } }</c>.</summary>
    /// <remarks>Beside <c>"object"</c> it may say <c>"recycle": true</c>: destroyed copies are reused.</remarks>
    public SceneObject? BuildTemplate(JsonElement root, out bool recycle)
    {
        recycle = false;
        if (!TryGetTop(root, "object", JsonValueKind.Object, out var o))
        {
            return null;
        }

        if (root.TryGetProperty("recycle", out var flag))
        {
            if (flag.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                // A flag of the wrong kind rejects the whole template rather than falling back to
                // false.
                file.Error(null, "recycle", $"expected true or false, got {ValueReader.Describe(flag)}");
                return null;
            }

            recycle = flag.ValueKind == JsonValueKind.True;
        }

        return BuildObject(o, null, "object");
    }

    /// <summary>
    /// Returns true only when the root is an object with no unknown keys and the wanted key holds
    /// the wanted kind. Each failure records its own error or comes from the duplicate check, so
    /// callers just return.
    /// </summary>
    private bool TryGetTop(JsonElement root, string key, JsonValueKind kind, out JsonElement value)
    {
        value = default;
        if (root.ValueKind != JsonValueKind.Object)
        {
            file.Error(null, null, $"expected {{ \"{key}\": ... }} at the top, got {ValueReader.Describe(root)}");
            return false;
        }

        // Comes before the lookups because TryGetProperty quietly takes the last of several equal
        // names.
        if (!values.CheckDuplicates(root, null, null))
        {
            return false;
        }

        foreach (var p in root.EnumerateObject())
        {
            // "recycle" is accepted beside "object" alone; in a scene file it is an unknown key.
            if (p.Name != key && !(key == "object" && p.Name == "recycle"))
            {
                file.Error(null, p.Name, key == "object" ? $"unknown key at the top (only \"object\" and \"recycle\")" : $"unknown key at the top (only \"{key}\")");
                return false;
            }
        }

        if (!root.TryGetProperty(key, out value))
        {
            file.Error(null, null, $"the top-level \"{key}\" is missing");
            return false;
        }

        if (value.ValueKind != kind)
        {
            file.Error(null, key, $"expected {(kind == JsonValueKind.Array ? "an array" : "an object")}, got {ValueReader.Describe(value)}");
            return false;
        }

        return true;
    }

    /// <summary>One object and its subtree, or none after recording why (the caller leaves it out).</summary>
    private SceneObject? BuildObject(JsonElement e, string? parentPath, string slot)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            // The object's name is not known yet, so early faults are placed by the parent's path
            // and the slot, such as children[2].
            file.Error(parentPath, slot, $"expected an object, got {ValueReader.Describe(e)}");
            return null;
        }

        if (!values.CheckDuplicates(e, parentPath, slot))
        {
            return null;
        }

        string? name = null;
        if (e.TryGetProperty("name", out var nameValue))
        {
            // A slash separates names in object paths, so a name containing one could not be told
            // from two levels. The kind is tested first because GetString throws on numbers,
            // objects and arrays. A missing name is fine, an empty one is not.
            if (nameValue.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(nameValue.GetString()) || nameValue.GetString()!.Contains('/', StringComparison.Ordinal))
            {
                file.Error(parentPath, slot + ".name", $"expected a non-empty name without '/', got {ValueReader.Describe(nameValue)}");
                return null;
            }

            name = nameValue.GetString();
        }

        var isInstance = e.TryGetProperty("template", out var templateValue);
        // Until the template is loaded its root's name is unknown; its last path segment stands in.
        var label = name ?? (isInstance && templateValue.ValueKind == JsonValueKind.String ? LastSegment(templateValue.GetString()!) : "Object");
        // For an unnamed instance of "enemies/boss" under "Stage" this gives "Stage/boss", used
        // until the real name is known.
        var labelPath = parentPath == null ? label : parentPath + "/" + label;
        var keys = isInstance ? instanceKeys : objectKeys;
        foreach (var p in e.EnumerateObject())
        {
            // An unknown key is reported but does not stop the build, so the rest of the object is
            // still checked.
            if (!keys.Contains(p.Name))
            {
                var hint = p.Name == "set" ? " ('set' belongs to template instances)" : "";
                file.Error(labelPath, p.Name, $"unknown key{hint}");
            }
        }

        SceneObject o;
        if (isInstance)
        {
            // A template value that is not a string skips the load and is reported just below;
            // both cases then meet in the null check.
            var template = templateValue.ValueKind == JsonValueKind.String
                ? library.LoadTemplateFor(session, templateValue.GetString()!, file, labelPath, "template")
                : null;
            if (templateValue.ValueKind != JsonValueKind.String)
            {
                file.Error(labelPath, "template", $"expected a template resource path, got {ValueReader.Describe(templateValue)}");
            }

            if (template == null)
            {
                // The object is dropped together with its children, which are not read, so the
                // tree is marked as incomplete.
                file.TreeIncomplete = true;
                return null;
            }

            // The fields, components and overrides below are applied to this clone, not to the
            // template's prototype, which other instances are cloned from.
            o = ObjectCloner.Clone(template.Prototype, null);
            o.Name = name ?? template.Name;
        }
        else
        {
            o = new SceneObject(name ?? "Object");
        }

        // Built again from the final name, since the earlier label was a guess when the instance
        // has no name of its own. Children and later messages use this path.
        var path = parentPath == null ? o.Name : parentPath + "/" + o.Name;
        ReadObjectFields(e, o, path);
        if (e.TryGetProperty("components", out var components))
        {
            ReadComponents(components, o, path);
        }

        // Runs after the components, so an override can also reach a component this entry adds,
        // and before the children, so a child path in "set" is looked up before the children
        // listed in this entry are attached.
        if (isInstance && e.TryGetProperty("set", out var overrides))
        {
            ApplyOverrides(overrides, o, path);
        }

        if (e.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array)
            {
                file.Error(path, "children", $"expected an array, got {ValueReader.Describe(children)}");
            }
            else
            {
                var i = 0;
                foreach (var c in children.EnumerateArray())
                {
                    var child = BuildObject(c, path, $"children[{i++}]");
                    // A child that failed has already been dealt with inside BuildObject; its
                    // siblings are still built and attached.
                    if (child != null)
                    {
                        o.AttachChildRaw(child);
                    }
                }
            }
        }

        return o;
    }

    /// <summary>
    /// A key that is absent or can't be read leaves the value as it is, so an instance keeps what
    /// it got from its template and a plain object keeps its defaults.
    /// </summary>
    private void ReadObjectFields(JsonElement e, SceneObject o, string path)
    {
        if (e.TryGetProperty("tag", out var tag))
        {
            if (tag.ValueKind == JsonValueKind.String)
            {
                o.Tag = tag.GetString()!;
            }
            else
            {
                file.Error(path, "tag", $"expected a string, got {ValueReader.Describe(tag)}");
            }
        }

        if (e.TryGetProperty("active", out var active) && values.TryRead(active, typeof(bool), path, "active", out var a))
        {
            o.SetActiveSelfRaw((bool)a!);
        }

        if (e.TryGetProperty("position", out var position)
            && values.TryReadNumbers(position, 2, 3, "[x, y] or [x, y, z]", path, "position", out var p))
        {
            // [3, 4] becomes (3, 4, 0). On an instance the omitted z is set to 0, not kept from
            // the template.
            o.LocalPosition = new Vec3(p[0], p[1], p.Length > 2 ? p[2] : 0f);
        }

        if (e.TryGetProperty("rotation", out var rotation) && values.TryRead(rotation, typeof(Quat), path, "rotation", out var r))
        {
            o.LocalRotation = (Quat)r!;
        }

        if (e.TryGetProperty("scale", out var scale))
        {
            // A single number scales all three axes, so 2 becomes (2, 2, 2). It is split off here
            // because the array reader below expects two or three numbers.
            if (scale.ValueKind == JsonValueKind.Number)
            {
                if (values.TryRead(scale, typeof(float), path, "scale", out var s))
                {
                    o.LocalScale = new Vec3((float)s!, (float)s!, (float)s!);
                }
            }
            else if (values.TryReadNumbers(scale, 2, 3, "a number or [x, y] or [x, y, z]", path, "scale", out var n))
            {
                // [2, 3] becomes (2, 3, 1): a missing z is 1, which leaves depth unscaled, where a
                // missing position z is 0.
                o.LocalScale = new Vec3(n[0], n[1], n.Length > 2 ? n[2] : 1f);
            }
        }
    }

    /// <summary>
    /// "enemies/boss" gives "boss". Without a slash LastIndexOf returns -1, so the slice starts at
    /// 0 and keeps the whole text.
    /// </summary>
    private static string LastSegment(string path) => path[(path.LastIndexOf('/') + 1)..];
}
