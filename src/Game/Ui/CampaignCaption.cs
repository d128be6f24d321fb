using ZenithWing.Game.Stage;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Ui;

/// <summary>The level select's caption: once every stage has been won it says so, in gold.</summary>
public sealed class CampaignCaption : Component
{
    public string completeText = "CAMPAIGN COMPLETE";
    public Rgba completeColor = new(1f, 0.86f, 0.4f);

    protected override void OnEnable()
    {
        var label = GetComponent<Label>();
        if (label != null && World is { } world && CampaignRecord.IsComplete(world))
        {
            label.text = completeText;
            label.color = completeColor;
        }
    }
}
