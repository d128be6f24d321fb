using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Rendering.Animation;

/// <summary>A way out of a state: to the state named <see cref="to"/> once every condition holds.</summary>
[CopiedWithObject]
public sealed class AnimatorTransition
{
    /// <summary>The target state's name.</summary>
    public string to = "";

    /// <summary>All must hold; none means only <see cref="afterClipEnds"/> (or at once) decides.</summary>
    public List<AnimatorCondition> conditions = [];

    /// <summary>Wait until the state's clip has played one whole pass.</summary>
    public bool afterClipEnds;
}
