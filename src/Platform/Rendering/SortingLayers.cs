namespace ZenithWing.Platform.Rendering;

/// <summary>
/// The ordered sorting layers: renderers on an earlier layer draw under those on a later one: "Background",
/// "Default", "Foreground". A name that is not in the list sorts as "Default". The list is fixed.
/// </summary>
public static class SortingLayers
{
    /// <summary>The layer of renderers that name none, or an unknown one.</summary>
    public const string Default = "Default";

    private static readonly string[] names = ["Background", Default, "Foreground"];
    private static readonly Dictionary<string, int> indexByName = names
        .Select((name, i) => (name, i))
        .ToDictionary(p => p.name, p => p.i, StringComparer.Ordinal);

    /// <summary>The layer names in drawing order (a copy).</summary>
    public static string[] Names => [.. names];

    /// <summary>The drawing position of a layer; an unknown or missing name gives that of "Default".</summary>
    public static int IndexOf(string? name) =>
        name != null && indexByName.TryGetValue(name, out var i) ? i : indexByName[Default];

    /// <summary>True when the layer exists.</summary>
    public static bool Contains(string name) => indexByName.ContainsKey(name);
}
