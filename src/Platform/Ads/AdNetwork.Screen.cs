namespace ZenithWing.Platform.Ads;

public sealed partial class AdNetwork
{
    private readonly List<BannerAd> banners = [];
    private readonly List<object> bannerHolds = [];
    private readonly AdUnit?[] latest = new AdUnit?[4];
    private BannerAd? dismissedBanner;
    private FullScreenView? showing;

    /// <summary>
    /// The banner to draw: the most recently loaded one that has not been destroyed, or none while play holds
    /// banners off (<see cref="HoldBannersOff"/>) or the player has closed it. Draw the picture
    /// <see cref="AdUnit.PictureIndex"/> at <see cref="BannerAd.Position"/> in <see cref="BannerAd.Size"/>.
    /// </summary>
    public BannerAd? VisibleBanner
    {
        get
        {
            lock (gate)
            {
                return VisibleBannerLocked();
            }
        }
    }

    /// <summary>Whether something (a stage's camera, the endless mode) holds banners off the screen just now.</summary>
    public bool BannersHeldOff
    {
        get
        {
            lock (gate)
            {
                return bannerHolds.Count > 0;
            }
        }
    }

    /// <summary>
    /// Keeps every banner off the screen while <paramref name="holder"/> holds it (play is on), also one that
    /// finishes loading later: a banner over the field would hide the ship and take the presses that steer it.
    /// A banner that loads meanwhile stays loaded and shows once the last holder has let go. Full-screen ads
    /// are refused meanwhile (<see cref="ShowFailure.DuringPlay"/>) and stay loaded. Holding twice counts once.
    /// </summary>
    public void HoldBannersOff(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        lock (gate)
        {
            if (!bannerHolds.Contains(holder))
            {
                bannerHolds.Add(holder);
            }
        }
    }

    /// <summary>Lets go of a hold taken with <see cref="HoldBannersOff"/>; one never taken is ignored.</summary>
    public void ReleaseBannerHold(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        lock (gate)
        {
            bannerHolds.Remove(holder);
        }
    }

    /// <summary>
    /// Takes the visible banner off the screen, as when the player presses its close control; the next banner
    /// that loads shows again. The banner stays loaded and raises no event.
    /// </summary>
    /// <returns>Whether a banner was on screen.</returns>
    public bool DismissBanner()
    {
        lock (gate)
        {
            var banner = VisibleBannerLocked();
            if (banner == null)
            {
                return false;
            }

            dismissedBanner = banner;
            return true;
        }
    }

    /// <summary>What each kind of ad is doing just now: whether its latest ad has loaded, and whether it is on screen.</summary>
    public IReadOnlyList<AdKindState> DescribeKinds()
    {
        lock (gate)
        {
            var states = new AdKindState[latest.Length];
            for (var i = 0; i < latest.Length; i++)
            {
                var kind = (AdKind)i;
                var ad = latest[i];
                var loaded = ad is { IsLoaded: true, IsDestroyed: false };
                var shown = kind == AdKind.Banner ? VisibleBannerLocked() != null : showing?.Kind == kind;
                states[i] = new AdKindState(kind, loaded, shown);
            }

            return states;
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
            var banner = VisibleBannerLocked();
            if (banner == null || showing != null)
            {
                return false;
            }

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
            else if (bannerHolds.Count > 0)
            {
                // Left loaded, for the result screen to show later.
                failure = new ShowFailure(ShowFailure.DuringPlay, "No full-screen ad shows during play.");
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
            dismissedBanner = null;
        }
    }

    // Called with the gate held.
    private BannerAd? VisibleBannerLocked()
    {
        if (banners.Count == 0 || bannerHolds.Count > 0 || banners[^1] == dismissedBanner)
        {
            return null;
        }

        return banners[^1];
    }

    // The ad of each kind that began loading last; what the dump reports as that kind's state.
    private void NoteLatest(AdUnit ad)
    {
        lock (gate)
        {
            latest[(int)ad.Kind] = ad;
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
