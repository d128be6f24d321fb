using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Tweening;

namespace ZenithWing.Game.Fx;

/// <summary>
/// One coin icon's flight: up and aside from where it appears, over to near the middle of the screen, then
/// into the target, after which the icon is removed.
/// </summary>
public sealed class UICurrencyCollect : Component
{
    public float t1 = 0.2f;
    public float t2 = 0.4f;
    public Vec3 midScreenPos = new(540f, 960f, 0f);

    [NotCopied]
    public Vec3 _startPos1;

    [NotCopied]
    public Vec3 _endPos;

    [NotCopied]
    public Vec3[] _v_middle = [Vec3.Zero];

    [NotCopied]
    public Vec3[] _v_middle2 = [new Vec3(540f, 960f, 0f)];

    [NotCopied]
    public Vec3[] _v_end = [Vec3.Zero];

    /// <summary>Sets the leg durations from a time scale; takes effect with the next <see cref="InitAnimation"/>.</summary>
    public void SetFlyParam(float mTime)
    {
        t1 = 0.3f * mTime;
        t2 = 0.4f * mTime;
    }

    /// <summary>How long a flight lasts after <see cref="SetFlyParam"/> with <paramref name="mTime"/>: its three legs and two pauses.</summary>
    public static float FlightSeconds(float mTime) => (0.3f * mTime) + 0.1f + 0.2f + 0.3f + (0.4f * mTime);

    /// <summary>Starts the flight into <paramref name="target"/>, whose position is taken now and not followed.</summary>
    public void InitAnimation(SceneObject? target)
    {
        var world = World;
        if (world == null || !IsAlive)
        {
            return;
        }

        var icon = SceneObject;
        _startPos1 = icon.Position;
        icon.SetAsLastSibling();
        icon.Parent?.SetAsLastSibling();

        var a = world.Random.Range(-200, 250);
        var b = world.Random.Range(50, 250);
        var offset = new Vec3(a, b, 0f);
        _v_middle[0] = _startPos1 + offset;
        _v_middle2[0] = midScreenPos + offset;

        // With nothing to fly into, the icon ends its flight at the middle of the screen rather than lingering.
        _endPos = target != null && target.IsAlive ? target.Position : _v_middle2[0];
        _v_end[0] = _endPos;

        // A fired sequence: one icon flies per coin, so the runner reuses its sequences and moves.
        world.Tweens.FireSequence(icon)
            .AppendMove(_v_middle[0], t1, EaseKind.Linear)
            .AppendInterval(0.1f)
            .AppendMove(_v_middle2[0], 0.2f, EaseKind.Linear)
            .AppendInterval(0.3f)
            .AppendMove(_v_end[0], t2, EaseKind.Linear)
            .AppendCallback(DestroyIcon);
    }

    private static void DestroyIcon(SceneObject icon) => icon.World?.Destroy(icon);
}
