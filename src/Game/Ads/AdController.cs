using ZenithWing.Game.Core;
using ZenithWing.Platform.Ads;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Ads;

/// <summary>
/// The game's one link to the ad network: it starts the network on its first frame, keeps one ad of each kind,
/// retries failed loads a few times, loads the next full-screen ad when one closes, logs every step, and passes
/// opening, closing and reward events on to a registered scene object as named messages.
/// </summary>
/// <remarks>
/// Everything here runs on the main thread except the network's initialisation and rewarded-interstitial
/// callbacks, which arrive on a worker thread and only hand their work to the network's main-thread runner
/// (and store or clear the rewarded interstitial, a single reference write). Nothing ever waits on the network.
/// </remarks>
public sealed partial class AdController : MonoSingleton<AdController>
{
    // A load is tried at most this many times again after it fails (the banner's count is never reset).
    private const int MaxRetries = 2;

    private BannerAd? bannerView;
    private InterstitialAd? interstitialAd;
    private RewardedAd? rewardedAd;
    private RewardedInterstitialAd? rewardedInterstitialAd;
    private string appID = "";
    private string bannerID = "";
    private string interstitialID = "";
    private string rewardInterstitialID = "";
    private string rewardID = "";
    private bool isTest;
    private int bannerRequeestNum;
    private int interstitialRequestNum;
    private int rewardRequestNum;
    private SceneObject? mCurAdEventCallback;

    /// <summary>The application id in use; the network is told it by its own configuration, not by a call.</summary>
    public string AppId => appID;

    // None in a world built without ads (a test's): the controller then asks for nothing and shows nothing.
    private AdNetwork? Network => World?.Ads;

    protected override void OnFirstFrame()
    {
        isTest = false;
        appID = AdEvent.appID;
        bannerID = AdEvent.bannerID;
        interstitialID = AdEvent.interstitialID;
        rewardID = AdEvent.rewardID;
        rewardInterstitialID = AdEvent.Units.rewardInterstitialID;
        if (isTest)
        {
            var units = AdEvent.Units;
            bannerID = units.testBannerID;
            interstitialID = units.testInterstitialID;
            rewardID = units.testRewardID;
        }

        if (Network is not { } network)
        {
            Info("No ad network in this world: no ads");
            return;
        }

        network.SetPauseOnBackground(true);
        List<string> testDevices = [AdNetwork.SimulatorDeviceId, .. AdEvent.Units.testDeviceIds];
        network.SetRequestConfiguration(new RequestConfiguration
        {
            ChildDirectedTreatment = ChildDirectedTreatment.Unspecified,
            TestDeviceIds = testDevices,
        });
        network.Initialize(HandleInitCompleteAction);
    }

    // Worker thread: only hands the work over.
    private void HandleInitCompleteAction(InitializationStatus status)
    {
        Network!.RunOnMainThread(() =>
        {
            if (!IsAlive)
            {
                return;
            }

            Info("Initialization complete");
            RequestBannerAd();
            RequestAndLoadInterstitialAd();
        });
    }

    private static AdRequest CreateAdRequest() => new();

    public void SetCurCallback(SceneObject? pGameObjec) => mCurAdEventCallback = pGameObjec;

    // ---------------------------------------------------------------- banner

    public void RequestBannerAd()
    {
        if (Network is not { } network)
        {
            return;
        }

        Info("Requesting Banner Ad.");
        bannerView?.Destroy();
        var banner = new BannerAd(network, bannerID, AdSize.FullWidth, AdPosition.Bottom);
        bannerView = banner;
        banner.Loaded += HandleOnBAnnerAdLoaded;
        banner.FailedToLoad += HandleOnBannerAdFailedToLoad;
        banner.Opening += HandleOnBannerAdOpened;
        banner.Closed += HandleOnBannerAdClosed;
        banner.Load(CreateAdRequest());
    }

    // The banner belongs to this controller: one torn down (with its world, or as the services are made
    // anew) takes it off the screen instead of leaving it there, and in the network's list, for good.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        bannerView?.Destroy();
        bannerView = null;
    }

    public void DestroyBannerAd()
    {
        Info("DestroyBannerAd.");
        if (bannerView != null)
        {
            bannerView.Destroy();
            bannerView = null;
        }
    }

    public void HandleOnBAnnerAdLoaded() => Info("HandleOnBAnnerAdLoaded event received");

    public void HandleOnBannerAdFailedToLoad(LoadFailure failure)
    {
        Info("HandleOnBannerAdFailedToLoad event received with message: " + failure);
        bannerRequeestNum += 1;
        if (bannerRequeestNum <= MaxRetries)
        {
            RequestBannerAd();
        }
    }

    public void HandleOnBannerAdOpened()
    {
        Info("HandleAdOpened event received");
        Callback("OnBannerCallback", AdEvent.OnBannerAdOpened);
    }

    public void HandleOnBannerAdClosed()
    {
        Info("HandleAdClosed event received");
        Callback("OnBannerCallback", AdEvent.OnBannerAdClosed);
    }

    // ---------------------------------------------------------------- helpers

    private void Callback(string message, string eventName)
    {
        var target = mCurAdEventCallback;
        if (target != null && target.IsAlive)
        {
            World!.Messages.Send(target, message, new AdEvent(eventName, ""));
        }
    }

    // Main thread only; a controller that has been torn down with its world writes nowhere.
    private void Info(string text) => World?.Log.Info(text);
}
