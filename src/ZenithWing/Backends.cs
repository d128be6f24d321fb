using ZenithWing.Platform.Hosting;
using ZenithWing.Platform.Logging;

namespace ZenithWing;

/// <summary>Where the program picks what it runs on; the only place that knows which backends exist.</summary>
internal static class Backends
{
    /// <summary>
    /// A window backend for the options (size, fullscreen, a fixed <c>--dt</c> clock), or none when this build
    /// has no window backend or no window can be opened (say why in <paramref name="log"/>).
    /// </summary>
    public static IGameBackend? CreateWindow(LaunchOptions options, Log log)
    {
        _ = options;
        _ = log;
        return null;
    }

    public static HeadlessBackend CreateHeadless(LaunchOptions options) =>
        new(options.Dt ?? HeadlessBackend.DefaultDelta);
}
