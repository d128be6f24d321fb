using ZenithWing.Game.Core;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Fx;

/// <summary>Spawns the explosion effect and removes it once it has played.</summary>
public sealed class SpecialEffectsHelper : MonoSingleton<SpecialEffectsHelper>
{
    public Template? smokeEffect;

    public void Explosion(Vec3 position) => instantiate(smokeEffect, position);

    private SceneObject? instantiate(Template? prefab, Vec3 position)
    {
        if (prefab == null || World == null)
        {
            return null;
        }

        var copy = World.Spawn(prefab, position, Quat.Identity);
        var emitter = prefab.GetComponent<ParticleEmitter>();
        World.Destroy(copy, emitter?.StartLifetime ?? 0f);
        return copy;
    }
}
