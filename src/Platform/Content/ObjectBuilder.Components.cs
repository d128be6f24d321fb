/*
 * Reads the component list of an object and the "set" overrides of a template instance, both
 * ending in SetSetting, which finds the member by its code name, reads the JSON as that member's
 * type and writes it. Faults are recorded on the file and reading goes on with the next entry, so
 * one load can report several. A component entry that can't be created also marks the file's tree
 * as incomplete.
 */
using System.Reflection;
using System.Text.Json;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Content;

internal sealed partial class ObjectBuilder
{
    private void ReadComponents(JsonElement list, SceneObject o, string path)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            file.Error(path, "components", $"expected an array, got {ValueReader.Describe(list)}");
            return;
        }

        var i = 0;
        foreach (var entry in list.EnumerateArray())
        {
            // The index advances for failed entries too, so the slot in a message matches the
            // position in the file.
            ReadComponent(entry, o, path, $"components[{i++}]");
        }
    }

    /// <summary>
    /// All the early exits here leave the object without a component it asked for, so they set
    /// TreeIncomplete; a bad setting on a created component does not.
    /// </summary>
    private void ReadComponent(JsonElement e, SceneObject o, string path, string slot)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var typeValue) || typeValue.ValueKind != JsonValueKind.String)
        {
            file.Error(path, slot, "expected { \"type\": \"ClassName\", ... }");
            file.TreeIncomplete = true;
            return;
        }

        if (!values.CheckDuplicates(e, path, slot))
        {
            file.TreeIncomplete = true;
            return;
        }

        if (!library.ComponentTypes.TryFind(typeValue.GetString()!, out var type, out var problem))
        {
            file.Error(path, slot, problem);
            file.TreeIncomplete = true;
            return;
        }

        Component c;
        try
        {
            c = o.AddComponent(type);
        }
        catch (TargetInvocationException ex)
        {
            // Reflection wraps an exception thrown by the component's constructor, so the inner
            // message carries the real cause.
            file.Error(path, slot, $"creating {type.Name} failed: {ex.InnerException?.Message ?? ex.Message}");
            file.TreeIncomplete = true;
            return;
        }

        foreach (var p in e.EnumerateObject())
        {
            // The type key was used to create the component and is not a setting; the others are
            // applied in file order.
            if (p.Name != "type")
            {
                SetSetting(c, p.Name, p.Value, path);
            }
        }
    }

    /// <summary>Instance overrides: <c>"Component.field"</c> on the instance's root, <c>"Child/Path:Component.field"</c> below it.</summary>
    private void ApplyOverrides(JsonElement set, SceneObject instance, string path)
    {
        if (set.ValueKind != JsonValueKind.Object)
        {
            file.Error(path, "set", $"expected an object of \"Component.field\": value, got {ValueReader.Describe(set)}");
            return;
        }

        if (!values.CheckDuplicates(set, path, "set"))
        {
            return;
        }

        foreach (var p in set.EnumerateObject())
        {
            // "Turret/Gun:Weapon.rate" splits at the colon (10) into the child path "Turret/Gun"
            // and the member "Weapon.rate", then at the dot (6) into "Weapon" and "rate". Without
            // a colon the target is the instance itself.
            var colon = p.Name.LastIndexOf(':');
            var childPath = colon < 0 ? "" : p.Name[..colon];
            var member = colon < 0 ? p.Name : p.Name[(colon + 1)..];
            var dot = member.IndexOf('.', StringComparison.Ordinal);
            // Refuses an empty type (".rate"), an empty field ("Weapon.") and a colon with nothing
            // before it (":Weapon.rate"). The split is at the first dot, so later dots stay in the
            // field name.
            if (dot <= 0 || dot == member.Length - 1 || (colon >= 0 && childPath.Length == 0))
            {
                file.Error(path, "set", $"'{p.Name}' is not of the form \"Component.field\" or \"Child/Path:Component.field\"");
                continue;
            }

            var target = childPath.Length == 0 ? instance : instance.FindChild(childPath);
            var targetPath = childPath.Length == 0 ? path : path + "/" + childPath;
            if (target == null)
            {
                file.Error(path, "set", $"'{p.Name}': the instance has no child '{childPath}'");
                continue;
            }

            var typeName = member[..dot];
            var component = FindByTypeName(target, typeName);
            if (component == null)
            {
                file.Error(targetPath, member, $"the object has no {typeName} component");
                continue;
            }

            SetSetting(component, member[(dot + 1)..], p.Value, targetPath);
        }
    }

    private void SetSetting(Component c, string name, JsonElement value, string path)
    {
        var type = c.GetType();
        var label = type.Name + "." + name;
        // Handled before the member lookup because SettingMember stops short of the Component base
        // class, where this switch comes from.
        if (name == "enabled")
        {
            if (values.TryRead(value, typeof(bool), path, label, out var on))
            {
                c.Enabled = (bool)on!;
            }

            return;
        }

        var member = SettingMember.Find(type, name);
        if (member == null)
        {
            file.Error(path, label, $"{type.Name} has no setting named '{name}'");
            return;
        }

        if (member.LostOnCopy)
        {
            file.Error(path, label, "an auto-property cannot be set from content: copies of the object would not keep it");
            return;
        }

        if (!values.TryRead(value, member.Type, path, label, out var v))
        {
            return;
        }

        // The check runs on the converted value, before anything is written, so a refused value
        // leaves the component's member as it was.
        if (member.Range is { } range && !range.Allows(v))
        {
            file.Error(path, label, $"{value.GetRawText()} is out of range ({range.Describe()})");
            return;
        }

        // The write is handed over as a callback, and the catch sits inside it, so a throwing
        // setter is reported with this path and label at whatever point Place runs it.
        values.Place(v, x =>
        {
            try
            {
                member.SetValue(c, x);
            }
            catch (TargetInvocationException ex)
            {
                file.Error(path, label, $"the setter refused the value: {ex.InnerException?.Message ?? ex.Message}");
            }
        });
    }

    // By class name, or a base class name, so an override can say "Collider.isTrigger" for any collider.
    private static Component? FindByTypeName(SceneObject o, string typeName)
    {
        foreach (var c in o.Components)
        {
            // Climbs from the concrete class up to, but not including, Component, so the name
            // "Component" itself matches nothing. The first matching component in the object's
            // order wins; further ones of that type are not touched.
            for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
            {
                if (t.Name == typeName)
                {
                    return c;
                }
            }
        }

        return null;
    }
}
