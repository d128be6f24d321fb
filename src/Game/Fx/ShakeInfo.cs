using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Fx;

/// <summary>
/// One shake preset, named after its object under the <see cref="ShakeManager"/>. The curves shape the shake
/// over its progress (0 at the start, 1 at the end) and map random samples to weights. A preset is shared by
/// every shake started from it.
/// </summary>
public sealed class ShakeInfo : Component
{
    /// <summary>How an offset moves from rest toward its random target each frame.</summary>
    public enum ValueMovementType
    {
        LerpType = 0,
        SlerpType = 1,
        MoveTowardsType = 2,
    }

    public Vec3 SourcePosition;
    public Camera? Cam;
    public bool IsPositionBased;
    public float ShakeMaxDistance = 80f;
    public Curve ShakeDistanceWeight = Rising();
    public float PositionBasedInflunceFactor = 1f;
    public float ShakeDuration = 1f;
    public float ShakeSampleTimeDistanceMin = 0.1f;
    public float ShakeSampleTimeDistanceMax = 0.2f;
    public ValueMovementType ValueMovementTypePos = ValueMovementType.LerpType;
    public Curve ShakeSpeed = Flat();
    public Curve ShakeRange = Flat();
    public Curve ShakeRangeWeightX = Rising();
    public Curve ShakeRangeWeightY = Rising();
    public Curve ShakeRangeWeightZ = Rising();
    public Curve XDirectionOverTime = Flat();
    public Curve YDirectionOverTime = Flat();
    public Curve ZDirectionOverTime = Flat();
    public ValueMovementType ValueMovementTypeRot = ValueMovementType.LerpType;
    public float RotationSpeed = 10f;
    public Vec3 MinRotation = new(2f, 2f, 2f);
    public Vec3 MaxRotation = new(4f, 4f, 4f);
    public Curve ShakeRotationWeightX = Rising();
    public Curve ShakeRotationWeightY = Rising();
    public Curve ShakeRotationWeightZ = Rising();
    public Curve XRotationOverTime = Flat();
    public Curve YRotationOverTime = Flat();
    public Curve ZRotationOverTime = Flat();

    private static Curve Rising() => new(new CurveKey(0f, 0f), new CurveKey(1f, 1f));

    private static Curve Flat() => new(new CurveKey(0f, 1f), new CurveKey(1f, 1f));
}
