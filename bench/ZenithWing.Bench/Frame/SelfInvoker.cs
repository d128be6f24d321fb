using ZenithWing.Platform.Scene;

namespace ZenithWing.Bench.Frame;

/// <summary>Keeps one delayed call pending at all times: each call asks for the next, due the frame after.</summary>
public sealed class SelfInvoker : Component
{
    public int Calls;

    protected override void OnCreate() => Invoke(nameof(Tick), 0f);

    private void Tick()
    {
        Calls++;
        Invoke(nameof(Tick), 0f);
    }
}
