/*
 * Reads the area's state again each frame and sets the tab's sprite and label colour from it, so
 * code that opens or closes the area need not notify the tab.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Ui;

/// <summary>Shows a tab as selected while the area it opens is on show.</summary>
public sealed class TabLook : Component
{
    /// <summary>The area this tab opens.</summary>
    public SceneObject? area;
    public Sprite? selectedSprite;
    public Sprite? idleSprite;
    public Label? label;
    public Rgba selectedLabelColor = Rgba.White;
    public Rgba idleLabelColor = new(0.62f, 0.72f, 0.9f);

    private Image? image;

    protected override void OnFirstFrame()
    {
        image = GetComponent<Image>();
        Apply();
    }

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        // A missing or dead area counts as not selected, which gives the idle look.
        var selected = area != null && area.IsAlive && area.ActiveSelf;
        var sprite = selected ? selectedSprite : idleSprite;
        // A missing sprite leaves the image unchanged: with only selectedSprite set, the tab keeps
        // it after the area closes, while the label still turns idle.
        if (image != null && sprite != null)
        {
            image.sprite = sprite;
        }

        if (label != null)
        {
            label.color = selected ? selectedLabelColor : idleLabelColor;
        }
    }
}
