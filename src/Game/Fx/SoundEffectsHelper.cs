using ZenithWing.Game.Core;
using ZenithWing.Platform.Audio;

namespace ZenithWing.Game.Fx;

/// <summary>
/// Plays the game's one-shot sounds at the service's own position, at the effects volume the player chose
/// (<see cref="GameOptions.EffectsGain"/>: silent with <c>--mute</c>).
/// </summary>
public sealed class SoundEffectsHelper : MonoSingleton<SoundEffectsHelper>
{
    /// <summary>The shortest gap between two coin ticks, so a shower of coins rattles instead of roaring.</summary>
    public const float CoinTickSeconds = 0.06f;

    public SoundClip? explosionSound;
    public SoundClip? playerShotSound;
    public SoundClip? enemyShotSound;
    public SoundClip? coinSound;
    public SoundClip? buttonSound;
    public SoundClip? hitSound;
    public SoundClip? pickupSound;

    private double lastCoinTick = double.NegativeInfinity;

    public void MakeExplosionSound() => MakeSound(explosionSound);

    public void MakePlayerShotSound() => MakeSound(playerShotSound);

    public void MakeEnemyShotSound() => MakeSound(enemyShotSound);

    /// <summary>A hit on the fighter.</summary>
    public void MakeHitSound() => MakeSound(hitSound);

    /// <summary>A button pressed.</summary>
    public void MakeButtonSound() => MakeSound(buttonSound, 0.7f);

    /// <summary>An item or power-up taken.</summary>
    public void MakePickupSound() => MakeSound(pickupSound);

    /// <summary>The coin counter ticking up; ticks closer than <see cref="CoinTickSeconds"/> are merged.</summary>
    public void MakeCoinSound()
    {
        var now = World?.Time.Time ?? 0;
        if (now - lastCoinTick < CoinTickSeconds)
        {
            return;
        }

        lastCoinTick = now;
        MakeSound(coinSound, 0.5f);
    }

    private void MakeSound(SoundClip? originalClip, float volume = 1f)
    {
        var world = World;
        if (originalClip == null || world == null)
        {
            return;
        }

        var gain = GameOptions.EffectsGain(world);
        if (gain > 0f)
        {
            world.Audio.Play(originalClip, SceneObject.Position, volume * gain);
        }
    }
}
