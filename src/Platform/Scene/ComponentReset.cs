using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace ZenithWing.Platform.Scene;

/// <summary>
/// How a reused component of one type is made as fresh: its run-time fields get the values of a component
/// constructed once for the purpose (shallowly), then its settings are copied from the prototype. Types whose
/// fresh state cannot be copied safely (a constructor-made object other than an empty list or dictionary or an
/// array of values, a delegate bound to the instance) are refused with <see cref="Problem"/>.
/// </summary>
internal sealed class ComponentReset
{
    private static readonly ConcurrentDictionary<Type, ComponentReset> cache = new();

    private readonly Component? fresh;
    private readonly Action<Component, Component>? copyFreshState;
    private readonly Action<Component, Component>? copyPlainSettings;
    private readonly Func<Component, object?>[] runTimeCollections;
    private readonly RunTimeArray[] runTimeArrays;
    private readonly SettingRefill[] refills;

    private ComponentReset(Type type)
    {
        var freshState = new List<FieldInfo>();
        var plainSettings = new List<FieldInfo>();
        var collections = new List<Func<Component, object?>>();
        var arrays = new List<RunTimeArray>();
        var refillList = new List<SettingRefill>();
        var references = new List<FieldInfo>();
        try
        {
            fresh = (Component)Activator.CreateInstance(type)!;
        }
        catch (Exception e) when (e is TargetInvocationException or MissingMethodException or MemberAccessException)
        {
            Problem = $"{type.Name} cannot be constructed: {e.GetBaseException().Message}";
            runTimeCollections = [];
            runTimeArrays = [];
            refills = [];
            TreeReferences = [];
            return;
        }

        for (var cur = type; cur != null && cur != typeof(Component) && Problem == null; cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (ObjectCloner.IsSetting(f))
                {
                    Problem ??= ClassifySetting(f, plainSettings, refillList, references);
                }
                else if (!f.IsDefined(typeof(KeptOnReuseAttribute)))
                {
                    Problem ??= ClassifyRunTime(f, freshState, collections, arrays);
                }
            }
        }

