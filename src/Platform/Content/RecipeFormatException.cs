namespace ZenithWing.Platform.Content;

/// <summary>A fault in a recipe's data, with where in the recipe it lies ("layers[2].shapes[0].fill").</summary>
internal sealed class RecipeFormatException(string where, string message) : Exception(message)
{
    public string Where { get; } = where;

    /// <summary>The fault as one line: where, then what.</summary>
    public string Describe() => Where.Length == 0 ? Message : $"{Where}: {Message}";
}
