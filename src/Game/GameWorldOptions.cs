using ZenithWing.Platform.Ads;
using ZenithWing.Platform.Audio;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Storage;

namespace ZenithWing.Game;

/// <summary>
/// What differs between the game worlds <see cref="GameWorld.Create"/> builds: the program's session, a test's
/// run, a benchmark's. Anything left out gets what a fresh headless run of the program would have, short of
/// its files: a log kept in memory, a store in memory, seed 1, the content beside the program, no input,
/// silence, the default ad settings.
/// </summary>
public sealed record GameWorldOptions
{
    /// <summary>The log; default: one that keeps its lines in memory only.</summary>
    public Log? Log { get; init; }

    /// <summary>The preference store; default: in memory.</summary>
    public PreferenceStore? Store { get; init; }

    /// <summary>The run's seed (<c>--seed</c>): the world's generator and the ad network's are seeded with it.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>
    /// The content folder the scenes, templates and recipes are read from; default: the one beside the program
    /// (<see cref="GameSetup.ContentBesideProgram"/>). Not read when <see cref="Content"/> is given.
    /// </summary>
    public string? ContentRoot { get; init; }

    /// <summary>
    /// The named sprites, sounds and fonts, which also dress the ads; default, unless <see cref="Content"/> is
    /// given: painted and synthesised from the recipes under <see cref="ContentRoot"/>, faults logged.
    /// </summary>
    public IAssetCatalog? Assets { get; init; }

    /// <summary>
    /// Where scenes and templates come from, in place of the library read from <see cref="ContentRoot"/> with
    /// <see cref="Assets"/> (a content library built once for several worlds, or a test's stand-ins over it).
    /// Given without <see cref="Assets"/>, the ads show plain cards.
    /// </summary>
    public IContentSource? Content { get; init; }

    /// <summary>Where input comes from (the window's devices, a script, a pilot); the ad overlay sees it first. Default: nothing pressed.</summary>
    public IInputSource? Input { get; init; }

    /// <summary>Where sounds go; default: nowhere.</summary>
    public IAudioSink? Audio { get; init; }

    /// <summary>How the simulated ad network behaves (<c>--ads</c>); default: <see cref="AdSettings.Default"/>.</summary>
    public AdSettings? Ads { get; init; }

    /// <summary>Whether the whole run is silent (<c>--mute</c>).</summary>
    public bool Muted { get; init; }

    /// <summary>Fullscreen this run whatever the stored window mode says (<c>--fullscreen</c>).</summary>
    public bool Fullscreen { get; init; }
}
