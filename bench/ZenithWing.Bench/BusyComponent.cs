using ZenithWing.Platform.Scene;

namespace ZenithWing.Bench;

/// <summary>A component that uses every per-frame path of the core, for <see cref="EngineFrameBench"/>.</summary>
public sealed class BusyComponent : Component
{
    public int Count;

    public void Tick() => Count++;

    public IEnumerator<float> Loop()
    {
        while (true)
        {
            Count++;
            yield return 0.05f;
        }
    }

    protected override void OnUpdate() => Count++;

    protected override void OnFixedUpdate() => Count--;
}
