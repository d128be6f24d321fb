using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Scene;

/// <summary>
/// Records every hook it receives, as "label:hook", into its own list and into <see cref="Sink"/> when set.
/// With <see cref="ThrowIn"/> set it throws from that hook once, after recording it.
/// </summary>
public sealed class HookRecorder : Component
{
    public List<string> Log = [];

    public string Label = "r";

    public int Updates;

    public HookSink? Sink;

    public string? ThrowIn;

    private void Record(string hook)
    {
        Log.Add($"{Label}:{hook}");
        Sink?.Add($"{Label}:{hook}");
        if (hook == ThrowIn)
        {
            ThrowIn = null;
            throw new InvalidOperationException($"{Label} fails in {hook}");
        }
    }

    protected override void OnCreate() => Record("create");

    protected override void OnEnable() => Record("enable");

    protected override void OnFirstFrame() => Record("first");

    protected override void OnUpdate()
    {
        Updates++;
        Record("update");
    }

    protected override void OnFixedUpdate() => Record("fixed");

    protected override void OnDisable() => Record("disable");

    protected override void OnDestroy() => Record("destroy");

    protected override void OnTriggerEnter(Collider other) => Record("trigger-enter");

    protected override void OnTriggerExit(Collider other) => Record("trigger-exit");

    protected override void OnCollisionEnter(Collider other) => Record("collision-enter");
}
