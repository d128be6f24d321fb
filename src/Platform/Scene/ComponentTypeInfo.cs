using System.Collections.Concurrent;
using System.Reflection;

namespace ZenithWing.Platform.Scene;

/// <summary>Which hooks a component type overrides, worked out once per type so empty hooks cost nothing.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, "OnUpdate");
        HasFixedUpdate = Overrides(type, "OnFixedUpdate");
        HasFirstFrame = Overrides(type, "OnFirstFrame");
    }

    public bool HasUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasFirstFrame { get; }

    public static ComponentTypeInfo For(Type type) => cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string hook)
    {
        var m = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
