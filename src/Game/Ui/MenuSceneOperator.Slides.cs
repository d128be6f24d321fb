using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Tweening;

namespace ZenithWing.Game.Ui;

/// <summary>The menu's slides: the upgrade panels in from the left, and the header up out of their way.</summary>
public sealed partial class MenuSceneOperator
{
    // Positions in the menu's own space, which has its origin in the middle of the 1080-wide screen.
    private const float PanelOutX = -1080f;
    private const float SlideSeconds = 0.2f;
    private const float SwapPause = 0.4f;
    private const float HeaderSeconds = 0.15f;

    private void PlaneUpgradePanelOut() => SlideOut(panelUpgradePlane);

    private void FirePowerUpgradePanelOut() => SlideOut(panelUpgradeFirePower);

    private void PlaneUpgradePanelIn() => SlideIn(panelUpgradePlane, panelUpgradeFirePower);

    private void FirePowerUpgradePanelIn() => SlideIn(panelUpgradeFirePower, panelUpgradePlane);

    private void SlideOut(SceneObject? panel) => panel?.LocalMoveTo(new Vec3(PanelOutX, upgradePlaneLocalYPos, 0f), SlideSeconds);

    // The other panel is looked at where it stands now, before its own slide out has moved it.
    private void SlideIn(SceneObject? panel, SceneObject? other)
    {
        if (panel == null)
        {
            return;
        }

        var sequence = World!.Tweens.Sequence();
        if (InView(other))
        {
            sequence.AppendInterval(SwapPause);
        }

        sequence.Append(panel.LocalMoveTo(new Vec3(0f, upgradePlaneLocalYPos, 0f), SlideSeconds));
    }

    private void MovePlanUp()
    {
        stageTxtObt?.LocalMoveXTo(820f, HeaderSeconds);
        logoTxt?.LocalMoveYTo(826f, HeaderSeconds);
        coinLyt?.LocalMoveYTo(657f, HeaderSeconds);
        planeImage?.LocalMoveYTo(550f, HeaderSeconds);
    }

    private void MovePlaneDown()
    {
        stageTxtObt?.LocalMoveXTo(0f, HeaderSeconds);
        logoTxt?.LocalMoveYTo(logoTxtPos.Y, HeaderSeconds);
        coinLyt?.LocalMoveYTo(coinLytPos.Y, HeaderSeconds);
        planeImage?.LocalMoveYTo(planeImagePos.Y, HeaderSeconds);
    }
}
