using System.Collections.Concurrent;
using System.Reflection;

namespace ZenithWing.Platform.Scene;

/// <summary>Which hooks a component type overrides, worked out once per type so empty hooks cost nothing.</summary>
internal sealed class ComponentTypeInfo
{
    private const int MaxRememberedCalls = 16;

    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();

    private volatile (string Name, Action<Component>? Action)[] calls = [];

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, "OnUpdate");
        HasFixedUpdate = Overrides(type, "OnFixedUpdate");
        HasFirstFrame = Overrides(type, "OnFirstFrame");
        HasContactHooks = Overrides(type, "OnTriggerEnter", typeof(Physics.Collider)) || Overrides(type, "OnTriggerExit", typeof(Physics.Collider))
            || Overrides(type, "OnCollisionEnter", typeof(Physics.Collider));
    }

    public bool HasUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasFirstFrame { get; }

    /// <summary>True when the type receives trigger entry or exit, or collision entry.</summary>
    public bool HasContactHooks { get; }

    /// <summary>
    /// The delayed-call target of that name resolved earlier for this type, found by scanning a short array
    /// (names are usually the same interned string, so the reference test hits) instead of hashing the name.
    /// </summary>
    public bool TryGetCall(string name, out Action<Component>? action)
    {
        var snapshot = calls;
        for (var i = 0; i < snapshot.Length; i++)
        {
            if (ReferenceEquals(snapshot[i].Name, name) || string.Equals(snapshot[i].Name, name, StringComparison.Ordinal))
            {
                action = snapshot[i].Action;
                return true;
            }
        }

        action = null;
        return false;
    }

    /// <summary>Remembers a resolved call; copy on write, so readers on other worlds' threads never see a torn array.</summary>
    public void AddCall(string name, Action<Component>? action)
    {
        // Unbounded names (built at run time) stop being remembered here; the scheduler's own cache still has them.
        var snapshot = calls;
        if (snapshot.Length >= MaxRememberedCalls)
        {
            return;
        }

        var grown = new (string, Action<Component>?)[snapshot.Length + 1];
        Array.Copy(snapshot, grown, snapshot.Length);
        grown[^1] = (name, action);
        calls = grown;
    }

    public static ComponentTypeInfo For(Type type) => cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string hook, params Type[] parameters)
    {
        var m = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
