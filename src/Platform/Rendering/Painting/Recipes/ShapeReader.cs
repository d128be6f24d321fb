/*
 * Turns one JSON shape node into a finished ShapeRecipe, or throws when the node breaks a rule
 * checked here. Read takes the keys common to the shapes, then picks a shape by its "type",
 * leaving the longer cases to Ellipse, Rect and Scatter. Paints go through ReadPaint, which wraps
 * a nested object in a RecipeNode of its own; gradients and noise get their colours from Ramp.
 * Nothing is kept between calls. PolygonShape, RectShape, StarShape and ScatterShape take their
 * values unchecked, so a new range check belongs here.
 */
using System.Numerics;
using System.Text.Json;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Rendering.Painting.Recipes;

/// <summary>Reads one shape of a layer and its paints.</summary>
internal static class ShapeReader
{
    public static ShapeRecipe Read(RecipeNode node)
    {
        var type = node.String("type");
        var fill = node.Get("fill") is { } f ? ReadPaint(f, $"{node.Where}.fill", node) : null;
        var stroke = node.Get("stroke") is { } s ? ReadPaint(s, $"{node.Where}.stroke", node) : null;
        // Not range-checked: ShapeRecipe.Paint skips the stroke when the width is 0 or below.
        var strokeWidth = node.Number("strokeWidth", 2f);
        var rule = node.Enum("fillRule", FillRule.NonZero);
        // Stays null when the key is absent, which leaves the choice to the layer; a default of
        // false would override a mirrored layer.
        var mirror = node.OptionalBool("mirror");
        // Out-of-range opacity is pulled in, not refused: 1.5 reads as 1 and -0.2 as 0.
        var opacity = Math.Clamp(node.Number("opacity", 1f), 0f, 1f);
        // A line has no inside to fill, so it takes its paint from "stroke" or else "fill", and
        // its "width" falls back on "strokeWidth". Scatter gets neither paint, since its dots
        // carry their own colours.
        ShapeRecipe shape = type switch
        {
            "circle" => new CircleShape
            {
                Center = node.Vector("center"),
                Radius = Positive(node, "radius"),
                Fill = fill,
                Stroke = stroke,
                StrokeWidth = strokeWidth,
                FillRule = rule,
                Mirror = mirror,
                Opacity = opacity,
            },
            "ellipse" => Ellipse(node, fill, stroke, strokeWidth, rule, mirror, opacity),
            "rect" => Rect(node, fill, stroke, strokeWidth, rule, mirror, opacity),
            "polygon" => new PolygonShape
            {
                Points = Points(node, 3),
                Smooth = node.Bool("smooth", false),
                Fill = fill,
                Stroke = stroke,
                StrokeWidth = strokeWidth,
                FillRule = rule,
                Mirror = mirror,
                Opacity = opacity,
            },
            "line" => new LineShape
            {
                Points = Points(node, 2),
                Closed = node.Bool("closed", false),
                Stroke = stroke ?? fill,
                StrokeWidth = node.Number("width", strokeWidth),
                Mirror = mirror,
                Opacity = opacity,
            },
            "star" => new StarShape
            {
                Center = node.Vector("center"),
                Tips = Tips(node),
                Radius = Positive(node, "radius"),
                InnerRadius = Positive(node, "inner"),
                Rotation = node.Number("rotation", 0f),
                Fill = fill,
                Stroke = stroke,
                StrokeWidth = strokeWidth,
                FillRule = rule,
                Mirror = mirror,
                Opacity = opacity,
            },
            "stars" => Scatter(node, mirror, opacity),
            _ => throw node.Fault("type", $"unknown shape '{type}' (circle, ellipse, rect, polygon, line, star, stars)"),
        };
        // Without either paint, ShapeRecipe.Paint would draw nothing, so the recipe is refused.
        // Scattered dots are exempt because they are coloured from their own list.
        if (fill == null && stroke == null && shape is not ScatterShape)
        {
            throw new RecipeFormatException(node.Where, $"a {type} needs a fill or a stroke");
        }

        // Comes after the last read on this node; a key added later must be read above it.
        node.Finish();
        return shape;
    }

