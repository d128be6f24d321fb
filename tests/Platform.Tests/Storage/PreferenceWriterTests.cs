/*
 * Checks when the store writes, using its own background thread and a real folder. OnDisk parses
 * the preferences file directly instead of asking the store, so it sees only what was really
 * saved. Since saves happen on another thread, WaitUntil polls OnDisk after a request that doesn't
 * wait; after Flush or Dispose the file can be read at once. Two tests set CoalesceDelay to an
 * hour, so that a timed save can't be mistaken for a requested one.
 */
using System.Diagnostics;
using System.Text.Json;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Storage;
using ZenithWing.Platform.Tests.Scene;
using ZenithWing.TestSupport;

namespace ZenithWing.Platform.Tests.Storage;

/// <summary>Saving happens on the store's own thread: coalesced, prompt, and never on the caller's time.</summary>
public sealed class PreferenceWriterTests : IDisposable
{
    // Long enough that only an explicit request can explain a save.
    private static readonly TimeSpan never = TimeSpan.FromHours(1);

    private readonly TempFolder folder = new();
    private readonly Log log = new(writeToStandardError: false);

    private string PreferencesPath => folder.File(PreferenceStore.FileName);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_burst_of_changes_lands_on_disk_as_the_last_value_in_a_few_saves()
    {
        using var store = PreferenceStore.Open(folder.Path, log);

        // Paced by the clock, not by sleeps, so a busy machine still packs the thousand into about a second.
        var clock = Stopwatch.StartNew();
        for (var i = 1; i <= 1000; i++)
        {
            while (clock.Elapsed < TimeSpan.FromMilliseconds(i))
            {
                Thread.Sleep(0);
            }

            store.SetInt("TotalScore", i);
        }

        WaitUntil(() => OnDisk("TotalScore") == 1000, TimeSpan.FromSeconds(10));
        // At most 50 saves for 1000 changes means an average of 20 or more changes per save.
        Assert.InRange(store.SavesWritten, 1, 50);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Changing_a_value_does_no_disk_io_and_allocates_nothing_on_the_calling_thread()
    {
        using var store = PreferenceStore.Open(folder.Path, log);
        store.CoalesceDelay = never;
        // Both keys exist before measuring starts, so the loop only overwrites values. The Flush
        // then settles the pending save and keeps savesBefore stable.
        store.SetInt("TotalScore", 1);
        store.SetInt("PlaneLvl", 1);
        Assert.True(store.Flush());
        var savesBefore = store.SavesWritten;

        // This counter covers the calling thread alone, so allocations on the store's thread don't
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The values run from 2 to 1001 and differ from the one before, so no call can pass by
        // being skipped as unchanged.
        for (var i = 2; i < 1002; i++)
        {
            store.SetInt("TotalScore", i);
            store.SetInt("PlaneLvl", -i);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(savesBefore, store.SavesWritten);
        // Read only after the measurement, because parsing the file allocates. The file still
        // holds the 1 from the Flush.
        Assert.Equal(1, OnDisk("TotalScore"));

        store.SaveNow();
        WaitUntil(() => OnDisk("TotalScore") == 1001, TimeSpan.FromSeconds(10));
        // Needs no second wait: both values belong to the same save.
        Assert.Equal(-1001, OnDisk("PlaneLvl"));
    }

    [Fact]
    public void Loading_a_scene_saves_at_once_and_closing_the_store_saves_the_rest()
    {
        var store = PreferenceStore.Open(folder.Path, log);
        store.CoalesceDelay = never;
        var content = new TestContent().AddScene("Next", () => [new SceneObject("Thing")]);
        var world = new World(new WorldOptions { Log = log, Store = store, Content = content });
        world.Store.SetInt("GameStage", 2);

        world.LoadScene("Next");
        world.Step(1f / 60f);

        // The delay is an hour, so a save seen within seconds must come from the scene change.
        WaitUntil(() => OnDisk("GameStage") == 2, TimeSpan.FromSeconds(10));

        world.Store.SetInt("GameStage", 3);
        store.Dispose();
        // Read without polling, so Dispose must not return until the last value is written.
        Assert.Equal(3, OnDisk("GameStage"));
        Assert.Empty(log.Lines);
    }

    private int? OnDisk(string key)
    {
        // A file that doesn't exist yet gives null, as does a missing key, and polling goes on. A
        // parse error isn't caught, so seeing a half-written file would fail the test.
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(PreferencesPath));
            return document.RootElement.TryGetProperty(key, out var value) ? value.GetInt32() : null;
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    private static void WaitUntil(Func<bool> condition, TimeSpan limit)
    {
        // A bound against a hang on a busy machine, not a timing check: the promise itself is checked by the writer's design.
        var deadline = DateTime.UtcNow + limit;
        // The condition is tested before the deadline, so it gets at least one try however late
        // the thread runs.
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the value never reached the disk");
            Thread.Sleep(10);
        }
    }
}
