namespace ZenithWing.Platform.Ads;

/// <summary>
/// A full-screen ad that grants a reward: load it, then show it once. When it closes,
/// <see cref="UserEarnedReward"/> comes first, then <see cref="Closed"/>. All its events arrive on the main
/// thread, from the network's step inside the frame, never inside <see cref="Load"/> or <see cref="Show"/>.
/// </summary>
public sealed class RewardedAd : AdUnit
{
    /// <summary>Makes a rewarded ad for an ad unit; nothing loads until <see cref="Load"/>.</summary>
    public RewardedAd(AdNetwork network, string unitId)
        : base(network, unitId, AdKind.Rewarded)
    {
    }

    /// <summary>An ad has loaded; <see cref="AdUnit.IsLoaded"/> is true. Main thread.</summary>
    public event Action? Loaded;

    /// <summary>A load gave no ad. Main thread.</summary>
    public event Action<LoadFailure>? FailedToLoad;

    /// <summary>The ad has come on screen. Main thread.</summary>
    public event Action? Opening;

    /// <summary>A show was refused: not loaded, already shown, or another ad on screen. Main thread.</summary>
    public event Action<ShowFailure>? FailedToShow;

    /// <summary>The player has earned the reward; raised just before <see cref="Closed"/>. Main thread.</summary>
    public event Action<Reward>? UserEarnedReward;

    /// <summary>The player dismissed the ad (or it closed by itself without a window). Main thread.</summary>
    public event Action? Closed;

    /// <summary>Starts a fresh load, dropping any ad loaded before.</summary>
    public void Load(AdRequest request) => StartLoad(request);

    /// <summary>Puts the loaded ad on screen; <see cref="Opening"/> or <see cref="FailedToShow"/> follows in this frame's ad step.</summary>
    public void Show() => Network.Show(this);

    internal override void DeliverLoaded() => Network.Raise(Loaded, "RewardedAd.Loaded");

    internal override void DeliverLoadFailed(LoadFailure failure) => Network.Raise(FailedToLoad, failure, "RewardedAd.FailedToLoad");

    internal override void DeliverOpened() => Network.Raise(Opening, "RewardedAd.Opening");

    internal override void DeliverShowFailed(ShowFailure failure) => Network.Raise(FailedToShow, failure, "RewardedAd.FailedToShow");

    internal override void DeliverClosed(Reward reward)
    {
        Network.Raise(UserEarnedReward, reward, "RewardedAd.UserEarnedReward");
        Network.Raise(Closed, "RewardedAd.Closed");
    }
}
