namespace ZenithWing.Platform.Ads;

/// <summary>What <see cref="AdNetwork.Initialize"/> reports when the network is ready.</summary>
public sealed class InitializationStatus
{
    internal InitializationStatus(bool isReady, string description)
    {
        IsReady = isReady;
        Description = description;
    }

    /// <summary>Whether the network can serve ads.</summary>
    public bool IsReady { get; }

    /// <summary>A line for the log.</summary>
    public string Description { get; }

    /// <inheritdoc/>
    public override string ToString() => Description;
}
