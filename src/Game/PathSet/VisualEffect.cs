using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.PathSet;

/// <summary>An effect object that removes itself <see cref="destructionTime"/> seconds after it becomes active.</summary>
public sealed class VisualEffect : Component
{
    public float destructionTime;

    protected override void OnEnable() => StartSequence(Destruction());

    private IEnumerator<float> Destruction()
    {
        yield return destructionTime;
        PoolingController.Remove(SceneObject);
    }
}
