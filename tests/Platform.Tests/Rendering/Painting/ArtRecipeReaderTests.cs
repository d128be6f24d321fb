/*
 * Checks how JSON art recipes are read: good ones become recipes, and each faulty one becomes a
 * single line passed to an error callback instead of an exception. Most tests collect those lines
 * in a list and compare them with the file, recipe and place they should name. Text with broken
 * Unicode is also run through the sound recipe reader, which must report it in the same way. The
 * last test goes on to paint a recipe, to see that inherited layers arrive with their new colours.
 */
using ZenithWing.Platform.Rendering.Painting;
using ZenithWing.Platform.Rendering.Painting.Recipes;

namespace ZenithWing.Platform.Tests.Rendering.Painting;

public class ArtRecipeReaderTests
{
    /// <summary>
    /// A valid recipe that is placed before every faulty one. It must survive its neighbour's
    /// fault, and used as the faulty one itself it makes a duplicate name.
    /// </summary>
    private const string Good = """{ "name": "good", "size": [8, 8], "layers": [ { "shapes": [ { "type": "circle", "center": [4, 4], "radius": 3, "fill": "#FFFFFF" } ] } ] }""";

    /// <summary>
    /// Expected lines run from file to recipe name to path to message. Without a name the path
    /// starts from the list, and the faulty recipe is second there, so it reads sprites[1]. Several
    /// rows sit just beyond a limit, such as 4097 for a size of at most 4096. The tips value
    /// 0.99999999999999999999 would round to exactly 1 as a double, so the whole-number check must
    /// not rely on that conversion.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "bad", "size": [8, 8], "layers": [ { "shapes": [ { "type": "cirle", "center": [4, 4], "radius": 3, "fill": "#FFFFFF" } ] } ] }""", "Art/t.json: bad: layers[0].shapes[0].type: unknown shape 'cirle'")]
    [InlineData("""{ "name": "bad", "size": [8, 8], "layers": [ { "shapes": [ { "type": "circle", "center": [4, 4], "radius": 3, "fill": "#GG0000" } ] } ] }""", "Art/t.json: bad: layers[0].shapes[0].fill: '#GG0000' is not a colour")]
    [InlineData("""{ "name": "bad", "size": [8, 8], "layers": [ { "shapes": [ { "type": "circle", "center": [4, 4], "radus": 3, "fill": "#FFFFFF" } ] } ] }""", "Art/t.json: bad: layers[0].shapes[0].radius: is missing")]
    [InlineData("""{ "name": "bad", "size": [8, 8], "layers": [ { "shapes": [ { "type": "circle", "center": [4, 4], "radius": 3, "fill": "#FFFFFF", "glow": 2 } ] } ] }""", "Art/t.json: bad: layers[0].shapes[0]: unknown key 'glow'")]
    [InlineData("""{ "name": "bad", "size": [8.5, 8], "layers": [] }""", "Art/t.json: bad: size: expected two whole numbers")]
    [InlineData("""{ "name": "bad", "size": [8, 8], "layers": [ { "blend": "screen", "shapes": [] } ] }""", "Art/t.json: bad: layers[0].blend: 'screen' is not one of normal, add, atop, erase")]
    [InlineData("""{ "name": "bad", "size": [8, 8], "layers": [ { "shapes": [ { "type": "polygon", "points": [[0, 0], [1, 1]], "fill": "#FFFFFF" } ] } ] }""", "Art/t.json: bad: layers[0].shapes[0].points: needs at least 3 points, got 2")]
    [InlineData("""{ "name": "bad", "size": [8, 8], "layers": [ { "shapes": [ { "type": "rect", "rect": [0, 0, 4, 4], "fill": { "type": "linear", "from": [0, 0], "to": [0, 4] } } ] } ] }""", "Art/t.json: bad: layers[0].shapes[0].fill: needs \"stops\" or \"colors\"")]
    [InlineData("""{ "name": "bad", "like": "nobody", "recolor": {} }""", "Art/t.json: bad: like: no other sprite named 'nobody'")]
    [InlineData("""{ "name": "bad", "size": [4097, 8], "layers": [] }""", "Art/t.json: bad: size: expected two whole numbers from 1 to 4096")]
    [InlineData("""{ "name": "bad", "size": [8, 8], "layers": [ { "shapes": [ { "type": "star", "center": [4, 4], "tips": 5000000, "radius": 3, "inner": 1, "fill": "#FFFFFF" } ] } ] }""", "Art/t.json: bad: layers[0].shapes[0].tips: 5000000 is out of range (at most 1024)")]
    [InlineData("""{ "name": "bad", "size": [8, 8], "layers": [ { "shapes": [ { "type": "star", "center": [4, 4], "tips": 0.99999999999999999999, "radius": 3, "inner": 1, "fill": "#FFFFFF" } ] } ] }""", "Art/t.json: bad: layers[0].shapes[0].tips: expected a whole number, got 0.99999999999999999999")]
    [InlineData("""{ "name": "bad", "size": [8, 8], "layers": [ { "glow": { "radius": 100000 }, "shapes": [] } ] }""", "Art/t.json: bad: layers[0].glow.radius: 100000 is out of range (at most 1024)")]
    [InlineData("""{ "name": "bad", "size": [8, 8], "layers": [ { "shapes": [ { "type": "stars", "count": 10, "area": [0, 0, 8, 8], "radius": [1, 100000] } ] } ] }""", "Art/t.json: bad: layers[0].shapes[0].radius: expected radii from 0 to 256")]
    [InlineData("""{ "name": "bad", "size": [8, 8], "layers": [ { "shapes": [ { "type": "stars", "count": 10, "area": [0, 0, 8, 8], "halo": 1000 } ] } ] }""", "Art/t.json: bad: layers[0].shapes[0].halo: 1000 is out of range (at most 16)")]
    [InlineData("""{ "name": "bad", "size": [8, 8], "layers": [ { "shapes": [ { "type": "stars", "count": 2000000000, "area": [0, 0, 8, 8] } ] } ] }""", "Art/t.json: bad: layers[0].shapes[0].count: 2000000000 is out of range")]
    [InlineData("""{ "size": [8, 8], "layers": [] }""", "Art/t.json: sprites[1]: name: is missing")]
    [InlineData(Good, "Art/t.json: good: name: 'good' is used twice in this file")]
    public void A_faulty_recipe_is_one_line_naming_file_recipe_and_place_and_the_rest_still_load(string faulty, string expected)
    {
        var errors = new List<string>();

        // The two dollar signs make double braces the insertion marks, so the single braces stay
        // plain JSON.
        var recipes = ArtRecipeReader.Read($$"""{ "sprites": [ {{Good}}, {{faulty}} ] }""", "Art/t.json", errors.Add);

        var line = Assert.Single(errors);
        // Only the start is compared, so a message may go on after the expected text.
        Assert.StartsWith(expected, line);
        // For the duplicate name this also shows that one of the two recipes is kept rather than
        // both being dropped.
        Assert.Equal("good", Assert.Single(recipes).Name);
    }

