using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Ui;

/// <summary>The failure panel: slides in sideways to the centre line and shows the coin total.</summary>
public sealed class PanelFailShow : Component
{
    private float localPosY;
    public Label? totalCoin;

    protected override void OnFirstFrame()
    {
        localPosY = ResultPanel.SlideIn(SceneObject);
        ResultPanel.ShowTotal(totalCoin);
    }

    /// <summary>The height the panel slides in at, as found on its first frame.</summary>
    public float LocalPosY => localPosY;
}
