/*
 * Keeps one current interstitial and one current rewarded ad, each going through the same cycle. A
 * request creates the ad, attaches its handlers and starts the load; showing works only once it is
 * loaded; closing requests the next one. A failed load requests again until that kind's counter
 * passes MaxRetries. Opening, closing and reward events go through Callback to the registered
 * scene object.
 */
using ZenithWing.Platform.Ads;

namespace ZenithWing.Game.Ads;

// The two full-screen kinds that load, show and close on the main thread: the interstitial and the rewarded ad.
public sealed partial class AdController
{
    public bool IsInterstitialAdOk() => interstitialAd != null && interstitialAd.IsLoaded;

    public void RequestAndLoadInterstitialAd()
    {
        if (Network is not { } network)
        {
            return;
        }

        Info("Requesting Interstitial Ad.");
        // The old interstitial is destroyed before its replacement is made, so a request made
        // while one is loaded gives that one up.
        interstitialAd?.Destroy();
        var ad = new InterstitialAd(network, interstitialID);
        interstitialAd = ad;
        ad.Loaded += HandleOnInterstitialAdLoaded;
        ad.FailedToLoad += HandleOnInterstitialAdFailedToLoad;
        ad.Opening += HandleOnInterstitialAdOpened;
        ad.Closed += HandleOnInterstitialAdClosed;
        // Loading comes last, so the handlers are already attached whenever the result arrives.
        ad.Load(CreateAdRequest());
    }

    public void ShowInterstitialAd()
    {
        if (IsInterstitialAdOk())
        {
            interstitialAd!.Show();
            // Showing an ad gives later loads their full number of retries again.
            interstitialRequestNum = 0;
        }
        else
        {
            Info("Interstitial ad is not ready yet");
        }
    }

    public void DestroyInterstitialAd()
    {
        interstitialAd?.Destroy();
        // Clearing the field makes IsInterstitialAdOk false until the next request.
        interstitialAd = null;
    }

    public void HandleOnInterstitialAdLoaded() => Info("HandleOnInterstitialAdLoaded event received");

    public void HandleOnInterstitialAdFailedToLoad(LoadFailure failure)
    {
        Info("HandleOnInterstitialAdFailedToLoad event received with message: " + failure);
        // With MaxRetries at 2, the first and second failures request again and the third stops. A
        // successful load doesn't reset the count; showing or closing an ad does.
        interstitialRequestNum += 1;
        if (interstitialRequestNum <= MaxRetries)
        {
            RequestAndLoadInterstitialAd();
        }
    }

    public void HandleOnInterstitialAdOpened()
    {
        Info("HandleOnInterstitialAdOpened event received");
        Callback("OnInterstitialCallback", AdEvent.OnInterstitalAdOpened);
    }

    public void HandleOnInterstitialAdClosed()
    {
        Info("HandleOnInterstitialAdClosed event received");
        // The next load is requested before the listener is told, so a listener asking
        // IsInterstitialAdOk is asking about the new ad, not the closed one.
        RequestAndLoadInterstitialAd();
        interstitialRequestNum = 0;
        Callback("OnInterstitialCallback", AdEvent.OnInterstitalAdClosed);
    }

    public bool IsRewardOk() => rewardedAd != null && rewardedAd.IsLoaded;

    public void RequestAndLoadRewardedAd()
    {
        if (Network is not { } network)
        {
            return;
        }

        Info("Requesting Rewarded Ad.");

        // The previous rewarded ad is dropped, not destroyed: one on screen stays up until it is closed.
        var ad = new RewardedAd(network, rewardID);
        // The replaced ad keeps its handlers, so its closing or reward still arrives here.
        rewardedAd = ad;
        ad.Loaded += HandleOnRewardAdLoaded;
        ad.FailedToLoad += HandleOnRewardAdFailedToLoad;
        ad.Opening += HandleOnRewardAdOpened;
        ad.FailedToShow += HandleOnRewardAdFailedShow;
        ad.Closed += HandleOnRewardAdClosed;
        ad.UserEarnedReward += HandleOnRewardAdUserOwned;
        ad.Load(CreateAdRequest());
    }

    public void ShowRewardedAd()
    {
        if (IsRewardOk())
        {
            rewardedAd!.Show();
        }
        else
        {
            Info("Rewarded ad is not ready yet.");
        }
    }

    public void HandleOnRewardAdLoaded() => Info("HandleOnRewardAdLoaded event received");

    public void HandleOnRewardAdFailedToLoad(LoadFailure failure)
    {
        Info("HandleOnRewardAdFailedToLoad event received with message: " + failure);
        // Counts as the interstitial's does, but only closing a rewarded ad resets it, not showing
        // one.
        rewardRequestNum += 1;
        if (rewardRequestNum <= MaxRetries)
        {
            RequestAndLoadRewardedAd();
        }
    }

    public void HandleOnRewardAdOpened()
    {
        Info("HandleOnRewardAdOpened event received");
        Callback("OnRewardedVideoCallback", AdEvent.OnRewardedAdOpening);
    }

    /// <summary>
    /// Only logged: the listener gets no message and no new ad is requested.
    /// </summary>
    public void HandleOnRewardAdFailedShow(ShowFailure failure) => Info("HandleOnRewardAdFailedShow event received");

    public void HandleOnRewardAdClosed()
    {
        Info("HandleOnRewardAdClosed event received");
        // Reset before the request, so the new load starts with all its retries.
        rewardRequestNum = 0;
        RequestAndLoadRewardedAd();
        Callback("OnRewardedVideoCallback", AdEvent.OnRewardedAdClosed);
    }

    /// <summary>
    /// The listener learns only that a reward was earned; the reward itself isn't passed on.
    /// </summary>
    public void HandleOnRewardAdUserOwned(Reward reward)
    {
        Info("HandleOnRewardAdUserOwned");
        Callback("OnRewardedVideoCallback", AdEvent.OnUserEarnedReward);
    }
}
