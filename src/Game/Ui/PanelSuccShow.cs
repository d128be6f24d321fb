using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Ui;

/// <summary>The success panel: slides in sideways to the centre line and shows the coin total.</summary>
public sealed class PanelSuccShow : Component
{
    private float localPosY;
    public Label? totalCoin;

    protected override void OnFirstFrame()
    {
        localPosY = ResultPanel.SlideIn(SceneObject);
        Invoke(nameof(PlayCoinAnim), 0.8f);
        ResultPanel.ShowTotal(totalCoin);
    }

    // The moment the coin total has settled on screen; nothing plays here yet.
    private void PlayCoinAnim()
    {
    }

    /// <summary>The height the panel slides in at, as found on its first frame.</summary>
    public float LocalPosY => localPosY;
}
