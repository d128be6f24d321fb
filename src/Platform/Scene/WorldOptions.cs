using ZenithWing.Platform.Audio;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Storage;

namespace ZenithWing.Platform.Scene;

/// <summary>What a <see cref="World"/> is built from; anything left out gets a harmless default.</summary>
public sealed class WorldOptions
{
    /// <summary>The log; default: one that keeps lines in memory only.</summary>
    public Log? Log { get; init; }

    /// <summary>The preference store; default: in memory.</summary>
    public PreferenceStore? Store { get; init; }

    /// <summary>Seed of the world's random generator.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Scenes and templates; default: none.</summary>
    public IContentSource? Content { get; init; }

    /// <summary>Where input comes from; default: nothing pressed.</summary>
    public IInputSource? Input { get; init; }

    /// <summary>Where sounds go; default: nowhere.</summary>
    public IAudioSink? Audio { get; init; }

    /// <summary>The logical screen frames are laid out on; default: <see cref="LogicalScreen.Default"/> (1080 x 1920).</summary>
    public LogicalScreen Screen { get; init; } = LogicalScreen.Default;

    /// <summary>Whether the whole run is silent (<c>--mute</c>); the stored volumes are left as they are.</summary>
    public bool Muted { get; init; }
}
