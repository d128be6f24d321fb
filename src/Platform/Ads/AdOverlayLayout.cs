using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;

namespace ZenithWing.Platform.Ads;

/// <summary>Where the ad overlay puts things on the logical screen, shared by its drawing and its hit tests.</summary>
internal static class AdOverlayLayout
{
    /// <summary>The picture card of a full-screen ad.</summary>
    public static readonly Rect Card = new(90f, 300f, 900f, 1320f);

    /// <summary>The close control as drawn: a square in the screen's top-right corner.</summary>
    public static readonly Rect Close = new(930f, 1770f, 120f, 120f);

    /// <summary>How far beyond the drawn close control a press still counts, since a fingertip is wider than the cross.</summary>
    public const float CloseSlack = 30f;

    /// <summary>Where a banner of <paramref name="banner"/>'s size and position sits.</summary>
    public static Rect Banner(BannerAd banner)
    {
        var w = banner.Size.Width;
        var h = banner.Size.Height;
        var x = (Screen.Width - w) * 0.5f;
        var y = banner.Position switch
        {
            AdPosition.Top => Screen.Height - h,
            AdPosition.Center => (Screen.Height - h) * 0.5f,
            _ => 0f,
        };
        return new Rect(x, y, w, h);
    }

    /// <summary>True when a press at <paramref name="point"/> hits the close control.</summary>
    public static bool HitsClose(Vec2 point) => Close.Grow(CloseSlack).Contains(point);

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
