using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace ZenithWing.Platform.Scene;

/// <summary>
/// Copies object trees: the names, tags, flags and transforms, every component with its settings (public
/// fields and fields marked <see cref="SettingAttribute"/>). References to objects and components inside the
/// copied trees point at their copies; lists and arrays are copied; shared assets are shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> plans = new();
    private static readonly ConcurrentDictionary<FieldInfo, PropertyInfo?> readThrough = new();

    /// <summary>Copies several roots at once, so references between them are rewired too.</summary>
    public static List<SceneObject> CloneMany(IReadOnlyList<SceneObject> roots, World? world)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<SceneObject>(roots.Count);
        foreach (var r in roots)
        {
            copies.Add(CloneStructure(r, world, map));
        }

        // Copying settings adds copied data records to the map, so walk a snapshot of the components.
        var components = new List<(Component From, Component To)>();
        foreach (var pair in map)
        {
            if (pair.Key is Component from)
            {
                components.Add((from, (Component)pair.Value));
            }
        }

        foreach (var (from, to) in components)
        {
            CopySettings(from, to, map);
        }

        return copies;
    }

    public static SceneObject Clone(SceneObject root, World? world) => CloneMany([root], world)[0];

    private static SceneObject CloneStructure(SceneObject source, World? world, Dictionary<object, object> map)
    {
        var copy = world != null ? new SceneObject(world, source.Name) : new SceneObject(source.Name);
        copy.Tag = source.Tag;
        copy.SetActiveSelfRaw(source.ActiveSelf);
        copy.LocalPosition = source.LocalPosition;
        copy.LocalRotation = source.LocalRotation;
        copy.LocalScale = source.LocalScale;
        map[source] = copy;

        foreach (var c in source.Components)
        {
            if (!c.IsAlive && c.Destroyed)
            {
                continue;
            }

            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            cc.SetEnabledRaw(c.Enabled);
            copy.Attach(cc);
            map[c] = cc;
        }

        foreach (var child in source.Children)
        {
            if (!child.IsAlive)
            {
                continue;
            }

            copy.AttachChildRaw(CloneStructure(child, world, map));
        }

        return copy;
    }

    private static void CopySettings(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var f in PlanFor(from.GetType()))
        {
            f.SetValue(to, CopyValue(ReadSetting(f, from), map, 0));
        }
    }

    /// <summary>A setting's current value: through its <see cref="ReadThroughAttribute"/> property when it names one.</summary>
    public static object? ReadSetting(FieldInfo f, Component c) => ReadThroughProperty(f) is { } p ? p.GetValue(c) : f.GetValue(c);

    /// <summary>The property a setting is read through, or none.</summary>
    /// <exception cref="InvalidOperationException">The mark names no public readable property of the field's type.</exception>
    public static PropertyInfo? ReadThroughProperty(FieldInfo f) => readThrough.GetOrAdd(f, static f =>
    {
        var mark = f.GetCustomAttribute<ReadThroughAttribute>();
        if (mark == null)
        {
            return null;
        }

        var p = f.DeclaringType!.GetProperty(mark.Property, BindingFlags.Instance | BindingFlags.Public);
        if (p == null || p.GetMethod is not { IsPublic: true } || !f.FieldType.IsAssignableFrom(p.PropertyType))
        {
            throw new InvalidOperationException($"{f.DeclaringType.Name}.{f.Name} is read through '{mark.Property}', which is no public readable {f.FieldType.Name} property of it");
        }

        return p;
    });

    /// <summary>Copies a setting's value for a copy of its object.</summary>
    public static object? CopyValue(object? value, Dictionary<object, object> map, int depth)
    {
        if (value == null || depth > 32)
        {
            return value;
        }

        switch (value)
        {
            case string or Template or ISharedAsset or Type or Delegate:
                return value;
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
        }

        var type = value.GetType();
        if (type.IsValueType)
        {
            return value;
        }

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (var i = 0; i < array.Length; i++)
            {
                copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
            }

            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            foreach (var item in source)
            {
                copy.Add(CopyValue(item, map, depth + 1));
            }

            return copy;
        }

        // Plain data classes the designers fill in (a weapon set, a wave entry) are copied field by field.
        if (type.IsDefined(typeof(CopiedWithObjectAttribute), inherit: false) && type.GetConstructor(Type.EmptyTypes) != null)
        {
            if (map.TryGetValue(value, out var already))
            {
                return already;
            }

            var copy = Activator.CreateInstance(type)!;
            map[value] = copy;
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                if (!f.IsInitOnly)
                {
                    f.SetValue(copy, CopyValue(f.GetValue(value), map, depth + 1));
                }
            }

            return copy;
        }

        return value;
    }

    /// <summary>The fields that count as settings of a component type.</summary>
    public static FieldInfo[] PlanFor(Type type) => plans.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur != null && cur != typeof(Component); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsSetting(f))
                {
                    list.Add(f);
                }
            }
        }

        return [.. list];
    });

    public static bool IsSetting(FieldInfo f)
    {
        if (f.IsInitOnly || f.IsLiteral || f.IsStatic || typeof(Delegate).IsAssignableFrom(f.FieldType))
        {
            return false;
        }

        if (f.IsDefined(typeof(CompilerGeneratedAttribute)) || f.IsDefined(typeof(NotCopiedAttribute)))
        {
            return false;
        }

        return f.IsPublic || f.IsDefined(typeof(SettingAttribute));
    }
}
