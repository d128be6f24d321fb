using ZenithWing.Game.Fx.Assets;
using ZenithWing.Platform.Hosting;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Raylib;

namespace ZenithWing;

/// <summary>Where the program picks what it runs on; the only place that knows which backends exist.</summary>
internal static class Backends
{
    /// <summary>
    /// A window backend for the options (size, fullscreen, a fixed <c>--dt</c> clock), or none when no window can
    /// be opened (the reason is in <paramref name="log"/>).
    /// </summary>
    public static IGameBackend? CreateWindow(LaunchOptions options, Log log) =>
        RaylibBackend.TryOpen(
            new RaylibBackendOptions
            {
                Width = options.Window.Width,
                Height = options.Window.Height,
                Fullscreen = options.Fullscreen,
                FixedDelta = options.Dt,
            },
            log);

    /// <summary>
    /// Gives a window the program's icon, painted with the rest of the art, and has it upload the art while the
    /// first scene is still loading; other backends have neither.
    /// </summary>
    public static void DressWindow(IGameBackend backend, GameAssets assets)
    {
        if (backend is not RaylibBackend window)
        {
            return;
        }

        if (assets.Textures.TryGetValue(ArtNames.AppIcon, out var icon))
        {
            window.SetIcon(icon);
        }

        // The atlas pages first: they hold what every scene draws.
        window.Preload(assets.Textures.Values.OrderByDescending(t => t.Width * t.Height));
    }

    public static HeadlessBackend CreateHeadless(LaunchOptions options) =>
        new(options.Dt ?? HeadlessBackend.DefaultDelta);
}
