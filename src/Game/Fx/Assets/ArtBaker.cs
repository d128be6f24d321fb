using System.Collections.Concurrent;
using System.Security.Cryptography;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Rendering.Painting;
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

    /// <summary>
    /// The pictures as <see cref="Paint"/> makes them, read from <paramref name="cache"/> when it holds them for
    /// these recipe files and this painter; otherwise painted, and saved for the next start when every recipe
    /// painted (so a faulty recipe says so at every start). A stale or damaged cache is one information line.
    /// </summary>
    public static Texture?[] PaintOrLoad(List<(SpriteRecipe Recipe, string File)> art, List<string> errors, PaintedArtCache cache, string artFolder, Log log)
    {
        var key = CacheKey(artFolder);
        var names = art.Select(a => a.Recipe.Name).ToArray();
        if (key != null)
        {
            var cached = cache.TryLoad(key, names, out var problem);
            if (cached != null)
            {
                return cached;
            }

            if (problem != null)
            {
                log.Info($"Painted art cache '{cache.ReadPath ?? cache.FilePathFor(key)}' {problem}; painting anew");
            }
        }

        var pictures = Paint(art, errors);
        if (key != null && Array.TrueForAll(pictures, p => p != null))
        {
            // A failed write only means painting again next time.
            cache.Save(key, [.. pictures.Select(p => p!)]);
        }

        return pictures;
    }

    // The recipe files' names and bytes, and the identity of the code that reads and paints them: a change to
    // either gives another key. None when the files cannot be read (then nothing is cached).
    private static string? CacheKey(string artFolder)
    {
        try
        {
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            hash.AppendData(typeof(PaintCanvas).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
            hash.AppendData(typeof(ArtBaker).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
            foreach (var path in Directory.GetFiles(artFolder, "*.json").Order(StringComparer.Ordinal))
            {
                hash.AppendData(System.Text.Encoding.UTF8.GetBytes(Path.GetFileName(path) + "\0"));
                hash.AppendData(File.ReadAllBytes(path));
            }

            return Convert.ToHexString(hash.GetHashAndReset());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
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
