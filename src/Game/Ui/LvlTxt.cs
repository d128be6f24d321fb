using ZenithWing.Game.Core;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Ui;

/// <summary>A label that shows the stored stage as "Lv:" and its number.</summary>
public sealed class LvlTxt : Component
{
    protected override void OnFirstFrame()
    {
        var label = GetComponent<Label>();
        var data = GameDataInstance.Instance;
        if (label != null && data != null)
        {
            label.SetNumber(data.GetCurStage(), "Lv:");
        }
    }
}
