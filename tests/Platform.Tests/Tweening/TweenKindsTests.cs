/*
 * Checks that the kinds of tween in a table reach their targets exactly and on the expected frame.
 * The kinds dictionary pairs a way to start a tween with a way to read the result and the value to
 * expect; Cases turns its keys into theory rows, and the test looks the key up again. Two further
 * tests cover a world-space move below a transformed parent and two single-axis tweens at once on
 * one object.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Tweening;

namespace ZenithWing.Platform.Tests.Tweening;

public class TweenKindsTests
{
    private const float Frame = 1f / 60f;

    // Awkward start and end values, so "start + (end - start) * 1" would miss the end by a rounding error.
    private static readonly Vec3 start = new(0.1f, 0.7f, -3.3f);
    private static readonly Vec3 end = new(0.3f, 2.9f, 1.1f);

    /// <summary>
    /// Cases names "local move" literally, so renaming that key means changing it there too. The
    /// single-axis entries expect the other two axes to keep their start values, and "number"
    /// writes round-trip text into Name, so that equal text means an equal float.
    /// </summary>
    private static readonly Dictionary<string, Kind> kinds = new()
    {
        ["move"] = new((w, o) => w.Tweens.Move(o, end, 0.5f), o => o.Position, end),
        ["local move"] = new((_, o) => o.LocalMoveTo(end, 0.5f), o => o.LocalPosition, end),
        ["local x"] = new((_, o) => o.LocalMoveXTo(end.X, 0.5f), o => o.LocalPosition, new Vec3(end.X, start.Y, start.Z)),
        ["local y"] = new((_, o) => o.LocalMoveYTo(end.Y, 0.5f), o => o.LocalPosition, new Vec3(start.X, end.Y, start.Z)),
        ["local z"] = new((w, o) => w.Tweens.LocalMoveZ(o, end.Z, 0.5f), o => o.LocalPosition, new Vec3(start.X, start.Y, end.Z)),
        ["scale"] = new((_, o) => o.ScaleTo(end, 0.5f), o => o.LocalScale, end),
        ["uniform scale"] = new((_, o) => o.ScaleTo(2.9f, 0.5f), o => o.LocalScale, new Vec3(2.9f, 2.9f, 2.9f)),
        ["rotate"] = new((_, o) => o.RotateTo(new Vec3(10f, 20f, 33.3f), 0.5f), o => o.Rotation, Quat.Euler(10f, 20f, 33.3f)),
        ["rotate full"] = new((_, o) => o.RotateTo(new Vec3(0f, 0f, 400f), 0.5f, RotationMode.Full), o => o.Rotation, Quat.Euler(0f, 0f, 400f)),
        ["number"] = new((w, o) => w.Tweens.Value(start.Y, end.Y, 0.5f, v => o.Name = v.ToString("R", null)), o => o.Name, end.Y.ToString("R", null)),
        ["vector"] = new((w, o) => w.Tweens.Value(start, end, 0.5f, v => o.LocalScale = v), o => o.LocalScale, end),
    };

    public static TheoryData<string, EaseKind> Cases()
    {
        var data = new TheoryData<string, EaseKind>();
        foreach (var ease in Enum.GetValues<EaseKind>())
        {
            data.Add("local move", ease);
        }

        foreach (var kind in kinds.Keys)
        {
            // Its rows were added above with each ease; without the skip, OutQuad and OutElastic
            // would be listed twice for it.
            if (kind == "local move")
            {
                continue;
            }

            data.Add(kind, EaseKind.OutQuad);
            data.Add(kind, EaseKind.OutElastic);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_kind_and_ease_lands_exactly_on_the_end_value_on_the_last_frame(string kindName, EaseKind ease)
    {
        var kind = kinds[kindName];
        var world = new World();
        var o = world.CreateObject("Ship");
        o.LocalPosition = start;
        o.LocalScale = start;
        var completions = 0;
        var tween = kind.Start(world, o).SetEase(ease).OnComplete(() => completions++);

        // 0.5 s is 30 frames: after 29 the tween must still run, and the single step after that
        // must end it.
        world.StepFrames(29);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completions);

        world.Step(Frame);
        Assert.Equal(kind.Expected, kind.Read(o));
        Assert.True(tween.IsComplete);
        Assert.Equal(1f, tween.Progress);
        Assert.Equal(1, completions);
        Assert.Equal(0, world.Tweens.ActiveCount);

        world.StepFrames(5);
        Assert.Equal(kind.Expected, kind.Read(o));
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Move_reaches_a_world_position_under_a_moved_and_scaled_parent()
    {
        var world = new World();
        var parent = world.CreateObject("Formation");
        parent.LocalPosition = new Vec3(100f, 50f, 0f);
        parent.LocalScale = new Vec3(2f, 2f, 1f);
        parent.LocalRotation = Quat.Euler(0f, 0f, 30f);
        var ship = world.CreateObject("Ship");
        ship.SetParent(parent, keepWorldPose: false);

        // The target is in world space, so its offset from the parent, (-120, 250), must be turned
        // back by 30 degrees and halved to give a local position. That arithmetic rounds, hence a
        // tolerance in place of exact equality.
        ship.MoveTo(new Vec3(-20f, 300f, 0f), 0.25f);
        world.StepFrames(15);

        Assert.True(Vec3.Approximately(new Vec3(-20f, 300f, 0f), ship.Position, 1e-3f), ship.Position.ToString());
    }

    [Fact]
    public void One_axis_tweens_on_different_axes_run_side_by_side()
    {
        var world = new World();
        var o = world.CreateObject("Ship");
        o.LocalMoveXTo(4f, 0.5f).SetEase(EaseKind.Linear);
        o.LocalMoveYTo(-8f, 0.25f).SetEase(EaseKind.InQuad);

        // Frame 15 is the middle of the X tween and the end of the Y tween. Were either to write
        // the whole position, it would undo the other's axis.
        world.StepFrames(15);
        Assert.Equal(2f, o.LocalPosition.X, 4);
        Assert.Equal(-8f, o.LocalPosition.Y);

        world.StepFrames(15);
        Assert.Equal(new Vec3(4f, -8f, 0f), o.LocalPosition);
    }

    /// <summary>
    /// Read and Expected are typed as object so that vectors, rotations and text share one
    /// Assert.Equal; in each entry both must yield the same type.
    /// </summary>
    public sealed record Kind(Func<World, SceneObject, Tween> Start, Func<SceneObject, object> Read, object Expected);
}
