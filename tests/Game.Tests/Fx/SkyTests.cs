/*
 * Checks the two kinds of sky against exact colours. For the gradient sky, a light finds the
 * sprite by its object's name and sets its brightness from its own turn about the vertical axis,
 * which the spinner can change over time. For the painted sky, a script draws a texture from two
 * colours, and the helpers at the end recompute the blend and the shading so that chosen pixels
 * can be compared. Each test builds its own world and steps it before looking.
 */
using ZenithWing.Game.Fx;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Fx;

/// <summary>The painted sky, the light that dims the gradient sky, and the spinner that can turn that light.</summary>
public sealed class SkyTests
{
    /// <summary>
    /// The figures fit 255 less the degrees turned away from 0, held at 100 or above: 90 gives 165,
    /// 180 would give 75 and is held at 100, and 270 counts as 90 the other way.
    /// </summary>
    [Theory]
    [InlineData(0f, 255f)]
    [InlineData(90f, 165f)]
    [InlineData(180f, 100f)]
    [InlineData(200f, 100f)]
    [InlineData(270f, 165f)]
    public void The_light_dims_the_gradient_sky_as_it_turns_about_the_vertical_axis(float degrees, float brightness)
    {
        var world = new World();
        var sky = world.CreateObject("GrandiantBg").AddComponent<SpriteRenderer>();
        sky.Color = new Rgba(1f, 1f, 1f, 0.5f);
        var light = world.CreateObject("Light");
        light.Rotation = Quat.Euler(0f, degrees, 0f);
        light.AddComponent<GameLight>().color = new Rgba(1f, 1f, 1f, 0.5f);

        world.StepFrames(1);

        Assert.Equal(brightness / 255f, sky.Color.R, 0.002f);
        Assert.Equal(sky.Color.R, sky.Color.B);
        // Sky and light both start with an alpha of 0.5, so multiplying the two would show as
        // 0.25; the sky must keep its own.
        Assert.Equal(0.5f, sky.Color.A);
    }

    [Fact]
    public void A_spinning_light_darkens_the_sky_over_time_and_without_a_sky_the_light_does_nothing()
    {
        var world = new World();
        var sky = world.CreateObject("GrandiantBg").AddComponent<SpriteRenderer>();
        var light = world.CreateObject("Light");
        light.AddComponent<EarthSpinScript>();
        light.AddComponent<GameLight>();
        var lonely = world.CreateObject("Elsewhere");

        // 540 steps turn the light by 90 degrees, a sixth of a degree a step, which gives the 165
        // of the table above.
        world.StepFrames(540);

        Assert.Equal(90f, light.EulerAngles.Y, 0.1f);
        Assert.Equal(165f / 255f, sky.Color.G, 0.002f);

        // The renamed sky can no longer be found by name, so the light added next has no sky to
        // dim and must cope without logging an error.
        sky.SceneObject.Name = "Sky";
        var second = lonely.AddComponent<GameLight>();
        world.StepFrames(2);
        Assert.Null(second.grandiantBg);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void The_painted_sky_blends_bottom_to_top_darkens_to_the_rim_and_leaves_the_game_random_alone()
    {
        var world = new World(new WorldOptions { Seed = 7 });
        var o = world.CreateObject("Sky");
        var sr = o.AddComponent<SpriteRenderer>();
        var sky = o.AddComponent<ScriptTexture>();
        sky.width = 200;
        sky.height = 100;

        world.StepFrames(1);

        Assert.Same(sky, ScriptTexture.Instance);
        Assert.True(o.SurvivesSceneLoads);
        Assert.Equal("Background", sr.SortingLayer);
        Assert.Equal(-1, sr.SortingOrder);
        var texture = sr.Sprite!.Texture;
        Assert.Equal((200, 100), (texture.Width, texture.Height));
        // 200 by 100 pixels make 2 by 1 units, so the sprite has 100 pixels to the unit.
        Assert.Equal(new Vec2(2f, 1f), sr.Sprite.Size);
        var (c1, c2) = (sky.color1, sky.color2);
        Assert.NotEqual(c1, c2);

        // The centre has full brightness and the mean colour; the bottom and top rows are the two colours,
        // darkened by their distance from the centre; the corners are darkest.
        AssertPixel(texture, 100, 50, Mix(c1, c2, 0.5f), 1f);
        // Here the distance r from the centre is 0.5, so the shade is 1 - 0.6 * (0.75 - 0.125) =
        // 0.625.
        AssertPixel(texture, 100, 0, c1, 1f - (0.6f * ((3f * 0.25f) - 0.125f)));
        // Row 99 of 100 lies at v = 0.99, not 1, hence the 0.49 from the centre and a blend just
        // short of the second colour.
        AssertPixel(texture, 100, 99, Mix(c1, c2, Bezier(0.99f)), Shade(0f, 0.49f));
        AssertPixel(texture, 0, 0, c1, Shade(0.5f, 0.5f));

        // A new generator with the world's seed gives the same first number, so painting the sky
        // drew nothing from the world's own.
        var fresh = new SeededRandom(7);
        Assert.Equal(fresh.Range(0, 1_000_000), world.Random.Range(0, 1_000_000));

        var first = sr.Sprite;
        sky.Refresh();
        Assert.NotSame(first, sr.Sprite);
        Assert.NotEqual(c1, sky.color1);
    }

    /// <summary>
    /// This is the cubic Bezier with control values 0, 0.5, 0.5 and 1, multiplied out. It gives 0
    /// at 0, 0.5 at 0.5 and 1 at 1.
    /// </summary>
    private static float Bezier(float v) => (1.5f * v * (1f - v)) + (v * v * v);

    /// <summary>
    /// Takes offsets from the centre as shares of the width and height. The shade is 1 at the
    /// centre and about 0.31 at a corner, where r is about 0.71.
    /// </summary>
    private static float Shade(float du, float dv)
    {
        var r = MathF.Sqrt((du * du) + (dv * dv));
        return 1f - (0.6f * ((3f * r * r) - (r * r * r)));
    }

    private static Rgba Mix(Rgba a, Rgba b, float t) => new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t));

    private static void AssertPixel(Texture texture, int x, int y, Rgba colour, float shade)
    {
        var p = texture.GetPixel(x, y).ToRgba();
        // Shading darkens the colour channels and leaves the pixel opaque.
        Assert.Equal(1f, p.A);
        Assert.Equal(colour.R * shade, p.R, 0.01f);
        Assert.Equal(colour.G * shade, p.G, 0.01f);
        Assert.Equal(colour.B * shade, p.B, 0.01f);
    }
}
