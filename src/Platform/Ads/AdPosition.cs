namespace ZenithWing.Platform.Ads;

/// <summary>Where on the logical screen a banner is drawn.</summary>
public enum AdPosition
{
    /// <summary>Along the bottom edge.</summary>
    Bottom,

    /// <summary>Along the top edge.</summary>
    Top,

    /// <summary>Centred on the screen.</summary>
    Center,
}
