/*
 * Checks the asset catalog that GameAssets builds from recipe files: sprites, sounds, fonts and
 * textures looked up by type and name. Tests of the shipped recipes share the one catalog and log
 * held by ShippedAssets, and only read them. Tests of faults, caching and oversized art write
 * small recipes into a temporary folder, build from there and delete the folder in a finally
 * block, so it goes even when an assertion fails. The log is part of what is tested, because a bad
 * recipe is reported there while the build goes on.
 */
using ZenithWing.Game.Fx.Assets;
using ZenithWing.Platform.Audio;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Rendering.Painting;

namespace ZenithWing.Game.Tests.Content;

/// <summary>The shipped recipes make every asset the game names, cleanly.</summary>
public class GameAssetsTests
{
    /// <summary>
    /// One test case for each name in ArtNames.All, so a newly listed sprite is covered without a
    /// change here.
    /// </summary>
    public static TheoryData<string> SpriteNames => [.. ArtNames.All];

    [Fact]
    public void Shipped_recipes_build_with_no_error_line_and_no_placeholder()
    {
        // The log comes from the same build as the assets, so its error lines belong to exactly
        // these recipes.
        var (assets, log) = (ShippedAssets.Assets, ShippedAssets.Log);

        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
        Assert.Empty(assets.Placeholders);
        Assert.Empty(assets.SilentSounds);
        Assert.InRange(assets.Atlas.Pages.Count, 1, 2);
    }

    [Theory]
    [MemberData(nameof(SpriteNames))]
    public void Every_sprite_the_game_names_is_found_and_shows_something(string name)
    {
        var sprite = Assert.IsType<Sprite>(ShippedAssets.Assets.Find(typeof(Sprite), name));

        // Only the sprite's own rectangle is read, because its texture may be an atlas page shared
        // with other sprites.
        var pixels = new Rgba32[sprite.Rect.Width * sprite.Rect.Height];
        sprite.Texture.GetPixels(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height, pixels);
        // A pixel counts when its alpha is over 32 of 255, and more than one in 500 must count.
        // For 64 by 64 that is 4096 / 500 = 8, so at least 9 pixels; below 500 pixels the division
        // gives 0 and a single one is enough.
        Assert.True(pixels.Count(p => p.A > 32) > pixels.Length / 500, $"'{name}' is nearly blank");
    }

    [Fact]
    public void Sounds_fonts_and_textures_are_found_by_name_and_other_names_are_not()
    {
        var assets = ShippedAssets.Assets;

        foreach (var name in SoundNames.All)
        {
            var clip = Assert.IsType<SoundClip>(assets.Find(typeof(SoundClip), name));
            // Effects are short; music tracks are loops of a few bars.
            Assert.InRange(clip.Length, 0.01f, name.StartsWith("music_", StringComparison.Ordinal) ? 20f : 2f);
            // A clip of the right length could still be silent, so at least one sample has to go
            // beyond 0.3 in either direction.
            Assert.Contains(clip.Samples, s => MathF.Abs(s) > 0.3f);
        }

        Assert.All(FontNames.All, n => Assert.IsType<Font>(assets.Find(typeof(Font), n)));
        Assert.IsType<Texture>(assets.Find(typeof(Texture), ArtNames.Backdrop));
        Assert.IsType<Texture>(assets.Find(typeof(Texture), "art#0"));
        Assert.Null(assets.Find(typeof(Sprite), "no_such_sprite"));
        // The type is part of the lookup: a name that exists as a sprite is not found as a sound,
        // and a type the catalog does not hold gives null instead of an exception.
        Assert.Null(assets.Find(typeof(SoundClip), ArtNames.PlayerShip));
        Assert.Null(assets.Find(typeof(string), ArtNames.PlayerShip));
    }

