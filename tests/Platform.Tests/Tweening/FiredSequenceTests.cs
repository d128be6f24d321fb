/*
 * Compares sequences started with FireSequence, whose steps are given as plain values and whose
 * callback receives the owner, with those built from tween objects. The Fire helper starts one
 * flight of a move, a pause and a scale, 0.6 s or 36 frames in all. Its callback adds the owner's
 * name to the static list reached, so each test clears that list first and reads it to see which
 * flights ended.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Tweening;

namespace ZenithWing.Platform.Tests.Tweening;

public class FiredSequenceTests
{
    /// <summary>
    /// Static because the callback in Fire is a static lambda, which can't capture a local or a
    /// test instance.
    /// </summary>
    private static readonly List<string> reached = [];

    [Fact]
    public void A_fired_sequence_moves_as_a_kept_one_does_and_hands_its_owner_to_the_callback()
    {
        var world = new World();
        var fired = world.CreateObject("Fired");
        var kept = world.CreateObject("Kept");
        var keptDone = false;
        reached.Clear();

        Fire(world, fired, new Vec3(4f, 2f, 0f));
        world.Tweens.Sequence(kept)
            .Append(kept.MoveTo(new Vec3(4f, 2f, 0f), 0.3f).SetEase(EaseKind.Linear))
            .AppendInterval(0.1f)
            .Append(kept.ScaleTo(0.5f, 0.2f))
            .AppendCallback(() => keptDone = true);

        // 40 frames outlast the 36 of the flight. Comparing in each frame also catches a callback
        // that runs a frame early or late.
        for (var f = 0; f < 40; f++)
        {
            world.Step(1f / 60f);
            Assert.Equal(kept.Position, fired.Position);
            Assert.Equal(kept.LocalScale, fired.LocalScale);
            Assert.Equal(keptDone, reached.Count == 1);
        }

        Assert.Equal(["Fired"], reached);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Reused_sequences_allocate_nothing_and_an_ended_flight_leaves_the_next_alone()
    {
        var world = new World();
        var a = world.CreateObject("A");
        var b = world.CreateObject("B");
        reached.Clear();

        // The first flights make the sequences and moves the later ones reuse (and the world's first
        // destroy sizes its own lists).
        Fire(world, a, Vec3.One);
        Fire(world, b, Vec3.One);
        world.StepFrames(60);
        world.Destroy(world.CreateObject("Spent"));
        world.StepFrames(1);
        reached.Clear();
        // Room is made beforehand so that the callback's Add can't grow the list inside the
        // measured stretch.
        reached.Capacity = 8;

        var before = GC.GetAllocatedBytesForCurrentThread();
        Fire(world, a, new Vec3(9f, 0f, 0f));
        world.StepFrames(5);
        // Destroyed 5 frames into its 36, with b's flight starting straight after; a late effect
        // of the ended flight would show in b's values or as an A in reached.
        world.Destroy(a);
        Fire(world, b, new Vec3(0f, 9f, 0f));
        world.StepFrames(60);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(["B"], reached);
        Assert.Equal(new Vec3(0f, 9f, 0f), b.Position);
        Assert.Equal(new Vec3(0.5f, 0.5f, 0.5f), b.LocalScale);
    }

    [Fact]
    public void Killing_the_owners_tweens_stops_a_fired_sequence_without_its_callback()
    {
        var world = new World();
        var o = world.CreateObject("Ship");
        reached.Clear();

        Fire(world, o, new Vec3(6f, 0f, 0f));
        world.StepFrames(6);
        // The whole sequence counts as one tween, whatever steps it holds. It is 0.1 s into the
        // 0.3 s move here.
        Assert.Equal(1, o.KillTweens());
        var stopped = o.Position;
        world.StepFrames(60);

        Assert.Empty(reached);
        Assert.Equal(stopped, o.Position);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    private static void Fire(World world, SceneObject o, Vec3 to) =>
        world.Tweens.FireSequence(o)
            .AppendMove(to, 0.3f, EaseKind.Linear)
            .AppendInterval(0.1f)
            .AppendScale(new Vec3(0.5f, 0.5f, 0.5f), 0.2f)
            .AppendCallback(static owner => reached.Add(owner.Name));
}
