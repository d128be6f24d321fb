using System.Collections.Concurrent;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Rendering.Painting.Recipes;

namespace ZenithWing.Game.Fx.Assets;

/// <summary>Paints recipes into textures, several at once: the start-up cost is mostly this.</summary>
internal static class ArtBaker
{
    private static readonly Rgba32 magenta = new(255, 0, 255);

    /// <summary>One texture a recipe, in order; none where painting failed (with an error line).</summary>
    public static Texture?[] Paint(List<(SpriteRecipe Recipe, string File)> art, List<string> errors)
    {
        var pictures = new Texture?[art.Count];
        var faults = new string?[art.Count];

        // Biggest first, handed out one at a time, so no thread is left alone with a large picture at the end.
        var order = Enumerable.Range(0, art.Count).OrderByDescending(i => art[i].Recipe.Width * art[i].Recipe.Height).ToArray();
        Parallel.ForEach(
            Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering),
            () => new RecipePainter(),
            (i, _, painter) =>
            {
                var recipe = art[i].Recipe;
                try
                {
                    pictures[i] = painter.Paint(recipe).ToTexture(recipe.Name);
                }
                catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
                {
                    faults[i] = $"{art[i].File}: {recipe.Name}: painting failed: {ex.Message}";
                }

                return painter;
            },
            _ => { });
        errors.AddRange(faults.OfType<string>());
        return pictures;
    }

    /// <summary>A loud magenta square with a dark cross, so a missing picture is seen at once.</summary>
    public static Texture Placeholder(string name)
    {
        const int size = 64;
        var texture = new Texture(size, size, name);
        texture.Fill(magenta);
        for (var i = 0; i < size; i++)
        {
            for (var w = -2; w <= 2; w++)
            {
                Set(texture, i + w, i);
                Set(texture, size - 1 - i + w, i);
            }
        }

        return texture;
    }

    private static void Set(Texture texture, int x, int y)
    {
        if ((uint)x < (uint)texture.Width)
        {
            texture.SetPixel(x, y, new Rgba32(40, 0, 40));
        }
    }
}
