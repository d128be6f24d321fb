/*
 * Runs the program with good and bad command lines and checks its exit status, what it prints on
 * each stream and which files it leaves. xUnit builds the class anew for each case, so the
 * constructor lays out scripts and special files that no other case has touched, and Dispose gives
 * the folder up afterwards. Nearly all cases go through ProgramRunner.InProcess; the last test
 * repeats two of them through AsProcess. Runs that get as far as preferences are given a
 * --data-dir inside the temp folder, so the stored file can be read or found missing there.
 */
using ZenithWing.TestSupport;

namespace ZenithWing.EndToEnd.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder temp = new();

    public CommandLineTests()
    {
        // Makes content as well as content/Scenes, so the NoSuchScene row gets past the check of
        // the content folder and fails on the scene's name.
        Directory.CreateDirectory(temp.File("content/Scenes"));
        temp.Write("backwards.txt", "# a comment\n10 down 1 2\n\n5 up\n");
        temp.Write("unknown-event.txt", "3 jump 1 2\n");
        temp.Write("ok.txt", "2 quit\n");
        temp.Write("key-list.txt", "1 key Enter,F11\n");
        // The key's name carries an escape, a bell and a NUL. Its row expects them spelled out as
        // \x1B, \x07 and \x00.
        temp.Write("escapes.txt", "1 key \u001b[31mRed\u0007\0\n");
        // A zero device has no end, so its row can only finish if the reader stops at the 8 MiB
        // limit instead of reading on to the end of the file.
        SpecialFiles.ZeroDevice(temp.File("zero"));
        SpecialFiles.NullDevice(temp.File("null"));
        SpecialFiles.NamedPipe(temp.File("pipe"));
        // The link's target is an existing regular file, so the refusal its row expects is for
        // being a link and not for what it points to.
        File.CreateSymbolicLink(temp.File("link.json"), temp.File("ok.txt"));
    }

    public void Dispose() => temp.Dispose();

    // {t} is a fresh temp folder holding an empty content folder and a few input scripts; {empty} is ''.
    [Theory]
    [InlineData("--no-such-option", "'--no-such-option'")]
    [InlineData("--headless stray-argument", "'stray-argument'")]
    [InlineData("--frames -1", "--frames must be a whole number")]
    [InlineData("--frames ten", "--frames must be a whole number")]
    [InlineData("--frames", "Required argument missing for option: '--frames'")]
    [InlineData("--dt 0", "--dt must be a number of seconds in (0, 0.1]")]
    [InlineData("--dt 0.2", "--dt must be")]
    [InlineData("--dt NaN", "--dt must be")]
    [InlineData("--dt -0.01", "--dt must be")]
    [InlineData("--seed 1.5", "--seed must be")]
    [InlineData("--set-pref volume", "--set-pref must be KEY=INT")]
    [InlineData("--set-pref volume=loud", "'volume=loud'")]
    [InlineData("--set-pref =3", "--set-pref must be KEY=INT")]
    [InlineData("--set-pref a=1 --set-pref b=99999999999", "'b=99999999999'")]
    [InlineData("--ads fill=2", "--ads: ")]
    [InlineData("--ads nonsense", "--ads: ")]
    [InlineData("--window 0x5", "--window must be WIDTHxHEIGHT")]
    [InlineData("--window 540", "--window must be WIDTHxHEIGHT")]
    [InlineData("--window 540x960x2", "--window must be WIDTHxHEIGHT")]
    [InlineData("--headless --input {t}/missing.txt", "cannot read --input file")]
    [InlineData("--headless --input {t}", "cannot read --input file '{t}': it is a folder, not a script file")]
    [InlineData("--headless --input {t}/zero", "cannot read --input file '{t}/zero': it is larger than 8 MiB, too large for an input script")]
    [InlineData("--headless --input {t}/key-list.txt", "key-list.txt:1: unknown key 'Enter,F11'")]
    [InlineData("--headless --input {t}/escapes.txt", "escapes.txt:1: unknown key '\\x1B[31mRed\\x07\\x00'")]
    [InlineData("--headless --log {empty}", "--log needs a file name")]
    [InlineData("--headless --dump {empty}", "--dump needs a file name")]
    [InlineData("--headless --dump {t}/null", "--dump '{t}/null' is a device or a pipe, not a regular file")]
    [InlineData("--headless --dump {t}/pipe", "--dump '{t}/pipe' is a device or a pipe, not a regular file")]
    [InlineData("--headless --dump {t}", "--dump '{t}' is a folder")]
    [InlineData("--headless --dump {t}/link.json", "--dump '{t}/link.json' is a symbolic link")]
    [InlineData("--headless --dump {t}/data/preferences.json", "is the preference store's file")]
    [InlineData("--headless --input {t}/ok.txt --dump {t}/ok.txt", "--dump '{t}/ok.txt' is the --input script")]
    [InlineData("--headless --log {t}/run.log --dump {t}/run.log", "--dump '{t}/run.log' is the --log file")]
    [InlineData("--headless --input {t}/backwards.txt", "backwards.txt:4: frame 5 comes after frame 10")]
    [InlineData("--headless --input {t}/unknown-event.txt", "unknown-event.txt:1: unknown event 'jump'")]
    [InlineData("--headless --log {t}", "--log '{t}' is a folder")]
    [InlineData("--headless --content {t}/no-such-folder", "--content folder")]
    [InlineData("--headless --content {t}/content --scene NoSuchScene", "no scene named 'NoSuchScene'")]
    public void A_bad_command_line_is_one_line_and_status_2(string line, string expected)
    {
        // {t} is filled in before the split, so the temp path must hold no space. {empty} is
        // swapped after it: "--headless --log {empty}" becomes three arguments, the last of length
        // zero.
        var args = line.Replace("{t}", temp.Path, StringComparison.Ordinal).Split(' ').Select(a => a == "{empty}" ? "" : a).ToArray();
        // --data-dir goes first so that the bare "--frames" row still ends the command line and
        // lacks its value. It also makes {t}/data the store's folder, which the preferences.json
        // row depends on.
        var result = ProgramRunner.InProcess(["--data-dir", temp.File("data"), .. args]);

        Assert.True(result.ExitCode == 2, result.ToString());
        // Fails on no line as well as on two, and hands back the one line for the checks below.
        var only = Assert.Single(result.StderrLines);
        Assert.Contains(expected.Replace("{t}", temp.Path, StringComparison.Ordinal), only, StringComparison.Ordinal);
        Assert.DoesNotContain(only, c => char.IsControl(c));
        // .NET starts the lines of a stack trace this way, so an exception that escapes with its
        // trace fails here.
        Assert.DoesNotContain("   at ", result.Stderr, StringComparison.Ordinal);
        Assert.Equal("", result.Stdout);
    }

    [Fact]
    public void Art_and_sound_come_from_the_content_folder_named()
    {
        // A scene without objects is enough for a run of one frame. No Art or Sound folder is made
        // beside it, so both messages must name paths under this content folder.
        temp.Write("content/Scenes/Empty.json", """{ "objects": [] }""");

        var result = ProgramRunner.InProcess("--headless", "--frames", "1", "--verbose", "--data-dir", temp.File("data"), "--content", temp.File("content"), "--scene", "Empty");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains($"Art: no recipe folder at '{temp.File("content/Art")}'", result.Stderr, StringComparison.Ordinal);
        Assert.Contains($"Sound: no recipe folder at '{temp.File("content/Sound")}'", result.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_muted_run_says_so_and_leaves_the_stored_volumes_alone()
    {
        var data = temp.File("data");
        var result = ProgramRunner.InProcess("--headless", "--mute", "--verbose", "--frames", "5", "--set-pref", "MusicVolume=30", "--data-dir", data);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("[info] Muted: no sound this run", result.Stderr, StringComparison.Ordinal);
        // MusicVolume was set on the command line, so finding it proves the store was written.
        // Only then does the missing EffectsVolume show that muting stored nothing.
        var stored = File.ReadAllText(Path.Combine(data, "preferences.json"));
        Assert.Contains("\"MusicVolume\": 30", stored, StringComparison.Ordinal);
        Assert.DoesNotContain("EffectsVolume", stored, StringComparison.Ordinal);
    }

    [Fact]
    public void A_rejected_run_writes_no_preferences()
    {
        // The preference is valid and only --log is wrong, since it names a folder. A program that
        // stored preferences before checking its other options would leave the file behind.
        ProgramRunner.InProcess("--headless", "--set-pref", "coins=5", "--log", temp.Path, "--data-dir", temp.File("data"));

        Assert.False(File.Exists(Path.Combine(temp.File("data"), "preferences.json")));
    }

    [Fact]
    public void Help_lists_every_option_and_the_headless_frame_bound()
    {
        var result = ProgramRunner.InProcess("--help");

        Assert.True(result.ExitCode == 0, result.ToString());
        foreach (var option in new[]
        {
            "--headless", "--scene", "--frames", "--dt", "--seed", "--data-dir", "--set-pref", "--input", "--dump",
            "--screenshot", "--log", "--ads", "--window", "--fullscreen", "--verbose", "--content", "--version",
        })
        {
            Assert.Contains(option, result.Stdout, StringComparison.Ordinal);
        }

        // The bound is matched as text, so a change to the number in the help must be made here
        // too.
        Assert.Contains("600 frames", result.Stdout, StringComparison.Ordinal);
        Assert.Equal("", result.Stderr);
    }

    [Fact]
    public void Version_prints_the_program_name_version_and_commit()
    {
        var result = ProgramRunner.InProcess("--version");

        Assert.Equal(0, result.ExitCode);
        // The commit is 40 lowercase hex digits or the word unknown, so "zenith-wing 1.2.3 (commit
        // unknown)" passes. The trailing \s* lets any line ending through.
        Assert.Matches(@"^zenith-wing \d+\.\d+\.\d+ \(commit ([0-9a-f]{40}|unknown)\)\s*$", result.Stdout);
    }

    [Fact]
    public void Help_and_a_bad_option_behave_the_same_in_a_real_process()
    {
        // Here the status and the streams are those of a separate process, which the in-process
        // runs above do not exercise.
        var help = ProgramRunner.AsProcess("--help");
        var bad = ProgramRunner.AsProcess("--dt", "0", "--data-dir", temp.File("data"));

        Assert.True(help.ExitCode == 0, help.ToString());
        Assert.Contains("--headless", help.Stdout, StringComparison.Ordinal);
        Assert.True(bad.ExitCode == 2, bad.ToString());
        // Compares the whole line where the table above looks for a fragment, and so pins the
        // program's name in front and the pointer to --help at the end.
        Assert.Equal("zenith-wing: --dt must be a number of seconds in (0, 0.1] (see --help)", Assert.Single(bad.StderrLines));
    }
}
