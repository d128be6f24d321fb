using ZenithWing.Platform.Input;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Platform.Tests.Ui;

/// <summary>A world with one canvas, helpers to build UI rectangles under it, and a pointer the test drives frame by frame.</summary>
public sealed class UiFixture : IInputSource
{
    private readonly Queue<Action<InputState>> pending = new();

    public UiFixture(WorldOptions? options = null)
    {
        World = new World(options);
        World.InputSource = this;
        Canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public World World { get; }

    public Canvas Canvas { get; }

    public UiRect Rect(
        string name,
        SceneObject? parent = null,
        Vec2? anchorMin = null,
        Vec2? anchorMax = null,
        Vec2? pivot = null,
        Vec2? position = null,
        Vec2? size = null)
    {
        var o = World.CreateObject(name);
        o.SetParent(parent ?? Canvas.SceneObject, keepWorldPose: false);
        var r = o.AddComponent<UiRect>();
        r.anchorMin = anchorMin ?? r.anchorMin;
        r.anchorMax = anchorMax ?? r.anchorMax;
        r.pivot = pivot ?? r.pivot;
        r.anchoredPosition = position ?? Vec2.Zero;
        r.sizeDelta = size ?? r.sizeDelta;
        return r;
    }

    /// <summary>A button with an image, centred at a screen point.</summary>
    public Button Button(string name, Vec2 center, Vec2 size, SceneObject? parent = null)
    {
        var r = Rect(name, parent, anchorMin: Vec2.Zero, anchorMax: Vec2.Zero, position: center, size: size);
        r.SceneObject.AddComponent<Image>();
        return r.SceneObject.AddComponent<Button>();
    }

    /// <summary>Runs one frame; <paramref name="input"/> acts on the pointer at its start.</summary>
    public void Frame(Action<InputState>? input = null)
    {
        pending.Enqueue(input ?? (_ => { }));
        World.Step(1f / 60f);
    }

    public void Down(Vec2 p) => Frame(s => s.PressPointer(p));

    public void Move(Vec2 p) => Frame(s => s.MovePointer(p));

    public void Up() => Frame(s => s.ReleasePointer());

    void IInputSource.Poll(long frame, InputState state)
    {
        if (pending.Count > 0)
        {
            pending.Dequeue()(state);
        }
    }
}
