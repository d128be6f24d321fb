using ZenithWing.Game.Core;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;

namespace ZenithWing.Game.Fx;

/// <summary>
/// Paints a sky at run time: a vertical blend of two random colours, darkened towards the rim, shown behind
/// everything in the "Background" layer. Being a service it survives scene loads, and its sky with it.
/// </summary>
public sealed class ScriptTexture : MonoSingleton<ScriptTexture>
{
    // Keeps the sky's colours off the game's own generator, so painting a sky never changes what the enemies
    // roll; still seeded from the run's seed, so a replay paints the same sky.
    private const int SkySeedSalt = 0x5C1A7E;
    private const string BackgroundLayer = "Background";

    public Rgba color1 = new(0f, 1f, 0f, 1f);
    public Rgba color2 = new(1f, 0f, 0f, 1f);
    public int width = 1080;
    public int height = 1920;
    public SpriteRenderer? sr;

    private SeededRandom? skyRandom;

    /// <summary>Paints a new sky with new colours.</summary>
    public void Refresh() => Generate();

    protected override void OnFirstFrame()
    {
        sr = GetComponent<SpriteRenderer>();
        if (sr != null)
        {
            sr.SortingLayer = BackgroundLayer;
            sr.SortingOrder = -1;
        }

        Generate();
        _ = Instance;
    }

    private void Generate()
    {
        var world = World!;
        skyRandom ??= new SeededRandom(world.Random.Seed ^ SkySeedSalt);
        color1 = RandomOpaque(skyRandom);
        color2 = RandomOpaque(skyRandom);
        if (width <= 0 || height <= 0)
        {
            world.Log.Error($"ScriptTexture: cannot paint a {width}x{height} sky");
            return;
        }

        var texture = new Texture(width, height, "ScriptTexture");
        for (var y = 0; y < height; y++)
        {
            var v = y / (float)height;
            var blend = GetBezierat(0f, 0.5f, 0.5f, 1f, v);
            var r = MathHelpers.Lerp(color1.R, color2.R, blend);
            var g = MathHelpers.Lerp(color1.G, color2.G, blend);
            var b = MathHelpers.Lerp(color1.B, color2.B, blend);
            var row = texture.Row(y);
            for (var x = 0; x < width; x++)
            {
                var u = x / (float)width;
                var du = u - 0.5f;
                var dv = v - 0.5f;
                var distance = MathF.Sqrt((du * du) + (dv * dv));
                var shade = (GetBezierat(0f, 0f, 1f, 2f, distance) * -0.6f) + 1f;
                row[x] = Rgba32.From(new Rgba(shade * r, shade * g, shade * b, 1f));
            }
        }

        texture.Apply();
        var sprite = Sprite.Create(texture, new PixelRect(0, 0, width, height), new Vec2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit, "ScriptTexture");
        if (sr != null)
        {
            sr.Sprite = sprite;
        }
    }

    private static Rgba RandomOpaque(SeededRandom random)
    {
        var r = random.Range(0f, 1f);
        var g = random.Range(0f, 1f);
        var b = random.Range(0f, 1f);
        return new Rgba(r, g, b, 1f);
    }

    private static float GetBezierat(float a, float b, float c, float d, float t)
    {
        var s = 1f - t;
        return (a * s * s * s) + (3f * b * t * s * s) + (3f * c * t * t * s) + (d * t * t * t);
    }
}
