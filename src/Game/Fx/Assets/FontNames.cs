namespace ZenithWing.Game.Fx.Assets;

/// <summary>The typefaces text may name; the backend maps them to real fonts.</summary>
public static class FontNames
{
    /// <summary>Body text, labels, numbers.</summary>
    public const string Default = "default";

    /// <summary>Big headings and the logo.</summary>
    public const string Title = "title";

    public static IReadOnlyList<string> All { get; } = [Default, Title];
}
