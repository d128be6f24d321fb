/*
 * Keeps a running total that each AddHit raises by one and writes to the label at once.
 */
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Sandbox;

/// <summary>Shows the hits counted so far on a label.</summary>
public sealed class ScoreBoard : Component
{
    public Label? label;

    public string prefix = "Hits: ";

    public int total;

    public void AddHit()
    {
        total++;
        Refresh();
    }

    protected override void OnFirstFrame() => Refresh();

    private void Refresh()
    {
        // Without a label the total still counts; only the display is skipped.
        if (label != null)
        {
            label.SetNumber(total, prefix);
        }
    }
}
