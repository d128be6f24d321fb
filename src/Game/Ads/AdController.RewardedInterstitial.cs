/*
 * Loads a rewarded interstitial on request and holds it in one field until it is dismissed or
 * fails to present. The worker thread writes that field and ShowRewardedInterstitialAd reads it,
 * so access is volatile, while log lines are queued to the main thread. No failure or dismissal
 * here requests another ad; a caller must do so.
 */
using System.Globalization;
using ZenithWing.Platform.Ads;

namespace ZenithWing.Game.Ads;

// The rewarded interstitial: its results arrive on a worker thread and only hand their work to the main thread.
public sealed partial class AdController
{
    public void RequestAndLoadRewardedInterstitialAd()
    {
        if (Network is not { } network)
        {
            return;
        }

        Info("Requesting Rewarded Interstitial Ad.");
        RewardedInterstitialAd.Load(network, rewardInterstitialID, CreateAdRequest(), (ad, failure) =>
        {
            // Worker thread.
            if (ad == null)
            {
                var text = failure?.ToString() ?? "";
                network.RunOnMainThread(() => Info("RewardedInterstitialAd load failed, error: " + text));
                return;
            }

            Volatile.Write(ref rewardedInterstitialAd, ad);
            network.RunOnMainThread(() => Info("RewardedInterstitialAd loaded"));
            ad.Presented += () => network.RunOnMainThread(() => Info("Rewarded Interstitial presented."));
            ad.Dismissed += () =>
            {
                network.RunOnMainThread(() => Info("Rewarded Interstitial dismissed."));
                // Clearing the field keeps a used ad from being shown again.
                Volatile.Write(ref rewardedInterstitialAd, null);
            };
            ad.FailedToPresent += _ =>
            {
                network.RunOnMainThread(() => Info("Rewarded Interstitial failed to present."));
                Volatile.Write(ref rewardedInterstitialAd, null);
            };
        });
    }

    public void ShowRewardedInterstitialAd()
    {
        // Read once into a local, so a worker clearing the field after the check can't turn the ad
        // null before Show.
        var ad = Volatile.Read(ref rewardedInterstitialAd);
        if (ad == null)
        {
            Info("Rewarded ad is not ready yet.");
            return;
        }

        var network = Network!;
        ad.Show(reward => network.RunOnMainThread(
            () => Info("User Rewarded: " + reward.Amount.ToString(CultureInfo.InvariantCulture))));
    }
}
