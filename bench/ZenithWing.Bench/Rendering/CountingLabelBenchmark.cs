using BenchmarkDotNet.Attributes;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Bench.Rendering;

/// <summary>
/// A coin counter that changes every frame: the label set, the world stepped and the frame's draw list
/// built, as the counter of a stage does while coins count in (outlined, shrinking to fit its box).
/// <see cref="Characters"/> writes the number into the label's buffer; <see cref="Strings"/> sets a new
/// string each frame, as the counter did before. Goal: 0 bytes a frame for <see cref="Characters"/>.
/// </summary>
[MemoryDiagnoser]
public class CountingLabelBenchmark
{
    private readonly DrawList list = new();
    private World world = null!;
    private Label label = null!;
    private int total = 1_000_000;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var counter = world.CreateObject("Counter");
        counter.SetParent(canvas, keepWorldPose: false);
        var rect = counter.AddComponent<UiRect>();
        rect.anchorMin = Vec2.Zero;
        rect.anchorMax = Vec2.Zero;
        rect.pivot = Vec2.Zero;
        rect.anchoredPosition = new Vec2(60f, 1800f);
        rect.sizeDelta = new Vec2(260f, 80f);
        label = counter.AddComponent<Label>();
        label.fontSize = 56f;
        label.alignment = TextAlignment.Left;
        label.outlineWidth = 2f;
        label.shrinkToFit = true;
        label.SetNumber(total);
        world.Step(1f / 60f);
        world.Rendering.BuildDrawList(list);
    }

    [Benchmark(Baseline = true)]
    public int Strings()
    {
        label.text = (++total).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Frame();
    }

    [Benchmark]
    public int Characters()
    {
        label.SetNumber(++total);
        return Frame();
    }

    private int Frame()
    {
        world.Step(1f / 60f);
        world.Rendering.BuildDrawList(list);
        return list.Count;
    }
}
