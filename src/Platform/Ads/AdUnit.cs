namespace ZenithWing.Platform.Ads;

/// <summary>
/// One ad object of the network, made for one ad unit id. Its owner (the game) destroys it when done; a destroyed
/// ad raises no further events and ignores loads and shows. Call its members on the main thread, or from a
/// worker-thread callback of the same network.
/// </summary>
public abstract class AdUnit
{
    private protected AdUnit(AdNetwork network, string unitId, AdKind kind)
    {
        ArgumentNullException.ThrowIfNull(network);
        Network = network;
        UnitId = unitId ?? "";
        Kind = kind;
    }

    /// <summary>The network that serves this ad.</summary>
    public AdNetwork Network { get; }

    /// <summary>The ad unit this ad was made for.</summary>
    public string UnitId { get; }

    /// <summary>Which kind of ad this is.</summary>
    public AdKind Kind { get; }

    /// <summary>
    /// Whether an ad has loaded and is waiting to be shown. False while a load is under way, after a failed load,
    /// once a full-screen ad has been shown, and after <see cref="Destroy"/>. A banner stays loaded while it shows.
    /// </summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>Whether a load has started and not yet answered.</summary>
    public bool IsLoading { get; internal set; }

    /// <summary>Whether <see cref="Destroy"/> has been called.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// Which of the game's promotional pictures the last successful load chose, 0 to
    /// <see cref="AdNetwork.PictureCount"/> - 1, counted separately for each kind.
    /// </summary>
    public int PictureIndex { get; internal set; }

    /// <summary>Whether the last successful load was a test ad (the request configuration named this device).</summary>
    public bool IsTestAd { get; internal set; }

    internal int LoadGeneration { get; set; }

    internal bool HasBeenShown { get; set; }

    /// <summary>
    /// Releases the ad: a pending load is dropped, a banner leaves the screen, a full-screen ad on screen is
    /// taken off without a closed event. Calling it again does nothing.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        IsLoaded = false;
        IsLoading = false;
        Network.Forget(this);
    }

    private protected void StartLoad(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!IsDestroyed)
        {
            Network.BeginLoad(this);
        }
    }

    internal abstract void DeliverLoaded();

    internal abstract void DeliverLoadFailed(LoadFailure failure);

    internal virtual void DeliverOpened()
    {
    }

    internal virtual void DeliverClosed(Reward reward)
    {
    }

    internal virtual void DeliverShowFailed(ShowFailure failure)
    {
    }
}
