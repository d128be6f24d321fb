using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tweening;

/// <summary>
/// Tweens started from the object itself, through its world's <see cref="TweenRunner"/>. On an object that
/// is not in a world (a prototype) they return a handle that has already ended.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Moves the object to a world position; see <see cref="TweenRunner.Move"/>.</summary>
    public static Tween MoveTo(this SceneObject obj, Vec3 to, float duration) =>
        obj.World?.Tweens.Move(obj, to, duration) ?? Refused(obj);

    /// <summary>Moves the object to a position relative to its parent.</summary>
    public static Tween LocalMoveTo(this SceneObject obj, Vec3 to, float duration) =>
        obj.World?.Tweens.LocalMove(obj, to, duration) ?? Refused(obj);

    /// <summary>Moves the object along its local x only.</summary>
    public static Tween LocalMoveXTo(this SceneObject obj, float to, float duration) =>
        obj.World?.Tweens.LocalMoveX(obj, to, duration) ?? Refused(obj);

    /// <summary>Moves the object along its local y only.</summary>
    public static Tween LocalMoveYTo(this SceneObject obj, float to, float duration) =>
        obj.World?.Tweens.LocalMoveY(obj, to, duration) ?? Refused(obj);

    /// <summary>Moves the object along its local z only.</summary>
    public static Tween LocalMoveZTo(this SceneObject obj, float to, float duration) =>
        obj.World?.Tweens.LocalMoveZ(obj, to, duration) ?? Refused(obj);

    /// <summary>Scales the object (local scale).</summary>
    public static Tween ScaleTo(this SceneObject obj, Vec3 to, float duration) =>
        obj.World?.Tweens.Scale(obj, to, duration) ?? Refused(obj);

    /// <summary>Scales the object (local scale) by the same factor on every axis.</summary>
    public static Tween ScaleTo(this SceneObject obj, float to, float duration) =>
        obj.World?.Tweens.Scale(obj, to, duration) ?? Refused(obj);

    /// <summary>Turns the object's world rotation to Euler angles in degrees.</summary>
    public static Tween RotateTo(this SceneObject obj, Vec3 eulerDegrees, float duration, RotationMode mode = RotationMode.Shortest) =>
        obj.World?.Tweens.Rotate(obj, eulerDegrees, duration, mode) ?? Refused(obj);

    /// <summary>Turns the object's rotation relative to its parent to Euler angles in degrees.</summary>
    public static Tween LocalRotateTo(this SceneObject obj, Vec3 eulerDegrees, float duration, RotationMode mode = RotationMode.Shortest) =>
        obj.World?.Tweens.LocalRotate(obj, eulerDegrees, duration, mode) ?? Refused(obj);

    /// <summary>Kills every tween driving the object; see <see cref="TweenRunner.KillTweensOf"/>.</summary>
    public static int KillTweens(this SceneObject obj, bool complete = false) =>
        obj.World?.Tweens.KillTweensOf(obj, complete) ?? 0;

    private static Tween Refused(SceneObject obj) => new TransformTween(null, obj, TransformChannel.Position, Vec3.Zero, 0f);
}
