/*
 * Turns the text of a JSON file into sprite recipes, made of layers that hold shapes and glows.
 * Read opens the document, indexes the sprites by name, then has ReadSprite build each recipe from
 * its element and that index. ReadSprite calls ReadLayer for each layer, which hands shapes to
 * ShapeReader and glows to ReadGlow. The colour map from ReadRecolor travels down with the nodes.
 * A fault below Read is thrown, so a half-read recipe is never returned.
 */
using System.Numerics;
using System.Text.Json;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Rendering.Painting.Recipes;

/// <summary>
/// Reads sprite recipes from JSON: <c>{ "sprites": [ recipe, ... ] }</c>. A recipe with a fault is left out and
/// reported as one line, <c>FILE: NAME: where: what</c>; the others still load. A recipe may be
/// <c>"like"</c> another of the same file, taking its size and layers with colours swapped by <c>"recolor"</c>.
/// </summary>
public static class ArtRecipeReader
{
    /// <summary>The recipes of one file; each fault goes to <paramref name="reportError"/> as one line naming <paramref name="file"/>.</summary>
    public static IReadOnlyList<SpriteRecipe> Read(string json, string file, Action<string> reportError)
    {
        ArgumentNullException.ThrowIfNull(reportError);
        var recipes = new List<SpriteRecipe>();
        // The JsonElements in list and byName read from this document, so it has to stay open
        // until ReadEach is done.
        using var document = RecipeList.Open(json, file, "sprites", reportError, out var list);
        if (document == null)
        {
            return recipes;
        }

        // Filled before any sprite is read, so "like" may name a sprite that stands later in the
        // file. When a name occurs twice, the first one is the base.
        var byName = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.Object && item.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String)
            {
                byName.TryAdd(n.GetString()!, item);
            }
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        RecipeList.ReadEach(list, file, "sprites", item => ReadSprite(item, byName), static r => r.Name, recipes, seen, reportError);

