namespace ZenithWing.Platform.Ads;

/// <summary>
/// The network-wide settings every later request is made with; see <see cref="AdNetwork.SetRequestConfiguration"/>.
/// A load captures the configuration in force when it starts.
/// </summary>
public sealed class RequestConfiguration
{
    /// <summary>The configuration before the game sets one: unspecified treatment, no test devices.</summary>
    public static RequestConfiguration Default { get; } = new();

    /// <summary>How requests are to be treated with respect to children.</summary>
    public ChildDirectedTreatment ChildDirectedTreatment { get; init; } = ChildDirectedTreatment.Unspecified;

    /// <summary>
    /// Devices that receive test ads. This machine counts as <see cref="AdNetwork.SimulatorDeviceId"/>, so listing
    /// that id marks every ad it loads as a test ad.
    /// </summary>
    public IReadOnlyList<string> TestDeviceIds { get; init; } = [];
}
