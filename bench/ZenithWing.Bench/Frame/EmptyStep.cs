using ZenithWing.Platform.Scene;

namespace ZenithWing.Bench.Frame;

/// <summary>A component whose per-frame step does nothing, so a frame measures the loop around it.</summary>
public sealed class EmptyStep : Component
{
    protected override void OnUpdate()
    {
    }
}
