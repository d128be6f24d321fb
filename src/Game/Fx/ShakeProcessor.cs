using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Fx;

/// <summary>
/// One running shake, on a pooled object. The manager advances it once a frame; it draws a new random target
/// every so often and, when its time is up, leaves the manager and goes back to the pool.
/// </summary>
public class ShakeProcessor : Component
{
    public ShakeInfo? Info;
    public Vec3 ShakeLocalPos;
    public Quat ShakeLocalRot = Quat.Identity;
    public float CurrentShakeDuration;
    public Vec3 rndPos;
    public Vec3 rndRot;
    public float timeReady;
    public bool doPause;

    public virtual void Init()
    {
        doPause = false;
        timeReady = 0f;
        CurrentShakeDuration = Info?.ShakeDuration ?? 0f;
        rndPos = Vec3.Zero;
        rndRot = Vec3.Zero;
    }

    /// <summary>Advances the shake by one frame; true only in a frame in which it drew a new sample.</summary>
    public virtual bool Actualize()
    {
        if (doPause)
        {
            return false;
        }

        var info = Info;
        var world = World!;
        if (info == null)
        {
            Finish();
            return false;
        }

        var positionBased = info.IsPositionBased;
        var distance = 0f;
        var weight = 0f;
        var k = Vec3.One;
        if (positionBased)
        {
            var cam = info.Cam != null && info.Cam.IsAlive ? info.Cam.SceneObject : null;
            var camPos = cam?.Position ?? Vec3.Zero;
            distance = Vec3.Distance(camPos, info.SourcePosition);
            weight = distance > info.ShakeMaxDistance
                ? 0f
                : info.ShakeDistanceWeight.Evaluate(MathF.Min((info.ShakeMaxDistance - distance) / info.ShakeMaxDistance, 1f));
            var towards = (info.SourcePosition - camPos).Normalized * info.PositionBasedInflunceFactor;
            k = cam != null ? cam.Rotation.Inverse * towards : towards;
        }

        if (CurrentShakeDuration <= 0f)
        {
            CurrentShakeDuration = 0f;
            Finish();
            return false;
        }

        var dt = world.Time.DeltaTime;
        var sampled = false;
        if (!positionBased || distance <= info.ShakeMaxDistance)
        {
            var g = info.ShakeDuration > 0f ? (info.ShakeDuration - CurrentShakeDuration) / info.ShakeDuration : 1f;
            var now = (float)world.Time.Time;
            if (timeReady < now || (rndPos - Vec3.Zero).SqrLength < 1e-10f)
            {
                Sample(info, ShakeManager.I?.ShakeRandom ?? world.Random, g, positionBased, weight, k, now);
                sampled = true;
            }

            if (TryMove(info.ValueMovementTypePos, rndPos, dt * info.ShakeSpeed.Evaluate(g), out var offset))
            {
                ShakeLocalPos = offset;
            }

            if (TryMove(info.ValueMovementTypeRot, rndRot, dt * info.RotationSpeed, out var angles))
            {
                ShakeLocalRot = Quat.Euler(angles);
            }
        }

        CurrentShakeDuration -= dt;
        return sampled;
    }

    public void Stop() => CurrentShakeDuration = MathF.Min(0.5f, CurrentShakeDuration);

    public void Pause() => doPause = true;

    public void Continue() => doPause = false;

    private void Sample(ShakeInfo info, SeededRandom random, float g, bool positionBased, float weight, Vec3 k, float now)
    {
        var u = random.InsideUnitSphere();
        var range = info.ShakeRange.Evaluate(g);
        var p = new Vec3(
            info.ShakeRangeWeightX.Evaluate(u.X) * range * info.XDirectionOverTime.Evaluate(g),
            info.ShakeRangeWeightY.Evaluate(u.Y) * range * info.YDirectionOverTime.Evaluate(g),
            info.ShakeRangeWeightZ.Evaluate(u.Z) * range * info.ZDirectionOverTime.Evaluate(g));
        rndPos = positionBased ? p * weight : p;

        var ax = random.Range(info.MinRotation.X, info.MaxRotation.X);
        var ay = random.Range(info.MinRotation.Y, info.MaxRotation.Y);
        var az = random.Range(info.MinRotation.Z, info.MaxRotation.Z);
        rndRot = new Vec3(
            info.ShakeRotationWeightX.Evaluate(ax / 360f) * 360f * info.XRotationOverTime.Evaluate(g) * k.X,
            info.ShakeRotationWeightY.Evaluate(ay / 360f) * 360f * info.YRotationOverTime.Evaluate(g) * k.Y,
            info.ShakeRotationWeightZ.Evaluate(az / 360f) * 360f * info.ZRotationOverTime.Evaluate(g) * k.Z);

        timeReady = now + random.Range(info.ShakeSampleTimeDistanceMin, info.ShakeSampleTimeDistanceMax);
    }

    private void Finish()
    {
        ShakeManager.I?.RemoveShake(this);
        IPool.I?.ReturnInstance(SceneObject);
    }

    // The offset is formed afresh each frame as a step from rest toward the target; an unknown way of moving
    // leaves the last offset as it was.
    private static bool TryMove(ShakeInfo.ValueMovementType how, Vec3 target, float f, out Vec3 result)
    {
        switch (how)
        {
            case ShakeInfo.ValueMovementType.LerpType:
                result = target * MathHelpers.Clamp01(f);
                return true;
            case ShakeInfo.ValueMovementType.SlerpType:
                result = SlerpFromRest(target, f);
                return true;
            case ShakeInfo.ValueMovementType.MoveTowardsType:
                result = Vec3.MoveTowards(Vec3.Zero, target, f);
                return true;
            default:
                result = Vec3.Zero;
                return false;
        }
    }

    // From the zero vector a spherical blend has no start direction; it keeps the target's direction and
    // grows the length, which is the same as a straight blend.
    private static Vec3 SlerpFromRest(Vec3 target, float f) => target * MathHelpers.Clamp01(f);
}
