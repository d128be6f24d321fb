/*
 * Checks how sprite renderers turn scene state into world bounds, visibility and ordered draw
 * commands. Tests start from a fresh RenderScene, place sprites through AddSprite, then either
 * read the renderer directly or call Build and inspect the list it returns. Build works on the
 * world's current state, so changes to transforms, cameras and enabled flags have to come before
 * it. Screen positions are expected in logical pixels with y pointing up: 100 pixels to a unit,
 * and the camera's centre at (540, 960).
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;

namespace ZenithWing.Platform.Tests.Rendering;

public class SpriteRendererTests
{
    // A 200 x 100 pixel sprite is 2 x 1 units at 100 pixels per unit.
    [Theory]
    [InlineData(0.5f, 0.5f, 1f, 1f, 0f, 0f, 0f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 1f, 1f, 90f, 0f, 0f, 0.5f, 1f)]
    [InlineData(0.5f, 0.5f, 3f, 2f, 0f, 0f, 0f, 3f, 1f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 1f, 0.5f, 1f, 0.5f)]
    [InlineData(0f, 0f, 1f, 1f, 90f, -0.5f, 1f, 0.5f, 1f)]
    [InlineData(0.5f, 0.5f, -1f, 1f, 0f, 0f, 0f, 1f, 0.5f)]
    public void Bounds_cover_the_rotated_scaled_sprite_around_its_pivot(
        float pivotX, float pivotY, float scaleX, float scaleY, float angle, float cx, float cy, float ex, float ey)
    {
        // In the fifth row the pivot is the bottom left corner, so the unturned sprite spans x
        // 0..2 and y 0..1. A quarter turn maps (x, y) to (-y, x), giving x -1..0 and y 0..2:
        // centre (-0.5, 1), extents (0.5, 1).
        var scene = new RenderScene();
        var sprite = Sprite.Create(scene.Texture, new PixelRect(0, 0, 200, 100), new Vec2(pivotX, pivotY));
        var r = scene.AddSprite("s", new Vec3(10f, 20f, 0f));
        // Replaces the centred square that AddSprite assigned, so the bounds must follow the new
        // sprite's size and pivot.
        r.Sprite = sprite;
        r.SceneObject.LocalScale = new Vec3(scaleX, scaleY, 1f);
        r.SceneObject.Rotation = Quat.Euler(0f, 0f, angle);

        RenderAssert.Close(new Vec3(10f + cx, 20f + cy, 0f), r.Bounds.Center);
        RenderAssert.Close(new Vec3(ex, ey, 0f), r.Bounds.Extents);
    }

    [Fact]
    public void Bounds_of_a_square_turned_45_degrees_under_a_scaled_parent()
    {
        var scene = new RenderScene();
        var parent = scene.World.CreateObject("Parent");
        parent.LocalScale = new Vec3(2f, 2f, 1f);
        var r = scene.AddSprite("s", Vec3.Zero);
        // The local pose is kept rather than the world pose, so the parent's scale of 2 reaches
        // the child and the 1 x 1 square becomes 2 x 2.
        r.SceneObject.SetParent(parent, keepWorldPose: false);
        r.SceneObject.LocalRotation = Quat.Euler(0f, 0f, 45f);

        // A 2 x 2 square on its corner spans the diagonal, 2 * sqrt(2).
        RenderAssert.Close(new Vec3(MathF.Sqrt(2f), MathF.Sqrt(2f), 0f), r.Bounds.Extents);
    }

    [Fact]
    public void Sprite_command_lands_in_logical_pixels_with_flips_rotation_and_tint()
    {
        var scene = new RenderScene();
        var r = scene.AddSprite("s", new Vec3(1f, 2f, 0f), color: new Rgba(1f, 0.5f, 1f, 0.5f));
        r.SharedMaterial = new Material { Color = new Rgba(0.5f, 1f, 1f, 1f), BlendMode = BlendMode.Additive };
        r.FlipX = true;

        var c = scene.Build()[0];

        Assert.Equal(DrawKind.Sprite, c.Kind);
        Assert.Same(scene.Texture, c.Texture);
        // The source rectangle counts rows from the top of the 256 pixel page: 256 - 0 - 100 =
        // 156.
        Assert.Equal(new PixelRect(0, 156, 100, 100), c.Source);
        // One unit right and two up from the view centre: 540 + 100 = 640 and 960 + 200 = 1160.
        RenderAssert.Close(new Vec2(640f, 1160f), c.Center);
        RenderAssert.Close(new Vec2(100f, 100f), c.Size);
        Assert.Equal(0f, c.Rotation, 3);
        Assert.True(c.FlipX);
        Assert.False(c.FlipY);

        // Flipped: the source's left edge lands on the right.
        RenderAssert.Close(new Vec2(690f, 1110f), c.BottomLeft);
        RenderAssert.Close(new Vec2(590f, 1110f), c.BottomRight);
        RenderAssert.Close(new Vec2(590f, 1210f), c.TopRight);
        // Renderer colour and material colour multiply per channel, alpha included: (1, 0.5, 1,
        // 0.5) times (0.5, 1, 1, 1).
        Assert.Equal(new Rgba(0.5f, 0.5f, 1f, 0.5f), c.Color);
        Assert.Equal(BlendMode.Additive, c.Blend);
    }

    /// <summary>
    /// A command holds a centre, size, rotation and flips, so mirroring has to be expressed in
    /// those terms. Scaling x by -1 equals a vertical flip followed by a half turn: (x, y) becomes
    /// (x, -y), then (-x, y). Rolling the camera by 20 degrees turns the picture the other way,
    /// hence -20.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 1f, 30f, false)]
    [InlineData(0f, 20f, 1f, -20f, false)]
    [InlineData(0f, 0f, -1f, 180f, true)]
    public void Object_turn_camera_roll_and_mirroring_show_in_the_rectangle_form(float objectAngle, float cameraRoll, float scaleX, float expectedRotation, bool expectedFlipY)
    {
        var scene = new RenderScene(cameraRoll);
        var r = scene.AddSprite("s", Vec3.Zero);
        r.SceneObject.Rotation = Quat.Euler(0f, 0f, objectAngle);
        r.SceneObject.LocalScale = new Vec3(scaleX, 1f, 1f);

        var c = scene.Build()[0];

        // Comparing the angle difference with zero accepts equivalent angles, such as 180 and
        // -180.
        Assert.Equal(0f, MathHelpers.DeltaAngle(expectedRotation, c.Rotation), 2);
        Assert.Equal(expectedFlipY, c.FlipY);
        RenderAssert.Close(new Vec2(540f, 960f), c.Center);
    }

    [Fact]
    public void Draw_list_sorts_by_layer_then_order_then_creation_and_culls_the_rest()
    {
        var scene = new RenderScene();
        var names = new Dictionary<Rgba, string>();
        void Add(string name, string layer, int order, float x = 0f)
        {
            // The colour is the sprite's identity, because commands carry no name. Sixteenths are
            // exact in a float and differ for up to 16 sprites, so the colour read back from a
            // command can serve as a dictionary key.
            var colour = new Rgba(names.Count / 16f, 0f, 0f);
            names[colour] = name;
            scene.AddSprite(name, new Vec3(x, 0f, 0f), layer, order, colour);
        }

        Add("fg", "Foreground", -5);
        Add("default 2", "Default", 2);
        // A layer name that is not known sorts like Default. With order 0 and an earlier creation
        // it comes just before "default 0 first".
        Add("unknown layer 0", "NoSuchLayer", 0);
        Add("bg 9", "Background", 9);
        Add("default 0 first", "Default", 0);
        // At x = 50 the sprite lies far outside the view, which reaches 5.4 units to either side.
        Add("offscreen", "Default", 0, x: 50f);
        Add("default 0 second", "Default", 0);
        Add("bg -3", "Background", -3);
        Add("disabled", "Foreground", 10);
        scene.World.FindByName("disabled")!.GetComponent<SpriteRenderer>()!.Enabled = false;

        var list = scene.Build();
        var drawn = new List<string>();
        foreach (var c in list.Commands)
        {
            drawn.Add(names[c.Color]);
        }

        Assert.Equal(["bg -3", "bg 9", "unknown layer 0", "default 0 first", "default 0 second", "default 2", "fg"], drawn);
        // Nine sprites were added; the offscreen and the disabled one are left out.
        Assert.Equal(7, scene.World.Rendering.LastVisibleCount);
        // The sprites share one texture and set no material of their own, so sorting them leaves
        // no state change between neighbours.
        Assert.Equal(0, list.CountStateChanges());
    }

    [Fact]
    public void Destroyed_renderers_leave_the_list_and_screen_layers_follow_the_world_in_registration_order()
    {
        var scene = new RenderScene();
        scene.AddSprite("keep", Vec3.Zero);
        var gone = scene.AddSprite("gone", Vec3.Zero);
        var font = new Font("ui", 40);
        scene.World.Rendering.AddLayer(new TextLayer(font, "first"));
        scene.World.Rendering.AddLayer(new TextLayer(font, "second"));

        scene.World.Destroy(gone.SceneObject);
        // Destroy only marks the object; the renderer leaves the list when the step finishes, so
        // the build has to come after it.
        scene.World.Step(1f / 60f);
        var list = scene.Build();

        Assert.Equal(1, scene.World.Rendering.RendererCount);
        // WorldCount covers the one remaining sprite, while Count also includes the two text
        // commands behind it.
        Assert.Equal(1, list.WorldCount);
        Assert.Equal(3, list.Count);
        Assert.Equal(DrawKind.Sprite, list[0].Kind);
        Assert.Equal("first", list[1].Text.ToString());
        Assert.Equal("second", list[2].Text.ToString());
    }

    [Fact]
    public void Without_a_main_camera_only_the_screen_layers_draw()
    {
        var scene = new RenderScene();
        scene.AddSprite("s", Vec3.Zero);
        scene.World.Rendering.AddLayer(new TextLayer(new Font("ui"), "menu"));
        // The camera object and its tag stay in place; disabling the component is enough to leave
        // the world without a main camera.
        scene.Camera.Enabled = false;

        var list = scene.Build();

        Assert.Equal(0, list.WorldCount);
        Assert.Equal("menu", Assert.Single(list.Commands.ToArray()).Text.ToString());
    }

    [Fact]
    public void Visibility_follows_the_main_camera_view_and_the_enabled_flag()
    {
        var scene = new RenderScene();
        // The squares reach 0.5 to each side and the view ends at x = 5.4. The near one starts at
        // 5.3 and just shows; the far one starts at 5.6 and does not.
        var near = scene.AddSprite("near", new Vec3(5.8f, 0f, 0f));
        var far = scene.AddSprite("far", new Vec3(6.1f, 0f, 0f));

        Assert.True(near.IsVisible);
        Assert.False(far.IsVisible);

        // Moving the camera by 1 shifts the right edge of the view to 6.4, past the far sprite's
        // left edge at 5.6.
        scene.Camera.SceneObject.Position = new Vec3(1f, 0f, -10f);
        Assert.True(far.IsVisibleFrom(scene.Camera));

        far.Enabled = false;
        Assert.False(far.IsVisible);
    }

    /// <summary>
    /// Adds exactly one text command per build, so the tests can count layers by counting commands
    /// and recognise them by their text.
    /// </summary>
    private sealed class TextLayer(Font font, string text) : IDrawLayer
    {
        public void AddDrawCommands(DrawList list) =>
            list.AddText(font, text, 40f, Rgba.White, Vec2.Zero, new Vec2(200f, 50f), TextAlignment.Center);
    }
}
