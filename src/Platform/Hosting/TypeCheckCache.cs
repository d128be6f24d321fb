using System.Reflection;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Hosting;

/// <summary>
/// Grows the runtime's cache of type checks to its full size ahead of play.
/// <para>
/// The runtime answers "is this object a T" (a component look-up by type in shared generic code, a store into an
/// array of a base type, <see cref="Type.IsAssignableFrom"/>) from a table of (object type, asked type) answers.
/// The table starts small and, as new pairs come up and crowd it, is replaced by one twice its size, up to a fixed
/// limit (4,096 answers, a 96 KB array on a 64-bit process). Left alone, the game's first hits, kills and boss
/// arrivals bring new pairs, and whichever frame happens to crowd the table pays for the larger one. Asking
/// many different questions once, at start-up and off the main thread, takes it to its limit, after which it
/// only ever replaces answers in place.
/// </para>
/// </summary>
public static class TypeCheckCache
{
    // Several times the runtime's limit: enough different pairs to crowd even its largest table.
    private const int Questions = 32_768;

    /// <summary>
    /// Asks whether one type can be taken for another for many different pairs of the assemblies' types, and
    /// returns how many questions were asked (fewer when the assemblies have fewer pairs). Safe on any thread.
    /// </summary>
    public static int Fill(IEnumerable<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var types = new List<Type>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in LoadableTypes(assembly))
            {
                if (type != null && !type.ContainsGenericParameters)
                {
                    types.Add(type);
                }
            }
        }

        // While the types are at hand: which hooks each component type overrides, found by reflection, is worked
        // out now rather than in the frame the first of its kind starts.
        foreach (var type in types)
        {
            if (!type.IsAbstract && typeof(Component).IsAssignableFrom(type))
            {
                ComponentTypeInfo.For(type);
            }
        }

        var n = types.Count;
        var pairs = Math.Min((long)n * n, Questions);
        for (long k = 0; k < pairs; k++)
        {
            // Pair k walks the n-by-n square row by row; a row is n pairs, so no pair repeats.
            _ = types[(int)(k / n)].IsAssignableFrom(types[(int)(k % n)]);
        }

        return (int)pairs;
    }

    /// <summary>The assembly's types, or those that load when some do not (the others are null).</summary>
    internal static Type?[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types;
        }
    }
}
