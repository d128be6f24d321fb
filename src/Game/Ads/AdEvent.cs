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

    /// <summary>The whole settings record of the running world, test units and test devices included.</summary>
    public static AdUnitSettings Units
    {
        get
        {
            var world = World.Running;
            if (world == null)
            {
                return new AdUnitSettings();
            }

            var kept = world.Services.Of<LoadedUnits>();
            return kept.units ??= Load(world);
        }
    }

    // A missing or broken settings file is its loader's error line; the ads then go without unit ids, so every
    // load fails and is logged, and the game goes on without ads.
    private static AdUnitSettings Load(World world) =>
        world.LoadTemplate(AdUnitSettings.TemplatePath)?.GetComponent<AdUnitSettings>() ?? new AdUnitSettings();

    private sealed class LoadedUnits
    {
        public AdUnitSettings? units;
    }
}
