using System.Collections.Concurrent;
using System.Reflection;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Content;

/// <summary>
/// Something a content file may set on a component by its code name: a field that copies carry (public, or
/// marked <see cref="SettingAttribute"/>), or a public settable property whose setter has work to do.
/// </summary>
internal sealed class SettingMember
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, SettingMember>> byType = new();

    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    private SettingMember(FieldInfo field)
    {
        this.field = field;
        Type = field.FieldType;
        Range = field.GetCustomAttribute<SettingRangeAttribute>();
    }

    private SettingMember(PropertyInfo property, bool lostOnCopy)
    {
        this.property = property;
        Type = property.PropertyType;
        LostOnCopy = lostOnCopy;
        Range = property.GetCustomAttribute<SettingRangeAttribute>();
    }

    public Type Type { get; }

    /// <summary>The values content may give it, when limited.</summary>
    public SettingRangeAttribute? Range { get; }

    /// <summary>
    /// An auto-property: its hidden backing field is not a setting, so a value set on a prototype would vanish
    /// from every copy. Refused rather than dropped silently.
    /// </summary>
    public bool LostOnCopy { get; }

    /// <summary>The settable member of that exact name on the component type, or none.</summary>
    public static SettingMember? Find(Type componentType, string name) =>
        byType.GetOrAdd(componentType, Build).GetValueOrDefault(name);

    public void SetValue(object target, object? value)
    {
        if (field != null)
        {
            field.SetValue(target, value);
        }
        else
        {
            property!.SetValue(target, value);
        }
    }

    private static Dictionary<string, SettingMember> Build(Type type)
    {
        var members = new Dictionary<string, SettingMember>(StringComparer.Ordinal);
        for (var cur = type; cur != null && cur != typeof(Component); cur = cur.BaseType)
        {
            const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var f in cur.GetFields(Declared))
            {
                // A setting read through a property is set through it too.
                if (ObjectCloner.IsSetting(f) && ObjectCloner.ReadThroughProperty(f) == null)
                {
                    members.TryAdd(f.Name, new SettingMember(f));
                }
            }

            foreach (var p in cur.GetProperties(Declared))
            {
                if (p.GetIndexParameters().Length == 0 && p.SetMethod is { IsPublic: true } && p.GetMethod is { IsPublic: true })
                {
                    var backing = cur.GetField($"<{p.Name}>k__BackingField", Declared);
                    members.TryAdd(p.Name, new SettingMember(p, lostOnCopy: backing != null));
                }
            }
        }

        return members;
    }
}
