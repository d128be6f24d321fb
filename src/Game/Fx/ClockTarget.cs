using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Fx;

/// <summary>Something a <see cref="Clock"/> can pause and continue.</summary>
public abstract class ClockTarget : Component
{
    public virtual void Pause() { }

    public virtual void Continue() { }
}
