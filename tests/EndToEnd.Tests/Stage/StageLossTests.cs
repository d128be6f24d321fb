using ZenithWing.Game.Core;
using ZenithWing.Pilots;

namespace ZenithWing.EndToEnd.Tests.Stage;

/// <summary>A fighter left alone is lost in every stage; a class of its own so it runs beside the winning replays.</summary>
public sealed class StageLossTests
{
    [Fact]
    public void Left_alone_the_fighter_is_lost_in_every_stage_and_the_result_scene_is_asked_for_once()
    {
        // Each flight is a world of its own, so the stages fly side by side.
        var coins = WinScripts.CoinsPerStage();
        var runs = new StageFlight[CampaignPlan.Stages];
        Parallel.For(1, CampaignPlan.Stages + 1, n => runs[n - 1] = StageFlight.LeftAlone("Stage" + n, CampaignPlan.PrefsFor(n, coins)));
        for (var n = 1; n <= CampaignPlan.Stages; n++)
        {
            var run = runs[n - 1];
            Assert.True(run.State == GameState.STATE_FAIL, $"Stage{n} ended in state {run.State}");
            Assert.Equal(1, run.Content.ResultRequests);
        }
    }
}
