using ZenithWing.Game.Fx;
using ZenithWing.Game.Sandbox;
using ZenithWing.Game.Tests.Content;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Fx;

/// <summary>The shipped stage backdrops: every looping layer is laid out to loop, and its picture to meet itself.</summary>
public sealed class BackdropContentTests
{
    public static TheoryData<int> Stages => [1, 2, 3, 4, 5, 6, 7, 8, 9];

    public static TheoryData<string> StageScenes => [.. Directory.EnumerateFiles(Path.Combine(Root, "Scenes"), "Stage*.json").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal)];

    private static string Root => Path.Combine(AppContext.BaseDirectory, "Content");

    [Theory]
    [MemberData(nameof(StageScenes))]
    public void Every_stage_scrolls_a_backdrop_placed_before_its_camera(string scene)
    {
        var log = new Log(writeToStandardError: false);
        Assert.True(Library().TryBuildScene(scene, log, out var roots));

        // The layers pull the camera along and the camera puts itself back; only in this order does
        // everything else in the stage see the camera at rest.
        var backdrop = roots.ToList().FindIndex(r => r.GetComponent<Background>() != null);
        var camera = roots.ToList().FindIndex(r => r.GetComponentsInChildren<Camera>(includeInactive: true).Any(c => c.SceneObject.Tag == Camera.MainCameraTag));
        Assert.True(backdrop >= 0, $"{scene} has no backdrop");
        Assert.True(camera > backdrop, $"{scene}: the camera (root {camera}) comes before the backdrop (root {backdrop})");
        Assert.NotEmpty(roots[backdrop].GetComponentsInChildren<ScrollingScript>(includeInactive: true));

        // A looping layer adds its first tile's world position to every jump: off the origin, the tiles drift apart.
        Assert.Equal(Vec3.Zero, roots[backdrop].Position);
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void Each_looping_layer_covers_the_view_from_the_start_and_its_tiles_meet_without_a_seam(int stage)
    {
        var log = new Log(writeToStandardError: false);
        var backdrop = Library().LoadTemplate($"Backdrops/Stage{stage}", log)!.Prototype;

        var layers = backdrop.GetComponentsInChildren<ScrollingScript>(includeInactive: true);
        Assert.Equal(4, layers.Count);
        Assert.NotNull(backdrop.FindChild("GrandiantBg")?.GetComponent<SpriteRenderer>());
        foreach (var layer in layers)
        {
            var o = layer.SceneObject;
            Assert.True(layer.isLooping && layer.isLinkedToCamera, o.Name);
            var tiles = o.Children.Select(c => c.GetComponent<SpriteRenderer>()!).ToArray();

            // The first tile's position is added to every jump, so it must stand at the layer's origin.
            Assert.Equal(Vec3.Zero, tiles[0].SceneObject.LocalPosition);
            var height = tiles[0].Sprite!.Size.Y;
            var ys = tiles.Select(t => t.SceneObject.LocalPosition.Y).Order().ToArray();
            Assert.All(ys.Zip(ys.Skip(1)), p => Assert.Equal(height, p.Second - p.First, 0.01f));
            // Covered from the first frame, and still covered when the lowest tile has just left.
            Assert.True(ys[0] - (height / 2f) <= -9.6f && ys[^1] + (height / 2f) >= 9.6f, $"{o.Name} leaves the view bare at the start");
            Assert.True((tiles.Length - 1) * height >= 19.2f, $"{o.Name} has too few tiles to cover the view");
            Assert.True(tiles[0].Sprite!.Size.X >= 11f, $"{o.Name} is narrower than the view and a shake");

            AssertSeamless(tiles[0].Sprite!, $"Stage{stage}/{o.Name}");
        }
    }

    private static ContentLibrary Library() => new(Root, [typeof(Spinner).Assembly], ShippedAssets.Assets);

    // Across the seam, from the top row of one tile to the bottom row of the next, the picture changes no more
    // than between neighbouring rows inside it.
    private static void AssertSeamless(Sprite sprite, string what)
    {
        var r = sprite.Rect;
        var pixels = new Rgba32[r.Width * r.Height];
        sprite.Texture.GetPixels(r.X, r.Y, r.Width, r.Height, pixels);
        double RowStep(int a, int b)
        {
            var sum = 0.0;
            for (var x = 0; x < r.Width; x++)
            {
                var p = pixels[(a * r.Width) + x];
                var q = pixels[(b * r.Width) + x];
                sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) + Math.Abs(p.A - q.A);
            }

            return sum / r.Width;
        }

        var inside = Enumerable.Range(0, r.Height - 1).Average(y => RowStep(y, y + 1));
        var seam = RowStep(r.Height - 1, 0);
        Assert.True(seam <= (inside * 2.5) + 0.5, $"{what}: {seam:F2} across the seam, {inside:F2} between rows");
    }
}
