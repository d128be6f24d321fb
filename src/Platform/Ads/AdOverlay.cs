using System.Globalization;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Ads;

/// <summary>
/// Shows the simulated ad network's state on screen and lets the player act on it: the visible banner, and the
/// full-screen ad (dimmed game, picture card, "Ad" badge, a reward note for rewarded kinds, and a close control
/// in the top-right corner). While a full-screen ad shows, the game sees no pointer; a click (press and release)
/// on the close control closes the ad, and a click on the banner opens its page.
/// </summary>
/// <remarks>
/// Pictures are drawn from <see cref="BannerPictures"/> and <see cref="FullScreenPictures"/> by
/// <see cref="AdUnit.PictureIndex"/> when given, else as plain coloured cards with a line of text, laid out on
/// the world's logical screen. It shows the world's installed network (<see cref="WorldAds"/>); while the world
/// has none there is nothing to show and the input passes untouched. <see cref="Attach"/> registers the overlay with a world: as a screen-space layer (kept last by
/// <see cref="BringToFront"/>, so over the UI) and as a filter on its input source, applied right after every poll and
/// before any game code reads the input. Headless it costs nothing visible: nothing draws, and input is
/// filtered the same way, so scripted runs behave as windowed ones.
/// </remarks>
public sealed class AdOverlay : IDrawLayer
{
    private static readonly Key[] keysTakenByAds = [Key.Escape, Key.Enter, Key.Space, Key.P, Key.Up, Key.Down, Key.Left, Key.Right];

    private static readonly Rgba[] palette =
    [
        new(0.10f, 0.22f, 0.52f),
        new(0.45f, 0.12f, 0.48f),
        new(0.70f, 0.32f, 0.06f),
        new(0.08f, 0.42f, 0.30f),
    ];

    private static readonly string[] bannerLines =
    [
        "Zenith Wing: new wings every week",
        "Fly the Nova wing today",
        "Daily missions, double coins",
        "Zenith Wing: no ads, all stages",
    ];

    private static readonly string[] headlines = ["ZENITH WING", "NOVA WING", "DOUBLE COINS", "ALL STAGES"];

    private static readonly string[] sublines =
    [
        "The sky is not the limit",
        "Faster. Brighter. Yours.",
        "Every mission pays twice this week",
        "Play every stage, no breaks",
    ];

    private readonly World world;
    private FullScreenView? notedView;
    private string? rewardNote;
    private bool closePressed;
    private bool bannerPressed;

    private AdOverlay(World world) => this.world = world;

    /// <summary>Banner pictures by <see cref="AdUnit.PictureIndex"/>; a missing or null entry draws a plain card.</summary>
    public IReadOnlyList<Sprite?>? BannerPictures { get; set; }

    /// <summary>Full-screen pictures by <see cref="AdUnit.PictureIndex"/>; a missing or null entry draws a plain card.</summary>
    public IReadOnlyList<Sprite?>? FullScreenPictures { get; set; }

    /// <summary>The font of the overlay's labels.</summary>
    public Font Font { get; set; } = new("DejaVu Sans", 64);

