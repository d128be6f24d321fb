namespace ZenithWing.Platform.Ads;

/// <summary>
/// What covers the screen while a full-screen ad (or the page opened from a banner) shows: the overlay draws
/// the picture and a close control, and calls <see cref="AdNetwork.CloseFullScreen"/> when that is clicked.
/// </summary>
public sealed class FullScreenView
{
    private readonly AdNetwork network;

    internal FullScreenView(AdNetwork network, AdUnit ad, double shownAt, Reward? reward)
    {
        this.network = network;
        Ad = ad;
        ShownAt = shownAt;
        Reward = reward;
    }

    /// <summary>The ad on screen.</summary>
    public AdUnit Ad { get; }

    /// <summary>Its kind; <see cref="AdKind.Banner"/> for the page opened by clicking a banner.</summary>
    public AdKind Kind => Ad.Kind;

    /// <summary>Its ad unit.</summary>
    public string UnitId => Ad.UnitId;

    /// <summary>Which promotional picture to draw, 0 to <see cref="AdNetwork.PictureCount"/> - 1.</summary>
    public int PictureIndex => Ad.PictureIndex;

    /// <summary>Whether to mark it as a test ad.</summary>
    public bool IsTestAd => Ad.IsTestAd;

    /// <summary>What closing it grants; none for interstitials and banner pages.</summary>
    public Reward? Reward { get; }

    /// <summary>Unscaled seconds since the world started at which it came on screen.</summary>
    public double ShownAt { get; }

    /// <summary>Unscaled seconds it has been on screen.</summary>
    public double SecondsShown => network.Elapsed(this);

    /// <summary>Seconds until it closes by itself, or none when it waits for the close control.</summary>
    public double? SecondsUntilAutoClose => network.UntilAutoClose(this);
}
