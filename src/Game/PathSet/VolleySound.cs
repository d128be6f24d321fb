using ZenithWing.Platform.Audio;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.PathSet;

/// <summary>One shot sound per volley of the ship's <see cref="PlayerShooting"/>, however many lasers the volley has.</summary>
public sealed class VolleySound : Component
{
    public SoundClip? clip;
    public float volume = 1f;

    private PlayerShooting? shooting;
    private float lastVolley;

    protected override void OnFirstFrame()
    {
        shooting = GetComponent<PlayerShooting>();
        lastVolley = shooting?.nextFire ?? 0f;
    }

    protected override void OnUpdate()
    {
        // A volley moves the gun's next-fire time on; that is the moment to be heard.
        if (shooting == null || shooting.nextFire == lastVolley)
        {
            return;
        }

        lastVolley = shooting.nextFire;
        if (clip != null)
        {
            World!.Audio.Play(clip, SceneObject.Position, volume);
        }
    }
}
