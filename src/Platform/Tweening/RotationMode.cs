namespace ZenithWing.Platform.Tweening;

/// <summary>How a rotation tween gets from its start to its target angles.</summary>
public enum RotationMode
{
    /// <summary>The shortest way between the two orientations; never more than half a turn.</summary>
    Shortest,

    /// <summary>
    /// The Euler angle numbers themselves are interpolated, so a target of 360° from 0° makes a whole turn
    /// and 720° two. The start angles are the target's current ones, each in [0, 360).
    /// </summary>
    Full,
}
