namespace ZenithWing.Platform.Ads;

/// <summary>The kinds of ad the network serves.</summary>
public enum AdKind
{
    /// <summary>A strip that stays on screen while the game runs.</summary>
    Banner,

    /// <summary>A full-screen ad the player closes.</summary>
    Interstitial,

    /// <summary>A full-screen ad that grants a reward when it is closed.</summary>
    Rewarded,

    /// <summary>A full-screen ad that grants a reward, with its callbacks on a worker thread.</summary>
    RewardedInterstitial,
}
