/*
 * Turns a JSON element into a boxed value of a requested .NET type. TryRead handles null, unwraps
 * nullable types and passes the element to the reader for the type; readers of arrays, lists and
 * data objects call TryRead again for their parts, extending the field text to something like
 * waves[2].delay. Problems go to the content file as they are found and come back as false, which
 * callers pass straight up. After a success the caller hands the value to Place, which assigns it
 * or leaves the assignment to the file's pending references.
 */
using System.Text.Json;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Content;

/// <summary>
/// Reads one JSON value as a value of a setting's C# type. A value with a problem is one error line for the
/// whole value (the first thing wrong in it), so one bad list does not fill the log.
/// </summary>
internal sealed partial class ValueReader(ContentLibrary library, ContentFile file, LoadSession session)
{
    /// <summary>
    /// The value, or false after recording the problem. Object references come back as a
    /// <see cref="PendingReference"/>: hand the value to <see cref="Place"/> rather than storing it directly.
    /// </summary>
    public bool TryRead(JsonElement e, Type type, string objectPath, string field, out object? value)
    {
        value = null;
        // Null is settled before any reader runs: it is a valid value for reference types and
        // nullable value types, and an error for the rest. A null object reference is therefore a
        // plain null, not a PendingReference, and Place assigns it at once.
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType && Nullable.GetUnderlyingType(type) == null)
            {
                return Fail(objectPath, field, $"{TypeName(type)} cannot be null");
            }

            return true;
        }

        // A boxed int can be stored in an int? as it is, so the readers only need to know the
        // underlying type.
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null)
        {
            type = underlying;
        }

        if (type == typeof(bool))
        {
            return ReadBool(e, objectPath, field, out value);
        }

        if (type == typeof(string))
        {
            return ReadString(e, objectPath, field, out value);
        }

        if (type == typeof(float) || type == typeof(double))
        {
            return ReadReal(e, type, objectPath, field, out value);
        }

        if (IsInteger(type))
        {
            return ReadInteger(e, type, objectPath, field, out value);
        }

        if (type.IsEnum)
        {
            return ReadEnum(e, type, objectPath, field, out value);
        }

        if (type == typeof(Vec2) || type == typeof(Vec3) || type == typeof(Quat) || type == typeof(Rgba) || type == typeof(Curve))
        {
            return ReadMath(e, type, objectPath, field, out value);
        }

        if (type == typeof(SceneObject) || type.IsSubclassOf(typeof(Component)) || type == typeof(Component))
        {
            return ReadReference(e, type, objectPath, field, out value);
        }

        if (type == typeof(Template))
        {
            return ReadTemplate(e, objectPath, field, out value);
        }

        if (typeof(ISharedAsset).IsAssignableFrom(type))
        {
            return ReadAsset(e, type, objectPath, field, out value);
        }

        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return ReadArray(e, type.GetElementType()!, objectPath, field, out value);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return ReadList(e, type, objectPath, field, out value);
        }

        // Only classes qualify, because a reference inside a record may be assigned after the
        // record has been stored. With a class that late write reaches the same object; a struct
        // would have been copied by then. The attribute must be on the type itself, not on a base
        // class.
        if (type.IsClass && type.IsDefined(typeof(CopiedWithObjectAttribute), inherit: false))
        {
            return ReadRecord(e, type, objectPath, field, out value);
        }

        return Fail(objectPath, field, $"settings of type {TypeName(type)} cannot be written in content files");
    }

    /// <summary>Stores a read value through <paramref name="assign"/>, now or, for a reference, once the tree exists.</summary>
    public void Place(object? value, Action<object?> assign)
    {
        // The delegate is set before the file receives the reference, and it may run long after
        // this call. It must therefore not depend on variables that change in the meantime.
        if (value is PendingReference pending)
        {
            pending.Assign = assign;
            file.AddReference(pending);
        }
        else
        {
            assign(value);
        }
    }

    /// <summary>
    /// The result is false in all cases, so a reader can record the problem and leave in a single
    /// return statement.
    /// </summary>
    private bool Fail(string objectPath, string field, string message)
    {
        file.Error(objectPath, field, message);
        return false;
    }

    private bool Expected(JsonElement e, string what, string objectPath, string field) =>
        Fail(objectPath, field, $"expected {what}, got {Describe(e)}");

    private bool ReadBool(JsonElement e, string objectPath, string field, out object? value)
    {
        value = null;
        if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            return Expected(e, "true or false", objectPath, field);
        }

        value = e.GetBoolean();
        return true;
    }

    private bool ReadString(JsonElement e, string objectPath, string field, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.String)
        {
            return Expected(e, "a string", objectPath, field);
        }

        value = e.GetString();
        return true;
    }

    private bool ReadEnum(JsonElement e, Type type, string objectPath, string field, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.String)
        {
            return Expected(e, $"a {type.Name} name in quotes", objectPath, field);
        }

        var name = e.GetString()!;
        var names = Enum.GetNames(type);
        // Enum.Parse alone would also accept numbers such as "1" and comma-separated lists such as
        // "A, B". Checking the names first limits content to one declared name, in its exact case.
        if (Array.IndexOf(names, name) < 0)
        {
            return Fail(objectPath, field, $"'{name}' is not a {type.Name} (one of {string.Join(", ", names)})");
        }

        value = Enum.Parse(type, name);
        return true;
    }

    /// <summary>Records a duplicate key in an object; false when there is one.</summary>
    public bool CheckDuplicates(JsonElement e, string? objectPath, string? field)
    {
        // Enumerating a JsonElement yields both copies of a repeated key, so they can be seen
        // here. The set is created only once a property turns up, and the comparison is ordinal:
        // speed and Speed are different keys. The element must be an object, or EnumerateObject
        // throws.
        HashSet<string>? seen = null;
        foreach (var p in e.EnumerateObject())
        {
            seen ??= new HashSet<string>(StringComparer.Ordinal);
            if (!seen.Add(p.Name))
            {
                file.Error(objectPath, field, $"the key '{p.Name}' appears twice");
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Gets the value of a key that must be the object's only property. Counting every property
    /// rejects extra keys and repeated ones alike: two "ref" entries give a count of 2. A single
    /// property of another name leaves value Undefined, which also gives false. Callers check first
    /// that the element is an object.
    /// </summary>
    private static bool TryGetOnly(JsonElement e, string key, out JsonElement value)
    {
        value = default;
        var count = 0;
        foreach (var p in e.EnumerateObject())
        {
            count++;
            if (p.Name == key)
            {
                value = p.Value;
            }
        }

        return count == 1 && value.ValueKind != JsonValueKind.Undefined;
    }

    /// <summary>
    /// Other numeric types, such as decimal and char, are not read as integers; a setting of such a
    /// type ends in TryRead's final error. Keep this list in step with RangeOf.
    /// </summary>
    private static bool IsInteger(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte)
        || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte);

    internal static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "the number " + e.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Cuts the arity mark from a generic name and names the arguments recursively, so a dictionary
    /// from string to int reads as Dictionary&lt;String, Int32&gt;.
    /// </summary>
    private static string TypeName(Type t) => t.IsGenericType
        ? $"{t.Name[..t.Name.IndexOf('`', StringComparison.Ordinal)]}<{string.Join(", ", t.GetGenericArguments().Select(TypeName))}>"
        : t.Name;
}
