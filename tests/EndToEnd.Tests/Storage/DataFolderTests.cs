/*
 * Covers the data folder from both ends of a run: an unusable one is refused with status 2 and a
 * single line, and a usable one holds the preferences and can be opened again however the run
 * ended. Each case runs the program in the test process against paths under its own temporary
 * folder.
 */
using System.Text.Json;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Storage;
using ZenithWing.TestSupport;

namespace ZenithWing.EndToEnd.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder temp = new();

    public DataFolderTests()
    {
        temp.Write("a-file", "not a folder");
        // No component has this type, so building the scene fails and the run ends with status 1.
        temp.Write("broken/Scenes/Broken.json", """{ "objects": [ { "name": "X", "components": [ { "type": "NoSuchComponent" } ] } ] }""");
    }

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// In the last row the message must name the parent that is a file, not the "saves" folder
    /// asked for below it.
    /// </summary>
    [Theory]
    [InlineData("", "--data-dir must name a folder")]
    [InlineData("   ", "--data-dir must name a folder")]
    [InlineData("{t}/a-file", "': it is a file, not a folder")]
    [InlineData("{t}/a-file/saves", "/a-file' is a file, not a folder")]
    public void A_data_folder_that_cannot_be_used_is_one_line_and_status_2(string dataDir, string expected)
    {
        var result = ProgramRunner.InProcess("--headless", "--frames", "1", "--data-dir", dataDir.Replace("{t}", temp.Path, StringComparison.Ordinal));

        Assert.True(result.ExitCode == 2, result.ToString());
        var only = Assert.Single(result.StderrLines);
        Assert.StartsWith("zenith-wing: --data-dir ", only, StringComparison.Ordinal);
        Assert.Contains(expected, only, StringComparison.Ordinal);
        Assert.DoesNotContain("..", only, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("frame limit", 0, "--frames 3")]
    [InlineData("the game quit", 0, "--input {t}/quit.txt")]
    [InlineData("the start scene fails", 1, "--content {t}/broken --scene Broken")]
    public void Every_way_out_leaves_the_runs_preferences_on_disk_and_the_folder_free(string caseName, int exitCode, string line)
    {
        temp.Write("quit.txt", "1 quit\n");
        // Status and name length make the folder name, so "frame limit" with status 0 gives
        // "data-011".
        var data = temp.File("data-" + exitCode + caseName.Length);
        var args = line.Replace("{t}", temp.Path, StringComparison.Ordinal).Split(' ');

        var result = ProgramRunner.InProcess(["--headless", "--data-dir", data, "--set-pref", "e2e.saved=7", .. args]);

        Assert.True(result.ExitCode == exitCode, result.ToString());
        // The block closes the file before the store is opened again below.
        using (var file = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, PreferenceStore.FileName))))
        {
            Assert.Equal(7, file.RootElement.GetProperty("e2e.saved").GetInt32());
        }

        // Opening the same folder again in this process shows that the run let go of it, since the
        // new store must be able to save.
        using var next = PreferenceStore.Open(data, new Log(writeToStandardError: false));
        Assert.True(next.SavesToDisk, caseName);
    }
}
