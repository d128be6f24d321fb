using ZenithWing.Platform.Scene;

namespace ZenithWing.Bench.Frame;

/// <summary>Runs one timed sequence for as long as it lives, waking every frame.</summary>
public sealed class FrameTicker : Component
{
    public int Wakes;

    protected override void OnFirstFrame() => StartSequence(Tick());

    private IEnumerator<float> Tick()
    {
        while (true)
        {
            Wakes++;
            yield return 0f;
        }
    }
}
