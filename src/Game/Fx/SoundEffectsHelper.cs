using ZenithWing.Game.Core;
using ZenithWing.Platform.Audio;

namespace ZenithWing.Game.Fx;

/// <summary>Plays the game's three one-shot sounds at the service's own position.</summary>
public sealed class SoundEffectsHelper : MonoSingleton<SoundEffectsHelper>
{
    public SoundClip? explosionSound;
    public SoundClip? playerShotSound;
    public SoundClip? enemyShotSound;

    public void MakeExplosionSound() => MakeSound(explosionSound);

    public void MakePlayerShotSound() => MakeSound(playerShotSound);

    public void MakeEnemyShotSound() => MakeSound(enemyShotSound);

    private void MakeSound(SoundClip? originalClip)
    {
        var world = World;
        if (originalClip == null || world == null)
        {
            return;
        }

        var gain = GameOptions.EffectsGain(world);
        if (gain > 0f)
        {
            world.Audio.Play(originalClip, SceneObject.Position, gain);
        }
    }
}
