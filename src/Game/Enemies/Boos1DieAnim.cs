using ZenithWing.Game.Fx;

namespace ZenithWing.Game.Enemies;

/// <summary>A boss death animation that bursts where it appears, with the explosion sound.</summary>
public class Boos1DieAnim : BossDieAnimBase
{
    protected override void OnFirstFrame()
    {
        SpecialEffectsHelper.Instance?.Explosion(SceneObject.Position);
        SoundEffectsHelper.Instance?.MakeExplosionSound();
    }
}
