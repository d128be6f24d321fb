using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Time;

/// <summary>Targets for delayed calls: notes the frames in which each ran.</summary>
public sealed class CallTarget : Component
{
    public List<long> Fired = [];

    public List<long> OtherFired = [];

    public int Throws;

    private void Fire() => Fired.Add(World!.Time.FrameCount);

    private void Other() => OtherFired.Add(World!.Time.FrameCount);

    private void Boom()
    {
        Throws++;
        throw new InvalidOperationException("boom");
    }
}
