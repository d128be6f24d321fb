using ZenithWing.Platform.Audio;
using ZenithWing.Platform.Audio.Synthesis;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Rendering.Painting;
using ZenithWing.Platform.Rendering.Painting.Recipes;

namespace ZenithWing.Game.Fx.Assets;

/// <summary>
/// The game's sprites, sounds and fonts, made at start-up: every art recipe under Content/Art painted (in
/// parallel) into one atlas, every sound recipe under Content/Sound synthesised. A faulty recipe costs one error
/// line naming its file and recipe; a sprite the game needs but cannot paint becomes a magenta placeholder of
/// that name, a sound a silent clip, so the game still starts.
/// </summary>
public sealed class GameAssets : IAssetCatalog
{
    /// <summary>Atlas page size: everything fits on one or two pages, so drawing rarely switches textures.</summary>
    public const int PageSize = 2048;

    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundClip> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Font> fonts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> placeholders = new(StringComparer.Ordinal);
    private readonly HashSet<string> silentSounds = new(StringComparer.Ordinal);

    private GameAssets()
    {
    }

    /// <summary>The atlas the sprites live in.</summary>
    public TextureAtlas Atlas { get; } = new("art", PageSize, padding: 2);

    public IReadOnlyDictionary<string, Sprite> Sprites => sprites;

    public IReadOnlyDictionary<string, SoundClip> Sounds => sounds;

    public IReadOnlyDictionary<string, Font> Fonts => fonts;

    /// <summary>The atlas pages ("art#0", ...) and pictures painted into textures of their own ("backdrop").</summary>
    public IReadOnlyDictionary<string, Texture> Textures => textures;

    /// <summary>Sprites that are magenta stand-ins for art that could not be painted.</summary>
    public IReadOnlySet<string> Placeholders => placeholders;

    /// <summary>Sounds that are silent stand-ins for sounds that could not be made.</summary>
    public IReadOnlySet<string> SilentSounds => silentSounds;

    /// <summary>Paints and synthesises everything from the recipes under <paramref name="contentRoot"/>.</summary>
    public static GameAssets Build(string contentRoot, Log log, PaintedArtCache? cache = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        var assets = new GameAssets();
        // The sounds are read and synthesised beside the pictures; their lines keep their place after the art's.
        var soundErrors = new List<string>();
        var sounds = Task.Run(() =>
        {
            var recipes = ReadAll(Path.Combine(contentRoot, "Sound"), "Sound", SoundRecipeReader.Read, r => r.Name, soundErrors);
            var made = new SoundClip?[recipes.Count];
            // The songs (loops) are rendered only when asked for (the sound device asks as a scene prepares them;
            // a run without one never does), so start-up waits for the short sounds alone.
            var songs = Enumerable.Range(0, recipes.Count).Where(i => recipes[i].Recipe.LoopLength.HasValue).ToArray();
            var songClips = Synthesizer.SynthesizeOnDemand([.. songs.Select(i => recipes[i].Recipe)]);
            for (var s = 0; s < songs.Length; s++)
            {
                made[songs[s]] = songClips[s];
            }

            Parallel.For(0, recipes.Count, i => made[i] ??= Synthesizer.Synthesize(recipes[i].Recipe));
            return made;
        });
        var errors = new List<string>();
        var art = ReadAll(Path.Combine(contentRoot, "Art"), "Art", ArtRecipeReader.Read, r => r.Name, errors);
        var paintErrors = new List<string>();
        var pictures = cache == null ? ArtBaker.Paint(art, paintErrors) : ArtBaker.PaintOrLoad(art, paintErrors, cache, Path.Combine(contentRoot, "Art"), log);
        var clips = sounds.GetAwaiter().GetResult();
        errors.AddRange(soundErrors);
        errors.AddRange(paintErrors);

        assets.Pack(art, pictures);
        foreach (var clip in clips)
        {
            assets.sounds[clip!.Name] = clip;
        }

        assets.FillGaps(errors);
        foreach (var name in FontNames.All)
        {
            assets.fonts[name] = new Font(name, name == FontNames.Title ? 72 : 32);
        }

        foreach (var line in errors)
        {
            log.Error(line);
        }

        return assets;
    }

    /// <inheritdoc/>
    public object? Find(Type assetType, string name)
    {
        ArgumentNullException.ThrowIfNull(assetType);
        if (assetType == typeof(Sprite))
        {
            return sprites.GetValueOrDefault(name);
        }

        if (assetType == typeof(SoundClip))
        {
            return sounds.GetValueOrDefault(name);
        }

