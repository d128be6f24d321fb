/*
 * Runs the shipped menu without a window so that tests can set its starting store, click its
 * controls and read its labels. The constructor fills the store, loads the scene and runs two
 * frames before it looks up the menu operator. The object is also the world's input source: Click
 * and Tap queue an action and step a frame, and the world's Poll call in that frame applies the
 * queue and empties it. All paths are relative to the Menu object under the canvas.
 */
using ZenithWing.Game.Core;
using ZenithWing.Game.Tests.Content;
using ZenithWing.Game.Ui;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Tests.Ui;

/// <summary>
/// The shipped "MenuScene" running headless with a given store and set of stage scenes, and a pointer that
/// clicks its controls where they are drawn.
/// </summary>
internal sealed class MenuWorld : IInputSource
{
    public const float Frame = 1f / 60f;

    private static readonly string root = Path.Combine(AppContext.BaseDirectory, "Content");
    private readonly List<Action<InputState>> pending = [];

    /// <summary>
    /// Leaving stages out means Stage1 alone, while an empty array means no stages at all.
    /// </summary>
    public MenuWorld(int coins = 0, int stage = 1, int planeLvl = 0, int firePower = 0, int[]? stages = null)
    {
        var log = new Log(writeToStandardError: false);
        var shipped = new ContentLibrary(root, GameSetup.ComponentAssemblies, ShippedAssets.Assets);
        World = new World(new WorldOptions { Content = new MenuContent(shipped, stages ?? [1]), Log = log });
        World.InputSource = this;
        // The store is filled before the scene loads, so the menu finds these values when it
        // starts.
        Set(Const.PREFS_TOTAL_SCORE, coins);
        Set(Const.PREFS_GAME_STAGE, stage);
        Set(Const.PREFS_PLANE_LVL, planeLvl);
        Set(Const.PREFS_FIRE_POWER, firePower);
        Assert.True(World.LoadSceneNow(Const.SCENE_MENU), string.Join('\n', log.Lines));
        Steps(2);
        Menu = World.FindObjectOfType<MenuSceneOperator>()!;
    }

    public World World { get; }

    public MenuSceneOperator Menu { get; }

    public int Coins => World.Store.GetInt(Const.PREFS_TOTAL_SCORE, 0);

    public SceneObject Find(string path) => World.FindByName("Canvas")!.FindChild("Menu/" + path)
        ?? throw new InvalidOperationException("no menu object " + path);

    public string Text(string path) => Find(path).GetComponent<Label>()!.text;

    public Button ButtonAt(string path) => Find(path).GetComponent<Button>()!;

    /// <summary>Presses and releases the pointer at the middle of the object's rectangle as drawn now.</summary>
    public void Click(SceneObject target)
    {
        var at = target.GetComponent<UiRect>()!.GetWorldRect().Center;
        Click(at);
    }

    /// <summary>
    /// Press and release go into separate frames so that the button sees itself held in between. A
    /// click therefore advances time by two frames, which counts towards any animation under way.
    /// </summary>
    public void Click(Vec2 screen)
    {
        pending.Add(s => s.PressPointer(screen));
        Steps(1);
        pending.Add(s => s.ReleasePointer());
        Steps(1);
    }

    public void Click(string path) => Click(Find(path));

    /// <summary>Taps a key in the next frame, and runs it.</summary>
    public void Tap(Key key)
    {
        pending.Add(s => s.TapKey(key));
        Steps(1);
    }

    /// <summary>
    /// The queue is emptied after use so that each action reaches one frame only and is not
    /// repeated in the next.
    /// </summary>
    void IInputSource.Poll(long frame, InputState state)
    {
        foreach (var apply in pending)
        {
            apply(state);
        }

        pending.Clear();
    }

    public void Steps(int frames) => World.StepFrames(frames, Frame);

    /// <summary>
    /// Rounds up, so at least the asked time passes: 0.01 s is 0.6 of a frame and runs one.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Ceiling(seconds / Frame));

    private void Set(string key, int value) => World.Store.SetInt(key, value);
}
