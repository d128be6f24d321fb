using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Bench.Physics;

/// <summary>Hears trigger entries and counts them, as a ship's health hears the shots that reach it.</summary>
public sealed class ContactListener : Component
{
    public int Entries { get; private set; }

    protected override void OnTriggerEnter(Collider other) => Entries++;
}