    /// <summary>
    /// The rows are JSON that breaks off, a root that is an array, and an object without the
    /// sprites key. None reaches a single recipe, so the line can name only the file.
    /// </summary>
    [Theory]
    [InlineData("{ \"sprites\": [ ")]
    [InlineData("[]")]
    [InlineData("{ \"sprite\": [] }")]
    public void A_file_that_is_not_a_sprite_list_is_one_line_naming_the_file(string json)
    {
        var errors = new List<string>();

        var recipes = ArtRecipeReader.Read(json, "Art/x.json", errors.Add);

        Assert.Empty(recipes);
        Assert.StartsWith("Art/x.json: ", Assert.Single(errors));
    }

    /// <summary>
    /// Raw strings keep the backslash escapes as typed, so it is the JSON reader that meets half of
    /// a surrogate pair. The escape is well-formed JSON, yet it stands for no character. When the
    /// bad text is a key, the path shows a question mark in its place.
    /// </summary>
    [Theory]
    [InlineData("""{ "sprites": [ { "name": "\uD800", "size": [8, 8], "layers": [] } ] }""", "Art/x.json: sprites[0].name: text that is not valid Unicode")]
    [InlineData("""{ "sprites": [ { "name": "a", "size": [8, 8], "layers": [], "\uDC00": 1 } ] }""", "Art/x.json: sprites[0].?: text that is not valid Unicode")]
    [InlineData("""{ "sprites": [ { "name": "a", "size": [8, 8], "layers": [ { "shapes": [ { "type": "circle", "fill": "#FF\uD83D" } ] } ] } ] }""", "Art/x.json: sprites[0].layers[0].shapes[0].fill: text that is not valid Unicode")]
    public void Text_that_is_not_valid_unicode_is_one_line_naming_the_file_and_place(string json, string expected)
    {
        var errors = new List<string>();

        var recipes = ArtRecipeReader.Read(json, "Art/x.json", errors.Add);
        // Swapping the word turns the same input into a sound file, and the same swap below turns
        // the expected path into the sound reader's.
        var sounds = ZenithWing.Platform.Audio.Synthesis.SoundRecipeReader.Read(json.Replace("sprites", "sounds", StringComparison.Ordinal), "Art/x.json", errors.Add);

        Assert.Empty(recipes);
        Assert.Empty(sounds);
        // Both readers add to one list, so the order is the art line first, then the sound line.
        Assert.Equal([expected, expected.Replace("sprites", "sounds", StringComparison.Ordinal)], errors);
    }

    [Fact]
    public void A_recipe_like_another_takes_its_layers_with_colours_swapped_and_its_own_size_if_given()
    {
        // The fill is written in lower case and the recolor key in upper case, so colours must
        // match by value and not by spelling.
        var json = """
            { "sprites": [
              // comments and trailing commas are allowed, as in content files
              { "name": "blue", "size": [6, 6], "pivot": [0.5, 0], "layers": [ { "shapes": [ { "type": "rect", "rect": [0, 0, 6, 6], "fill": "#0000ff" } ] } ] },
              { "name": "red", "like": "blue", "size": [4, 4], "recolor": { "#0000FF": "#FF0000" } },
            ] }
            """;
        var errors = new List<string>();

        var recipes = ArtRecipeReader.Read(json, "Art/t.json", errors.Add);

        Assert.Empty(errors);
        var red = recipes.Single(r => r.Name == "red");
        Assert.Equal((4, 4), (red.Width, red.Height));
        // The red recipe gives no pivot, so the 0 comes from the blue one, while its own size
        // replaces 6 by 6.
        Assert.Equal(0f, red.Pivot.Y);
        var canvas = new RecipePainter().Paint(red);
        Assert.Equal(1f, canvas.GetPixel(1, 1).R);
        Assert.Equal(0f, canvas.GetPixel(1, 1).B);
    }
}
