using System.Globalization;
using System.Text.Json;
using ZenithWing.TestSupport;

namespace ZenithWing.EndToEnd.Tests.Desktop;

/// <summary>The options screen driven by keys in one run of the program, and what the next run finds.</summary>
public sealed class OptionsTests : IDisposable
{
    // From the menu: the first key shows the focus on PLAY, two more climb past the fighter to OPTIONS.
    private const string OpenOptions = "20 key Up\n22 key Up\n24 key Up\n26 key Enter\n";

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Options_set_by_keys_are_kept_for_the_next_run()
    {
        // Music down three steps from 70, fullscreen on, screen shake off, then the back key closes the panel
        // (and only it: the menu stays).
        var first = Run("first", OpenOptions + "30 key Down\n32 key Left\n34 key Enter\n36 key Enter\n38 key Enter\n40 key Down\n41 key Enter\n42 key Down\n44 key Enter\n46 key Escape\n", 60);
        Assert.Equal(("MenuScene", 60), (first.GetProperty("scene").GetString(), first.GetProperty("frame").GetInt32()));
        Assert.False(Active(first, "Canvas/OptionsPanel"));
        var store = first.GetProperty("store");
        Assert.Equal((40, 0, 1), (store.GetProperty("MusicVolume").GetInt32(), store.GetProperty("ScreenShake").GetInt32(), store.GetProperty("Fullscreen").GetInt32()));

        // The next run shows them, and one step up the music goes on from where it was left.
        var next = Run("next", OpenOptions + "30 key Down\n32 key Enter\n", 40);
        Assert.True(Active(next, "Canvas/OptionsPanel"));
        Assert.Equal("50%", Text(next, "Canvas/OptionsPanel/Panel/Music/Value"));
        Assert.Equal("100%", Text(next, "Canvas/OptionsPanel/Panel/Effects/Value"));
        Assert.Equal("OFF", Text(next, "Canvas/OptionsPanel/Panel/Shake/Switch/Text"));
        Assert.Equal("ON", Text(next, "Canvas/OptionsPanel/Panel/Fullscreen/Switch/Text"));
        Assert.Equal(50, next.GetProperty("store").GetProperty("MusicVolume").GetInt32());
    }

    private JsonElement Run(string name, string script, int frames)
    {
        var input = temp.Write(name + ".txt", script);
        var dumpPath = temp.File(name + ".json");
        var result = ProgramRunner.InProcess(
            "--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--input", input, "--data-dir", temp.File("data"), "--dump", dumpPath);
        Assert.True(result.ExitCode == 0, result.ToString());
        using var dump = JsonDocument.Parse(File.ReadAllBytes(dumpPath));
        return dump.RootElement.Clone();
    }

    private static JsonElement Object(JsonElement dump, string path) =>
        dump.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == path);

    private static bool Active(JsonElement dump, string path) => Object(dump, path).GetProperty("active").GetBoolean();

    private static string? Text(JsonElement dump, string path) =>
        Object(dump, path).GetProperty("components").EnumerateArray()
            .Single(c => c.GetProperty("type").GetString() == "Label").GetProperty("fields").GetProperty("text").GetString();
}
