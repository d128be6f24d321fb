using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using ZenithWing.Game.Core;
using ZenithWing.Pilots;
using ZenithWing.TestSupport;

namespace ZenithWing.EndToEnd.Tests.Stage;

/// <summary>
/// Every stage end to end: the program replays the stage's winning script to a win, the boss shot down
/// and most of the coins collected (a fighter left alone: <see cref="StageLossTests"/>).
/// </summary>
public sealed class StageTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void The_program_replays_every_stages_winning_script_to_a_win()
    {
        var failures = new ConcurrentBag<string>();
        var coins = WinScripts.CoinsPerStage();
        Parallel.For(1, CampaignPlan.Stages + 1, new ParallelOptions { MaxDegreeOfParallelism = 4 }, n =>
        {
            var script = WinScripts.PathOf(n);
            var dump = temp.File($"dump{n}.json");
            string[] args =
            [
                "--headless", "--scene", "Stage" + n, "--input", script, .. WinScripts.ArgsOf(script),
                "--data-dir", temp.File($"data{n}"), "--dump", dump,
            ];
            var result = ProgramRunner.AsProcess(args);
            if (result.ExitCode != 0)
            {
                failures.Add($"Stage{n}: {result}");
                return;
            }

            using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
            var root = doc.RootElement;
            var state = root.GetProperty("gameState").GetProperty("state").GetInt32();
            var paid = root.GetProperty("store").GetProperty(Const.PREFS_TOTAL_SCORE).GetInt32()
                - CampaignPlan.PrefsFor(n, coins).Single(p => p.Key == Const.PREFS_TOTAL_SCORE).Value;
            // The run stops in the frame the stage is won. Where the result screen is there, it may have shown
            // its success panel and set the state back to preparing in that frame: either way counts as won.
            var objects = root.GetProperty("objects").EnumerateArray().ToList();
            var won = state == GameState.STATE_SUCC
                || (root.GetProperty("scene").GetString() == Const.SCENE_RESULT
                    && objects.Any(o => o.GetProperty("path").GetString() == "Canvas/Panels/PanelSucc" && o.GetProperty("active").GetBoolean()));
            var bossLeft = objects.Any(o =>
                o.GetProperty("components").EnumerateArray().Any(c => c.GetProperty("type").GetString()!.StartsWith("BossScript", StringComparison.Ordinal)));

            // Ships that fly out of view leave unpaid, so the pilot need not collect every coin; half is the least.
            if (!won || bossLeft || paid < coins[n - 1] / 2)
            {
                failures.Add(string.Create(CultureInfo.InvariantCulture, $"Stage{n}: state {state}, boss left {bossLeft}, paid {paid} of {coins[n - 1]}"));
            }
        });

        Assert.True(failures.IsEmpty, string.Join('\n', failures.OrderBy(f => f, StringComparer.Ordinal)));
    }

    [Fact]
    public void Every_stage_lasts_one_to_two_and_a_half_minutes_and_ends_with_a_boss()
    {
        for (var n = 1; n <= CampaignPlan.Stages; n++)
        {
            var frames = int.Parse(WinScripts.ArgsOf(WinScripts.PathOf(n)).SkipWhile(a => a != "--frames").ElementAt(1), CultureInfo.InvariantCulture);

            Assert.InRange(frames / 60f, 60f, 150f);
        }
    }
}
