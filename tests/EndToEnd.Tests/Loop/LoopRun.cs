using System.Globalization;
using ZenithWing.Game;
using ZenithWing.Game.Ads;
using ZenithWing.Game.Core;
using ZenithWing.Game.Fx;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.EndToEnd.Tests.Loop;

/// <summary>
/// The game built as the program builds it (<see cref="GameWorld.Create"/>: content and art from a folder, the
/// ad overlay over the input; 1/60 s frames, seed 1, a fresh store), played through its screens by input scripts: clicks land where the
/// controls are drawn. After every scene load it counts the services.
/// </summary>
internal sealed class LoopRun
{
    public const float Frame = 1f / 60f;
    public const int Seed = 1;

    public LoopRun(string contentRoot, int coins)
    {
        Log = new Log(writeToStandardError: false);
        World = GameWorld.Create(new GameWorldOptions { ContentRoot = contentRoot, Log = Log, Seed = Seed, Input = Script });
        World.Store.SetInt(Const.PREFS_TOTAL_SCORE, coins);
        World.SceneLoaded += name => Loads.Add(name);
    }

    public World World { get; }

    public Log Log { get; }

    public SegmentedScript Script { get; } = new();

    /// <summary>Every scene loaded, in order.</summary>
    public List<string> Loads { get; } = [];

    /// <summary>For every scene load, the services found one frame later: (scene, data, info, sound, effects, ads).</summary>
    public List<(string Scene, int Data, int Info, int Sound, int Effects, int Ads)> ServiceCounts { get; } = [];

    public long FrameCount => World.Time.FrameCount;

    public int Coins => World.Store.GetInt(Const.PREFS_TOTAL_SCORE, 0);

    public int StoredStage => World.Store.GetInt(Const.PREFS_GAME_STAGE, 1);

    public void Start(string scene)
    {
        Assert.True(World.LoadSceneNow(scene), string.Join('\n', Log.Lines));
        Step();
    }

    public void Step()
    {
        var loadsBefore = Loads.Count;
        World.Step(Frame);
        if (Loads.Count != loadsBefore || FrameCount == 1)
        {
            ServiceCounts.Add((World.SceneName, Count<GameDataInstance>(), Count<GameInfoInstance>(), Count<SoundEffectsHelper>(), Count<SpecialEffectsHelper>(), Count<AdController>()));
        }
    }

    public void Steps(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="maxFrames"/> frames; the frames it took.</summary>
    public int StepUntil(Func<bool> done, int maxFrames, string what)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return i;
            }

            Step();
        }

        Assert.Fail($"not within {maxFrames} frames: {what} (scene '{World.SceneName}')");
        return maxFrames;
    }

    /// <summary>Plays a script from the next frame on, then steps <paramref name="frames"/> frames.</summary>
    public void Play(string script, string name, int frames)
    {
        Script.Start(script, name, FrameCount);
        Steps(frames);
    }

    /// <summary>Clicks the middle of a control as it is drawn now: down in the next frame, up in the one after.</summary>
    public void Click(string path)
    {
        var at = Control(path).GetComponent<UiRect>()!.GetWorldRect().Center;
        ClickAt(at, path);
    }

    public void ClickAt(Vec2 at, string what)
    {
        var x = at.X.ToString("0", CultureInfo.InvariantCulture);
        var y = at.Y.ToString("0", CultureInfo.InvariantCulture);

        // A flight that ended with the finger still down lifts it first, or the press would not be a new one.
        if (World.Input.PointerHeld)
        {
            Play($"1 up\n2 down {x} {y}\n3 up\n", "click " + what, 3);
        }
        else
        {
            Play($"1 down {x} {y}\n2 up\n", "click " + what, 2);
        }
    }

    /// <summary>An object of the scene on show by its path from a root, active or not.</summary>
    public SceneObject Control(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        var root = World.Roots.FirstOrDefault(r => r.Name == rootName)
            ?? throw new InvalidOperationException($"no root '{rootName}' in scene '{World.SceneName}'");
        return slash < 0 ? root : root.FindChild(path[(slash + 1)..]) ?? throw new InvalidOperationException($"no '{path}' in scene '{World.SceneName}'");
    }

    public string Text(string path) => Control(path).GetComponent<Label>()!.text;

    private int Count<T>()
        where T : Component => World.FindObjectsOfType<T>().Count;
}
