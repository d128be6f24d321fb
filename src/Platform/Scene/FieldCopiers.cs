using System.Collections;
using System.Linq.Expressions;
using System.Reflection;

namespace ZenithWing.Platform.Scene;

/// <summary>Compiled field access, so restoring a reused copy neither boxes values nor goes through reflection.</summary>
internal static class FieldCopiers
{
    /// <summary>One delegate that copies every listed field of <paramref name="type"/> from the first argument to the second.</summary>
    public static Action<TBase, TBase>? Copy<TBase>(Type type, IReadOnlyList<FieldInfo> fields)
    {
        if (fields.Count == 0)
        {
            return null;
        }

        var from = Expression.Parameter(typeof(TBase), "from");
        var to = Expression.Parameter(typeof(TBase), "to");
        var typedFrom = Expression.Variable(type, "source");
        var typedTo = Expression.Variable(type, "target");
        var body = new List<Expression>
        {
            Expression.Assign(typedFrom, Expression.Convert(from, type)),
            Expression.Assign(typedTo, Expression.Convert(to, type)),
        };
        foreach (var f in fields)
        {
            body.Add(Expression.Assign(Expression.Field(typedTo, f), Expression.Field(typedFrom, f)));
        }

        var block = Expression.Block([typedFrom, typedTo], body);
        return Expression.Lambda<Action<TBase, TBase>>(block, from, to).Compile();
    }

    /// <summary>Reads a reference-typed field without boxing.</summary>
    public static Func<Component, object?> Getter(FieldInfo field)
    {
        var c = Expression.Parameter(typeof(Component), "c");
        var read = Expression.Field(Expression.Convert(c, field.DeclaringType!), field);
        return Expression.Lambda<Func<Component, object?>>(Expression.Convert(read, typeof(object)), c).Compile();
    }

    /// <summary>Reads a property of a component without reflection.</summary>
    public static Func<Component, object?> Getter(PropertyInfo property)
    {
        var c = Expression.Parameter(typeof(Component), "c");
        var read = Expression.Property(Expression.Convert(c, property.DeclaringType!), property);
        return Expression.Lambda<Func<Component, object?>>(Expression.Convert(read, typeof(object)), c).Compile();
    }

    /// <summary>Writes a reference-typed field.</summary>
    public static Action<Component, object?> Setter(FieldInfo field)
    {
        var c = Expression.Parameter(typeof(Component), "c");
        var v = Expression.Parameter(typeof(object), "v");
        var target = Expression.Field(Expression.Convert(c, field.DeclaringType!), field);
        return Expression.Lambda<Action<Component, object?>>(Expression.Assign(target, Expression.Convert(v, field.FieldType)), c, v).Compile();
    }

    /// <summary>
    /// Makes <paramref name="current"/> hold what the list <paramref name="source"/> holds: cleared and refilled
    /// in place, data records copied field by field into the ones it already has. Only a missing list or
    /// record is allocated.
    /// </summary>
    public static object? RefillList<TElement>(object? current, object source, Action<object, object>? copyRecord)
    {
        var src = (List<TElement>)source;
        var dst = current as List<TElement>;
        if (dst == null || ReferenceEquals(dst, src))
        {
            dst = new List<TElement>(src.Count);
        }

        if (copyRecord == null)
        {
            dst.Clear();
            dst.AddRange(src);
            return dst;
        }

        for (var i = 0; i < src.Count; i++)
        {
            var from = src[i];
            if (from == null)
            {
                Put(dst, i, from);
                continue;
            }

            var own = i < dst.Count ? dst[i] : default;
            if (own == null || ReferenceEquals(own, from) || own.GetType() != from.GetType())
            {
                own = (TElement)Activator.CreateInstance(from.GetType())!;
                Put(dst, i, own);
            }

            copyRecord(from, own);
        }

        if (dst.Count > src.Count)
        {
            dst.RemoveRange(src.Count, dst.Count - src.Count);
        }

        return dst;
    }

    /// <summary>Copies an array of plain values into the one the copy has, or a new one when its length differs.</summary>
    public static object? RefillArray(object? current, object source, Action<object, object>? copyRecord)
    {
        var src = (Array)source;
        if (current is Array dst && !ReferenceEquals(dst, src) && dst.GetType() == src.GetType() && dst.Length == src.Length)
        {
            Array.Copy(src, dst, src.Length);
            return dst;
        }

        return src.Clone();
    }

    /// <summary>Empties a run-time list or dictionary the component made in its constructor.</summary>
    public static void Clear(object? collection)
    {
        switch (collection)
        {
            case IList list:
                list.Clear();
                break;
            case IDictionary dictionary:
                dictionary.Clear();
                break;
        }
    }

    private static void Put<TElement>(List<TElement> list, int index, TElement value)
    {
        if (index < list.Count)
        {
            list[index] = value;
        }
        else
        {
            list.Add(value);
        }
    }
}
