namespace ZenithWing.EndToEnd.Tests.Stage;

/// <summary>
/// Rewrites docs/scripts/stageN-win.txt for every stage, run by hand after a change to the stages, the
/// fighter or anything that moves what the camera sees:
/// <c>ZW_RECORD_SCRIPTS=1 dotnet test tests/EndToEnd.Tests --filter FullyQualifiedName~WinScriptRecorder</c>.
/// Without the variable it does nothing.
/// </summary>
public sealed class WinScriptRecorder
{
    [Fact]
    public void Records_a_winning_script_for_every_stage_when_asked_to()
    {
        if (Environment.GetEnvironmentVariable(WinScripts.RecordVariable) != "1")
        {
            return;
        }

        var coins = WinScripts.CoinsPerStage();
        var only = Environment.GetEnvironmentVariable("ZW_RECORD_STAGE");
        for (var n = 1; n <= CampaignPlan.Stages; n++)
        {
            if (string.IsNullOrEmpty(only) || only == n.ToString(System.Globalization.CultureInfo.InvariantCulture))
            {
                WinScripts.Record(n, coins);
            }
        }
    }
}
