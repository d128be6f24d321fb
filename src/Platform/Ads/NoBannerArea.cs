using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Ads;

/// <summary>
/// Placed in a scene where the player flies (on its camera, say): while it is enabled no banner shows, also one
/// that finishes loading later, so no ad lies over the field or takes a press meant to steer.
/// </summary>
public sealed class NoBannerArea : Component
{
    protected override void OnEnable() => World?.Ads?.HoldBannersOff(this);

    protected override void OnDisable() => World?.Ads?.ReleaseBannerHold(this);
}
