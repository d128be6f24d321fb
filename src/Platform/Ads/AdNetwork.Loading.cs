/*
 * Simulates an ad load in two steps. BeginLoad resets the ad's state, settles success or failure
 * through DecideFailure, and queues FinishLoad to run after the configured latency. FinishLoad
 * applies that outcome and reports it, unless the generation number captured at the start no
 * longer matches the ad's.
 */
namespace ZenithWing.Platform.Ads;

public sealed partial class AdNetwork
{
    internal void BeginLoad(AdUnit ad)
    {
        var generation = ++ad.LoadGeneration;
        ad.IsLoaded = false;
        ad.IsLoading = true;
        ad.HasBeenShown = false;
        var isTestAd = configuration.TestDeviceIds.Contains(SimulatorDeviceId);
        NoteLatest(ad);

        // The outcome is settled now, in the order loads are asked, so a replay draws the same numbers.
        LoadFailure? failure;
        var picture = 0;
        // DecideFailure runs under this lock too, keeping one load's count, random draw and
        // picture turn together.
        lock (gate)
        {
            var kind = (int)ad.Kind;
            var loadNumber = ++loadCounts[kind];
            failure = DecideFailure(ad, loadNumber);
            if (failure == null)
            {
                picture = nextPicture[kind];
                // Only a successful load takes a turn: with three pictures a kind would go 0, 1,
                // 2, 0.
                nextPicture[kind] = (picture + 1) % PictureCount;
            }
        }

        Enqueue(Now + Settings.LatencySeconds, () => FinishLoad(ad, generation, failure, picture, isTestAd));
    }

    private LoadFailure? DecideFailure(AdUnit ad, int loadNumber)
    {
        if (ad.UnitId.Length == 0)
        {
            return new LoadFailure(LoadFailure.InvalidRequest, "The ad unit id is empty.");
        }

        foreach (var rule in Settings.Failures)
        {
            if (rule.Covers(ad.Kind, loadNumber))
            {
                return new LoadFailure(LoadFailure.InternalError, $"Scripted failure of {ad.Kind} load {loadNumber}.");
            }
        }

        var fill = Settings.FillRate;
        // A number is drawn only for rates between 0 and 1: at 0.25, a draw of 0.2 fills and 0.3
        // does not.
        var filled = fill >= 1 || (fill > 0 && random.Value < fill);
        return filled ? null : new LoadFailure(LoadFailure.NoFill, "No ad to show.");
    }

    private void FinishLoad(AdUnit ad, int generation, LoadFailure? failure, int picture, bool isTestAd)
    {
        // A later Load or a Destroy has overtaken this one.
        if (ad.IsDestroyed || ad.LoadGeneration != generation)
        {
            return;
        }

        ad.IsLoading = false;
        if (failure != null)
        {
            ad.DeliverLoadFailed(failure);
            return;
        }

        // State is set before DeliverLoaded, so its handlers find the ad loaded.
        ad.IsLoaded = true;
        ad.PictureIndex = picture;
        ad.IsTestAd = isTestAd;
        if (ad is BannerAd banner)
        {
            PutOnScreen(banner);
        }

        ad.DeliverLoaded();
    }
}
