namespace ZenithWing.Platform.Ads;

/// <summary>Whether requests are to be treated as coming from a child-directed app.</summary>
public enum ChildDirectedTreatment
{
    /// <summary>The app has not said.</summary>
    Unspecified,

    /// <summary>Not child-directed.</summary>
    NotChildDirected,

    /// <summary>Child-directed.</summary>
    ChildDirected,
}
