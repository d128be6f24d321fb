/*
 * Plays each stage with the pilot until a seed wins and saves the pilot's input as a text file the
 * program can replay. CoinsPerStage supplies the totals that Record needs: the coins of the stages
 * before the recorded one decide the upgrades spent on it. Record turns those into preferences,
 * flies StageFlight with one seed after another and writes the first win under Folder. ArgsOf
 * reads back the options that Record puts on the first line, so both rely on the same ArgsPrefix.
 */
using System.Globalization;
using System.Text;
using ZenithWing.Game;
using ZenithWing.Game.Core;
using ZenithWing.Platform.Logging;
using ZenithWing.TestSupport;

namespace ZenithWing.Pilots;

/// <summary>
/// The winning input scripts under docs/scripts: where they are, what their first line says, and how the
/// pilot records them.
/// </summary>
public static class WinScripts
{
    public const string ArgsPrefix = "# args:";

    private const int SeedsToTry = 12;

    public static string Folder => Repository.PathOf("docs", "scripts");

    public static string PathOf(int stage) => Path.Combine(Folder, $"stage{stage}-win.txt");

    /// <summary>The options on the script's first line.</summary>
    public static string[] ArgsOf(string scriptPath)
    {
        // An empty file yields an empty string here and so ends in the FormatException below.
        var first = File.ReadLines(scriptPath).FirstOrDefault() ?? "";
        if (!first.StartsWith(ArgsPrefix, StringComparison.Ordinal))
        {
            throw new FormatException($"{scriptPath}: the first line does not start with '{ArgsPrefix}'");
        }

        // Splits on spaces alone, with no quoting: "# args: --seed 3 --frames 900" gives --seed,
        // 3, --frames, 900.
        return first[ArgsPrefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>Coins placed in every stage, in stage order.</summary>
    public static List<int> CoinsPerStage()
    {
        var coins = new List<int>();
        for (var n = 1; n <= CampaignPlan.Stages; n++)
        {
            // Each stage gets its own world and log, so nothing carries over between counts and a
            // failed load reports its own lines.
            var log = new Log(writeToStandardError: false);
            var world = GameWorld.Create(new GameWorldOptions { Log = log, Seed = 1 });
            if (!world.LoadSceneNow("Stage" + n))
            {
                throw new InvalidOperationException(string.Join('\n', log.Lines));
            }

            coins.Add(CampaignPlan.CoinsOf(world));
        }

        return coins;
    }

    /// <summary>Flies the stage with the pilot until a seed wins it and writes the script; the winning flight.</summary>
    public static StageFlight Record(int stage, IReadOnlyList<int> coinsPerStage)
    {
        // Must be the same preferences for the flight and for the options written below, or the
        // replay would start with different upgrades.
        var prefs = CampaignPlan.PrefsFor(stage, coinsPerStage);
        var tried = new StringBuilder();
        for (var seed = 1; seed <= SeedsToTry; seed++)
        {
            var run = StageFlight.Flown("Stage" + stage, seed, prefs);
            if (run.State != GameState.STATE_SUCC)
            {
                tried.Append(CultureInfo.InvariantCulture, $"seed {seed}: state {run.State} at frame {run.EndedAtFrame}; ");
                continue;
            }

            // Only earlier stages count: stage 3 spends the coins of stages 1 and 2, and stage 1
            // spends nothing.
            var (hull, power, left) = CampaignPlan.Spend(coinsPerStage.Take(stage - 1).Sum());
            // The dt is StageFlight.Frame (1f / 60f) written out as a float. The frame count stops
            // the replay at the result request, although the flight itself runs 120 frames longer.
            var text = new StringBuilder()
                .Append(ArgsPrefix).Append(CultureInfo.InvariantCulture, $" --seed {seed} --dt 0.016666668 --frames {run.EndedAtFrame} ")
                .Append(CampaignPlan.AsOptions(prefs)).Append('\n')
                .Append(CultureInfo.InvariantCulture, $"# Stage {stage}, won by the stage pilot of the end-to-end tests with hull level {hull} and fire power {power}\n")
                .Append(CultureInfo.InvariantCulture, $"# (what the coins of the stages before it buy; {left} coins left). The stage is won (state 4, the result\n")
                .Append(CultureInfo.InvariantCulture, $"# scene asked for) in frame {run.EndedAtFrame}, with {run.HitPointsLeft} of {hull + 3} hit points left (hit at {Seconds(run.HitSeconds)}).\n")
                .Append("# It replays exactly only with these options and while the stages")
                .Append(" and the fighter stay as recorded; regenerate every script with\n")
                .Append("#   dotnet run --project bench/ZenithWing.Bench -- record-wins\n")
                .Append(run.Script);
            // Reached only by a winning run, so a stage that no seed wins leaves an existing
            // script as it was.
            File.WriteAllText(PathOf(stage), text.ToString());
            return run;
        }

        throw new InvalidOperationException($"the pilot wins Stage{stage} with no seed: {tried}");
    }

    private static string Seconds(List<int> seconds) =>
        seconds.Count == 0 ? "no time" : string.Join(", ", seconds.Select(s => s.ToString(CultureInfo.InvariantCulture) + " s"));
}
