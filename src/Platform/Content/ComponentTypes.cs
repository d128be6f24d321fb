/*
 * Indexes the component classes of the given assemblies once, in the constructor, so that TryFind
 * is only a dictionary lookup. Classes sharing a simple name are all kept, and the clash is
 * reported only when that name is asked for.
 */
using System.Reflection;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Content;

/// <summary>Component classes by simple class name, as content files name them.</summary>
internal sealed class ComponentTypes
{
    private readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);

    public ComponentTypes(IEnumerable<Assembly> assemblies)
    {
        // The platform's own assembly counts as seen from the start; scanned twice, its classes
        // would each be listed twice and become ambiguous.
        var seen = new HashSet<Assembly> { typeof(Component).Assembly };
        Add(typeof(Component).Assembly);
        foreach (var a in assemblies)
        {
            if (seen.Add(a))
            {
                Add(a);
            }
        }
    }

    /// <summary>The one class of that name, or false with why not.</summary>
    public bool TryFind(string name, out Type type, out string problem)
    {
        // Only a placeholder on failure; callers must go by the return value.
        type = typeof(Component);
        if (!byName.TryGetValue(name, out var list))
        {
            problem = $"no component class named '{name}'";
            return false;
        }

        if (list.Count > 1)
        {
            problem = $"component name '{name}' is ambiguous: {string.Join(", ", list.Select(t => t.FullName))}";
            return false;
        }

        type = list[0];
        problem = "";
        return true;
    }

    private void Add(Assembly assembly)
    {
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Types that failed to load are null here and skipped below, so the rest stay usable.
            types = e.Types;
        }

        foreach (var t in types)
        {
            // Keeps only classes that can be created with a public parameterless constructor;
            // Component itself is not its own subclass.
            if (t == null || t.IsAbstract || t.ContainsGenericParameters || !t.IsSubclassOf(typeof(Component))
                || t.GetConstructor(Type.EmptyTypes) == null)
            {
                continue;
            }

            if (!byName.TryGetValue(t.Name, out var list))
            {
                byName[t.Name] = list = [];
            }

            list.Add(t);
        }
    }
}
