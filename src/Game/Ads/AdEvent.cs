using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Ads;

/// <summary>
/// The payload of an ad callback message, and the ad unit identifiers and event names. The identifiers are read
/// from the content settings (<see cref="AdUnitSettings"/>) the first time they are asked for in a run.
/// </summary>
public sealed class AdEvent
{
    public const string OnBannerAdOpened = "OnBannerAdOpened";
    public const string OnBannerAdClosed = "OnBannerAdClosed";
    public const string OnInterstitalAdOpened = "OnInterstitalAdOpened";
    public const string OnInterstitalAdClosed = "OnInterstitalAdClosed";
    public const string OnRewardedAdOpening = "OnRewardedAdOpening";
    public const string OnRewardedAdClosed = "OnRewardedAdClosed";
    public const string OnUserEarnedReward = "OnUserEarnedReward";

    private static AdUnitSettings? units;

    static AdEvent()
    {
        StaticResets.Register(static () => units = null);
    }

    public AdEvent(string peventName, string pmsg)
    {
        eventName = peventName;
        msg = pmsg;
    }

    public string eventName;
    public string msg;

    public static string appID => Units.appID;

    public static string bannerID => Units.bannerID;

    public static string interstitialID => Units.interstitialID;

    public static string rewardID => Units.rewardID;

    /// <summary>The whole settings record, test units and test devices included.</summary>
    public static AdUnitSettings Units => units ??= Load();

    // A missing or broken settings file is its loader's error line; the ads then go without unit ids, so every
    // load fails and is logged, and the game goes on without ads.
    private static AdUnitSettings Load() =>
        World.Current?.LoadTemplate(AdUnitSettings.TemplatePath)?.GetComponent<AdUnitSettings>() ?? new AdUnitSettings();
}
