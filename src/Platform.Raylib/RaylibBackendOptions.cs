namespace ZenithWing.Platform.Raylib;

/// <summary>How the window backend opens its window and paces its frames.</summary>
public sealed record RaylibBackendOptions
{
    /// <summary>The window's title.</summary>
    public string Title { get; init; } = "Zenith Wing";

    /// <summary>Window width in pixels before any resize.</summary>
    public int Width { get; init; } = 540;

    /// <summary>Window height in pixels before any resize.</summary>
    public int Height { get; init; } = 960;

    /// <summary>Start covering the monitor (F11 toggles either way).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>A fixed frame delta in seconds instead of the real clock, for reproducible runs; none: the real clock.</summary>
    public float? FixedDelta { get; init; }

    /// <summary>Frames per second the window is held to; 0 draws as fast as it can (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Quads raylib gathers before it must draw mid-frame; its own default of 8,192 stalls busy frames.</summary>
    public int BatchQuads { get; init; } = 32_768;

    /// <summary>Open the sound device (false: a silent sink, for benchmarks and smoke tests).</summary>
    public bool Sound { get; init; } = true;

    /// <summary>The typeface every font is drawn with; missing: raylib's built-in font.</summary>
    public string FontFile { get; init; } = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
}
