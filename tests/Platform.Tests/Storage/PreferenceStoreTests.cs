/*
 * Exercises PreferenceStore against real files: round trips, damaged input, failed saves, leftover
 * temp files, change events and the default folder. xUnit builds a new instance per test, so the
 * folder, the log and the list of opened stores start fresh. Tests that go through Open or Track
 * hand their store to Dispose, which closes the stores before the folder is deleted. To check
 * persistence, a test disposes the first store before opening the next, since a store owns its
 * folder while open. The log is shared by those opens, so a count at the end covers the later
 * starts too.
 */
using System.Text;
using System.Text.Json;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Storage;
using ZenithWing.TestSupport;

namespace ZenithWing.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Log log = new(writeToStandardError: false);
    /// <summary>
    /// Several tests dispose a store themselves and Dispose does so again, so a second
    /// PreferenceStore.Dispose must be harmless.
    /// </summary>
    private readonly List<PreferenceStore> opened = [];

    private string PreferencesPath => folder.File(PreferenceStore.FileName);

    public void Dispose()
    {
        // Stores go first: closing one can still write to the folder and releases its lock.
        foreach (var store in opened)
        {
            store.Dispose();
        }

        folder.Dispose();
    }

    [Fact]
    public void Values_survive_reopening_including_deletions()
    {
        var store = Open();
        store.SetInt("GameStage", 3);
        store.SetInt("FirePower", 2);
        store.SetInt("Lowest", int.MinValue);
        store.SetInt("Highest", int.MaxValue);
        store.SetInt("Pilote été", -1);
        store.SetInt("Doomed", 9);
        store.DeleteKey("Doomed");
        // There is no Flush here, so closing must put whatever is still pending on disk. It also
        // frees the folder; otherwise the next open would find it in use.
        store.Dispose();

        var reopened = Open();

        Assert.Equal(PreferencesPath, reopened.FilePath);
        // The closed store must still answer Snapshot, because it serves as the expected value
        // here.
        Assert.Equal(store.Snapshot(), reopened.Snapshot());
        Assert.Equal(3, reopened.GetInt("GameStage"));
        Assert.Equal(int.MinValue, reopened.GetInt("Lowest"));
        Assert.Equal(-1, reopened.GetInt("Pilote été"));
        Assert.False(reopened.HasKey("Doomed"));
        // A deleted key has to fall back to the caller's default, which tells it apart from a key
        // stored as 0.
        Assert.Equal(42, reopened.GetInt("Doomed", 42));
        Assert.Empty(log.Lines);

        reopened.DeleteAll();
        reopened.Dispose();
        Assert.Empty(Open().Snapshot());
    }

    [Fact]
    public void The_file_is_a_json_object_with_keys_in_ordinal_order()
    {
        var store = Open();
        store.SetInt("b", 1);
        store.SetInt("GameStage", 3);
        store.SetInt("a", -7);
        store.SetInt("FirePower", 2);
        Assert.True(store.Flush());

        using var document = JsonDocument.Parse(File.ReadAllBytes(PreferencesPath));

        var written = document.RootElement.EnumerateObject().Select(p => (p.Name, p.Value.GetInt32())).ToArray();
        // Ordinal order compares character codes, so capitals come before small letters:
        // "GameStage" precedes "a" although it was set after "b".
        Assert.Equal([("FirePower", 2), ("GameStage", 3), ("a", -7), ("b", 1)], written);
        Assert.Equal(["FirePower", "GameStage", "a", "b"], store.Snapshot().Keys);
    }

    [Fact]
    public void A_missing_file_reads_as_empty_and_a_missing_folder_is_created()
    {
        var nested = Path.Combine(folder.Path, "deep", "er");

        var store = Track(PreferenceStore.Open(nested, log));

        Assert.Empty(store.Snapshot());
        Assert.True(Directory.Exists(nested));
        // Opening creates the folder but writes no preferences file until there is something to
        // save.
        Assert.False(File.Exists(store.FilePath));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The cases are raw bytes because some are not valid UTF-8: 0xC3 must be followed by a
    /// continuation byte, and 0x28 is not one. The last case wraps MaxBytes zero bytes in 6 bytes
    /// before and 2 after, which makes it 8 bytes over the limit.
    /// </summary>
    public static TheoryData<string, byte[]> UnintelligibleFiles => new()
    {
        { "empty file", [] },
        { "only a byte order mark", [0xEF, 0xBB, 0xBF] },
        { "unclosed object", "{"u8.ToArray() },
        { "truncated save", "{\n  \"FirePower\": 2,\n  \"GameSt"u8.ToArray() },
        { "array", "[1,2]"u8.ToArray() },
        { "bare number", "7"u8.ToArray() },
        { "trailing garbage", "{\"a\":1} x"u8.ToArray() },
        { "binary garbage", [0x00, 0xFF, 0xFE, 0x7B, 0x80, 0x13, 0x37, 0xC3, 0x28] },
        { "invalid UTF-8 between entries", [.. "{\"a\":1,"u8, 0xC3, 0x28, .. "\"b\":2}"u8] },
        { "saved as UTF-16", Encoding.Unicode.GetBytes("\uFEFF{\"a\":1}") },
        { "larger than any preferences file", [.. "{\"a\":\""u8, .. new byte[PreferenceFile.MaxBytes], .. "\"}"u8] },
    };

    /// <summary>
    /// The whole file is given up only when it can't be read as one JSON object; a readable object
    /// with some unusable values is handled entry by entry in the test further down.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnintelligibleFiles))]
    public void A_file_that_cannot_be_understood_is_set_aside_with_one_error_and_the_store_starts_empty(string caseName, byte[] contents)
    {
        File.WriteAllBytes(PreferencesPath, contents);

        var store = Open();

        Assert.Empty(store.Snapshot());
        var error = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(PreferencesPath, error.Text, StringComparison.Ordinal);
        // The damaged file is moved, not copied, so its old name stays free until the next save.
        Assert.False(File.Exists(PreferencesPath), caseName);
        Assert.Equal(contents, File.ReadAllBytes(PreferencesPath + ".corrupt"));

        store.SetInt("a", 1);
        store.Dispose();
        Assert.Equal(1, Open().GetInt("a"));
        // Still one line after the second open: the damage is reported once, and the file written
        // since then loads quietly.
        Assert.Single(log.Lines);
    }

    // Entries that cannot be used are dropped one by one; every good value stays.
    public static TheoryData<string, byte[], string, string[]> FilesWithBadEntries => new()
    {
        { "a string for a number", "{\"TotalScore\":\"lots\",\"PlaneLvl\":3}"u8.ToArray(), "PlaneLvl=3", ["\"TotalScore\" (\"lots\")"] },
        { "lone surrogate escape in a key", "{\"\\ud800x\":1,\"PlaneLvl\":3}"u8.ToArray(), "PlaneLvl=3", ["\"\\ud800x\""] },
        { "invalid UTF-8 in a key", [.. "{\"PlaneLvl\":3,\"a"u8, 0xFF, .. "\":1}"u8], "PlaneLvl=3", ["\"a\\xFF\""] },
        { "lone surrogate escape in a value", "{\"a\":\"\\udc00\",\"b\":2}"u8.ToArray(), "b=2", ["\"a\""] },
        {
            "numbers that are not 32-bit integers",
            "{\"big\":2147483648,\"huge\":1e39,\"half\":1.5,\"ok\":-2147483648}"u8.ToArray(),
            "ok=-2147483648",
            ["\"big\" (2147483648)", "\"huge\" (1e39)", "\"half\" (1.5)"]
        },
        {
            "null, boolean, object and array values",
            "{\"n\":null,\"t\":true,\"o\":{\"x\":1},\"l\":[1,2],\"k\":7}"u8.ToArray(),
            "k=7",
            ["\"n\" (null)", "\"t\" (true)", "\"o\" (an object)", "\"l\" (an array)"]
        },
        { "control characters in a dropped key", "{\"\\u001b[31m\":\"x\",\"k\":1}"u8.ToArray(), "k=1", ["\"\\u001B[31m\""] },
        { "nothing good left", "{\"a\":1.5}"u8.ToArray(), "", ["\"a\" (1.5)"] },
    };

    /// <summary>
    /// Here kept is the text Describe gives for the surviving values, and droppedNames are
    /// fragments the single log line must contain. In the number case 2147483648 is one more than
    /// int.MaxValue and is dropped, while -2147483648 is exactly int.MinValue and stays.
    /// </summary>
    [Theory]
    [MemberData(nameof(FilesWithBadEntries))]
    public void A_bad_entry_is_dropped_alone_and_the_original_is_kept_aside(string caseName, byte[] contents, string kept, string[] droppedNames)
    {
        File.WriteAllBytes(PreferencesPath, contents);

        var store = Open();

        Assert.Equal(kept, Describe(store.Snapshot()));
        var error = Assert.Single(log.Lines).Text;
        Assert.Contains(PreferencesPath, error, StringComparison.Ordinal);
        foreach (var name in droppedNames)
        {
            Assert.Contains(name, error, StringComparison.Ordinal);
        }

        Assert.DoesNotContain('\u001b', error);
        // The copy set aside must equal the input byte for byte, so the dropped entries can still
        // be recovered by hand.
        Assert.Equal(contents, File.ReadAllBytes(PreferencesPath + ".corrupt"));

        // The file on disk now holds just the good values, so the next start is quiet.
        store.Dispose();
        Assert.Equal(kept, Describe(Open().Snapshot()));
        Assert.True(log.Lines.Count == 1, caseName);
    }

    [Fact]
    public void A_damaged_file_never_replaces_one_set_aside_earlier()
    {
        File.WriteAllText(PreferencesPath + ".corrupt", "first");
        File.WriteAllText(PreferencesPath + ".corrupt-2", "second");
        File.WriteAllText(PreferencesPath, "third");

        // The plain ".corrupt" name counts as the first, so with it and "-2" taken, the search has
        // to arrive at "-3".
        Open();

        Assert.Equal("first", File.ReadAllText(PreferencesPath + ".corrupt"));
        Assert.Equal("second", File.ReadAllText(PreferencesPath + ".corrupt-2"));
        Assert.Equal("third", File.ReadAllText(PreferencesPath + ".corrupt-3"));
        Assert.Contains(".corrupt-3", Assert.Single(log.Lines).Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{}", "")]
    [InlineData(" \n{ \"a\" : -2147483648 , \"b\":2147483647 }\n", "a=-2147483648,b=2147483647")]
    [InlineData("\uFEFF{\"a\":1}", "a=1")]
    [InlineData("{\"a\":1,\"a\":2}", "a=2")]
    [InlineData("{\"\\u0041\":-0}", "A=0")]
    [InlineData("{\"\\ud83d\\ude80\":5}", "\U0001F680=5")]
    public void Hand_edited_but_valid_files_load(string contents, string expected)
    {
        // The encoder adds no byte order mark, so only the case that carries its own has one.
        File.WriteAllText(PreferencesPath, contents, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

        var store = Open();

        Assert.Equal(expected, Describe(store.Snapshot()));
        Assert.Empty(log.Lines);
        // A file that loads cleanly stays where it is and isn't set aside.
        Assert.True(File.Exists(PreferencesPath));
    }

    [Fact]
    public void A_failed_save_logs_one_error_keeps_the_value_and_the_next_save_writes_everything()
    {
        var store = Open();
        store.SetInt("kept", 1);
        Assert.True(store.Flush());
        // With the folder gone, a save has nowhere to write its file.
        Directory.Delete(folder.Path, recursive: true);

        store.SetInt("lost", 2);
        store.SetInt("lost", 3);

        Assert.False(store.Flush());
        // The store's own thread may also have tried to save before the Flush, yet repeated
        // failures must add up to one line.
        var error = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(PreferencesPath, error.Text, StringComparison.Ordinal);
        Assert.Equal(3, store.GetInt("lost"));

        Directory.CreateDirectory(folder.Path);
        // Changing one new key is enough: a save writes the full set of values, so "lost" reaches
        // the disk along with "after".
        store.SetInt("after", 4);
        Assert.True(store.Flush());
        store.Dispose();

        var reopened = Open();
        Assert.Equal(new Dictionary<string, int> { ["after"] = 4, ["kept"] = 1, ["lost"] = 3 }, reopened.Snapshot());
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Saving_leaves_no_temp_files_and_open_removes_those_of_dead_processes_only()
    {
        // Far above any real pid limit, so no process can own it.
        var dead = folder.File(PreferenceStore.FileName + ".2000000000.7.tmp");
        // This name carries the test's own process id. That process is alive, so the file must
        // stay although its content is half written.
        var mine = folder.File($"{PreferenceStore.FileName}.{Environment.ProcessId}.1.tmp");
        // There is no process id in this name, so the store has no claim to it and must leave it
        // alone.
        var unrelated = folder.File(PreferenceStore.FileName + ".notes.tmp");
        foreach (var path in new[] { dead, mine, unrelated })
        {
            File.WriteAllText(path, "{\"half");
        }

        var store = Open();
        for (var i = 0; i < 20; i++)
        {
            store.SetInt("n", i);
            store.Flush();
        }

        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(mine));
        Assert.True(File.Exists(unrelated));
        // The exact list also proves that the 20 saves left no temp file of their own. In ordinal
        // order the digits of the process id sort before "notes", and "json" before "lock".
        Assert.Equal(
            [PreferenceStore.FileName, Path.GetFileName(mine), Path.GetFileName(unrelated), FolderLock.FileName],
            Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// A temp name is the store's file name, a process id, a second number and ".tmp"; the result
    /// is the id, or null for any other shape. The second number may reach 18446744073709551615,
    /// the largest unsigned 64-bit value, so a smaller type would miss valid names.
    /// </summary>
    [Theory]
    [InlineData("preferences.json.123.4.tmp", 123)]
    [InlineData("preferences.json.1.18446744073709551615.tmp", 1)]
    [InlineData("preferences.json.123.tmp", null)]
    [InlineData("preferences.json.-5.4.tmp", null)]
    [InlineData("preferences.json.a.4.tmp", null)]
    [InlineData("preferences.json.123.4.5.tmp", null)]
    [InlineData("preferences.json.tmp", null)]
    [InlineData("other.json.123.4.tmp", null)]
    [InlineData("preferences.json.123.4.tmp.bak", null)]
    public void Only_names_this_store_writes_count_as_its_temp_files(string fileName, int? owner)
    {
        Assert.Equal(owner, StoreFolder.TempFileOwner(PreferenceStore.FileName, fileName));
    }

    [Fact]
    public void Changed_is_raised_once_per_real_change()
    {
        var store = PreferenceStore.InMemory(log);
        var changes = new List<string>();
        store.Changed += changes.Add;

        store.SetInt("a", 1);
        store.SetInt("a", 1);
        store.SetInt("b", 0);
        store.SetInt("a", 2);
        store.DeleteKey("missing");
        store.DeleteKey("b");
        store.SetInt("c", 3);
        store.DeleteAll();
        store.DeleteAll();

        // Setting "a" to 1 again and deleting "missing" change nothing and raise nothing, while
        // storing 0 under the new key "b" counts as a change. That gives a, b, a, b, c. The list
        // is read without waiting, so the events must be raised before the calls return.
        Assert.Equal(["a", "b", "a", "b", "c"], changes[..5]);
        // The first DeleteAll raises one event for each remaining key, in no promised order, hence
        // the sort. The second finds the store empty and adds none.
        Assert.Equal(["a", "c"], changes[5..].Order(StringComparer.Ordinal));
    }

    [Fact]
    public void An_in_memory_store_works_without_a_file()
    {
        var store = PreferenceStore.InMemory(log);

        store.SetInt("x", 4);

        Assert.Null(store.FilePath);
        Assert.False(store.SavesToDisk);
        // Flush reports success when there is no file to write, so callers needn't treat an
        // in-memory store differently.
        Assert.True(store.Flush());
        Assert.True(store.HasKey("x"));
        Assert.Equal(4, store.GetInt("x"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_snapshot_is_a_copy()
    {
        var store = PreferenceStore.InMemory(log);
        store.SetInt("x", 1);
        // Taken before the later changes: it must keep x at 1 and not gain y, so a reader can hold
        // it while the store moves on.
        var snapshot = store.Snapshot();

        store.SetInt("x", 2);
        store.SetInt("y", 3);

        Assert.Equal(new Dictionary<string, int> { ["x"] = 1 }, snapshot);
    }

    /// <summary>
    /// An unset, empty or relative XDG_DATA_HOME is ignored in favour of .local/share under the
    /// home folder. The variable is read through a passed-in function, so the cases leave the real
    /// environment untouched.
    /// </summary>
    [Theory]
    [InlineData("/srv/data", "/srv/data/zenith-wing")]
    [InlineData(null, "/home/pilot/.local/share/zenith-wing")]
    [InlineData("", "/home/pilot/.local/share/zenith-wing")]
    [InlineData("relative/data", "/home/pilot/.local/share/zenith-wing")]
    public void The_default_folder_follows_xdg_data_home(string? dataHome, string expected)
    {
        var folderPath = PreferenceStore.DefaultFolder(name => name == "XDG_DATA_HOME" ? dataHome : null, "/home/pilot");

        Assert.Equal(expected, folderPath);
    }

    /// <summary>
    /// Joins entries in the order they are enumerated, so the expected texts rely on Snapshot
    /// returning keys in ordinal order.
    /// </summary>
    private static string Describe(IReadOnlyDictionary<string, int> values) =>
        string.Join(",", values.Select(p => $"{p.Key}={p.Value}"));

    private PreferenceStore Open() => Track(PreferenceStore.Open(folder.Path, log));

    /// <summary>
    /// Returns the same store so that opening and registering fit in one expression; a store opened
    /// without it must be closed by the test itself.
    /// </summary>
    private PreferenceStore Track(PreferenceStore store)
    {
        opened.Add(store);
        return store;
    }
}
