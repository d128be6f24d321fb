/*
 * Setup reads and parses each JSON recipe under the Content folder once, so the two single-thread
 * benchmarks time painting or synthesis without file access. The catalog benchmark uses none of
 * that state: it starts again from the folder on each call. The loops return a running total so
 * that BenchmarkDotNet consumes a result and the work cannot be dropped as dead code.
 */
using BenchmarkDotNet.Attributes;
using ZenithWing.Game.Fx.Assets;
using ZenithWing.Platform.Audio.Synthesis;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Rendering.Painting.Recipes;

namespace ZenithWing.Bench.Assets;

/// <summary>
/// What the art and sound cost at start-up: the whole catalog (reading, painting in parallel, packing,
/// synthesis), and painting and synthesis alone on one thread. Goal: the catalog well under 300 ms.
/// </summary>
[MemoryDiagnoser]
public class StartupAssetsBenchmark
{
    private static readonly string content = Path.Combine(AppContext.BaseDirectory, "Content");
    private readonly RecipePainter painter = new();
    private IReadOnlyList<SpriteRecipe> art = [];
    private IReadOnlyList<SoundRecipe> sounds = [];

    [GlobalSetup]
    public void Setup()
    {
        // The spread runs the lazy SelectMany to its end here; a stored query would read the files
        // again inside each measured loop.
        art = [.. Directory.GetFiles(Path.Combine(content, "Art"), "*.json").SelectMany(f => ArtRecipeReader.Read(File.ReadAllText(f), f, _ => { }))];
        sounds = [.. Directory.GetFiles(Path.Combine(content, "Sound"), "*.json").SelectMany(f => SoundRecipeReader.Read(File.ReadAllText(f), f, _ => { }))];
    }

    [Benchmark(Description = "whole catalog")]
    public GameAssets Catalog() => GameAssets.Build(content, new Log(writeToStandardError: false));

    [Benchmark(Description = "paint every sprite, one thread")]
    public int PaintOneThread()
    {
        var pixels = 0;
        foreach (var recipe in art)
        {
            // Adding up widths only gives the loop a result to return; it is not an area.
            pixels += painter.Paint(recipe).Width;
        }

        return pixels;
    }

    [Benchmark(Description = "synthesise every sound, one thread")]
    public int SynthesiseOneThread()
    {
        var samples = 0;
        foreach (var recipe in sounds)
        {
            samples += Synthesizer.Render(recipe).Length;
        }

        return samples;
    }
}
