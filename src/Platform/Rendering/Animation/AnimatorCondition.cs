using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Rendering.Animation;

/// <summary>One test on an animator parameter, part of a transition.</summary>
[CopiedWithObject]
public sealed class AnimatorCondition
{
    public AnimatorConditionKind kind;

    /// <summary>The parameter's name.</summary>
    public string parameter = "";

    /// <summary>The value a bool parameter must have (unused by triggers).</summary>
    public bool value = true;
}
