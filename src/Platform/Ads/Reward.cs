namespace ZenithWing.Platform.Ads;

/// <summary>What a rewarded ad grants when the player has watched it.</summary>
/// <param name="Amount">How much, as the network reports it (a floating-point number).</param>
/// <param name="Type">What, such as "coins".</param>
public sealed record Reward(double Amount, string Type);