    /// <summary>
    /// The owner is the node the paint sits in: it parses plain colours and hands its Recolor on to
    /// the nested node, so gradient stops are read with the same one.
    /// </summary>
    public static Paint ReadPaint(JsonElement e, string where, RecipeNode owner)
    {
        // A string or an array is a plain colour; gradients and noise are objects with a "type".
        if (e.ValueKind is JsonValueKind.String or JsonValueKind.Array)
        {
            return new SolidPaint(owner.ColorOf(e, where));
        }

        var node = new RecipeNode(e, where, owner.Recolor);
        var type = node.String("type");
        Paint paint = type switch
        {
            "linear" => new LinearGradientPaint(node.Vector("from"), node.Vector("to"), Ramp(node)),
            "radial" => new RadialGradientPaint(node.Vector("center"), Positive(node, "radius"), Ramp(node), node.OptionalVector("squash")),
            "noise" => Noise(node),
            _ => throw node.Fault("type", $"unknown paint '{type}' (linear, radial, noise, or a colour)"),
        };
        node.Finish();
        return paint;
    }

    private static NoisePaint Noise(RecipeNode node)
    {
        Vector3? sphere = null;
        if (node.Has("sphere"))
        {
            // Exactly three numbers; the third is raised to at least 1, so [32, 32, 0] becomes
            // (32, 32, 1).
            var s = node.Floats("sphere", 3, 3);
            sphere = new Vector3(s[0], s[1], MathF.Max(s[2], 1f));
        }

        // Only "scale" must be given and above 0; seed, octaves and the rest have defaults.
        // Negative tile sizes become 0 per axis, so (-8, 64) is kept as (0, 64).
        return new NoisePaint(Ramp(node), Positive(node, "scale"), node.Int("seed", 1), node.Int("octaves", 4))
        {
            Stretch = node.Vector("stretch", Vector2.One),
            Warp = node.Number("warp", 0f),
            Contrast = node.Number("contrast", 1f),
            Sphere = sphere,
            Tile = Vector2.Max(node.Vector("tile", Vector2.Zero), Vector2.Zero),
        };
    }

    /// <summary>
    /// Builds the ramp from explicit [offset, colour] pairs or from a bare colour list spaced
    /// evenly.
    /// </summary>
    private static ColorRamp Ramp(RecipeNode node)
    {
        var stops = new List<(float, Rgba)>();
        if (!node.Has("stops") && !node.Has("colors"))
        {
            throw new RecipeFormatException(node.Where, "needs \"stops\" or \"colors\"");
        }

        // When both keys are present "stops" wins and "colors" is not read.
        if (node.Has("stops"))
        {
            foreach (var (item, where) in node.Items("stops"))
            {
                if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 2)
                {
                    throw new RecipeFormatException(where, "expected [offset, colour]");
                }

                // The offset goes to the ramp as written, with no clamping or sorting here.
                var offset = RecipeNode.NumberOf(item[0], $"{where}[0]");
                stops.Add((offset, node.ColorOf(item[1], $"{where}[1]")));
            }
        }
        else
        {
            var colors = node.Items("colors").Select(c => node.ColorOf(c.Item, c.Where)).ToList();
            for (var i = 0; i < colors.Count; i++)
            {
                // Spreads the colours from 0 to 1: three land at 0, 0.5 and 1. A single colour is
                // put at 0, since the division would be 0 / 0. The cast keeps the division from
                // truncating to whole numbers.
                stops.Add((colors.Count == 1 ? 0f : i / (float)(colors.Count - 1), colors[i]));
            }
        }

        // Catches a key that is present but holds an empty list, which the first check lets
        // through.
        if (stops.Count == 0)
        {
            throw new RecipeFormatException(node.Where, "needs \"stops\" or \"colors\"");
        }

