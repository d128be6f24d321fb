/*
 * AddDrawCommands lays out a fixed test card in screen coordinates, 1080 units wide with y growing
 * upwards: a title, a grid of alignments, a two-line text, a row of blend modes and two
 * rectangles. The alignments and blend modes come from their enums, so a new member shows up by
 * itself but may need more room.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;

namespace ZenithWing.Bench.Drawing;

/// <summary>Screen-space commands of every kind: text in all nine alignments and over two lines, and the four blend modes.</summary>
internal sealed class ShowcaseLayer : IDrawLayer
{
    private static readonly TextAlignment[] alignments = Enum.GetValues<TextAlignment>();
    /// <summary>
    /// Static fields are initialised in the order they are written, so the values must stay above
    /// the names made from them.
    /// </summary>
    private static readonly string[] alignmentNames = [.. alignments.Select(a => a.ToString())];
    private static readonly BlendMode[] blends = Enum.GetValues<BlendMode>();
    private static readonly string[] blendNames = [.. blends.Select(b => b.ToString())];

    private readonly Font font = new("DejaVu Sans", 64);

    public void AddDrawCommands(DrawList list)
    {
        list.AddText(font, "Draw check: sprites, text, blends", 56f, Rgba.White, new Vec2(0f, 1800f), new Vec2(1080f, 100f), TextAlignment.Center);
        for (var i = 0; i < alignments.Length; i++)
        {
            // Three columns, filled row by row downwards: i = 4 is column 1, row 1, at (390,
            // 1330).
            var at = new Vec2(60f + (i % 3 * 330f), 1480f - (i / 3 * 150f));
            var size = new Vec2(300f, 130f);
            list.AddFilledRect(at, size, new Rgba(1f, 1f, 1f, 0.15f));
            list.AddText(font, alignmentNames[i], 30f, Rgba.Yellow, at, size, alignments[i]);
        }

        list.AddText(font, "Two lines,\ncentred each", 44f, Rgba.Cyan, new Vec2(0f, 1000f), new Vec2(1080f, 120f), TextAlignment.Center);

        // Each blend mode over a half-white, half-grey stripe, so the difference between them shows.
        for (var i = 0; i < blends.Length; i++)
        {
            // Four modes start at x = 60, 310, 560 and 810; the last ends at 1030, inside the 1080
            // width.
            var x = 60f + (i * 250f);
            list.AddFilledRect(new Vec2(x, 420f), new Vec2(220f, 90f), Rgba.White);
            list.AddFilledRect(new Vec2(x, 330f), new Vec2(220f, 90f), Rgba.Gray);
            // Given by a corner and two edge vectors, it spans y from 300 to 540, so it covers
            // both stripes (330 to 510) and sticks out 30 above and below.
            list.AddFilledRect(new Vec2(x + 30f, 300f), new Vec2(160f, 0f), new Vec2(0f, 240f), new Rgba(1f, 0.3f, 0.1f, 0.5f), blends[i]);
            list.AddText(font, blendNames[i], 34f, Rgba.White, new Vec2(x, 250f), new Vec2(220f, 40f), TextAlignment.Center);
        }

        // A turned rectangle, to check rotation goes counter-clockwise.
        list.AddFilledRect(new Vec2(880f, 640f), new Vec2(120f, 0f), new Vec2(0f, 40f), new Rgba(0.3f, 1f, 0.4f), BlendMode.Alpha);
        // Turning both edges by 30 degrees gives about (103.9, 60) and (-20, 34.6): the long edge
        // must rise to the right, unlike the level rectangle beneath it.
        var turn = Quat.Euler(0f, 0f, 30f);
        var right = turn * new Vec3(120f, 0f, 0f);
        var up = turn * new Vec3(0f, 40f, 0f);
        list.AddFilledRect(new Vec2(880f, 740f), new Vec2(right.X, right.Y), new Vec2(up.X, up.Y), new Rgba(0.3f, 1f, 0.4f), BlendMode.Alpha);
    }
}