        return recipes;
    }

    private static SpriteRecipe ReadSprite(JsonElement e, Dictionary<string, JsonElement> byName)
    {
        // The colour map must be known before the node that carries it can be made, hence a first
        // node without one.
        var first = new RecipeNode(e, string.Empty);
        var recolor = ReadRecolor(first);
        var own = new RecipeNode(e, string.Empty, recolor);
        var name = own.String("name");
        if (name.Length == 0)
        {
            throw own.Fault("name", "is empty");
        }

        // The map is already in hand; this call is only for its effect on own, ahead of
        // own.Finish().
        own.Get("recolor");
        var source = own;
        if (own.OptionalString("like") is { } like)
        {
            if (!byName.TryGetValue(like, out var baseElement) || like == name)
            {
                throw own.Fault("like", $"no other sprite named '{like}' in this file");
            }

            // Only one step of "like" is allowed, so bases can't form a chain or a loop.
            if (baseElement.TryGetProperty("like", out _))
            {
                throw own.Fault("like", $"'{like}' is itself like another sprite; name the original");
            }

            // The base's layers get this sprite's map; a "recolor" on the base itself is not
            // applied here.
            source = new RecipeNode(baseElement, string.Empty, recolor);
        }

        // A key on the sprite replaces the base's value whole: its own "layers" are used instead
        // of the base's, not added to them. Without "like", source is own, so a missing key falls
        // to the reader's default or fault.
        RecipeNode Pick(string key) => own.Has(key) ? own : source;
        var size = Pick("size").Floats("size", 2, 2);
        var width = (int)size[0];
        var height = (int)size[1];
        // Comparing the cast value with the float rejects fractions: 64.5 becomes 64, which
        // differs.
        if (width != size[0] || height != size[1] || width <= 0 || height <= 0 || width > RecipeLimits.MaxSpriteSize || height > RecipeLimits.MaxSpriteSize)
        {
            throw new RecipeFormatException("size", $"expected two whole numbers from 1 to {RecipeLimits.MaxSpriteSize}");
        }

        var pivot = Pick("pivot").Vector("pivot", new Vector2(0.5f, 0.5f));
        var ppu = Pick("ppu").Number("ppu", Sprite.DefaultPixelsPerUnit);
        if (ppu <= 0f)
        {
            throw new RecipeFormatException("ppu", "must be above 0");
        }

        var layerNode = Pick("layers");
        var layers = new List<PaintLayer>();
        foreach (var (item, where) in layerNode.Items("layers"))
        {
            layers.Add(ReadLayer(new RecipeNode(item, where, recolor)));
        }

        var recipe = new SpriteRecipe
        {
            Name = name,
            Width = width,
            Height = height,
            Pivot = new Vec2(pivot.X, pivot.Y),
            PixelsPerUnit = ppu,
            InAtlas = Pick("atlas").Bool("atlas", true),
            Layers = layers,
        };
        // Runs after the last read of own, which is "atlas" in the initializer above.
        own.Finish();
        return recipe;
    }

    private static Dictionary<string, string>? ReadRecolor(RecipeNode node)
    {
        if (node.Get("recolor") is not { } map)
        {
            return null;
        }

        if (map.ValueKind != JsonValueKind.Object)
        {
            throw node.Fault("recolor", "expected an object of \"#from\": \"#to\" colours");
        }

        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in map.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String || !Rgba.TryParseHex(p.Value.GetString(), out _) || !Rgba.TryParseHex(p.Name, out _))
            {
                throw node.Fault("recolor", $"'{p.Name}' must map a colour to a colour (#RRGGBB or #RRGGBBAA)");
            }

            // Upper-casing the key makes colours that differ only in case one entry, where the
            // later one wins. Lookups must use upper case too. #RRGGBB and #RRGGBBFF remain
            // separate keys.
            result[p.Name.ToUpperInvariant()] = p.Value.GetString()!;
        }

        return result;
    }

    private static PaintLayer ReadLayer(RecipeNode node)
    {
        var shapes = new List<ShapeRecipe>();
        foreach (var (item, where) in node.Items("shapes"))
        {
            shapes.Add(ShapeReader.Read(new RecipeNode(item, where, node.Recolor)));
        }

        // "glow" may be one object or an array, whose order is kept; without it the list stays
        // empty.
        var glows = new List<GlowEffect>();
        if (node.Get("glow") is { } glow)
        {
            if (glow.ValueKind == JsonValueKind.Array)
            {
                foreach (var (item, where) in node.Items("glow"))
                {
                    glows.Add(ReadGlow(new RecipeNode(item, where, node.Recolor)));
                }
            }
            else
            {
                glows.Add(ReadGlow(node.Child("glow")));
            }
        }

        System.Numerics.Vector4? clip = null;
        if (node.Has("clip"))
        {
            var c = node.Floats("clip", 4, 4);
            clip = new System.Numerics.Vector4(c[0], c[1], c[2], c[3]);
        }

        // Opacity outside 0 to 1 is clamped rather than reported, so 1.5 becomes 1.
        var layer = new PaintLayer
        {
            Clip = clip,
            Shapes = shapes,
            Blend = node.Enum("blend", PaintBlend.Normal),
            Opacity = Math.Clamp(node.Number("opacity", 1f), 0f, 1f),
            Mirror = node.Bool("mirror", false),
            Glows = glows,
        };
        node.Finish();
        return layer;
    }

    private static GlowEffect ReadGlow(RecipeNode node)
    {
        var radius = node.Number("radius", 8f);
        if (radius > RecipeLimits.MaxGlowRadius)
        {
            throw node.Fault("radius", $"{radius} is out of range (at most {RecipeLimits.MaxGlowRadius})");
        }

        // Each property is set here, so these defaults, not GlowEffect's initial values, decide
        // what a missing key means; the two agree now.
        var glow = new GlowEffect
        {
            Radius = radius,
            Color = node.OptionalColor("color") ?? Rgba.White,
            Strength = node.Number("strength", 1f),
            Offset = node.Vector("offset", Vector2.Zero),
            Blend = node.Enum("blend", PaintBlend.Normal),
        };
        node.Finish();
        return glow;
    }
}
