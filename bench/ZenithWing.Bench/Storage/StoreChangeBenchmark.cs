using BenchmarkDotNet.Attributes;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Storage;

namespace ZenithWing.Bench.Storage;

/// <summary>
/// What a change of a stored value costs the thread that makes it (the game's main thread): with the store
/// saving to a real folder in the background, against a store in memory only, and against writing the file
/// at once, which is what every coin payment used to cost.
/// </summary>
[MemoryDiagnoser]
public class StoreChangeBenchmark
{
    private readonly Log log = new(writeToStandardError: false);
    private string folder = "";
    private PreferenceStore onDisk = null!;
    private PreferenceStore inMemory = null!;
    private byte[] file = [];
    private int coins;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "zenith-wing-bench-" + Guid.NewGuid().ToString("N"));
        onDisk = PreferenceStore.Open(folder, log);
        inMemory = PreferenceStore.InMemory(log);
        foreach (var store in new[] { onDisk, inMemory })
        {
            store.SetInt("GameStage", 3);
            store.SetInt("TotalScore", 0);
            store.SetInt("PlaneLvl", 2);
            store.SetInt("FirePower", 1);
        }

        onDisk.Flush();
        file = File.ReadAllBytes(onDisk.FilePath!);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        onDisk.Dispose();
        Console.WriteLine($"// background saves while measuring: {onDisk.SavesWritten}; errors logged: {log.ErrorCount}");
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A coin payment on the store the game uses: memory only on this thread, saved by the writer.</summary>
    [Benchmark]
    public void ChangeSavedInBackground() => onDisk.SetInt("TotalScore", ++coins);

    /// <summary>The same change on a store that never saves: the floor.</summary>
    [Benchmark(Baseline = true)]
    public void ChangeInMemory() => inMemory.SetInt("TotalScore", ++coins);

    /// <summary>Writing the whole file on the spot (temp file, flush to disk, rename): the cost now off the main thread.</summary>
    [Benchmark]
    public void SaveOnTheSpot() => StoreFolder.WriteReplacing(onDisk.FilePath!, file);
}