        copyFreshState = FieldCopiers.Copy<Component>(type, freshState);
        copyPlainSettings = FieldCopiers.Copy<Component>(type, plainSettings);
        runTimeCollections = [.. collections];
        runTimeArrays = [.. arrays];
        refills = [.. refillList];
        TreeReferences = [.. references];
    }

    /// <summary>Why this type cannot be recycled; none when it can.</summary>
    public string? Problem { get; private set; }

    /// <summary>Settings that name an object or component; the template's plan points them into the reused tree.</summary>
    public FieldInfo[] TreeReferences { get; }

    public static ComponentReset For(Type type) => cache.GetOrAdd(type, static t => new ComponentReset(t));

    /// <summary>Run-time state as constructed, then the prototype's settings (all but the object references).</summary>
    public void Restore(Component target, Component prototype)
    {
        copyFreshState?.Invoke(fresh!, target);
        for (var i = 0; i < runTimeCollections.Length; i++)
        {
            FieldCopiers.Clear(runTimeCollections[i](target));
        }

        for (var i = 0; i < runTimeArrays.Length; i++)
        {
            runTimeArrays[i].Restore(target);
        }

        copyPlainSettings?.Invoke(prototype, target);
        for (var i = 0; i < refills.Length; i++)
        {
            refills[i].Apply(target, prototype);
        }
    }

    private static bool IsShared(Type t) =>
        t == typeof(string) || t == typeof(Type) || typeof(ISharedAsset).IsAssignableFrom(t) || t == typeof(Template);

    private static bool IsTreeReference(Type t) => typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    private static string? ClassifySetting(FieldInfo f, List<FieldInfo> plain, List<SettingRefill> refill, List<FieldInfo> references)
    {
        var t = f.FieldType;
        if (ObjectCloner.ReadThroughProperty(f) is { } through)
        {
            if (t.IsValueType || !IsShared(t))
            {
                return $"setting '{f.Name}' of {f.DeclaringType!.Name} is read through '{through.Name}' but is not a shared value";
            }

            // The prototype's field may lag behind its property; the copy gets the current value.
            var read = FieldCopiers.Getter(through);
            refill.Add(new SettingRefill(f, (_, source, _) => source, null, read));
            return null;
        }

        if (IsTreeReference(t))
        {
            references.Add(f);
            return null;
        }

        if (t.IsArray)
        {
            var element = t.GetElementType()!;
            if (IsTreeReference(element) && t.GetArrayRank() == 1)
            {
                // Each element is pointed into the reused tree as a single reference is (a path's points).
                references.Add(f);
                return null;
            }

            if (!element.IsValueType && !IsShared(element))
            {
                return $"setting '{f.Name}' of {f.DeclaringType!.Name} is an array of {element.Name}";
            }

            refill.Add(new SettingRefill(f, FieldCopiers.RefillArray, null));
            return null;
        }

        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = t.GetGenericArguments()[0];
            Action<object, object>? copyRecord = null;
            if (element.IsDefined(typeof(CopiedWithObjectAttribute), inherit: false))
            {
                var problem = RecordCopier(element, out copyRecord);
                if (problem != null)
                {
                    return $"setting '{f.Name}' of {f.DeclaringType!.Name}: {problem}";
                }
            }
            else if (!element.IsValueType && !IsShared(element))
            {
                return $"setting '{f.Name}' of {f.DeclaringType!.Name} is a list of {element.Name}";
            }

            var method = typeof(FieldCopiers).GetMethod(nameof(FieldCopiers.RefillList))!.MakeGenericMethod(element);
            refill.Add(new SettingRefill(f, method.CreateDelegate<Func<object?, object, Action<object, object>?, object?>>(), copyRecord));
            return null;
        }

        if (t.IsDefined(typeof(CopiedWithObjectAttribute), inherit: false) && !t.IsAbstract && t.IsSealed)
        {
            // A plain data record (a wave's shooting values): the copy's own is refilled field by field.
            var problem = RecordCopier(t, out var copyRecord);
            if (problem != null)
            {
                return $"setting '{f.Name}' of {f.DeclaringType!.Name}: {problem}";
            }

            refill.Add(new SettingRefill(f, RefillRecord, copyRecord));
            return null;
        }

        if (t == typeof(object) || t.IsInterface || t.IsDefined(typeof(CopiedWithObjectAttribute), inherit: false))
        {
            return $"setting '{f.Name}' of {f.DeclaringType!.Name} ({t.Name}) has no in-place reset";
        }

        // Everything else is shared between copies by the cloner too.
        plain.Add(f);
        return null;
    }

    // The copy's own record, refilled from the prototype's; a new one only where the copy has lost its own.
    private static object? RefillRecord(object? current, object source, Action<object, object>? copyRecord)
    {
        var own = current != null && !ReferenceEquals(current, source) && current.GetType() == source.GetType()
            ? current
            : Activator.CreateInstance(source.GetType())!;
        copyRecord!(source, own);
        return own;
    }

    private static string? RecordCopier(Type record, out Action<object, object>? copier)
    {
        copier = null;
        var fields = new List<FieldInfo>();
        foreach (var f in record.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (f.IsInitOnly)
            {
                continue;
            }

            if (!f.FieldType.IsValueType && !IsShared(f.FieldType))
            {
                return $"{record.Name}.{f.Name} ({f.FieldType.Name}) has no in-place reset";
            }

            fields.Add(f);
        }

        if (record.GetConstructor(Type.EmptyTypes) == null)
        {
            return $"{record.Name} has no parameterless constructor";
        }

        copier = FieldCopiers.Copy<object>(record, fields) ?? ((_, _) => { });
        return null;
    }

    private string? ClassifyRunTime(FieldInfo f, List<FieldInfo> freshState, List<Func<Component, object?>> collections, List<RunTimeArray> arrays)
    {
        if (f.IsLiteral || f.IsStatic)
        {
            return null;
        }

        var value = f.GetValue(fresh);
        if (f.FieldType.IsValueType)
        {
            if (!f.IsInitOnly)
            {
                freshState.Add(f);
            }

            return null;
        }

        if (value is (IList or IDictionary) and ICollection { Count: 0 } and not Array)
        {
            // Each instance keeps the one its own constructor made; sharing the fresh one would tie copies together.
            collections.Add(FieldCopiers.Getter(f));
            return null;
        }

        if (value is Array { Length: > 0 } array && array.GetType().GetElementType()!.IsValueType)
        {
            // Each instance keeps the array its own constructor made; reuse copies the fresh contents into it.
            arrays.Add(new RunTimeArray(f, array));
            return null;
        }

        var boundToInstance = value is Delegate d && ReferenceEquals(d.Target, fresh);
        var shareable = value == null || IsShared(value.GetType()) || value is Array { Length: 0 } || (value is Delegate && !boundToInstance);
        if (f.IsInitOnly && (shareable || value is Delegate))
        {
            // Set by the instance's own constructor and never changed.
            return null;
        }

        if (shareable)
        {
            freshState.Add(f);
            return null;
        }

        return $"run-time field '{f.Name}' of {f.DeclaringType!.Name} starts as a {value!.GetType().Name}, which reuse cannot reset";
    }

    /// <summary>A constructor-made array of values: a reused instance gets the constructor's contents back in its own array.</summary>
    private sealed class RunTimeArray(FieldInfo field, Array fresh)
    {
        private readonly Func<Component, object?> get = FieldCopiers.Getter(field);
        private readonly Action<Component, object?>? set = field.IsInitOnly ? null : FieldCopiers.Setter(field);

        public void Restore(Component target)
        {
            if (get(target) is Array own && own.GetType() == fresh.GetType() && own.Length == fresh.Length)
            {
                Array.Copy(fresh, own, fresh.Length);
            }
            else
            {
                // Replaced by the instance itself: it gets an array of its own again, as its constructor gave it.
                set?.Invoke(target, fresh.Clone());
            }
        }
    }

    /// <summary>A list or array setting, refilled in place from the prototype's.</summary>
    private sealed class SettingRefill(FieldInfo field, Func<object?, object, Action<object, object>?, object?> refill, Action<object, object>? copyRecord, Func<Component, object?>? readPrototype = null)
    {
        private readonly Func<Component, object?> get = FieldCopiers.Getter(field);
        private readonly Action<Component, object?> set = FieldCopiers.Setter(field);
        private readonly Func<Component, object?> getSource = readPrototype ?? FieldCopiers.Getter(field);

        public void Apply(Component target, Component prototype)
        {
            var source = getSource(prototype);
            var current = get(target);
            if (source == null)
            {
                set(target, null);
                return;
            }

            var result = refill(current, source, copyRecord);
            if (!ReferenceEquals(result, current))
            {
                set(target, result);
            }
        }
    }
}
