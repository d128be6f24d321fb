using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Tweening;

/// <summary>Runs <see cref="Start"/> in its first per-frame step, to start a tween in the middle of a frame.</summary>
public sealed class TweenStarter : Component
{
    public Action? Start;

    protected override void OnUpdate()
    {
        Start?.Invoke();
        Start = null;
    }
}
