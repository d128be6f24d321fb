using System.Globalization;
using System.Text.Json;
using ZenithWing.TestSupport;

namespace ZenithWing.EndToEnd.Tests.Desktop;

/// <summary>The program paused and resumed by its input script, compared through its state dumps.</summary>
public sealed class PauseTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("Stage1")]
    [InlineData("Endless")]
    public void P_stops_the_stage_for_300_frames_and_P_again_goes_on_exactly_where_it_stopped(string scene)
    {
        // Two seconds in, the formation is on its way and the first darts are flying.
        const string pauseAt = "120 key P\n";
        var paused = Dump("paused", pauseAt, frames: 121, scene);
        var stillPaused = Dump("still", pauseAt, frames: 421, scene);
        Assert.Equal(paused.GetProperty("time").GetDouble(), stillPaused.GetProperty("time").GetDouble());
        Assert.Equal(Positions(paused), Positions(stillPaused));
        Assert.True(Positions(paused).Count > 40);
        Assert.True(Active(stillPaused, "Canvas/Pause/PausePanel"));

        // Resumed, a second of play later the stage is where a second of play without the pause leaves it.
        var resumed = Dump("resumed", pauseAt + "420 key P\n", frames: 480, scene);
        var neverPaused = Dump("never", "", frames: 180, scene);
        Assert.False(Active(resumed, "Canvas/Pause/PausePanel"));
        Assert.Equal(neverPaused.GetProperty("time").GetDouble(), resumed.GetProperty("time").GetDouble(), 6);
        Assert.Equal(Positions(neverPaused), Positions(resumed));
    }

    [Fact]
    public void The_window_losing_the_focus_pauses_and_the_panel_resumes_by_its_keys()
    {
        var lost = Dump("lost", "60 focus lost\n90 focus gained\n", frames: 200);
        Assert.True(Active(lost, "Canvas/Pause/PausePanel"));
        Assert.Equal(1.0, lost.GetProperty("time").GetDouble(), 3);

        // Enter presses the focused RESUME; the back key would too.
        var resumed = Dump("enter", "60 focus lost\n90 focus gained\n100 key Enter\n", frames: 160);
        Assert.False(Active(resumed, "Canvas/Pause/PausePanel"));
        Assert.Equal(2.0, resumed.GetProperty("time").GetDouble(), 3);
        var backed = Dump("escape", "60 key P\n100 key Escape\n", frames: 160);
        Assert.Equal(("Stage1", 2.0), (backed.GetProperty("scene").GetString(), Math.Round(backed.GetProperty("time").GetDouble(), 3)));
    }

    private JsonElement Dump(string name, string script, int frames, string scene = "Stage1")
    {
        var input = temp.Write(name + ".txt", script);
        var dumpPath = temp.File(name + ".json");
        var result = ProgramRunner.InProcess(
            "--headless", "--scene", scene, "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--input", input, "--data-dir", temp.File("data-" + name), "--dump", dumpPath);
        Assert.True(result.ExitCode == 0, result.ToString());
        using var dump = JsonDocument.Parse(File.ReadAllBytes(dumpPath));
        return dump.RootElement.Clone();
    }

    // Everything but the panels, which are laid out only once they have been shown.
    private static List<string> Positions(JsonElement dump) =>
    [
        .. dump.GetProperty("objects").EnumerateArray()
            .Select(o => (Path: o.GetProperty("path").GetString()!, At: o.GetProperty("position").GetRawText()))
            .Where(o => !o.Path.StartsWith("Canvas/Pause/PausePanel", StringComparison.Ordinal) && !o.Path.StartsWith("Canvas/Pause/OptionsPanel", StringComparison.Ordinal))
            .Select(o => o.Path + " " + o.At),
    ];

    private static bool Active(JsonElement dump, string path) =>
        dump.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == path).GetProperty("active").GetBoolean();
}
