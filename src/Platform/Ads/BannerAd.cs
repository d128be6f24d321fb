namespace ZenithWing.Platform.Ads;

/// <summary>
/// A banner: once loaded it shows itself at its position (see <see cref="AdNetwork.VisibleBanner"/>) until it is
/// destroyed. Loading it again keeps the old picture up until the new one arrives. All its events arrive on the
/// main thread, from the network's step inside the frame, never inside <see cref="Load"/>.
/// </summary>
public sealed class BannerAd : AdUnit
{
    /// <summary>Makes a banner for an ad unit; it shows nothing until <see cref="Load"/> succeeds.</summary>
    public BannerAd(AdNetwork network, string unitId, AdSize size, AdPosition position)
        : base(network, unitId, AdKind.Banner)
    {
        ArgumentNullException.ThrowIfNull(size);
        Size = size;
        Position = position;
    }

    /// <summary>A banner has loaded and is on screen. Main thread.</summary>
    public event Action? Loaded;

    /// <summary>A load gave no banner. Main thread.</summary>
    public event Action<LoadFailure>? FailedToLoad;

    /// <summary>The player clicked the banner and its page covers the screen. Main thread.</summary>
    public event Action? Opening;

    /// <summary>The page opened from the banner was closed. Main thread.</summary>
    public event Action? Closed;

    /// <summary>Size in logical screen pixels.</summary>
    public AdSize Size { get; }

    /// <summary>Where on the screen it shows.</summary>
    public AdPosition Position { get; }

    /// <summary>Starts a fresh load; the result arrives as <see cref="Loaded"/> or <see cref="FailedToLoad"/>.</summary>
    public void Load(AdRequest request) => StartLoad(request);

    internal override void DeliverLoaded() => Network.Raise(Loaded, "BannerAd.Loaded");

    internal override void DeliverLoadFailed(LoadFailure failure) => Network.Raise(FailedToLoad, failure, "BannerAd.FailedToLoad");

    internal override void DeliverOpened() => Network.Raise(Opening, "BannerAd.Opening");

    internal override void DeliverClosed(Reward reward) => Network.Raise(Closed, "BannerAd.Closed");
}
