using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Ads;

/// <summary>
/// The ad network's account values, kept in content (the template "Ads/AdUnits") rather than in code, so a build
/// for another account changes a file, not the program. It only carries values; it does nothing in a scene.
/// </summary>
public sealed class AdUnitSettings : Component
{
    /// <summary>The resource path of the template whose root carries the settings.</summary>
    public const string TemplatePath = "Ads/AdUnits";

    public string appID = "";
    public string bannerID = "";
    public string interstitialID = "";
    public string rewardID = "";
    public string rewardInterstitialID = "";

    /// <summary>The network's published test units, used instead of the three above in a test build.</summary>
    public string testBannerID = "";
    public string testInterstitialID = "";
    public string testRewardID = "";

    /// <summary>Devices that get test ads besides the simulator, 32 hexadecimal digits each.</summary>
    public List<string> testDeviceIds = [];
}
