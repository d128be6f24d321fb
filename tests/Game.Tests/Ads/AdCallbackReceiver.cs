using ZenithWing.Game.Ads;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Ads;

/// <summary>Writes down the ad callback messages it gets as "message eventName", with the thread they came on.</summary>
public sealed class AdCallbackReceiver : Component
{
    public readonly List<string> received = [];
    public readonly List<int> threads = [];

    private void OnBannerCallback(AdEvent e) => Note("OnBannerCallback", e);

    private void OnInterstitialCallback(AdEvent e) => Note("OnInterstitialCallback", e);

    private void OnRewardedVideoCallback(AdEvent e) => Note("OnRewardedVideoCallback", e);

    private void Note(string message, AdEvent e)
    {
        received.Add(e.msg.Length == 0 ? $"{message} {e.eventName}" : $"{message} {e.eventName} {e.msg}");
        threads.Add(Environment.CurrentManagedThreadId);
    }
}
