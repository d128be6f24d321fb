/*
 * Turns ad callbacks into strings that tests can compare with a whole expected sequence. A test
 * builds a recorder for its world, passes an ad through Watch before loading it, steps the world
 * and reads Events. Every handler goes through Add, which stamps the thread and the current frame
 * under one lock.
 */
using ZenithWing.Platform.Ads;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Ads;

/// <summary>Writes down ad events as "name@thread:frame", where thread is "main" (the test's) or "worker".</summary>
internal sealed class AdEventRecorder(World world)
{
    /// <summary>
    /// Taken at construction, so the recorder has to be created on the test's thread for "main" to
    /// mean that thread.
    /// </summary>
    private readonly int mainThreadId = Environment.CurrentManagedThreadId;
    private readonly Lock gate = new();
    private readonly List<string> events = [];

    public IReadOnlyList<string> Events
    {
        get
        {
            // Returns a copy made under the lock, so a caller can enumerate it while a worker
            // thread is still adding.
            lock (gate)
            {
                return events.ToArray();
            }
        }
    }

    public void Add(string name)
    {
        // Read before the lock, on the thread that raised the event. A load answered in frame 18
        // becomes "loaded@main:18".
        var thread = Environment.CurrentManagedThreadId == mainThreadId ? "main" : "worker";
        lock (gate)
        {
            events.Add($"{name}@{thread}:{world.Time.FrameCount}");
        }
    }

    public InterstitialAd Watch(InterstitialAd ad)
    {
        // Handlers only see what is raised after they are added, so Watch belongs before Load. The
        // same ad is returned to allow wrapping its construction.
        ad.Loaded += () => Add("loaded");
        ad.FailedToLoad += f => Add($"failed {f.Code}");
        ad.Opening += () => Add("opening");
        ad.Closed += () => Add("closed");
        ad.FailedToShow += f => Add($"show failed {f.Code}");
        return ad;
    }

    public RewardedAd Watch(RewardedAd ad)
    {
        ad.Loaded += () => Add("loaded");
        ad.FailedToLoad += f => Add($"failed {f.Code}");
        ad.Opening += () => Add("opening");
        ad.UserEarnedReward += r => Add($"reward {r.Amount} {r.Type}");
        ad.Closed += () => Add("closed");
        ad.FailedToShow += f => Add($"show failed {f.Code}");
        return ad;
    }

    public BannerAd Watch(BannerAd ad)
    {
        ad.Loaded += () => Add("loaded");
        ad.FailedToLoad += f => Add($"failed {f.Code}");
        ad.Opening += () => Add("opening");
        ad.Closed += () => Add("closed");
        return ad;
    }

    /// <summary>A bare world with an ad network of those settings installed, seeded as the game seeds it: with the run's seed.</summary>
    public static World WorldWith(string ads, int seed = 1)
    {
        var world = new World(new WorldOptions { Seed = seed });
        world.InstallAds(new AdNetwork(world, AdSettings.Parse(ads), seed));
        return world;
    }
}
