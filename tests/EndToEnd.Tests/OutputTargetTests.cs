using ZenithWing.TestSupport;

namespace ZenithWing.EndToEnd.Tests;

/// <summary>
/// The files a run writes (the recording, the log, the dump) never land on a device, a pipe, a link, the
/// player's store or one another: such a target is one line and status 2 before the run, and stays as it was.
/// </summary>
public sealed class OutputTargetTests : IDisposable
{
    private const string Stored = "{\n  \"TotalScore\": 162\n}\n";

    private readonly TempFolder temp = new();

    public OutputTargetTests()
    {
        Directory.CreateDirectory(temp.File("data"));
        temp.Write("data/preferences.json", Stored);
        temp.Write("kept.txt", "kept\n");
        temp.Write("script.txt", "2 quit\n");
        SpecialFiles.NullDevice(temp.File("null"));
        SpecialFiles.NamedPipe(temp.File("pipe"));
        File.CreateSymbolicLink(temp.File("link.txt"), temp.File("kept.txt"));
    }

    public void Dispose() => temp.Dispose();

    // {t} is the test's folder; the target named last in each line is checked to be left as it was.
    [Theory]
    [InlineData("--record {t}/null", "--record '{t}/null' is a device or a pipe, not a regular file")]
    [InlineData("--record {t}/pipe", "--record '{t}/pipe' is a device or a pipe, not a regular file")]
    [InlineData("--record {t}/link.txt", "--record '{t}/link.txt' is a symbolic link")]
    [InlineData("--record {t}", "--record '{t}' is a folder")]
    [InlineData("--record {t}/data/preferences.json", "--record '{t}/data/preferences.json' is the preference store's file")]
    [InlineData("--record {t}/data/../data/preferences.json", "is the preference store's file")]
    [InlineData("--input {t}/script.txt --record {t}/script.txt", "--record '{t}/script.txt' is the --input script")]
    [InlineData("--dump {t}/kept.txt --record {t}/kept.txt", "--dump '{t}/kept.txt' is the --record file")]
    [InlineData("--log {t}/kept.txt --record {t}/kept.txt", "--record '{t}/kept.txt' is the --log file")]
    [InlineData("--record {empty}", "--record needs a file name")]
    [InlineData("--log {t}/null", "--log '{t}/null' is a device or a pipe, not a regular file")]
    [InlineData("--log {t}/pipe", "--log '{t}/pipe' is a device or a pipe, not a regular file")]
    [InlineData("--log {t}/link.txt", "--log '{t}/link.txt' is a symbolic link")]
    [InlineData("--log {t}/data/preferences.json", "--log '{t}/data/preferences.json' is the preference store's file")]
    [InlineData("--input {t}/script.txt --log {t}/script.txt", "--log '{t}/script.txt' is the --input script")]
    [InlineData("--dump {t}/kept.txt --log {t}/kept.txt", "--dump '{t}/kept.txt' is the --log file")]
    public void A_target_the_run_must_not_write_is_refused_and_left_as_it_was(string line, string expected)
    {
        var args = line.Replace("{t}", temp.Path, StringComparison.Ordinal).Split(' ').Select(a => a == "{empty}" ? "" : a).ToArray();
        var target = args[^1];
        var before = Describe(target);

        var result = ProgramRunner.InProcess(["--headless", "--frames", "3", "--data-dir", temp.File("data"), .. args]);

        Assert.True(result.ExitCode == 2, result.ToString());
        var only = Assert.Single(result.StderrLines);
        Assert.Contains(expected.Replace("{t}", temp.Path, StringComparison.Ordinal), only, StringComparison.Ordinal);
        Assert.Equal(before, Describe(target));
        Assert.Equal(Stored, File.ReadAllText(temp.File("data/preferences.json")));
        Assert.Equal("kept\n", File.ReadAllText(temp.File("kept.txt")));
        Assert.Empty(Directory.GetFiles(temp.Path, "*.tmp"));
    }

    [Fact]
    public void A_recording_goes_beside_its_target_and_replaces_a_regular_file_whole()
    {
        var target = temp.File("kept.txt");

        var result = ProgramRunner.InProcess("--headless", "--frames", "3", "--data-dir", temp.File("data"), "--record", target);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.EndsWith("\n3 quit\n", File.ReadAllText(target), StringComparison.Ordinal);
        Assert.Equal("regular file", SpecialFiles.KindOf(target));
        Assert.Empty(Directory.GetFiles(temp.Path, "*.tmp"));
    }

    // What a target is, without opening it: its kind as the system reports it, and a regular file's bytes.
    private static string Describe(string path)
    {
        if (path.Length == 0)
        {
            return "none";
        }

        var kind = SpecialFiles.KindOf(path);
        return kind == "regular file" ? kind + ": " + File.ReadAllText(path) : kind;
    }
}