    [Fact]
    public void Faulty_recipes_cost_one_line_each_and_missing_art_shows_as_magenta_placeholders()
    {
        var root = Directory.CreateTempSubdirectory("zw-art-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Art"));
            Directory.CreateDirectory(Path.Combine(root, "Sound"));
            // One bad recipe next to a good one: the unknown shape must cost only player_ship,
            // while coin from the same file is still made.
            File.WriteAllText(Path.Combine(root, "Art", "a.json"), """
                { "sprites": [
                  { "name": "player_ship", "size": [8, 8], "layers": [ { "shapes": [ { "type": "blob", "fill": "#FFFFFF" } ] } ] },
                  { "name": "coin", "size": [8, 8], "layers": [ { "shapes": [ { "type": "circle", "center": [4, 4], "radius": 3, "fill": "#FFD040" } ] } ] }
                ] }
                """);
            // Repeats coin at another size. The one from a.json was made first and stays, which
            // the width of 8 checked further down confirms.
            File.WriteAllText(Path.Combine(root, "Art", "b.json"), """{ "sprites": [ { "name": "coin", "size": [4, 4], "layers": [] } ] }""");
            File.WriteAllText(Path.Combine(root, "Sound", "s.json"), "{ not json");
            // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 cannot continue it, so the file fails
            // as text before its JSON is looked at.
            File.WriteAllBytes(Path.Combine(root, "Sound", "t.json"), [.. "{ \"sounds\": [ { \"name\": \""u8, 0xC3, 0x28, .. "\" } ] }"u8]);
            // Here the bytes are valid and start with a byte order mark, which has to be accepted
            // for the error to reach the name. The escape is half of a surrogate pair, so it is
            // fine as JSON but makes no valid Unicode text.
            File.WriteAllBytes(Path.Combine(root, "Art", "c.json"), [0xEF, 0xBB, 0xBF, .. "{ \"sprites\": [ { \"name\": \"\\uD800\" } ] }"u8]);
            var log = new Log(writeToStandardError: false);

            var assets = GameAssets.Build(root, log);

            var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
            Assert.Single(errors, e => e.StartsWith("Art/a.json: player_ship: layers[0].shapes[0].type: unknown shape 'blob'", StringComparison.Ordinal));
            Assert.Single(errors, e => e.StartsWith("Art/b.json: coin: already made by Art/a.json", StringComparison.Ordinal));
            Assert.Single(errors, e => e.StartsWith("Sound/s.json: not valid JSON", StringComparison.Ordinal));
            Assert.Single(errors, e => e == "Sound/t.json: not valid UTF-8 text");
            Assert.Single(errors, e => e == "Art/c.json: sprites[0].name: text that is not valid Unicode");
            // player_ship has already had its line for the bad shape, so the missing-recipe line,
            // which would quote the name, must not follow.
            Assert.DoesNotContain(errors, e => e.Contains("'player_ship'", StringComparison.Ordinal));
            Assert.Contains(errors, e => e == "Art: no recipe for sprite 'enemy_dart'; a magenta placeholder stands in");
            // One line for each sprite except player_ship and coin, one for each sound since no
            // sound file could be used, and five for the five faults written above.
            Assert.Equal(ArtNames.All.Count - 2 + SoundNames.All.Count + 5, errors.Count);

            var ship = Assert.IsType<Sprite>(assets.Find(typeof(Sprite), ArtNames.PlayerShip));
            Assert.Equal(new Rgba32(255, 0, 255), ship.Texture.GetPixel(ship.Rect.X + 10, ship.Rect.Y + 30));
            Assert.Contains(ArtNames.PlayerShip, assets.Placeholders);
            Assert.DoesNotContain(ArtNames.Coin, assets.Placeholders);
            Assert.Equal(8, assets.Sprites[ArtNames.Coin].Rect.Width);
            // A sound without a recipe is still found as a clip, so a lookup does not come back
            // empty; SilentSounds lists the ones filled in this way.
            Assert.All(SoundNames.All, n => Assert.IsType<SoundClip>(assets.Find(typeof(SoundClip), n)));
            Assert.Equal(SoundNames.All.Count, assets.SilentSounds.Count);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Painted_art_is_read_back_from_the_cache_until_a_recipe_changes_or_the_file_is_damaged()
    {
        var root = Directory.CreateTempSubdirectory("zw-art-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Art"));
            Directory.CreateDirectory(Path.Combine(root, "Sound"));
            var recipe = Path.Combine(root, "Art", "a.json");
            const string Coin = """
                { "sprites": [ { "name": "coin", "size": [8, 8], "layers": [ { "shapes": [ { "type": "circle", "center": [4, 4], "radius": 3, "fill": "#FFD040" } ] } ] } ] }
                """;
            File.WriteAllText(recipe, Coin);
            var cache = new PaintedArtCache(Path.Combine(root, "cache"));

