/*
 * Collects the buttons on its own object and below once, at creation; hiding and showing both walk
 * that list, so later buttons are left alone.
 */
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Ui;

/// <summary>Hides a group of buttons when it is created; they come back with <see cref="ShowButtons"/>.</summary>
public sealed class GameOverScript : Component
{
    private Button[] buttons = [];

    protected override void OnCreate()
    {
        var found = new List<Button>();
        // Must come before hiding, since Collect skips inactive children.
        Collect(SceneObject, found);
        buttons = [.. found];
        HideButtons();
    }

    public void HideButtons() => SetAll(false);

    public void ShowButtons() => SetAll(true);

    private void SetAll(bool active)
    {
        foreach (var b in buttons)
        {
            // A button may have been destroyed since it was collected.
            if (b.IsAlive)
            {
                b.SceneObject.SetActive(active);
            }
        }
    }

    private static void Collect(SceneObject o, List<Button> found)
    {
        foreach (var c in o.Components)
        {
            if (c is Button b && b.IsAlive)
            {
                found.Add(b);
            }
        }

        foreach (var child in o.Children)
        {
            // An inactive child is skipped with its whole subtree, so ShowButtons does not reveal
            // buttons under it.
            if (child.ActiveInHierarchy)
            {
                Collect(child, found);
            }
        }
    }
}
