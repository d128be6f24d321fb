using ZenithWing.Platform.Audio;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.PathSet;

/// <summary>Plays <see cref="clip"/> once where its object is, each time the object becomes active: an effect's sound.</summary>
public sealed class SoundOnEnable : Component
{
    public SoundClip? clip;
    public float volume = 1f;

    /// <summary>
    /// Stay silent the first time: a pool makes its copies active and puts them away at once, and that first
    /// enable is no shot.
    /// </summary>
    public bool skipFirstEnable;

    private bool enabledBefore;

    protected override void OnEnable()
    {
        var first = !enabledBefore;
        enabledBefore = true;
        if (first && skipFirstEnable)
        {
            return;
        }

        if (clip != null)
        {
            World?.Audio.Play(clip, SceneObject.Position, volume);
        }
    }
}
