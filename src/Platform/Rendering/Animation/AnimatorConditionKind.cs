namespace ZenithWing.Platform.Rendering.Animation;

/// <summary>What an <see cref="AnimatorCondition"/> tests.</summary>
public enum AnimatorConditionKind
{
    /// <summary>The bool parameter equals the condition's value.</summary>
    BoolEquals,

    /// <summary>The trigger is set; taking the transition consumes it.</summary>
    TriggerSet,
}
