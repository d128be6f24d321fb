using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Rendering.Animation;

/// <summary>A state of an animator: a clip played at a speed, and the transitions out, tried in list order.</summary>
[CopiedWithObject]
public sealed class AnimatorState
{
    public string name = "";

    /// <summary>The clip; none holds the pose as it is.</summary>
    public AnimationClip? clip;

    /// <summary>Playback speed multiplier.</summary>
    public float speed = 1f;

    public List<AnimatorTransition> transitions = [];
}
