using System.Globalization;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Ads;

/// <summary>
/// Shows the simulated ad network's state on screen and lets the player act on it: the visible banner (its line,
/// a "Learn more" button and a small close control, dimmed with the screen under an open overlay), the
/// full-screen ad (dimmed game, picture card with headline, "Ad" badge, a reward note for rewarded kinds, a
/// "Learn more" button, and a close control above the card's top-right corner), and the note that "Learn more"
/// opens, which says the ad is simulated. While a full-screen ad or the note shows, the game sees no pointer
/// and none of the keys it uses; a click (press and release) on a close control closes, a click on the rest of
/// the banner opens its page, and for <see cref="GuardSeconds"/> after a close nothing reaches the game.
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
    /// <summary>How long after an ad (or the note) closes the pointer and keys still reach nothing beneath.</summary>
    public const double GuardSeconds = 0.3;

    private const string LearnMore = "Learn more";

    // Unscaled time sums float deltas; a little slack keeps "0.3 s at 1/60 s a frame" on frame 18.
    private const double GuardSlack = 1e-6;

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

    private static readonly string[] noteLines =
    [
        "The game makes up its own ads:",
        "no ad network, no web page, no tracking,",
        "and nothing is bought.",
    ];

    private readonly World world;
    private FullScreenView? notedView;
    private FullScreenView? seenView;
    private string? rewardNote;
    private Part cardPressed;
    private Part? bannerPressed;
    private bool notePressed;
    private double guardUntil = double.NegativeInfinity;
    private bool heldThroughGuard;

    private AdOverlay(World world) => this.world = world;

    // What a press went down on: an ad's close control, its "Learn more" button, or the rest of it.
    private enum Part
    {
        None,
        Close,
        Action,
    }

    /// <summary>Whether the note that says what a simulated ad is shows (opened by an ad's "Learn more").</summary>
    public bool NoteOpen { get; private set; }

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
    /// Lets the overlay take this frame's pointer and keys: while a full-screen ad or the note about simulated
    /// ads shows (and for a press that started on the banner) the pointer is hidden from the game, and clicks
    /// reach the close controls, the "Learn more" buttons or <see cref="AdNetwork.ClickBanner"/>. After an ad
    /// or the note closes, the closing press and whatever is pressed in the next <see cref="GuardSeconds"/>
    /// (a press that starts then, until it is released) reach nothing beneath. Call it after the input source
    /// has written the frame.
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
        var view = network.ShowingFullScreen;

        // An ad that left the screen by itself (its time ran out, the game took it off) guards the same way.
        if (seenView != null && view == null)
        {
            StartGuard();
        }

        seenView = view;
        if (NoteOpen)
        {
            FilterNote(state, position, screen);
            TakeAll(state);
            return true;
        }

        if (view != null)
        {
            FilterFullScreen(state, network, position, screen);
            TakeAll(state);
            return true;
        }

        if (Guarding(state))
        {
            bannerPressed = null;
            TakeAll(state);
            return true;
        }

        return FilterBanner(state, network, position, screen);
    }

    private void FilterFullScreen(InputState state, AdNetwork network, Vec2 position, LogicalScreen screen)
    {
        bannerPressed = null;
        if (state.PointerDown)
        {
            cardPressed = AdOverlayLayout.HitsClose(position, screen) ? Part.Close
                : AdOverlayLayout.CardAction(screen).Contains(position) ? Part.Action
                : Part.None;
        }

        if (state.PointerUp || (!state.PointerHeld && !state.PointerDown))
        {
            if (state.PointerUp && cardPressed == Part.Close && AdOverlayLayout.HitsClose(position, screen))
            {
                CloseFullScreen(network);
            }
            else if (state.PointerUp && cardPressed == Part.Action && AdOverlayLayout.CardAction(screen).Contains(position))
            {
                OpenNote();
            }

            cardPressed = Part.None;
        }

        // A player on the keys or a gamepad closes it as the close control does: the back key or Enter
        // (A). The keys under the ad are the ad's while it shows, so nothing behind it acts on them.
        if (!NoteOpen && (state.KeyPressed(Key.Escape) || state.KeyPressed(Key.Enter)))
        {
            CloseFullScreen(network);
        }
    }

    private void CloseFullScreen(AdNetwork network)
    {
        if (network.CloseFullScreen())
        {
            seenView = null;
            StartGuard();
        }
    }

    private bool FilterBanner(InputState state, AdNetwork network, Vec2 position, LogicalScreen screen)
    {
        cardPressed = Part.None;
        var banner = network.VisibleBanner;
        if (bannerPressed == null && state.PointerDown && banner != null && AdOverlayLayout.Banner(banner, screen).Contains(position))
        {
            bannerPressed = PartOfBanner(banner, position, screen);
        }

        if (bannerPressed is not { } pressed)
        {
            return false;
        }

        if (state.PointerUp || !state.PointerHeld)
        {
            bannerPressed = null;
            if (state.PointerUp && banner != null && AdOverlayLayout.Banner(banner, screen).Contains(position)
                && PartOfBanner(banner, position, screen) == pressed)
            {
                switch (pressed)
                {
                    case Part.Close:
                        network.DismissBanner();
                        StartGuard();
                        break;
                    case Part.Action:
                        OpenNote();
                        break;
                    default:
                        network.ClickBanner();
                        break;
                }
            }
        }

        state.HidePointerThisFrame();
        return true;
    }

    private static Part PartOfBanner(BannerAd banner, Vec2 position, LogicalScreen screen) =>
        AdOverlayLayout.HitsBannerClose(banner, position, screen) ? Part.Close
        : AdOverlayLayout.BannerAction(banner, screen).Contains(position) ? Part.Action
        : Part.None;

    private void FilterNote(InputState state, Vec2 position, LogicalScreen screen)
    {
        var ok = AdOverlayLayout.NoteClose(screen);
        if (state.PointerDown)
        {
            notePressed = ok.Grow(AdOverlayLayout.CloseSlack).Contains(position);
        }

        var closed = false;
        if (state.PointerUp || (!state.PointerHeld && !state.PointerDown))
        {
            closed = state.PointerUp && notePressed && ok.Grow(AdOverlayLayout.CloseSlack).Contains(position);
            notePressed = false;
        }

        if (closed || state.KeyPressed(Key.Escape) || state.KeyPressed(Key.Enter))
        {
            NoteOpen = false;
            notePressed = false;
            StartGuard();
        }
    }

    private void OpenNote()
    {
        NoteOpen = true;
        notePressed = false;
    }

    private void StartGuard()
    {
        guardUntil = world.Time.UnscaledTime + GuardSeconds;
        heldThroughGuard = true;
    }

    // True while a close is fresh: for the guard's time, and then for as long as a press made during it (the
    // closing press included) is held, its release too.
    private bool Guarding(InputState state)
    {
        if (world.Time.UnscaledTime + GuardSlack < guardUntil)
        {
            return true;
        }

        if (!heldThroughGuard)
        {
            return false;
        }

        if (state.PointerHeld || state.PointerUp)
        {
            return true;
        }

        heldThroughGuard = false;
        return false;
    }

    private static void TakeAll(InputState state)
    {
        foreach (var key in keysTakenByAds)
        {
            state.ConsumeKey(key);
        }

        state.HidePointerThisFrame();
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

        if (NoteOpen)
        {
            DrawNote(list);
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
        var screen = world.Screen;
        var at = AdOverlayLayout.Banner(banner, screen);
        var sprite = Picture(BannerPictures, banner.PictureIndex);
        var action = AdOverlayLayout.BannerAction(banner, screen);
        if (sprite != null)
        {
            DrawPicture(list, sprite, at);
        }
        else
        {
            list.AddFilledRect(at.BottomLeft, at.Size, new Rgba(0.92f, 0.92f, 0.95f));
            var inner = at.Inset(6f);
            list.AddFilledRect(inner.BottomLeft, inner.Size, Colour(banner.PictureIndex));
            list.AddFilledRect(action.BottomLeft, action.Size, new Rgba(0.1f, 0.7f, 0.35f));
        }

        // The line between the picture's emblem on the left and its button on the right.
        var band = new AdOverlayLayout.Rect(at.X + (at.Width * 0.22f), action.Y, action.X - (at.X + (at.Width * 0.22f)) - 16f, action.Height);
        list.AddText(Font, Line(bannerLines, banner.PictureIndex), MathF.Min(30f, at.Height * 0.2f), Rgba.White, band.BottomLeft, band.Size, TextAlignment.Center);
        list.AddText(Font, LearnMore, MathF.Min(32f, action.Height * 0.4f), Rgba.White, action.BottomLeft, action.Size, TextAlignment.Center);
        DrawBadge(list, new Vec2(at.X + 12f, at.Y + at.Height - 12f), MathF.Min(40f, at.Height * 0.3f));

        var close = AdOverlayLayout.BannerClose(banner, screen);
        list.AddFilledRect(close.BottomLeft, close.Size, new Rgba(1f, 1f, 1f, 0.85f));
        var cross = close.Inset(3f);
        list.AddFilledRect(cross.BottomLeft, cross.Size, new Rgba(0.12f, 0.12f, 0.14f));
        list.AddText(Font, "X", close.Height * 0.6f, Rgba.White, cross.BottomLeft, cross.Size, TextAlignment.Center);

        // An options screen, a pause panel or a dialog dims everything under it: the banner with the rest.
        var dim = world.Ui.ScreenDimming();
        if (dim > 0f)
        {
            list.AddFilledRect(at.BottomLeft, at.Size, new Rgba(0.01f, 0.02f, 0.05f, dim));
        }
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
        var action = AdOverlayLayout.CardAction(screen);
        if (sprite == null)
        {
            list.AddFilledRect(card.BottomLeft, card.Size, Colour(view.PictureIndex));
            list.AddFilledRect(action.BottomLeft, action.Size, new Rgba(0.1f, 0.7f, 0.35f));
        }

        // The headline and its line in the picture's empty band above the ship, the action on its button.
        var title = view.Kind == AdKind.Banner ? "SPONSORED" : Line(headlines, view.PictureIndex);
        var top = card.Y + card.Height;
        list.AddFilledRect(new Vec2(card.X, top - 330f), new Vec2(card.Width, 200f), new Rgba(0f, 0f, 0f, 0.35f));
        list.AddText(Font, title, 96f, Rgba.White, new Vec2(card.X, top - 250f), new Vec2(card.Width, 110f), TextAlignment.Center);
        list.AddText(Font, Line(sublines, view.PictureIndex), 44f, new Rgba(1f, 1f, 1f, 0.9f), new Vec2(card.X, top - 325f), new Vec2(card.Width, 70f), TextAlignment.Center);
        list.AddText(Font, LearnMore, 64f, Rgba.White, action.BottomLeft, action.Size, TextAlignment.Center);

        DrawBadge(list, new Vec2(card.X + 24f, card.Y + card.Height - 24f), 44f);
        if (view.IsTestAd)
        {
            list.AddText(Font, "Test ad", 40f, Rgba.Yellow, new Vec2(card.X, card.Y + card.Height - 90f), new Vec2(card.Width - 24f, 70f), TextAlignment.Right);
        }

        var note = RewardNote(view);
        if (note != null)
        {
            var band = new AdOverlayLayout.Rect(card.X + 40f, action.Y + action.Height + 30f, card.Width - 80f, 110f);
            list.AddFilledRect(band.BottomLeft, band.Size, new Rgba(0f, 0f, 0f, 0.45f));
            list.AddText(Font, note, 50f, new Rgba(1f, 0.86f, 0.3f), band.BottomLeft, band.Size, TextAlignment.Center);
        }

        DrawCloseControl(list, screen);
    }

    private void DrawNote(DrawList list)
    {
        var screen = world.Screen;
        list.AddFilledRect(Vec2.Zero, screen.Size, new Rgba(0f, 0f, 0f, 0.5f));
        var note = AdOverlayLayout.Note(screen);
        list.AddFilledRect(note.BottomLeft, note.Size, new Rgba(0.55f, 0.8f, 1f));
        var inner = note.Inset(5f);
        list.AddFilledRect(inner.BottomLeft, inner.Size, new Rgba(0.05f, 0.08f, 0.2f));
        var top = note.Y + note.Height;
        list.AddText(Font, "This is a simulated ad", 58f, new Rgba(1f, 0.86f, 0.3f), new Vec2(note.X, top - 130f), new Vec2(note.Width, 90f), TextAlignment.Center);
        for (var i = 0; i < noteLines.Length; i++)
        {
            list.AddText(Font, noteLines[i], 40f, Rgba.White, new Vec2(note.X, top - 210f - (i * 60f)), new Vec2(note.Width, 60f), TextAlignment.Center);
        }

        var ok = AdOverlayLayout.NoteClose(screen);
        list.AddFilledRect(ok.BottomLeft, ok.Size, new Rgba(0.75f, 1f, 0.8f));
        var okInner = ok.Inset(5f);
        list.AddFilledRect(okInner.BottomLeft, okInner.Size, new Rgba(0.1f, 0.6f, 0.3f));
        list.AddText(Font, "OK", 60f, Rgba.White, okInner.BottomLeft, okInner.Size, TextAlignment.Center);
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
