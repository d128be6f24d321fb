/*
 * Builds one-dimensional arrays, generic lists and data objects from JSON arrays and objects by
 * reflection. Each reader creates its container first, reads the parts through TryRead and stores
 * them through Place, so a part that is an object reference can be filled in after the container
 * has been returned. The first bad part ends the whole read with false and a null value.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Content;

internal sealed partial class ValueReader
{
    private bool ReadArray(JsonElement e, Type elementType, string objectPath, string field, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array)
        {
            return Expected(e, "an array", objectPath, field);
        }

        var array = Array.CreateInstance(elementType, e.GetArrayLength());
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (!TryRead(item, elementType, objectPath, $"{field}[{i}]", out var v))
            {
                return false;
            }

            // Place may keep the lambda until after the loop, and i is shared by the whole loop:
            // with three elements it would then be 3, past the end. The copy gives each lambda its
            // own index.
            var index = i;
            Place(v, x => array.SetValue(x, index));
            i++;
        }

        value = array;
        return true;
    }

    private bool ReadList(JsonElement e, Type listType, string objectPath, string field, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array)
        {
            return Expected(e, "an array", objectPath, field);
        }

        var elementType = listType.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(listType, e.GetArrayLength())!;
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (!TryRead(item, elementType, objectPath, $"{field}[{i}]", out var v))
            {
                return false;
            }

            // The slot must exist before Place runs, because the indexer cannot write at Count. A
            // reference leaves this default in place until it is resolved; a list of a
            // non-nullable value type would refuse null here.
            list.Add(elementType.IsValueType ? Activator.CreateInstance(elementType) : null);
            var index = i;
            Place(v, x => list[index] = x);
            i++;
        }

        value = list;
        return true;
    }

    private bool ReadRecord(JsonElement e, Type type, string objectPath, string field, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Object)
        {
            return Expected(e, $"an object of {type.Name} fields", objectPath, field);
        }

        if (type.GetConstructor(Type.EmptyTypes) == null)
        {
            return Fail(objectPath, field, $"{type.Name} has no parameterless constructor");
        }

        // Fields the JSON leaves out keep what the constructor gave them.
        var record = Activator.CreateInstance(type)!;
        if (!CheckDuplicates(e, objectPath, field))
        {
            return false;
        }

        foreach (var p in e.EnumerateObject())
        {
            // The lookup is case-sensitive, so a key must match the field name exactly.
            var f = type.GetField(p.Name, BindingFlags.Instance | BindingFlags.Public);
            if (f == null || f.IsInitOnly || f.IsLiteral)
            {
                return Fail(objectPath, $"{field}.{p.Name}", $"{type.Name} has no settable public field named '{p.Name}'");
            }

            if (!TryRead(p.Value, f.FieldType, objectPath, $"{field}.{p.Name}", out var v))
            {
                return false;
            }

            if (f.GetCustomAttribute<SettingRangeAttribute>() is { } range && !range.Allows(v))
            {
                return Fail(objectPath, $"{field}.{p.Name}", $"{p.Value.GetRawText()} is out of range ({range.Describe()})");
            }

            Place(v, x => f.SetValue(record, x));
        }

        value = record;
        return true;
    }
}
