using System.Globalization;
using ZenithWing.Pilots;

namespace ZenithWing.Bench.Scripts;

/// <summary>
/// <c>record-wins [N ...]</c>: rewrites docs/scripts/stageN-win.txt for every stage, or for the stages named,
/// each flown by the stage pilot until a seed wins it; run by hand after a change to the stages, the fighter
/// or anything that moves what the camera sees. A stage no seed wins keeps its old script and makes the exit
/// status 1; the other stages are still recorded.
/// </summary>
internal static class WinScriptRecorder
{
    public static int Run(string[] args)
    {
        var stages = new List<int>();
        foreach (var arg in args)
        {
            if (!int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > CampaignPlan.Stages)
            {
                Console.Error.WriteLine($"record-wins: '{arg}' is not a stage; the stages are 1 to {CampaignPlan.Stages}");
                return 2;
            }

            stages.Add(n);
        }

        if (stages.Count == 0)
        {
            stages.AddRange(Enumerable.Range(1, CampaignPlan.Stages));
        }

        var coins = WinScripts.CoinsPerStage();
        var failed = false;
        foreach (var n in stages)
        {
            try
            {
                var run = WinScripts.Record(n, coins);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"record-wins: Stage{n} won in frame {run.EndedAtFrame}: {WinScripts.PathOf(n)}"));
            }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine("record-wins: " + e.Message);
                failed = true;
            }
        }

        return failed ? 1 : 0;
    }
}
