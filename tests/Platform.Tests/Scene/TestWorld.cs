using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Scene;
using ZenithWing.TestSupport;

namespace ZenithWing.Platform.Tests.Scene;

/// <summary>A world on test content, stepped at 1/60 s, with a shared hook sink and shortcuts for building.</summary>
public sealed class TestWorld
{
    public const float Frame = 1f / 60f;

    public TestWorld(TestContent? content = null)
    {
        Content = content ?? new TestContent();
        World = new World(new WorldOptions { Content = Content });
    }

    public World World { get; }

    public TestContent Content { get; }

    public HookSink Sink { get; } = new();

    public long FrameCount => World.Time.FrameCount;

    public string[] Errors => [.. World.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)];

    public void Step() => World.Step(Frame);

    public void StepFrames(int frames, float delta = Frame) => World.StepFrames(frames, delta);

    /// <summary>Steps whole frames until game time reaches <paramref name="time"/> seconds.</summary>
    public void SkipTo(double time, float delta = Frame)
    {
        while (World.Time.Time < time - 1e-6)
        {
            World.Step(delta);
        }
    }

    /// <summary>A live object with a recorder that writes to <see cref="Sink"/>.</summary>
    public HookRecorder Live(string name, string label, SceneObject? parent = null)
    {
        var o = World.CreateObject(name);
        o.SetActive(false);
        if (parent != null)
        {
            o.SetParent(parent, keepWorldPose: false);
        }

        var r = Attach(o, label);
        o.SetActive(true);
        return r;
    }

    /// <summary>A recorder on <paramref name="o"/> that writes to <see cref="Sink"/>; on a live active object its hooks run now.</summary>
    public HookRecorder Attach(SceneObject o, string label, bool enabled = true)
    {
        var r = o.AddComponent<HookRecorder>();
        r.Label = label;
        r.Sink = Sink;
        r.Enabled = enabled;
        return r;
    }

    /// <summary>A detached prototype with a recorder writing to <see cref="Sink"/>.</summary>
    public static HookRecorder Prototype(string name, string label, HookSink sink, bool active = true, bool enabled = true, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        o.SetActive(active);
        o.SetParent(parent, keepWorldPose: false);
        var r = o.AddComponent<HookRecorder>();
        r.Label = label;
        r.Sink = sink;
        r.Enabled = enabled;
        return r;
    }

    /// <summary>A live object with a scripted component, set up before its hooks run.</summary>
    public Scripted Scripted(string name, Action<Scripted> setUp, SceneObject? parent = null, bool activate = true)
    {
        var o = World.CreateObject(name);
        o.SetActive(false);
        if (parent != null)
        {
            o.SetParent(parent, keepWorldPose: false);
        }

        var s = o.AddComponent<Scripted>();
        setUp(s);
        o.SetActive(activate);
        return s;
    }
}
