/*
 * Checks ScrollingScript, which moves a layer of tiles along a direction and, when looping, sends
 * the tile that has left the view to the far end of the row. The script keeps its tiles in
 * backgroundPart, ordered so that the next one to leave stands first; the tests watch that list to
 * notice a jump. Layers linked to the camera carry it along and can be halted together with
 * StopCameraLinked. NewWorld, AddLayer and AddTile build each scene, and the script sorts its
 * tiles on the first frame, so tests step once before they read the list.
 */
using ZenithWing.Game.Fx;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Fx;

/// <summary>Layers of tiles under the standard camera at (0, 0, -10): the view spans x -5.4..5.4, y -9.6..9.6.</summary>
public sealed class ScrollingScriptTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// In the first row the centres span 20, so the jump is 20 + 10 + 0 = 30. In the third, the
    /// child at y 0 is furthest down although it comes second, and the jump is 40 + 20 + 20 = 80.
    /// The last row carries its depth difference of 2 into the jump.
    /// </summary>
    [Theory]
    // direction, tile positions in child order, tile size; then the tile that leaves first, the gap, and the
    // offset of its jump to the far end (row length plus its own size, plus the gap)
    [InlineData(-1f, 0f, new[] { 0f, 0f, 0f, 10f, 0f, 0f, 20f, 0f, 0f }, 10f, 10f, 0, new[] { 0f, 0f, 0f }, new[] { 30f, 0f, 0f })]
    [InlineData(1f, 0f, new[] { 0f, 0f, 0f, -10f, 0f, 0f, -20f, 0f, 0f }, 10f, 10f, 0, new[] { 0f, 0f, 0f }, new[] { -30f, 0f, 0f })]
    [InlineData(0f, -1f, new[] { 0f, 20f, 0f, 0f, 0f, 0f, 0f, 40f, 0f }, 10f, 20f, 1, new[] { 0f, 20f, 0f }, new[] { 0f, 80f, 0f })]
    [InlineData(-1f, 0f, new[] { 0f, 5f, 2f, 12f, 5f, 0f }, 12f, 12f, 0, new[] { 0f, 0f, 2f }, new[] { 24f, 0f, 2f })]
    public void The_tile_furthest_along_leaves_first_and_lands_where_the_row_goes_on(
        float dx, float dy, float[] xyz, float width, float height, int firstChild, float[] gap, float[] jump)
    {
        var world = NewWorld();
        var layer = AddLayer(world, new Vec2(dx, dy), speed: 6f, looping: true);
        var tiles = new List<SceneObject>();
        for (var i = 0; i < xyz.Length; i += 3)
        {
            tiles.Add(AddTile(layer.SceneObject, new Vec3(xyz[i], xyz[i + 1], xyz[i + 2]), width, height));
        }

        world.StepFrames(1);
        var first = tiles[firstChild];
        Assert.Same(first, layer.backgroundPart![0]);
        Assert.Equal(new Vec3(gap[0], gap[1], gap[2]), layer.gap);

        var before = first.Position;
        // The layer moves 0.1 units a frame, so 600 frames cover 60 units, far more than a tile
        // needs to leave the view. The bound ends the loop if no tile ever jumps.
        for (var i = 0; i < 600 && layer.backgroundPart[0] == first; i++)
        {
            before = first.Position;
            world.Step(Frame);
        }

        Assert.Same(first, layer.backgroundPart[^1]);
        // The layer also scrolls in the frame of the jump, so that frame's 0.1 units are taken off
        // to leave the jump alone.
        var landed = first.Position - before - (new Vec3(dx, dy, 0f) * (6f * Frame));
        Assert.True(Vec3.Approximately(new Vec3(jump[0], jump[1], jump[2]), landed, 1e-3f), $"jumped by {landed}");
    }

    [Fact]
    public void A_looping_layer_covers_the_view_for_ten_minutes_and_keeps_its_tiles_in_order()
    {
        var world = NewWorld();
        var layer = AddLayer(world, new Vec2(0f, -1f), speed: 4f, looping: true);
        var tiles = new List<SceneObject>();
        for (var i = 0; i < 3; i++)
        {
            tiles.Add(AddTile(layer.SceneObject, new Vec3(0f, i * 20.5f, 0f), 10.8f, 20.5f));
        }

        world.StepFrames(1);
        var recycles = 0;
        var front = layer.backgroundPart![0];
        for (var frame = 0; frame < 60 * 600; frame++)
        {
            world.Step(Frame);
            if (layer.backgroundPart[0] != front)
            {
                recycles++;
                front = layer.backgroundPart[0];
            }

            var order = layer.backgroundPart;
            // Recycling only rotates the list, so from the front tile's index on, the order must
            // follow the creation order and wrap round.
            var k = tiles.IndexOf(order[0]);
            for (var i = 0; i < order.Count; i++)
            {
                Assert.Same(tiles[(k + i) % tiles.Count], order[i]);
            }

            for (var i = 1; i < order.Count; i++)
            {
                // The distance between centres less the tile height is the seam. Checking it on
                // every frame shows that rounding errors don't add up over many jumps.
                var gap = order[i].Position.Y - order[i - 1].Position.Y - 20.5f;
                Assert.True(MathF.Abs(gap) < 0.01f, $"frame {frame}: tiles {i - 1} and {i} are {gap} apart");
            }

            // Half a tile is 10.25 units, so the front tile must reach below -9.6 and the last one
            // above 9.6. A tile recycled too early would uncover the lower edge.
            Assert.True(order[0].Position.Y - 10.25f <= -9.6f && order[^1].Position.Y + 10.25f >= 9.6f, $"frame {frame}: the view is not covered");
        }

        // 2,400 units of scrolling is 117 tiles' worth.
        Assert.InRange(recycles, 115, 118);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void A_looping_layer_with_no_pictures_says_so_once_and_still_moves()
    {
        var world = NewWorld();
        var layer = AddLayer(world, new Vec2(0f, -1f), speed: 3f, looping: true);
        // The child has no sprite renderer, so it doesn't count as a tile and the list stays
        // empty.
        world.CreateObject("Empty").SetParent(layer.SceneObject, keepWorldPose: false);

        world.StepFrames(61);

        Assert.Equal(1, world.Log.Count("Nothing to scroll!"));
        Assert.Empty(layer.backgroundPart!);
        Assert.InRange(layer.SceneObject.Position.Y, -3.05f, -2.95f);
    }

    [Fact]
    public void The_layer_that_carries_the_camera_stays_put_on_screen_while_the_others_pass()
    {
        var world = NewWorld();
        var carried = AddLayer(world, new Vec2(0f, 1f), speed: 2f, looping: false);
        carried.isLinkedToCamera = true;
        var tile = AddTile(carried.SceneObject, new Vec3(1f, 2f, 0f), 1f, 1f);
        var other = AddLayer(world, new Vec2(0f, -1f), speed: 2f, looping: false);
        var camera = Camera.Main(world)!;
        world.StepFrames(1);
        var onScreen = camera.WorldToScreenPoint(tile.Position);
        var otherOnScreen = camera.WorldToScreenPoint(other.SceneObject.Position);

        world.StepFrames(60);

        Assert.True(Vec3.Approximately(onScreen, camera.WorldToScreenPoint(tile.Position), 1e-2f));
        Assert.InRange(camera.SceneObject.Position.Y, 1.9f, 2.1f);
        // The camera rises 2 units in the second while this layer sinks 2, so they part by 4
        // units, or about 400 pixels at 100 pixels to the unit.
        Assert.InRange(otherOnScreen.Y - camera.WorldToScreenPoint(other.SceneObject.Position).Y, 395f, 405f);
    }

    [Fact]
    public void Stopping_the_camera_linked_layers_halts_exactly_those()
    {
        var world = NewWorld();
        var linked = new[] { AddLayer(world, new Vec2(0f, -1f), 1f, false), AddLayer(world, new Vec2(0f, -1f), 3f, false) };
        linked[0].isLinkedToCamera = true;
        linked[1].isLinkedToCamera = true;
        var free = AddLayer(world, new Vec2(0f, -1f), 2f, false);
        world.StepFrames(10);

        Assert.Equal(2, ScrollingScript.StopCameraLinked(world));
        // ToArray copies the positions now; a lazy query would read them after the steps and
        // compare them with themselves.
        var held = linked.Select(l => l.SceneObject.Position).ToArray();
        var freeAt = free.SceneObject.Position.Y;
        world.StepFrames(30);

        Assert.All(linked, l => Assert.Equal(Vec2.Zero, l.speed));
        Assert.Equal(held, linked.Select(l => l.SceneObject.Position));
        Assert.Equal(new Vec2(2f, 2f), free.speed);
        // 30 frames at 2 units a second move the free layer by 1 unit.
        Assert.InRange(freeAt - free.SceneObject.Position.Y, 0.95f, 1.05f);
    }

    private static World NewWorld()
    {
        var world = new World();
        var cam = world.CreateObject("Main Camera");
        // The tag is how Camera.Main finds this camera.
        cam.Tag = Camera.MainCameraTag;
        cam.Position = new Vec3(0f, 0f, -10f);
        cam.AddComponent<Camera>();
        return world;
    }

    private static ScrollingScript AddLayer(World world, Vec2 direction, float speed, bool looping)
    {
        var layer = world.CreateObject("Layer").AddComponent<ScrollingScript>();
        layer.direction = direction;
        // Both axes get the same speed, and the direction decides which of them moves.
        layer.speed = new Vec2(speed, speed);
        layer.isLooping = looping;
        return layer;
    }

    private static SceneObject AddTile(SceneObject layer, Vec3 at, float width, float height)
    {
        var tile = layer.World!.CreateObject("Tile");
        tile.SetParent(layer, keepWorldPose: false);
        tile.LocalPosition = at;
        // At 10 pixels to the unit, sizes with one decimal become whole pixels, such as 20.5 to
        // 205. Rounding before the cast keeps a float product just below a whole number from
        // losing a pixel.
        var texture = new Texture((int)MathF.Round(width * 10f), (int)MathF.Round(height * 10f), "tile");
        // The pivot in the middle makes a tile's position its centre, which the edge sums in the
        // tests rely on.
        tile.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(texture, new PixelRect(0, 0, texture.Width, texture.Height), new Vec2(0.5f, 0.5f), 10f);
        return tile;
    }
}
