namespace ZenithWing.Platform.Ads;

public sealed partial class AdNetwork
{
    private readonly List<BannerAd> banners = [];
    private FullScreenView? showing;

    /// <summary>
    /// The banner to draw: the most recently loaded one that has not been destroyed, or none. Draw the picture
    /// <see cref="AdUnit.PictureIndex"/> at <see cref="BannerAd.Position"/> in <see cref="BannerAd.Size"/>.
    /// </summary>
    public BannerAd? VisibleBanner
    {
        get
        {
            lock (gate)
            {
                return banners.Count == 0 ? null : banners[^1];
            }
        }
    }

    /// <summary>The full-screen ad on screen, or none. Draw it over everything, with a close control.</summary>
    public FullScreenView? ShowingFullScreen
    {
        get
        {
            lock (gate)
            {
                return showing;
            }
        }
    }

    /// <summary>
    /// Whether full-screen ads close by themselves after <see cref="AdSettings.AutoCloseSeconds"/>. On by default,
    /// for runs without a window; a window host turns it off, since there the player closes them.
    /// </summary>
    public bool AutoClose { get; set; } = true;

    /// <summary>
    /// Closes the full-screen ad on screen, as when the player clicks its close control. It leaves the screen at
    /// once; the reward (rewarded kinds) and then the closed or dismissed event follow in the next ad step.
    /// </summary>
    /// <returns>Whether an ad was on screen.</returns>
    public bool CloseFullScreen()
    {
        lock (gate)
        {
            if (showing == null)
            {
                return false;
            }

            Close(showing);
            return true;
        }
    }

    /// <summary>
    /// Opens the visible banner's page over the screen, as when the player clicks the banner. Its opening event
    /// follows in the next ad step, its closed event when the page is closed like any full-screen ad.
    /// </summary>
    /// <returns>Whether a page opened: false with no banner, or with a full-screen ad already up.</returns>
    public bool ClickBanner()
    {
        lock (gate)
        {
            if (banners.Count == 0 || showing != null)
            {
                return false;
            }

            var banner = banners[^1];
            showing = new FullScreenView(this, banner, Now, null);
            pending.Add(new PendingCall(Now, () => DeliverUnlessDestroyed(banner, static a => a.DeliverOpened())));
            return true;
        }
    }

    /// <summary>Puts a loaded full-screen ad on screen, or schedules its show failure; false when refused.</summary>
    internal bool Show(AdUnit ad)
    {
        if (ad.IsDestroyed)
        {
            return false;
        }

        lock (gate)
        {
            ShowFailure? failure = null;
            if (!ad.IsLoaded)
            {
                failure = ad.HasBeenShown
                    ? new ShowFailure(ShowFailure.AlreadyShown, "The ad has been shown already; load it again.")
                    : new ShowFailure(ShowFailure.NotReady, "The ad is not ready.");
            }
            else if (showing != null)
            {
                failure = new ShowFailure(ShowFailure.AnotherAdShowing, "Another full-screen ad is showing.");
            }

            if (failure != null)
            {
                pending.Add(new PendingCall(Now, () => DeliverUnlessDestroyed(ad, a => a.DeliverShowFailed(failure))));
                return false;
            }

            ad.IsLoaded = false;
            ad.HasBeenShown = true;
            var reward = ad.Kind is AdKind.Rewarded or AdKind.RewardedInterstitial ? Settings.Reward : null;
            showing = new FullScreenView(this, ad, Now, reward);
            pending.Add(new PendingCall(Now, () => DeliverUnlessDestroyed(ad, static a => a.DeliverOpened())));
            return true;
        }
    }

    internal void Forget(AdUnit ad)
    {
        lock (gate)
        {
            if (ad is BannerAd banner)
            {
                banners.Remove(banner);
            }

            if (showing?.Ad == ad)
            {
                showing = null;
            }
        }
    }

    internal double Elapsed(FullScreenView view) => Now - view.ShownAt;

    internal double? UntilAutoClose(FullScreenView view) =>
        AutoClose && Settings.AutoCloseSeconds is { } seconds ? Math.Max(0, view.ShownAt + seconds - Now) : null;

    private void PutOnScreen(BannerAd banner)
    {
        lock (gate)
        {
            banners.Remove(banner);
            banners.Add(banner);
        }
    }

    // Called with the gate held.
    private void AutoCloseIfDue(double now)
    {
        if (showing != null && AutoClose && Settings.AutoCloseSeconds is { } seconds && now + DueSlack >= showing.ShownAt + seconds)
        {
            Close(showing);
        }
    }

    // Called with the gate held.
    private void Close(FullScreenView view)
    {
        showing = null;
        var ad = view.Ad;
        var reward = view.Reward ?? Settings.Reward;
        pending.Add(new PendingCall(Now, () => DeliverUnlessDestroyed(ad, a => a.DeliverClosed(reward))));
    }

    private static void DeliverUnlessDestroyed(AdUnit ad, Action<AdUnit> deliver)
    {
        if (!ad.IsDestroyed)
        {
            deliver(ad);
        }
    }
}
