/*
 * Checks that a flight recorded as an input script plays out again in the real program. One test
 * replays the script kept in the repository and reads the ending from the state dump. The other
 * flies a new game in this process with EndlessPilot, then gives the script it wrote to the
 * program and compares the best times. Both depend on the recording and the replay sharing the
 * seed, the time step and the frame numbers.
 */
using System.Globalization;
using System.Text.Json;
using ZenithWing.Game;
using ZenithWing.Game.Endless;
using ZenithWing.Platform.Logging;
using ZenithWing.TestSupport;

namespace ZenithWing.EndToEnd.Tests.Endless;

public sealed class EndlessReplayTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void The_program_replays_the_recorded_pilot_to_the_loss_of_the_ship_and_keeps_its_time_as_the_best()
    {
        var script = Repository.PathOf("docs", "scripts", "endless-pilot.txt");
        // The first field of the last line that is not a comment is the last scripted frame: "5400
        // touches none" gives 5400, and the run then ends at 5520. A blank last line would make
        // the parse throw.
        var frames = File.ReadLines(script).Last(l => !l.StartsWith('#')).Split(' ')[0];
        var end = (int.Parse(frames, CultureInfo.InvariantCulture) + 120).ToString(CultureInfo.InvariantCulture);
        var dumpPath = temp.File("dump.json");

        // 0.016666668 is 1f / 60f written out, the step the pilot's world takes in the test below.
        var result = ProgramRunner.AsProcess(
            "--headless", "--scene", "Endless", "--frames", end, "--seed", "1", "--dt", "0.016666668",
            "--input", script, "--data-dir", temp.File("data"), "--dump", dumpPath);

        Assert.True(result.ExitCode == 0, result.ToString());
        using var dump = JsonDocument.Parse(File.ReadAllBytes(dumpPath));
        var root = dump.RootElement;
        // A lookup allows several objects with the same path, and gives an empty sequence for a
        // missing one, which is how the lost Player is checked.
        var objects = root.GetProperty("objects").EnumerateArray().ToLookup(o => o.GetProperty("path").GetString()!);
        Assert.Empty(objects["Player"]);
        Assert.True(objects["Canvas/GameOver"].Single().GetProperty("active").GetBoolean());
        Assert.True(objects["Canvas/GameOver/NewBest"].Single().GetProperty("active").GetBoolean());

        // The panel's time, to the tenth, is the stored best in milliseconds; the pilot lasts well past a minute.
        var best = root.GetProperty("store").GetProperty("EndlessBest").GetInt32();
        Assert.InRange(best, 60_000, 600_000);
        var shown = objects["Canvas/GameOver/Time"].Single().GetProperty("components").EnumerateArray()
            .Single(c => c.GetProperty("type").GetString() == "Label").GetProperty("fields").GetProperty("text").GetString();
        // Integer division cuts and never rounds: 83456 ms gives 1 minute, 83 % 60 = 23 seconds
        // and 834 % 10 = 4 tenths, shown as 1:23.4.
        Assert.Equal($"{best / 60_000}:{best / 1000 % 60:00}.{best / 100 % 10}", shown);
        var log = root.GetProperty("log").EnumerateArray().Select(l => l.GetString()!);
        Assert.DoesNotContain(log, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_careful_pilot_lasts_well_past_the_opening_is_lost_in_the_end_and_the_program_replays_its_flight()
    {
        var log = new Log(writeToStandardError: false);
        // The seed must equal the --seed given to the program below, or the waves could differ
        // from those the pilot dodged.
        var world = GameWorld.Create(new GameWorldOptions { Log = log, Seed = 1 });
        Assert.True(world.LoadSceneNow("Endless"));
        var run = world.FindObjectOfType<EndlessRun>()!;
        var pilot = new EndlessPilot(world);

        // Three minutes at most under the pilot; after that the ship is left where it is until it is lost.
        var frame = 1L;
        // Frames count from 1, and the counter lives on after the loop: it then holds the first
        // frame not yet stepped, where the next phase takes over.
        for (; frame <= 60 * 180 && !run.IsOver; frame++)
        {
            // Must come before the step, so the touch acts in the same frame that the script
            // records it under.
            pilot.BeforeFrame(frame);
            world.Step(1f / 60f);
        }

        // Called even if the ship is already lost, so the script always ends with the finger
        // lifted.
        pilot.LetGo(frame);
        for (; frame <= 60 * 600 && !run.IsOver; frame++)
        {
            world.Step(1f / 60f);
        }

        Assert.True(run.IsOver, "the ship outlived ten minutes of waves");
        Assert.InRange(run.Survived, 45f, 600f);
        Assert.Equal(0, log.ErrorCount);

        var dumpPath = temp.File("dump.json");
        // Runs 120 frames past the end of the flight, so the replay has passed the loss of the
        // ship when the dump is written.
        var result = ProgramRunner.AsProcess(
            "--headless", "--scene", "Endless", "--frames", (frame + 120).ToString(CultureInfo.InvariantCulture), "--seed", "1",
            "--dt", "0.016666668", "--input", temp.Write("pilot.txt", pilot.Script), "--data-dir", temp.File("data"), "--dump", dumpPath);
        Assert.True(result.ExitCode == 0, result.ToString());
        using var dump = JsonDocument.Parse(File.ReadAllBytes(dumpPath));
        // Compares the stored integers with no tolerance, so a replay that loses the ship at a
        // different stored time fails.
        Assert.Equal(world.Store.GetInt(EndlessRun.BestKey), dump.RootElement.GetProperty("store").GetProperty(EndlessRun.BestKey).GetInt32());
    }
}
