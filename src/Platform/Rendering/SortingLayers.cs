namespace ZenithWing.Platform.Rendering;

/// <summary>
/// The ordered sorting layers: renderers on an earlier layer draw under those on a later one. It starts as
/// "Background", "Default", "Foreground"; the game may add layers at start-up. A name that is not in the list
/// sorts as "Default". The list is process-wide configuration, not per-world state, so adding is idempotent.
/// </summary>
public static class SortingLayers
{
    /// <summary>The layer of renderers that name none, or an unknown one.</summary>
    public const string Default = "Default";

    private static readonly Lock gate = new();
    private static readonly List<string> names = ["Background", Default, "Foreground"];
    private static readonly Dictionary<string, int> indexByName = new(StringComparer.Ordinal);
    private static int version;

    static SortingLayers()
    {
        Reindex();
    }

    /// <summary>Bumped on every change, so renderers re-read their cached layer index.</summary>
    public static int Version => Volatile.Read(ref version);

    /// <summary>The layer names in drawing order (a copy).</summary>
    public static string[] Names
    {
        get
        {
            lock (gate)
            {
                return [.. names];
            }
        }
    }

    /// <summary>The drawing position of a layer; an unknown or missing name gives that of "Default".</summary>
    public static int IndexOf(string? name)
    {
        lock (gate)
        {
            return name != null && indexByName.TryGetValue(name, out var i) ? i : indexByName[Default];
        }
    }

    /// <summary>True when the layer exists.</summary>
    public static bool Contains(string name)
    {
        lock (gate)
        {
            return indexByName.ContainsKey(name);
        }
    }

    /// <summary>Adds a layer drawn above all others; nothing happens if it exists.</summary>
    public static void Add(string name)
    {
        lock (gate)
        {
            if (!indexByName.ContainsKey(name))
            {
                names.Add(name);
                Reindex();
            }
        }
    }

    /// <summary>Adds a layer drawn just above <paramref name="below"/> (which must exist); nothing happens if it exists.</summary>
    public static void AddAbove(string name, string below)
    {
        lock (gate)
        {
            if (indexByName.ContainsKey(name))
            {
                return;
            }

            if (!indexByName.TryGetValue(below, out var at))
            {
                throw new ArgumentException($"No sorting layer named '{below}'", nameof(below));
            }

            names.Insert(at + 1, name);
            Reindex();
        }
    }

    private static void Reindex()
    {
        indexByName.Clear();
        for (var i = 0; i < names.Count; i++)
        {
            indexByName[names[i]] = i;
        }

        Interlocked.Increment(ref version);
    }
}