        if (assetType == typeof(Font))
        {
            return fonts.GetValueOrDefault(name);
        }

        return assetType == typeof(Texture) ? textures.GetValueOrDefault(name) : null;
    }

    // Every file of a folder in name order, so which duplicate wins does not depend on the file system.
    private static List<(T Recipe, string File)> ReadAll<T>(
        string folder, string label, Func<string, string, Action<string>, IReadOnlyList<T>> read, Func<T, string> nameOf, List<string> errors)
    {
        var result = new List<(T, string)>();
        if (!Directory.Exists(folder))
        {
            errors.Add($"{label}: no recipe folder at '{folder}'");
            return result;
        }

        // Files are parsed side by side; their recipes and faults are then taken in file order.
        var paths = Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).ToArray();
        var parsed = new (IReadOnlyList<T> Recipes, List<string> Faults)[paths.Length];
        Parallel.For(0, paths.Length, i =>
        {
            var file = $"{label}/{Path.GetFileName(paths[i])}";
            var faults = new List<string>();
            IReadOnlyList<T> recipes = [];
            try
            {
                if (InvalidText.TryDecode(File.ReadAllBytes(paths[i]), out var text))
                {
                    recipes = read(text, file, faults.Add);
                }
                else
                {
                    faults.Add($"{file}: not valid UTF-8 text");
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                faults.Add($"{file}: cannot be read: {ex.Message}");
            }

            parsed[i] = (recipes, faults);
        });

        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < paths.Length; i++)
        {
            var file = $"{label}/{Path.GetFileName(paths[i])}";
            errors.AddRange(parsed[i].Faults);
            foreach (var recipe in parsed[i].Recipes)
            {
                var name = nameOf(recipe);
                if (owners.TryGetValue(name, out var first))
                {
                    errors.Add($"{file}: {name}: already made by {first}; this one is ignored");
                    continue;
                }

                owners[name] = file;
                result.Add((recipe, file));
            }
        }

        return result;
    }

    private static bool SaidAlready(List<string> errors, string folder, string name) =>
        errors.Any(e => e.StartsWith(folder, StringComparison.Ordinal) && e.Contains($": {name}: ", StringComparison.Ordinal));

    private void Pack(List<(SpriteRecipe Recipe, string File)> art, Texture?[] pictures)
    {
        // Tallest first packs the shelves tightly.
        var order = Enumerable.Range(0, art.Count).Where(i => pictures[i] != null).OrderByDescending(i => art[i].Recipe.Height).ThenBy(i => i);
        foreach (var i in order)
        {
            var recipe = art[i].Recipe;
            var picture = pictures[i]!;
            // A picture larger than a page (the recipe limit is twice its size) gets a texture of its own.
            if (recipe.InAtlas && Atlas.Fits(picture.Width, picture.Height))
            {
                sprites[recipe.Name] = Atlas.Add(recipe.Name, picture, recipe.Pivot, recipe.PixelsPerUnit);
            }
            else
            {
                picture.Apply();
                textures[recipe.Name] = picture;
                sprites[recipe.Name] = Sprite.Create(picture, new PixelRect(0, 0, picture.Width, picture.Height), recipe.Pivot, recipe.PixelsPerUnit, recipe.Name);
            }
        }
    }

    private void FillGaps(List<string> errors)
    {
        foreach (var name in ArtNames.All.Where(n => !sprites.ContainsKey(n)))
        {
            // A recipe that failed has said so already, naming its file; one line per fault is enough.
            if (!SaidAlready(errors, "Art/", name))
            {
                errors.Add($"Art: no recipe for sprite '{name}'; a magenta placeholder stands in");
            }

            sprites[name] = Atlas.Add(name, ArtBaker.Placeholder(name), new Platform.Mathx.Vec2(0.5f, 0.5f));
            placeholders.Add(name);
        }

        foreach (var name in SoundNames.All.Where(n => !sounds.ContainsKey(n)))
        {
            if (!SaidAlready(errors, "Sound/", name))
            {
                errors.Add($"Sound: no recipe for sound '{name}'; it plays silence");
            }

            sounds[name] = new SoundClip(name, new float[256], 22050);
            silentSounds.Add(name);
        }

        Atlas.Apply();
        for (var i = 0; i < Atlas.Pages.Count; i++)
        {
            textures[Atlas.Pages[i].Name] = Atlas.Pages[i];
        }

        // Nothing paints them again: a window may keep them on the graphics card alone.
        foreach (var texture in textures.Values)
        {
            texture.ReleaseAfterUpload = true;
        }
    }
}
