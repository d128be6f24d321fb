/*
 * Checks how PreferenceStore.Open copes with a path it cannot use as usual. The store either moves
 * the obstacle aside and goes on saving, or keeps its values in memory and leaves the disk alone;
 * both ways it writes a single error line. xUnit makes a new instance for each test case, so the
 * folder, the log and the list of stores are not shared between cases. Stores passed through Track
 * are closed by Dispose before the folder is removed.
 */
using System.Diagnostics;
using System.Net.Sockets;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Storage;
using ZenithWing.TestSupport;

namespace ZenithWing.Platform.Tests.Storage;

/// <summary>What the store does with a folder it cannot simply use: odd things under its file name, files it may not read, another owner, no folder at all.</summary>
public sealed class PreferenceFolderTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Log log = new(writeToStandardError: false);
    private readonly List<PreferenceStore> opened = [];

    private string PreferencesPath => folder.File(PreferenceStore.FileName);

    public void Dispose()
    {
        // Stores close first because an open one still holds the folder and may write to it. Some
        // tests have already disposed theirs, so a second Dispose on a store has to be harmless.
        foreach (var store in opened)
        {
            store.Dispose();
        }

        folder.Dispose();
    }

    [Theory]
    [InlineData("folder", "a folder")]
    [InlineData("named pipe", "a named pipe")]
    [InlineData("link to a zero device", "a character device")]
    [InlineData("null device", "a character device")]
    [InlineData("socket", "a socket")]
    public async Task Something_that_is_not_a_file_is_moved_aside_at_once_and_saving_goes_on(string kind, string named)
    {
        // Keeps the socket open while the store deals with its path. For the other kinds this is
        // null, which using accepts.
        using var socket = MakeNonFile(kind, PreferencesPath);

        // A store that blocked on a pipe would hang the start; fail instead.
        var opening = Task.Run(() => PreferenceStore.Open(folder.Path, log));
        var store = Track(await opening.WaitAsync(TimeSpan.FromSeconds(20)));

        Assert.Empty(store.Snapshot());
        var error = Assert.Single(log.Lines).Text;
        Assert.Contains($"'{PreferencesPath}' is {named}, not a file; moved it to '{PreferencesPath}.corrupt'", error, StringComparison.Ordinal);
        // The second half accepts a moved symbolic link by its own target, in case the path does
        // not resolve to something that exists.
        Assert.True(Path.Exists(PreferencesPath + ".corrupt") || new FileInfo(PreferencesPath + ".corrupt").LinkTarget != null);

        store.SetInt("a", 1);
        Assert.True(store.Flush());
        store.Dispose();
        // The first store must be closed before this, or the folder would count as in use. The
        // value comes back and no second error appears, so the obstacle was dealt with once and
        // for all.
        Assert.Equal(1, Track(PreferenceStore.Open(folder.Path, log)).GetInt("a"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Something_that_cannot_be_moved_aside_is_left_alone_and_nothing_is_saved()
    {
        // Puts a folder where the file belongs and then fills the names it could be moved to:
        // .corrupt, and .corrupt-2 to .corrupt-999. The search for a free name must end there and
        // report failure.
        Directory.CreateDirectory(PreferencesPath);
        File.WriteAllText(PreferencesPath + ".corrupt", "taken");
        for (var n = 2; n < 1000; n++)
        {
            File.WriteAllText($"{PreferencesPath}.corrupt-{n}", "taken");
        }

        var store = Track(PreferenceStore.Open(folder.Path, log));
        store.SetInt("a", 1);
        store.Dispose();

        var error = Assert.Single(log.Lines).Text;
        Assert.Contains("is a folder, not a file; could not move it aside (no free name to move it to)", error, StringComparison.Ordinal);
        Assert.Contains("not saving this session", error, StringComparison.Ordinal);
        Assert.False(store.SavesToDisk);
        Assert.True(Directory.Exists(PreferencesPath));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_never_saved_over()
    {
        var progress = "{\"TotalScore\":500,\"PlaneLvl\":2}"u8.ToArray();
        File.WriteAllBytes(PreferencesPath, progress);

        // The tests run as root, which reads any file, so the refusal comes from a stand-in reader.
        var store = Track(PreferenceStore.Open(folder.Path, log, _ => StoreFileRead.Of(StoreFileStatus.Unreadable, "permission denied")));
        // Setting, SaveNow and Dispose are three occasions to write. After all of them the file
        // must still hold the same bytes, while the store goes on answering 7 from memory.
        store.SetInt("TotalScore", 7);
        store.SaveNow();
        store.Dispose();

        var error = Assert.Single(log.Lines).Text;
        Assert.Contains($"'{PreferencesPath}' cannot be read (permission denied)", error, StringComparison.Ordinal);
        Assert.Contains("not saving this session", error, StringComparison.Ordinal);
        Assert.False(store.SavesToDisk);
        Assert.Equal(7, store.GetInt("TotalScore"));
        Assert.Equal(progress, File.ReadAllBytes(PreferencesPath));
        // Being unreadable does not count as being corrupt, so the file also stays under its own
        // name.
        Assert.False(File.Exists(PreferencesPath + ".corrupt"));
    }

    [Fact]
    public void A_second_store_on_a_folder_says_so_once_reads_the_values_and_saves_nothing()
    {
        var owner = Track(PreferenceStore.Open(folder.Path, log));
        owner.SetInt("TotalScore", 81);
        // Puts 81 on disk before the second store opens, so that there is a value for it to read.
        Assert.True(owner.Flush());

        var second = Track(PreferenceStore.Open(folder.Path, log));
        second.SetInt("TotalScore", 162);
        second.SetInt("Other", 1);
        second.Dispose();

        var error = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("in use by another running copy of the game", error.Text, StringComparison.Ordinal);
        Assert.False(second.SavesToDisk);
        // Reads the disk through a third store while the owner is still open: 81, not the 162 set
        // on the second. It has its own log, so that its complaint does not add to the single line
        // expected in the shared one.
        Assert.Equal(81, PreferenceStore.Open(folder.Path, new Log(writeToStandardError: false)).GetInt("TotalScore"));

        // The owner's later saves are whole and its own; once it closes, the folder is free again.
        owner.SetInt("PlaneLvl", 1);
        owner.Dispose();
        var next = Track(PreferenceStore.Open(folder.Path, log));
        Assert.True(next.SavesToDisk);
        // The owner's two values are there, and nothing of the second store's: neither 162 nor the
        // key Other.
        Assert.Equal(new Dictionary<string, int> { ["PlaneLvl"] = 1, ["TotalScore"] = 81 }, next.Snapshot());
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// Attribute arguments must be constants, so {t} stands for the temporary folder and is
    /// replaced when the test runs, in the path as well as in the expected reason.
    /// </summary>
    [Theory]
    [InlineData("a file", "{t}/file", "it is a file, not a folder")]
    [InlineData("under a file", "{t}/file/saves", "'{t}/file' is a file, not a folder")]
    [InlineData("blank", " ", "no folder named")]
    [InlineData("a NUL in the name", "{t}/a\0b", "not a usable path")]
    public void A_folder_that_cannot_be_used_is_named_with_its_reason_and_nothing_is_saved(string caseName, string given, string reason)
    {
        // Used by the first two cases, once as the folder itself and once as a parent of it.
        File.WriteAllText(folder.File("file"), "not a folder");
        var path = given.Replace("{t}", folder.Path, StringComparison.Ordinal);

        var store = Track(PreferenceStore.Open(path, log));
        store.SetInt("a", 1);

        Assert.False(store.SavesToDisk, caseName);
        var error = Assert.Single(log.Lines).Text;
        // Pins the whole end of the message, so the reason must come directly before the closing
        // sentence. The next check catches a reason that brings its own full stop and would give
        // two in a row.
        Assert.EndsWith(": " + reason.Replace("{t}", folder.Path, StringComparison.Ordinal) + ". Preferences will not be saved this session.", error, StringComparison.Ordinal);
        Assert.DoesNotContain("..", error, StringComparison.Ordinal);
        // PrepareFolder returns the bare reason that Open builds its message from.
        Assert.Equal(reason.Replace("{t}", folder.Path, StringComparison.Ordinal), PreferenceStore.PrepareFolder(path));
    }

    /// <summary>
    /// Returns the store it registers, so that a call can be wrapped around Open in place.
    /// </summary>
    private PreferenceStore Track(PreferenceStore store)
    {
        opened.Add(store);
        return store;
    }

    /// <summary>
    /// Puts something other than a regular file at the path. Only the socket is returned, since it
    /// is the one kind with an open handle that the caller must dispose.
    /// </summary>
    private static Socket? MakeNonFile(string kind, string path)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                // Makes the folder non-empty, so moving it aside has to work with contents inside.
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                return null;
            case "named pipe":
                SpecialFiles.NamedPipe(path);
                return null;
            case "null device":
                SpecialFiles.NullDevice(path);
                return null;
            case "socket":
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                // Binding a Unix domain socket is what creates its entry in the file system.
                socket.Bind(new UnixDomainSocketEndPoint(path));
                return socket;
            // Reached by the case "link to a zero device"; a misspelt kind would land here as
            // well.
            default:
                // A link to a device of the test's own, beside the store's file.
                File.CreateSymbolicLink(path, SpecialFiles.ZeroDevice(path + ".device"));
                return null;
        }
    }
}
