using System.Text.Json;

namespace ZenithWing.Platform.Content;

/// <summary>Opens a recipe file (art or sound): a JSON object holding one named list of recipes.</summary>
internal static class RecipeList
{
    private static readonly JsonDocumentOptions options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The parsed file with its list in <paramref name="list"/>, or none when the file is not valid JSON or has no
    /// such list; that fault is one line to <paramref name="reportError"/>. The caller disposes the document.
    /// </summary>
    public static JsonDocument? Open(string json, string file, string listName, Action<string> reportError, out JsonElement list)
    {
        list = default;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, options);
        }
        catch (JsonException ex)
        {
            reportError($"{file}: not valid JSON: {ex.Message}");
            return null;
        }

        if (InvalidText.Find(document.RootElement) is { } bad)
        {
            document.Dispose();
            reportError($"{file}: {InvalidText.Describe(bad)}: text that is not valid Unicode");
            return null;
        }

        if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty(listName, out list) || list.ValueKind != JsonValueKind.Array)
        {
            document.Dispose();
            reportError($"{file}: expected an object with a \"{listName}\" list");
            return null;
        }

        return document;
    }

    /// <summary>
    /// Reads each recipe of <paramref name="list"/> with <paramref name="read"/> into <paramref name="recipes"/>.
    /// A faulty recipe, or one whose name is in <paramref name="seen"/> already, is one line to
    /// <paramref name="reportError"/> naming it (or, without a name, its place in the list) and is left out.
    /// </summary>
    public static void ReadEach<T>(
        JsonElement list, string file, string listName, Func<JsonElement, T> read, Func<T, string> nameOf, List<T> recipes,
        HashSet<string> seen, Action<string> reportError)
    {
        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            var label = item.ValueKind == JsonValueKind.Object && item.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String
                ? n.GetString()!
                : $"{listName}[{index}]";
            index++;
            try
            {
                var recipe = read(item);
                var name = nameOf(recipe);
                if (!seen.Add(name))
                {
                    throw new RecipeFormatException("name", $"'{name}' is used twice in this file");
                }

                recipes.Add(recipe);
            }
            catch (RecipeFormatException ex)
            {
                reportError($"{file}: {label}: {ex.Describe()}");
            }
        }
    }
}
