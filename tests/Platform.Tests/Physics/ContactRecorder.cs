using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Physics;

/// <summary>Writes every contact hook it receives as "Self:hook:Other" into a list shared by the scene.</summary>
public sealed class ContactRecorder : Component
{
    public List<string> Events = [];

    private void Record(string hook, Collider other) => Events.Add($"{Name}:{hook}:{other.Name}");

    protected override void OnTriggerEnter(Collider other) => Record("enter", other);

    protected override void OnTriggerExit(Collider other) => Record("exit", other);

    protected override void OnCollisionEnter(Collider other) => Record("hit", other);
}
