using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.TestSupport;

namespace ZenithWing.Platform.Tests.Scene;

public sealed class ReserveCopiesTests
{
    /// <summary>Says at load that it will fire <see cref="Shots"/> of a template.</summary>
    private sealed class Gun : Component, IPreparesForScene
    {
        public Template? shot;
        public int Shots;

        // What the whole scene has out at once, however many guns name it.
        public bool Shared;

        public void PrepareForScene(World world)
        {
            if (Shared)
            {
                world.ReserveCopiesAtLeast(shot!, Shots);
            }
            else
            {
                world.ReserveCopies(shot!, Shots);
            }
        }
    }

    private static Template Shot(TestWorld t)
    {
        var proto = new SceneObject("Shot");
        var recorder = proto.AddComponent<HookRecorder>();
        recorder.Label = "shot";
        recorder.Sink = t.Sink;
        return new Template("Shot", proto, recycles: true);
    }

    // Copies made ahead are taken as a parked copy is (a second life, every hook run as for a fresh one);
    // the scene's reservations add up, and past them play makes fresh copies as before.
    [Fact]
    public void A_loading_scene_reserves_what_its_components_say_and_play_takes_those_copies_first()
    {
        var t = new TestWorld();
        var template = Shot(t);
        t.Content.AddScene("Level", () =>
        {
            var a = new SceneObject("A");
            var gun = a.AddComponent<Gun>();
            gun.shot = template;
            gun.Shots = 2;
            var b = new SceneObject("B");
            b.SetActive(false);
            var other = b.AddComponent<Gun>();
            other.shot = template;
            other.Shots = 1;
            return [a, b];
        });
        Assert.True(t.World.LoadSceneNow("Level"));
        Assert.Empty(t.Sink.Lines);

        var copies = Enumerable.Range(0, 4).Select(_ => t.World.Spawn(template, Vec3.Zero, Quat.Identity)).ToList();
        t.Step();

        Assert.Equal([1, 1, 1, 0], copies.Select(c => c.Generation));
        Assert.All(copies, c => Assert.Equal("Shot(Clone)", c.Name));
        Assert.Equal(4, t.Sink.Lines.Count(l => l == "shot:first"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_reservation_outside_a_load_is_made_at_once_and_counts_what_is_parked()
    {
        var t = new TestWorld();
        var template = Shot(t);
        t.World.ReserveCopies(template, 2);

        // Two are ready already: asking for one more than none makes nothing.
        t.World.ReserveCopies(template, 1);
        var copies = Enumerable.Range(0, 4).Select(_ => t.World.Spawn(template)).ToList();
        Assert.Equal([1, 1, 0, 0], copies.Select(c => c.Generation));
    }

    // Shared reservations do not add up with each other; one that adds up comes on top of them.
    [Theory]
    [InlineData(new[] { 2, 2 }, 2)]
    [InlineData(new[] { 2, 3, 1 }, 3)]
    [InlineData(new[] { 2, 2, -1 }, 3)]
    public void Reservations_of_what_the_whole_scene_shares_are_at_least_the_largest(int[] shots, int reserved)
    {
        var t = new TestWorld();
        var template = Shot(t);
        t.Content.AddScene("Level", () => shots.Select((n, i) =>
        {
            var o = new SceneObject("Gun" + i);
            var gun = o.AddComponent<Gun>();
            gun.shot = template;
            gun.Shots = Math.Abs(n);
            gun.Shared = n > 0;
            return o;
        }).ToList());
        Assert.True(t.World.LoadSceneNow("Level"));

        var copies = Enumerable.Range(0, reserved + 1).Select(_ => t.World.Spawn(template)).ToList();
        Assert.Equal(Enumerable.Repeat(1, reserved).Append(0), copies.Select(c => c.Generation));
    }
}
