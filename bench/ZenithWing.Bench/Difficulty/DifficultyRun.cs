/*
 * Measures stage difficulty by simulated flights and prints win counts. Run first turns the
 * options into stages, a seed count and a pilot skill, then builds one job per stage and seed
 * pair. The jobs are flown in parallel, each leaving its Outcome in a shared array at its own
 * index. Only when all flights have ended does a sequential pass group the outcomes by stage and
 * print them, so the report's order doesn't depend on which flight finishes first.
 */
using System.Globalization;
using ZenithWing.Game.Core;
using ZenithWing.Pilots;

namespace ZenithWing.Bench.Difficulty;

/// <summary>
/// <c>difficulty [--seeds N] [--stages 1,2,...] [--full] [--verbose] [--write-scripts DIR]</c>: how hard each stage is for a player still learning
/// the game. Every stage is flown by the slowed pilot (<see cref="PilotSkill.Slowed"/>) with the upgrades the
/// stages before it pay for (<see cref="CampaignPlan"/>), once per seed (ten by default), and the wins are
/// counted; the last line is <c>difficulty: S1 a/10, S2 b/10, ...</c>. <c>--full</c> flies the full pilot instead.
/// </summary>
internal static class DifficultyRun
{
    public static int Run(string[] args)
    {
        var seeds = 10;
        var stages = Enumerable.Range(1, CampaignPlan.Stages).ToList();
        var skill = PilotSkill.Slowed;
        var verbose = false;
        string? scripts = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // A count that isn't a positive whole number fails this guard and falls to the
                // default case: "--seeds 0" is reported as an unknown option and returns 2.
                case "--seeds" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
                    seeds = n;
                    i++;
                    break;
                case "--stages" when i + 1 < args.Length:
                    // The pre-increment steps onto the value, so the loop doesn't read it again as
                    // an option. An entry that isn't an integer throws here instead of returning
                    // 2.
                    stages = [.. args[++i].Split(',').Select(x => int.Parse(x, CultureInfo.InvariantCulture))];
                    break;
                case "--write-scripts" when i + 1 < args.Length:
                    scripts = args[++i];
                    Directory.CreateDirectory(scripts);
                    break;
                case "--verbose":
                    verbose = true;
                    break;
                case "--full":
                    skill = PilotSkill.Full;
                    break;
                default:
                    Console.Error.WriteLine($"difficulty: unknown option '{args[i]}'");
                    return 2;
            }
        }

        var coins = WinScripts.CoinsPerStage();
        var jobs = stages.SelectMany(stage => Enumerable.Range(1, seeds).Select(seed => (stage, seed))).ToList();
        var results = new Outcome[jobs.Count];
        // A third of the processors, rounded down but at least one: 8 give 2 flights at a time, 2
        // give 1.
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 3) }, i =>
        {
            var (stage, seed) = jobs[i];
            var run = StageFlight.Flown("Stage" + stage, skill, seed, CampaignPlan.PrefsFor(stage, coins));
            var won = run.State == GameState.STATE_SUCC;
            if (scripts != null)
            {
                // The header records the seed, time step, length and upgrades of this flight; its
                // newline keeps the recorded script starting on a line of its own.
                var options = string.Create(CultureInfo.InvariantCulture, $"# args: --seed {seed} --dt 0.016666668 --frames {run.EndedAtFrame} ")
                    + CampaignPlan.AsOptions(CampaignPlan.PrefsFor(stage, coins)) + "\n";
                File.WriteAllText(Path.Combine(scripts, string.Create(CultureInfo.InvariantCulture, $"stage{stage}-seed{seed}.txt")), options + run.Script);
            }

            // Frames become seconds at 60 per second, matching the step in the script header: 5400
            // frames are 90 s.
            results[i] = new Outcome(stage, seed, won, run.EndedAtFrame / 60f, run.HitSeconds.Count, string.Join(',', run.HitSeconds));
        });

        var c = CultureInfo.InvariantCulture;
        var summary = new List<string>();
        foreach (var stage in stages)
        {
            var mine = results.Where(r => r.Stage == stage).ToList();
            var wins = mine.Count(r => r.Won);
            // Only earlier stages pay for upgrades: stage 3 spends the first two entries' coins,
            // stage 1 spends 0.
            var (hull, power, _) = CampaignPlan.Spend(coins.Take(stage - 1).Sum());
            var lost = mine.Where(r => !r.Won).Select(r => r.Seconds.ToString("0", c) + " s");
            Console.WriteLine(string.Create(c,
                $"Stage{stage}: {wins}/{mine.Count} won (hull {hull}, fire power {power}); hits {string.Join(' ', mine.Select(r => r.Hits))}; lost at {(wins == mine.Count ? "-" : string.Join(", ", lost))}"));
            if (verbose)
            {
                foreach (var r in mine)
                {
                    Console.WriteLine(string.Create(c, $"  seed {r.Seed}: {(r.Won ? "won" : "lost")} at {r.Seconds:0} s, hit at {r.HitAt}"));
                }
            }

            summary.Add(string.Create(c, $"S{stage} {wins}/{mine.Count}"));
        }

        Console.WriteLine("difficulty: " + string.Join(", ", summary));
        return 0;
    }

    private sealed record Outcome(int Stage, int Seed, bool Won, float Seconds, int Hits, string HitAt);
}