    /// <summary>
    /// Makes an overlay for <paramref name="world"/>'s ad network, adds it as a screen-space layer and puts it in
    /// front of the world's current input source. Call it once, after the world is built and before it steps.
    /// </summary>
    public static AdOverlay Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var overlay = new AdOverlay(world);
        world.Rendering.AddLayer(overlay);
        world.InputSource = new AdFilteredInput(world.InputSource, overlay);
        return overlay;
    }

    /// <summary>
    /// Moves the overlay among <paramref name="rendering"/>'s layers to the end, if it is there and a layer was
    /// added after it, so ads stay over everything however late a game layer registers. The window backend calls
    /// it before each frame's draw list is built; it allocates nothing.
    /// </summary>
    public static void BringToFront(RenderSystem rendering)
    {
        ArgumentNullException.ThrowIfNull(rendering);
        var layers = rendering.Layers;
        for (var i = 0; i < layers.Count - 1; i++)
        {
            if (layers[i] is AdOverlay overlay)
            {
                rendering.RemoveLayer(overlay);
                rendering.AddLayer(overlay);
                return;
            }
        }
    }

    /// <summary>
    /// Lets the overlay take this frame's pointer: while a full-screen ad shows (and for a press that started on
    /// the banner) the pointer is hidden from the game, and clicks reach <see cref="AdNetwork.CloseFullScreen"/>
    /// or <see cref="AdNetwork.ClickBanner"/>. Call it after the input source has written the frame.
    /// </summary>
    /// <returns>Whether the overlay took the pointer this frame.</returns>
    public bool FilterInput(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (world.Ads is not { } network)
        {
            return false;
        }

        var position = state.PointerPosition;
        var screen = world.Screen;
        if (network.ShowingFullScreen != null)
        {
            bannerPressed = false;
            if (state.PointerDown)
            {
                closePressed = AdOverlayLayout.HitsClose(position, screen);
            }

            if (state.PointerUp || (!state.PointerHeld && !state.PointerDown))
            {
                if (state.PointerUp && closePressed && AdOverlayLayout.HitsClose(position, screen))
                {
                    network.CloseFullScreen();
                }

                closePressed = false;
            }

            // A player on the keys or a gamepad closes it as the close control does: the back key or Enter
            // (A). The keys under the ad are the ad's while it shows, so nothing behind it acts on them.
            if (state.KeyPressed(Key.Escape) || state.KeyPressed(Key.Enter))
            {
                network.CloseFullScreen();
            }

            foreach (var key in keysTakenByAds)
            {
                state.ConsumeKey(key);
            }

            state.HidePointerThisFrame();
            return true;
        }

        closePressed = false;
        var banner = network.VisibleBanner;
        if (!bannerPressed && state.PointerDown && banner != null && AdOverlayLayout.Banner(banner, screen).Contains(position))
        {
            bannerPressed = true;
        }

        if (!bannerPressed)
        {
            return false;
        }

        if (state.PointerUp || !state.PointerHeld)
        {
            bannerPressed = false;
            if (state.PointerUp && banner != null && AdOverlayLayout.Banner(banner, screen).Contains(position))
            {
                network.ClickBanner();
            }
        }

        state.HidePointerThisFrame();
        return true;
    }

    /// <inheritdoc/>
    public void AddDrawCommands(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (world.Ads is not { } network)
        {
            return;
        }

        var banner = network.VisibleBanner;
        if (banner != null)
        {
            DrawBanner(list, banner);
        }

        var view = network.ShowingFullScreen;
        if (view != null)
        {
            DrawFullScreen(list, view);
        }
    }

    private static Sprite? Picture(IReadOnlyList<Sprite?>? pictures, int index) =>
        pictures != null && index >= 0 && index < pictures.Count ? pictures[index] : null;

    private static Rgba Colour(int index) => palette[(int)((uint)index % (uint)palette.Length)];

    private static string Line(string[] lines, int index) => lines[(int)((uint)index % (uint)lines.Length)];

    private static void DrawPicture(DrawList list, Sprite sprite, AdOverlayLayout.Rect at) =>
        list.AddSprite(sprite.Texture, sprite.SourceTopDown, at.BottomLeft, new Vec2(at.Width, 0f), new Vec2(0f, at.Height), false, false, Rgba.White, BlendMode.Alpha);

    private void DrawBanner(DrawList list, BannerAd banner)
    {
        var at = AdOverlayLayout.Banner(banner, world.Screen);
        var sprite = Picture(BannerPictures, banner.PictureIndex);
        if (sprite != null)
        {
            DrawPicture(list, sprite, at);
        }
        else
        {
            list.AddFilledRect(at.BottomLeft, at.Size, new Rgba(0.92f, 0.92f, 0.95f));
            var inner = at.Inset(6f);
            list.AddFilledRect(inner.BottomLeft, inner.Size, Colour(banner.PictureIndex));
            var textSize = MathF.Min(52f, at.Height * 0.38f);
            list.AddText(Font, Line(bannerLines, banner.PictureIndex), textSize, Rgba.White, inner.BottomLeft, inner.Size, TextAlignment.Center);
        }

        DrawBadge(list, new Vec2(at.X + 12f, at.Y + at.Height - 12f), MathF.Min(40f, at.Height * 0.3f));
    }

    private void DrawFullScreen(DrawList list, FullScreenView view)
    {
        var screen = world.Screen;
        list.AddFilledRect(Vec2.Zero, screen.Size, new Rgba(0f, 0f, 0f, 0.82f));

        var card = AdOverlayLayout.Card(screen);
        var sprite = Picture(FullScreenPictures, view.PictureIndex);
        if (sprite != null)
        {
            DrawPicture(list, sprite, card);
        }
        else
        {
            var colour = Colour(view.PictureIndex);
            list.AddFilledRect(card.BottomLeft, card.Size, colour);
            list.AddFilledRect(new Vec2(card.X, card.Y + (card.Height * 0.55f)), new Vec2(card.Width, card.Height * 0.2f), Rgba.White.WithAlpha(0.12f));
            var title = view.Kind == AdKind.Banner ? "SPONSORED" : Line(headlines, view.PictureIndex);
            list.AddText(Font, title, 110f, Rgba.White, new Vec2(card.X, card.Y + (card.Height * 0.55f)), new Vec2(card.Width, card.Height * 0.2f), TextAlignment.Center);
            list.AddText(Font, Line(sublines, view.PictureIndex), 52f, new Rgba(1f, 1f, 1f, 0.85f), new Vec2(card.X, card.Y + (card.Height * 0.4f)), new Vec2(card.Width, 120f), TextAlignment.Center);
        }

        DrawBadge(list, new Vec2(card.X + 24f, card.Y + card.Height - 24f), 44f);
        if (view.IsTestAd)
        {
            list.AddText(Font, "Test ad", 40f, Rgba.Yellow, new Vec2(card.X, card.Y + card.Height - 90f), new Vec2(card.Width - 24f, 70f), TextAlignment.Right);
        }

        var note = RewardNote(view);
        if (note != null)
        {
            var band = new AdOverlayLayout.Rect(card.X + 40f, card.Y + 60f, card.Width - 80f, 130f);
            list.AddFilledRect(band.BottomLeft, band.Size, new Rgba(0f, 0f, 0f, 0.45f));
            list.AddText(Font, note, 50f, new Rgba(1f, 0.86f, 0.3f), band.BottomLeft, band.Size, TextAlignment.Center);
        }

        DrawCloseControl(list, screen);
    }

    private void DrawBadge(DrawList list, Vec2 topLeft, float size)
    {
        var box = new Vec2(size * 1.9f, size * 1.35f);
        var bottomLeft = new Vec2(topLeft.X, topLeft.Y - box.Y);
        list.AddFilledRect(bottomLeft, box, new Rgba(1f, 0.8f, 0.1f));
        list.AddText(Font, "Ad", size, new Rgba(0.1f, 0.1f, 0.1f), bottomLeft, box, TextAlignment.Center);
    }

    private void DrawCloseControl(DrawList list, LogicalScreen screen)
    {
        var close = AdOverlayLayout.Close(screen);
        list.AddFilledRect(close.BottomLeft, close.Size, new Rgba(1f, 1f, 1f, 0.9f));
        var inner = close.Inset(8f);
        list.AddFilledRect(inner.BottomLeft, inner.Size, new Rgba(0.12f, 0.12f, 0.14f));
        list.AddText(Font, "X", 80f, Rgba.White, inner.BottomLeft, inner.Size, TextAlignment.Center);
    }

    // Made once per ad on screen, so drawing the same ad frame after frame allocates nothing.
    private string? RewardNote(FullScreenView view)
    {
        if (view != notedView)
        {
            notedView = view;
            rewardNote = view.Reward is { } r && view.Kind is AdKind.Rewarded or AdKind.RewardedInterstitial
                ? string.Create(CultureInfo.InvariantCulture, $"Close to collect {r.Amount:0.##} {r.Type}")
                : null;
        }

        return rewardNote;
    }
}
