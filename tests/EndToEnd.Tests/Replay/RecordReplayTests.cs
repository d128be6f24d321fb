using System.Globalization;
using System.Text.Json;
using ZenithWing.TestSupport;

namespace ZenithWing.EndToEnd.Tests.Replay;

/// <summary>
/// A session's input, recorded while it is played (here from a script, as a window session would be from the
/// devices), replays headless to the same state hash, in every kind of scene a player meets.
/// </summary>
public sealed class RecordReplayTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    public static TheoryData<string, string, int, string> Sessions => new()
    {
        // A stage won to the end and on into the result screen, past the headless run's default length.
        { "Stage1", "file:stage1-win.txt", 4300, "" },

        // The last stage to its boss and through the boss fight, with the upgrades it was won with.
        { "Stage9", "file:stage9-win.txt", 7000, "--seed 2 --set-pref GameStage=9 --set-pref PlaneLvl=8 --set-pref FirePower=4 --set-pref TotalScore=84" },

        // The game as it starts: splash, menu, PLAY into the stage, a drag, back with Escape,
        // and Escape in the menu, which quits.
        { "SplashScene", "60 down 300 760\n64 up\n150 drag 540 360 300 500 40\n260 keydown Space\n300 keyup Space\n320 up\n400 key Escape\n460 key Escape\n", 520, "" },

        // The endless mode flown by its pilot until the ship is lost.
        { "Endless", "file:endless-pilot.txt", 6200, "" },

        // Keys held and tapped, steering axes, touches and the focus lost and regained (which pauses), in one session.
        { "Stage1", "10 axes -0.5 0.25\n30 axes 0 0\n40 keydown Left\n60 keyup Left\n70 touches 100 200 300 400\n80 touches none\n90 key P\n90 key P\n120 focus lost\n150 focus gained\n160 key P\n", 240, "" },
    };

    [Theory]
    [MemberData(nameof(Sessions))]
    public void A_recorded_session_replays_to_the_same_state_hash(string scene, string script, int frames, string options)
    {
        var extra = options.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var input = script.StartsWith("file:", StringComparison.Ordinal)
            ? Path.Combine(AppContext.BaseDirectory, "scripts", script["file:".Length..])
            : temp.Write("played.txt", script);
        var recording = temp.File("recorded.txt");

        var played = Run(scene, "played", [.. extra, "--input", input, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--record", recording]);
        var replayed = Run(scene, "replayed", [.. extra, "--input", recording]);

        Assert.Equal(played.Frame, replayed.Frame);
        Assert.Equal(played.Scene, replayed.Scene);
        Assert.Equal(played.Hash, replayed.Hash);
        Assert.EndsWith(string.Create(CultureInfo.InvariantCulture, $"\n{played.Frame} quit\n"), File.ReadAllText(recording));
    }

    [Fact]
    public void The_hash_tells_apart_sessions_that_ended_differently()
    {
        var script = temp.Write("s.txt", "1 down 540 360\n20 move 300 360\n");
        var a = Run("Stage1", "a", "--input", script, "--frames", "60");
        var b = Run("Stage1", "b", "--input", script, "--frames", "61");
        var c = Run("Stage1", "c", "--input", temp.Write("t.txt", "1 down 540 360\n20 move 200 360\n"), "--frames", "60");
        var again = Run("Stage1", "again", "--input", script, "--frames", "60");

        Assert.Equal(a.Hash, again.Hash);
        Assert.NotEqual(a.Hash, b.Hash);
        Assert.NotEqual(a.Hash, c.Hash);
        Assert.Matches("^[0-9a-f]{16}$", a.Hash);
    }

    [Fact]
    public void A_recording_that_cannot_be_written_fails_the_run_and_says_why()
    {
        var blocker = temp.Write("file", "not a folder");
        var result = ProgramRunner.InProcess(
            "--headless", "--scene", "Stage1", "--frames", "5", "--data-dir", temp.File("data"), "--record", Path.Combine(blocker, "rec.txt"));

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("Cannot write --record file", result.Stderr, StringComparison.Ordinal);
    }

    private (string Scene, long Frame, string Hash) Run(string scene, string name, params string[] more)
    {
        var dump = temp.File(name + ".json");
        var result = ProgramRunner.InProcess(
            ["--headless", "--scene", scene, "--data-dir", temp.File(name + "-data"), "--dump", dump, .. more]);
        Assert.True(result.ExitCode == 0, result.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        var root = doc.RootElement;
        return (root.GetProperty("scene").GetString()!, root.GetProperty("frame").GetInt64(), root.GetProperty("stateHash").GetString()!);
    }
}
