namespace ZenithWing.Platform.Ads;

/// <summary>
/// A full-screen ad: load it, then show it once. All its events arrive on the main thread, from the network's
/// step inside the frame, never inside <see cref="Load"/> or <see cref="Show"/>.
/// </summary>
public sealed class InterstitialAd : AdUnit
{
    /// <summary>Makes an interstitial for an ad unit; nothing loads until <see cref="Load"/>.</summary>
    public InterstitialAd(AdNetwork network, string unitId)
        : base(network, unitId, AdKind.Interstitial)
    {
    }

    /// <summary>An ad has loaded; <see cref="AdUnit.IsLoaded"/> is true. Main thread.</summary>
    public event Action? Loaded;

    /// <summary>A load gave no ad. Main thread.</summary>
    public event Action<LoadFailure>? FailedToLoad;

    /// <summary>The ad has come on screen. Main thread.</summary>
    public event Action? Opening;

    /// <summary>The player dismissed the ad (or it closed by itself without a window). Main thread.</summary>
    public event Action? Closed;

    /// <summary>A show was refused: not loaded, already shown, or another ad on screen. Main thread.</summary>
    public event Action<ShowFailure>? FailedToShow;

    /// <summary>Starts a fresh load, dropping any ad loaded before.</summary>
    public void Load(AdRequest request) => StartLoad(request);

    /// <summary>Puts the loaded ad on screen; <see cref="Opening"/> follows in this frame's ad step.</summary>
    public void Show() => Network.Show(this);

    internal override void DeliverLoaded() => Network.Raise(Loaded, "InterstitialAd.Loaded");

    internal override void DeliverLoadFailed(LoadFailure failure) => Network.Raise(FailedToLoad, failure, "InterstitialAd.FailedToLoad");

    internal override void DeliverOpened() => Network.Raise(Opening, "InterstitialAd.Opening");

    internal override void DeliverClosed(Reward reward) => Network.Raise(Closed, "InterstitialAd.Closed");

    internal override void DeliverShowFailed(ShowFailure failure) => Network.Raise(FailedToShow, failure, "InterstitialAd.FailedToShow");
}
