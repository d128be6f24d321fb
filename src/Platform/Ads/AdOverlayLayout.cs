using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Ads;

/// <summary>
/// Where the ad overlay puts things on a logical screen, shared by its drawing and its hit tests. On the default
/// 1080 x 1920 screen the card is (90, 300, 900, 1320) and the close control (930, 1770, 120, 120).
/// </summary>
internal static class AdOverlayLayout
{
    /// <summary>How far beyond the drawn close control a press still counts, since a fingertip is wider than the cross.</summary>
    public const float CloseSlack = 30f;

    // The card keeps this far from the screen's sides, and this far from its top and bottom.
    private const float CardSide = 90f;
    private const float CardEnds = 300f;

    // The close control: a square this big, this far in from the top-right corner.
    private const float CloseSize = 120f;
    private const float CloseInset = 30f;

    /// <summary>The picture card of a full-screen ad.</summary>
    public static Rect Card(LogicalScreen screen) =>
        new(CardSide, CardEnds, screen.Width - (2f * CardSide), screen.Height - (2f * CardEnds));

    /// <summary>The close control as drawn: a square in the screen's top-right corner.</summary>
    public static Rect Close(LogicalScreen screen) =>
        new(screen.Width - CloseInset - CloseSize, screen.Height - CloseInset - CloseSize, CloseSize, CloseSize);

    /// <summary>Where a banner of <paramref name="banner"/>'s size and position sits.</summary>
    public static Rect Banner(BannerAd banner, LogicalScreen screen)
    {
        var w = banner.Size.Width;
        var h = banner.Size.Height;
        var x = (screen.Width - w) * 0.5f;
        var y = banner.Position switch
        {
            AdPosition.Top => screen.Height - h,
            AdPosition.Center => (screen.Height - h) * 0.5f,
            _ => 0f,
        };
        return new Rect(x, y, w, h);
    }

    /// <summary>True when a press at <paramref name="point"/> hits the close control.</summary>
    public static bool HitsClose(Vec2 point, LogicalScreen screen) => Close(screen).Grow(CloseSlack).Contains(point);

    /// <summary>An axis-aligned box in logical pixels, by its bottom-left corner and size.</summary>
    public readonly record struct Rect(float X, float Y, float Width, float Height)
    {
        public Vec2 BottomLeft => new(X, Y);

        public Vec2 Size => new(Width, Height);

        public bool Contains(Vec2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

        public Rect Grow(float by) => new(X - by, Y - by, Width + (2f * by), Height + (2f * by));

        public Rect Inset(float by) => Grow(-by);
    }
}
