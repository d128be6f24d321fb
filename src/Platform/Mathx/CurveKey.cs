namespace ZenithWing.Platform.Mathx;

/// <summary>
/// One key of a <see cref="Curve"/>. Tangents are slopes in value per unit time: <paramref name="InTangent"/>
/// shapes the segment arriving at this key, <paramref name="OutTangent"/> the one leaving it.
/// </summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
