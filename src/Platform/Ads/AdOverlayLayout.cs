using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Ads;

/// <summary>
/// Where the ad overlay puts things on a logical screen, shared by its drawing and its hit tests. On the default
/// 1080 x 1920 screen the card is (90, 300, 900, 1320) and its close control (870, 1640, 120, 120), just above
/// the card's top-right corner: below the corner where the menu keeps its QUIT and right of the logo, so no
/// menu control lies under it.
/// </summary>
internal static class AdOverlayLayout
{
    /// <summary>How far beyond the drawn close control a press still counts, since a fingertip is wider than the cross.</summary>
    public const float CloseSlack = 30f;

    // The card keeps this far from the screen's sides, and this far from its top and bottom.
    private const float CardSide = 90f;
    private const float CardEnds = 300f;

    // The close control: a square this big, this far above the card, flush with its right edge.
    private const float CloseSize = 120f;
    private const float CloseAboveCard = 20f;

    // The banner's close control, a small square in its top-right corner, and how far a press may miss it.
    private const float BannerCloseSize = 44f;
    private const float BannerCloseInset = 4f;
    private const float BannerCloseSlack = 10f;

    // The action button as the pictures draw it, in parts of the picture (from its bottom-left corner).
    private static readonly Rect bannerAction = new(414f / 540f, 18f / 84f, 110f / 540f, 48f / 84f);
    private static readonly Rect cardAction = new(70f / 360f, 34f / 540f, 220f / 360f, 64f / 540f);

    // The note that says what a simulated ad is: a box in the middle of the screen, its OK button at its foot.
    private const float NoteWidth = 860f;
    private const float NoteHeight = 560f;

    /// <summary>The picture card of a full-screen ad.</summary>
    public static Rect Card(LogicalScreen screen) =>
        new(CardSide, CardEnds, screen.Width - (2f * CardSide), screen.Height - (2f * CardEnds));

    /// <summary>The close control as drawn: a square above the card's top-right corner.</summary>
    public static Rect Close(LogicalScreen screen)
    {
        var card = Card(screen);
        return new(card.X + card.Width - CloseSize, card.Y + card.Height + CloseAboveCard, CloseSize, CloseSize);
    }

    /// <summary>The full-screen ad's "Learn more" button, where the card's picture draws its button.</summary>
    public static Rect CardAction(LogicalScreen screen) => Card(screen).Part(cardAction);

    /// <summary>The banner's "Learn more" button, where the banner's picture draws its button.</summary>
    public static Rect BannerAction(BannerAd banner, LogicalScreen screen) => Banner(banner, screen).Part(bannerAction);

    /// <summary>The banner's close control, in its top-right corner.</summary>
    public static Rect BannerClose(BannerAd banner, LogicalScreen screen)
    {
        var at = Banner(banner, screen);
        return new(at.X + at.Width - BannerCloseInset - BannerCloseSize, at.Y + at.Height - BannerCloseInset - BannerCloseSize, BannerCloseSize, BannerCloseSize);
    }

    /// <summary>True when a press at <paramref name="point"/> hits the banner's close control.</summary>
    public static bool HitsBannerClose(BannerAd banner, Vec2 point, LogicalScreen screen) =>
        BannerClose(banner, screen).Grow(BannerCloseSlack).Contains(point);

    /// <summary>The note about simulated ads, in the middle of the screen.</summary>
    public static Rect Note(LogicalScreen screen) =>
        new((screen.Width - NoteWidth) * 0.5f, (screen.Height - NoteHeight) * 0.5f, NoteWidth, NoteHeight);

    /// <summary>The note's OK button, which closes it.</summary>
    public static Rect NoteClose(LogicalScreen screen)
    {
        var note = Note(screen);
        return new(note.X + ((note.Width - 320f) * 0.5f), note.Y + 40f, 320f, 110f);
    }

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

        /// <summary>The part of this box that <paramref name="fraction"/> names in parts of its width and height.</summary>
        public Rect Part(Rect fraction) =>
            new(X + (fraction.X * Width), Y + (fraction.Y * Height), fraction.Width * Width, fraction.Height * Height);
    }
}
