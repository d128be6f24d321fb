/*
 * Checks the program's headless mode on the Demo scene through the JSON dump: what it contains,
 * whether a scripted run repeats exactly, and when a run ends. Two tests start the program as a
 * process, while the frame limit cases run it in-process. Every run gets its own data directory in
 * the temp folder, so stored values cannot leak between runs. ComponentType turns the type names
 * in the dump back into reflection types, which lets the dump be checked against the real classes.
 */
using System.Reflection;
using System.Text.Json;
using ZenithWing.Game;
using ZenithWing.TestSupport;

namespace ZenithWing.EndToEnd.Tests;

public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// The last press is never released, so a run that goes past frame 60 ends with the pointer
    /// held at 810, 1490. The replay test relies on exactly that end state.
    /// </summary>
    private const string DragScript = """
        # press in the middle, sweep to the lower left, let go, press again
        5 drag 540 960 200 300 20
        40 up
        50 down 800 1500
        60 move 810 1490
        """;

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_run_dumps_the_scene_the_store_and_every_public_field_of_every_component()
    {
        var dumpPath = temp.File("dump.json");

        var result = ProgramRunner.AsProcess(
            "--headless", "--scene", "Demo", "--frames", "120", "--seed", "7", "--set-pref", "e2e.marker=42",
            "--data-dir", temp.File("data"), "--dump", dumpPath);

        Assert.True(result.ExitCode == 0, result.ToString());
        using var dump = JsonDocument.Parse(File.ReadAllBytes(dumpPath));
        var root = dump.RootElement;
        Assert.Equal("Demo", root.GetProperty("scene").GetString());
        Assert.Equal(120, root.GetProperty("frame").GetInt64());
        Assert.Equal(7, root.GetProperty("seed").GetInt32());
        Assert.Equal(42, root.GetProperty("store").GetProperty("e2e.marker").GetInt32());
        Assert.Contains(root.GetProperty("log").EnumerateArray(), l => l.GetString() == "[info] Stopped after 120 frames: frame limit reached");

        var objects = root.GetProperty("objects").EnumerateArray().ToList();
        Assert.NotEmpty(objects);
        // Counted so that the test cannot pass with its inner loops never entered.
        var components = 0;
        foreach (var o in objects)
        {
            Assert.Equal(3, o.GetProperty("position").GetArrayLength());
            Assert.EndsWith(o.GetProperty("name").GetString()!, o.GetProperty("path").GetString(), StringComparison.Ordinal);
            foreach (var c in o.GetProperty("components").EnumerateArray())
            {
                var type = ComponentType(c.GetProperty("type").GetString()!);
                var fields = c.GetProperty("fields");
                // Takes in inherited public fields but no static ones. A new public field on a
                // component therefore fails here until the dump carries it.
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
                {
                    // Fields of a delegate type are exempt, so their absence from the dump is
                    // accepted.
                    if (!typeof(Delegate).IsAssignableFrom(f.FieldType))
                    {
                        Assert.True(fields.TryGetProperty(f.Name, out _), $"{type.Name}.{f.Name} missing from the dump of {o.GetProperty("path")}");
                    }
                }

                components++;
            }
        }

        Assert.True(components > 0, "the demo scene has no components to dump");
    }

    [Fact]
    public void A_scripted_run_replays_exactly_with_the_same_seed_and_dt()
    {
        var script = temp.Write("drag.txt", DragScript);

        // The name keeps the two runs' dumps, logs and data directories apart, so the second run
        // does not start from what the first one stored.
        string Run(string name)
        {
            var dumpPath = temp.File(name + ".json");
            var result = ProgramRunner.AsProcess(
                "--headless", "--scene", "Demo", "--frames", "100", "--dt", "0.02", "--seed", "3", "--input", script,
                "--data-dir", temp.File(name + "-data"), "--dump", dumpPath, "--log", temp.File(name + ".log"));
            Assert.True(result.ExitCode == 0, result.ToString());
            return File.ReadAllText(dumpPath);
        }

        var first = Run("first");
        var second = Run("second");

        // Compares the raw text, so a difference in property order or in the last digit of a
        // number fails as well.
        Assert.Equal(first, second);
        using var dump = JsonDocument.Parse(first);
        var input = dump.RootElement.GetProperty("input");
        Assert.Equal("[810,1490]", JsonSerializer.Serialize(input.GetProperty("pointer")));
        Assert.True(input.GetProperty("pointerHeld").GetBoolean());
        // 100 frames of 0.02 s make 2.0 s; the comparison to four decimals leaves room for
        // rounding in the summed time.
        Assert.Equal(2.0, dump.RootElement.GetProperty("time").GetDouble(), 4);
        Assert.Contains("[info] Stopped after 100 frames", File.ReadAllText(temp.File("first.log")), StringComparison.Ordinal);
    }

    /// <summary>
    /// The earlier of the two ends wins: quit at frame 30 beats the default limit of 600, but a
    /// limit of 10 stops the run before that quit is reached. A limit of 0 still writes a dump, at
    /// frame 0.
    /// </summary>
    [Theory]
    [InlineData(null, null, 600)]
    [InlineData("30 quit", null, 30)]
    [InlineData("30 quit", "10", 10)]
    [InlineData(null, "0", 0)]
    public void A_headless_run_ends_at_its_frame_limit_or_when_quit_and_never_runs_unbounded(string? script, string? frames, long expectedFrame)
    {
        var dumpPath = temp.File("dump.json");
        var args = new List<string> { "--headless", "--scene", "Demo", "--data-dir", temp.File("data"), "--dump", dumpPath };
        // Null leaves the option off the command line altogether, so the program's own default is
        // what gets tested.
        if (script != null)
        {
            args.AddRange(["--input", temp.Write("script.txt", script)]);
        }

        if (frames != null)
        {
            args.AddRange(["--frames", frames]);
        }

        var result = ProgramRunner.InProcess([.. args]);

        Assert.True(result.ExitCode == 0, result.ToString());
        using var dump = JsonDocument.Parse(File.ReadAllBytes(dumpPath));
        Assert.Equal(expectedFrame, dump.RootElement.GetProperty("frame").GetInt64());
    }

    private static Type ComponentType(string name)
    {
        // The dump gives only the simple type name, so component names must be unique across these
        // assemblies: Assert.Single fails on no match and on two.
        var matches = GameSetup.ComponentAssemblies.SelectMany(a => a.GetTypes()).Where(t => t.Name == name).ToList();
        return Assert.Single(matches);
    }
}
