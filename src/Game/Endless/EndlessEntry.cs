using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Endless;

/// <summary>The menu's way into the endless mode: its button starts the mode, its label shows the best time so far.</summary>
public sealed class EndlessEntry : Component
{
    /// <summary>The endless mode's scene.</summary>
    public const string EndlessScene = "Endless";

    public Label? bestTxt;

    public void StartEndless() => World!.LoadScene(EndlessScene);

    protected override void OnFirstFrame()
    {
        if (bestTxt == null || !bestTxt.IsAlive)
        {
            return;
        }

        var bestMs = World!.Store.GetInt(EndlessRun.BestKey, 0);
        bestTxt.text = bestMs > 0 ? "Best " + EndlessRun.FormatTime(bestMs / 1000f, tenths: false) : "Survive the waves";
    }
}
