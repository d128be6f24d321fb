using ZenithWing.Game.Ads;
using ZenithWing.Game.Core;
using ZenithWing.Game.Stage;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Ui;

/// <summary>
/// The result scene's controller: shows the success or failure panel for the stage that just ended, puts the
/// game back to preparing, asks for a banner, and half a second later shows a full-screen ad if one is ready.
/// </summary>
public sealed class GameResultShow : Component
{
    public SceneObject? panelSucc;
    public SceneObject? panelFail;
    public SceneObject? panelBtn;

    protected override void OnFirstFrame()
    {
        AdController.Instance?.RequestBannerAd();
        panelSucc?.SetActive(false);
        panelFail?.SetActive(false);

        var data = GameDataInstance.Instance;
        var state = data?.GetGameState() ?? 0;

        // A stage may end in the frame its scene is left, before it has seen its own end: its tally closes here.
        var tally = StageTally.Of(World!);
        if (tally.Stage > 0 && state is GameState.STATE_SUCC or GameState.STATE_FAIL)
        {
            tally.End(state == GameState.STATE_SUCC, World!.Store);
        }
        if (state == GameState.STATE_FAIL)
        {
            panelFail?.SetActive(true);
            ButtonRow()?.ShowFailBtn();
        }

        if (state == GameState.STATE_SUCC)
        {
            panelSucc?.SetActive(true);
            ButtonRow()?.ShowSuccBtn();
        }

        // From here on the state no longer tells how the stage ended, so the next stage's end is a change again.
        data?.ChangeStateTo(GameState.STATE_PREPARE);
        Invoke(nameof(ShowAd), 0.5f);
    }

    public void ShowAd()
    {
        var c = AdController.Instance;
        if (c == null)
        {
            return;
        }

        if (c.IsRewardOk())
        {
            c.ShowRewardedAd();
        }
        else if (c.IsInterstitialAdOk())
        {
            c.ShowInterstitialAd();
        }
    }

    private PanelBtnShow? ButtonRow() => panelBtn?.GetComponent<PanelBtnShow>();
}
