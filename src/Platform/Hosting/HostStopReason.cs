namespace ZenithWing.Platform.Hosting;

/// <summary>Why <see cref="GameHost.Run"/> returned.</summary>
public enum HostStopReason
{
    /// <summary>The frame limit was reached.</summary>
    FrameLimit,

    /// <summary>The game asked to quit.</summary>
    Quit,

    /// <summary>The backend asked to close (the window was closed).</summary>
    BackendClosed,
}
