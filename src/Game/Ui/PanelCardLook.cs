using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Ui;

/// <summary>Lights a marker on the card that opens an upgrade panel while that panel is in view.</summary>
public sealed class PanelCardLook : Component
{
    /// <summary>The panel the card opens.</summary>
    public SceneObject? panel;

    /// <summary>Shown while the panel is in view.</summary>
    public SceneObject? marker;

    protected override void OnUpdate()
    {
        if (marker == null || !marker.IsAlive)
        {
            return;
        }

        // The same test the menu makes: a panel is in view once it has come in past the left edge.
        var inView = panel != null && panel.IsAlive && panel.Position.X > -10f;
        if (marker.ActiveSelf != inView)
        {
            marker.SetActive(inView);
        }
    }
}
