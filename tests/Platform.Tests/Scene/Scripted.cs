using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Scene;

/// <summary>
/// A component whose hooks run whatever the test hands it. Delegates are not copied with an object, so use
/// it on objects made live directly (create the object inactive, add this, set the actions, activate).
/// </summary>
public sealed class Scripted : Component
{
    public Action<Scripted>? WhenCreated;
    public Action<Scripted>? WhenEnabled;
    public Action<Scripted>? WhenFirstFrame;
    public Action<Scripted>? WhenUpdated;
    public Action<Scripted>? WhenFixed;
    public Action<Scripted>? WhenDisabled;
    public Action<Scripted>? WhenDestroyed;

    protected override void OnCreate() => WhenCreated?.Invoke(this);

    protected override void OnEnable() => WhenEnabled?.Invoke(this);

    protected override void OnFirstFrame() => WhenFirstFrame?.Invoke(this);

    protected override void OnUpdate() => WhenUpdated?.Invoke(this);

    protected override void OnFixedUpdate() => WhenFixed?.Invoke(this);

    protected override void OnDisable() => WhenDisabled?.Invoke(this);

    protected override void OnDestroy() => WhenDestroyed?.Invoke(this);
}
