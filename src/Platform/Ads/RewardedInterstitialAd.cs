namespace ZenithWing.Platform.Ads;

/// <summary>
/// A full-screen rewarded ad that is handed over only once it has loaded. Unlike the other kinds, its load
/// callback, its events and its reward callback arrive on a worker thread, so handlers that touch the game must
/// pass their work to <see cref="AdNetwork.RunOnMainThread"/>. The main thread waits while such a callback runs,
/// so work it queues is done in the same frame on every run.
/// </summary>
public sealed class RewardedInterstitialAd : AdUnit
{
    private Action<LoadFailure?>? pendingLoad;
    private Action<Reward>? onReward;

    private RewardedInterstitialAd(AdNetwork network, string unitId)
        : base(network, unitId, AdKind.RewardedInterstitial)
    {
    }

    /// <summary>The ad has come on screen. Worker thread.</summary>
    public event Action? Presented;

    /// <summary>The player dismissed the ad, after the reward callback. Worker thread.</summary>
    public event Action? Dismissed;

    /// <summary>A show was refused: not loaded, already shown, or another ad on screen. Worker thread.</summary>
    public event Action<ShowFailure>? FailedToPresent;

    /// <summary>
    /// Loads an ad for a unit. After the network's latency <paramref name="callback"/> gets the ad and no failure,
    /// or no ad and the failure, on a worker thread.
    /// </summary>
    public static void Load(AdNetwork network, string unitId, AdRequest request, Action<RewardedInterstitialAd?, LoadFailure?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var ad = new RewardedInterstitialAd(network, unitId);
        ad.pendingLoad = failure => callback(failure == null ? ad : null, failure);
        ad.StartLoad(request);
    }

    /// <summary>
    /// Puts the ad on screen; <see cref="Presented"/> or <see cref="FailedToPresent"/> follows in this frame's ad
    /// step. When it closes, <paramref name="onReward"/> gets the reward (worker thread), then <see cref="Dismissed"/>.
    /// </summary>
    public void Show(Action<Reward> onReward)
    {
        ArgumentNullException.ThrowIfNull(onReward);
        if (Network.Show(this))
        {
            this.onReward = onReward;
        }
    }

    internal override void DeliverLoaded() => Answer(null);

    internal override void DeliverLoadFailed(LoadFailure failure) => Answer(failure);

    internal override void DeliverOpened() => Network.RunOnWorker(Presented, "RewardedInterstitialAd.Presented");

    internal override void DeliverShowFailed(ShowFailure failure) =>
        Network.RunOnWorker(() => FailedToPresent?.Invoke(failure), "RewardedInterstitialAd.FailedToPresent");

    internal override void DeliverClosed(Reward reward)
    {
        var granted = onReward;
        onReward = null;
        if (granted != null)
        {
            Network.RunOnWorker(() => granted(reward), "RewardedInterstitialAd reward callback");
        }

        Network.RunOnWorker(Dismissed, "RewardedInterstitialAd.Dismissed");
    }

    private void Answer(LoadFailure? failure)
    {
        var callback = pendingLoad;
        pendingLoad = null;
        if (callback != null)
        {
            Network.RunOnWorker(() => callback(failure), "RewardedInterstitialAd load callback");
        }
    }
}