        return new ColorRamp(stops);
    }

    private static CircleShape Ellipse(RecipeNode node, Paint? fill, Paint? stroke, float strokeWidth, FillRule rule, bool? mirror, float opacity)
    {
        var radii = node.Vector("radii");
        // Both radii are checked because either one at 0 flattens the ellipse to nothing fillable;
        // [10, 0] is refused.
        if (radii.X <= 0f || radii.Y <= 0f)
        {
            throw node.Fault("radii", "must be above 0");
        }

        return new CircleShape
        {
            Center = node.Vector("center"),
            Radius = radii.X,
            RadiusY = radii.Y,
            Rotation = node.Number("rotation", 0f),
            Fill = fill,
            Stroke = stroke,
            StrokeWidth = strokeWidth,
            FillRule = rule,
            Mirror = mirror,
            Opacity = opacity,
        };
    }

    private static RectShape Rect(RecipeNode node, Paint? fill, Paint? stroke, float strokeWidth, FillRule rule, bool? mirror, float opacity)
    {
        // In order: left x, bottom y, width, height. Only the last two are range-checked, so the
        // corner may lie at negative coordinates.
        var r = node.Floats("rect", 4, 4);
        if (r[2] <= 0f || r[3] <= 0f)
        {
            throw node.Fault("rect", "width and height must be above 0");
        }

        return new RectShape
        {
            X = r[0],
            Y = r[1],
            Width = r[2],
            Height = r[3],
            Radius = node.Number("radius", 0f),
            Rotation = node.Number("rotation", 0f),
            Fill = fill,
            Stroke = stroke,
            StrokeWidth = strokeWidth,
            FillRule = rule,
            Mirror = mirror,
            Opacity = opacity,
        };
    }

    private static ScatterShape Scatter(RecipeNode node, bool? mirror, float opacity)
    {
        var area = node.Floats("area", 4, 4);
        var radius = node.Vector("radius", new Vector2(0.5f, 1.5f));
        // An absent list gives white dots; an empty one passes here and ScatterShape.Paint falls
        // back on white.
        var colors = node.Has("colors") ? node.Items("colors").Select(c => node.ColorOf(c.Item, c.Where)).ToList() : [Rgba.White];
        // The default of 0 lies outside the accepted range, so leaving "count" out is refused too.
        var count = node.Int("count", 0);
        // The cap bounds the painting loop, which visits up to nine positions for each dot when
        // wrapping.
        if (count is < 1 or > RecipeLimits.MaxScatterCount)
        {
            throw node.Fault("count", $"expected 1 to {RecipeLimits.MaxScatterCount} stars");
        }

        if (radius.X < 0f || radius.Y > RecipeLimits.MaxDotRadius)
        {
            throw node.Fault("radius", $"expected radii from 0 to {RecipeLimits.MaxDotRadius}");
        }

        // There is no lower bound because ScatterShape draws a halo only above 1. The upper one
        // limits the circle painted: a dot of radius 256 with a halo of 16 already reaches 4096
        // pixels.
        var halo = node.Number("halo", 0f);
        if (halo > RecipeLimits.MaxHalo)
        {
            throw node.Fault("halo", $"{halo} is out of range (at most {RecipeLimits.MaxHalo})");
        }

        return new ScatterShape
        {
            Count = count,
            Seed = node.Int("seed", 1),
            Area = new Vector4(area[0], area[1], area[2], area[3]),
            RadiusRange = radius,
            Colors = colors,
            MinOpacity = node.Number("minOpacity", 0.4f),
            Halo = halo,
            Wrap = node.Bool("wrap", false),
            Mirror = mirror,
            Opacity = opacity,
        };
    }

    // Fewer than two tips has always been read as two.
    private static int Tips(RecipeNode node)
    {
        // An absent key reads as 5. The two ends differ: 0 is raised to 2, while 1025 is refused,
        // not lowered to 1024.
        var tips = node.Int("tips", 5);
        return tips <= RecipeLimits.MaxStarTips
            ? Math.Max(tips, 2)
            : throw node.Fault("tips", $"{tips} is out of range (at most {RecipeLimits.MaxStarTips})");
    }

    private static Vector2[] Points(RecipeNode node, int least)
    {
        // Each point must be exactly two numbers. The array is built before the count is checked,
        // so a malformed point is reported ahead of a list that is too short.
        var points = node.Items("points").Select(p =>
        {
            var n = RecipeNode.Numbers(p.Item, p.Where, 2, 2);
            return new Vector2(n[0], n[1]);
        }).ToArray();
        return points.Length >= least ? points : throw node.Fault("points", $"needs at least {least} points, got {points.Length}");
    }

    private static float Positive(RecipeNode node, string key)
    {
        var v = node.Number(key);
        // Written as "above 0 passes" so that NaN, for which each such comparison is false, is
        // refused as well.
        return v > 0f ? v : throw node.Fault(key, "must be above 0");
    }
}