            (Rgba32 Centre, string[] Info) Build()
            {
                // A new log for each build, so that the lines returned belong to that build alone.
                var log = new Log(writeToStandardError: false);
                var coin = GameAssets.Build(root, log, cache).Sprites[ArtNames.Coin];
                // (4, 4) is the middle of the 8 by 8 coin, inside its circle, so the pixel shows
                // the fill colour. Only Info lines are returned; the errors for the many sprites
                // and sounds without a recipe are expected here.
                return (coin.Texture.GetPixel(coin.Rect.X + 4, coin.Rect.Y + 4), [.. log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text)]);
            }

            // The builds below depend on their order, as each one finds the cache files left by
            // those before it: paint, read back, paint a changed recipe, meet a damaged file, read
            // back again.
            var painted = Build();
            var first = Assert.Single(Directory.GetFiles(cache.Folder, "painted-art-*.bin"));
            var written = File.GetLastWriteTimeUtc(first);
            var read = Build();
            // An unchanged write time shows that the second build used the file and did not write
            // it anew.
            var rewritten = File.GetLastWriteTimeUtc(first) != written;
            File.WriteAllText(recipe, Coin.Replace("#FFD040", "#40D0FF", StringComparison.Ordinal));
            var changed = Build();
            // Exactly one file besides the first is expected, or Single throws.
            var second = Assert.Single(Directory.GetFiles(cache.Folder, "painted-art-*.bin"), f => f != first);
            // Cuts the file to its first 100 bytes, so it is still there but incomplete. The range
            // would throw if the file were shorter than that.
            File.WriteAllBytes(second, File.ReadAllBytes(second)[..100]);
            var damaged = Build();
            var again = Build();

            // #FFD040 in decimal: FF is 255, D0 is 208 and 40 is 64. The changed recipe swaps the
            // ends to 64, 208, 255.
            Assert.Equal(new Rgba32(255, 208, 64), painted.Centre);
            Assert.Empty(painted.Info);
            Assert.Equal((painted.Centre, 0), (read.Centre, read.Info.Length));
            Assert.False(rewritten);
            Assert.Equal(new Rgba32(64, 208, 255), changed.Centre);

            // Other recipes are another key with a file of its own; the first stays for whoever uses it.
            Assert.Empty(changed.Info);
            Assert.True(File.Exists(first));
            Assert.Equal(changed.Centre, damaged.Centre);
            Assert.Equal($"Painted art cache '{second}' is damaged; painting anew", Assert.Single(damaged.Info));
            // No damage line this time, so the build before it must have put a good file in place
            // of the broken one.
            Assert.Empty(again.Info);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_sprite_wider_than_an_atlas_page_gets_a_texture_of_its_own()
    {
        var root = Directory.CreateTempSubdirectory("zw-art-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Art"));
            File.WriteAllText(Path.Combine(root, "Art", "wide.json"), """
                { "sprites": [ { "name": "wide", "size": [3000, 4], "layers": [ { "shapes": [ { "type": "rect", "rect": [0, 0, 3000, 4], "fill": "#20FF40" } ] } ] } ] }
                """);
            var log = new Log(writeToStandardError: false);

            var assets = GameAssets.Build(root, log);

            var wide = assets.Sprites["wide"];
            Assert.Equal((3000, 4), (wide.Rect.Width, wide.Rect.Height));
            // Reads the last column without adding the sprite's rectangle offset, which works
            // because the sprite has its texture to itself and starts at its left edge.
            Assert.Equal(new Rgba32(32, 255, 64), wide.Texture.GetPixel(2999, 0));
            // Being too wide for a page is a normal case and must not be logged. Lines about other
            // names are expected, since the folder has no recipes for them.
            Assert.DoesNotContain(log.Lines, l => l.Text.Contains("wide", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Atlas_pages_and_own_textures_save_as_png_for_a_look()
    {
        // Lies next to the test assembly and is left there after the run, so that the pictures can
        // be opened.
        var folder = Path.Combine(AppContext.BaseDirectory, "art-preview");
        Directory.CreateDirectory(folder);

        foreach (var (name, texture) in ShippedAssets.Assets.Textures)
        {
            // A '#' in a texture name becomes '-' in the file name: art#0 is saved as art-0.png.
            var path = Path.Combine(folder, name.Replace('#', '-') + ".png");
            PngFile.Save(texture, path);
            Assert.True(new FileInfo(path).Length > 100);
        }

        // Each sprite alone over a deep-space colour, the way it is seen in the game.
        var sprites = Directory.CreateDirectory(Path.Combine(folder, "sprites")).FullName;
        foreach (var (name, sprite) in ShippedAssets.Assets.Sprites)
        {
            var r = sprite.Rect;
            // The sprite's pixels are copied out of the shared texture into one of exactly its
            // size, so that the picture holds no neighbours from the atlas page.
            var single = new Texture(r.Width, r.Height, name);
            var block = new Rgba32[r.Width * r.Height];
            sprite.Texture.GetPixels(r.X, r.Y, r.Width, r.Height, block);
            single.SetPixels(block);
            PngFile.Save(single, Path.Combine(sprites, name + ".png"), new Rgba32(10, 12, 32));
        }
    }
}
