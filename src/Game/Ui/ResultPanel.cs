using ZenithWing.Game.Core;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Tweening;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Ui;

/// <summary>What the two result panels share: the slide to the centre line and the coin total.</summary>
internal static class ResultPanel
{
    public const float SlideSeconds = 0.5f;

    /// <summary>Slides the panel, placed off to one side at its final height, to local x 0; returns that height.</summary>
    public static float SlideIn(SceneObject panel)
    {
        var y = panel.LocalPosition.Y;
        panel.LocalMoveTo(new Vec3(0f, y, 0f), SlideSeconds);
        return y;
    }

    public static void ShowTotal(Label? label)
    {
        if (label != null)
        {
            label.SetNumber(GameDataInstance.Instance?.GetTotalScore() ?? 0);
        }
    }
}
