namespace ZenithWing.Platform.Ads;

/// <summary>A banner's size in logical screen pixels.</summary>
public sealed record AdSize(int Width, int Height)
{
    /// <summary>As wide as the default logical screen (1080 pixels).</summary>
    public static AdSize FullWidth { get; } = new(1080, 168);

    /// <summary>The classic narrow strip.</summary>
    public static AdSize Banner { get; } = new(960, 150);

    /// <summary>A box for the middle of a page.</summary>
    public static AdSize MediumRectangle { get; } = new(900, 750);
}
