using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Rendering;

/// <summary>
/// How a renderer is drawn: a colour multiplied into its tint, a blend mode, a render queue, integer properties
/// and keywords for effects to read. A material asset is shared by every renderer that names it; a renderer
/// that changes its material through <see cref="Renderer.Material"/> works on its own copy.
/// </summary>
public sealed class Material : ISharedAsset
{
    /// <summary>The queue of ordinary see-through things.</summary>
    public const int TransparentQueue = 3000;

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);

    /// <summary>A white, alpha-blended material.</summary>
    public Material(string name = "Material")
    {
        Name = name;
    }

    /// <summary>A copy of <paramref name="source"/>: same values, its own property and keyword sets.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Color = source.Color;
        BlendMode = source.BlendMode;
        RenderQueue = source.RenderQueue;
        foreach (var pair in source.ints)
        {
            ints[pair.Key] = pair.Value;
        }

        keywords.UnionWith(source.keywords);
    }

    /// <summary>A name for content references and logs.</summary>
    public string Name { get; set; }

    /// <summary>Multiplied into the renderer's colour.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>How drawn pixels combine with the screen.</summary>
    public BlendMode BlendMode { get; set; } = BlendMode.Alpha;

    /// <summary>
    /// An ordering hint kept for effects that read it; world drawing order comes from sorting layer and order
    /// in layer, not from this.
    /// </summary>
    public int RenderQueue { get; set; } = TransparentQueue;

    /// <summary>Sets an integer property.</summary>
    public void SetInt(string name, int value) => ints[name] = value;

    /// <summary>An integer property, or 0 when it was never set.</summary>
    public int GetInt(string name) => ints.GetValueOrDefault(name);

    /// <summary>True when the property has been set.</summary>
    public bool HasProperty(string name) => ints.ContainsKey(name);

    /// <summary>Turns a keyword on.</summary>
    public void EnableKeyword(string keyword) => keywords.Add(keyword);

    /// <summary>Turns a keyword off.</summary>
    public void DisableKeyword(string keyword) => keywords.Remove(keyword);

    /// <summary>True while the keyword is on.</summary>
    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    /// <inheritdoc/>
    public override string ToString() => $"Material '{Name}'";
}
