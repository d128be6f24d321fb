using BenchmarkDotNet.Attributes;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Bench.Rendering;

/// <summary>
/// Building a frame's draw list for a busy stage: sprites from one atlas page spread over three layers, a
/// fifth of them outside the view. Goal: 0 bytes allocated per build in steady state.
/// </summary>
[MemoryDiagnoser]
public class DrawListBenchmarks
{
    private readonly DrawList list = new();
    private World world = null!;

    [Params(1000, 8000)]
    public int Sprites { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var cameraObject = world.CreateObject("Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Position = new Vec3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>();

        var atlas = new TextureAtlas("bench", 1024);
        var shot = atlas.Add("shot", new Texture(32, 32), new Vec2(0.5f, 0.5f));
        string[] layers = ["Background", "Default", "Foreground"];
        var random = new SeededRandom(7);
        for (var i = 0; i < Sprites; i++)
        {
            var o = world.CreateObject("s");
            o.Position = new Vec3(random.Range(-6.5f, 6.5f), random.Range(-11f, 11f), 0f);
            o.RotateZ(random.Range(0f, 360f));
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = shot;
            r.SortingLayer = layers[i % 3];
            r.SortingOrder = random.Range(-3, 4);
        }

        world.Rendering.BuildDrawList(list);
    }

    [Benchmark]
    public int BuildDrawList()
    {
        world.Rendering.BuildDrawList(list);
        return list.Count;
    }
}
