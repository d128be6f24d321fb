namespace ZenithWing.Platform.Ads;

/// <summary>One kind of ad as it stands: whether its latest ad has loaded and waits, and whether it is on screen.</summary>
public readonly record struct AdKindState(AdKind Kind, bool Loaded, bool Shown);
