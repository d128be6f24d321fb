/*
 * Checks how a World turns real frame lengths into game time, fixed steps and per-frame updates.
 * Setup attaches a scripted object whose hooks record counts and deltas in a Probe; each test then
 * steps the world and compares the Probe and World.Time with the expected values.
 */
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Tests.Scene;

namespace ZenithWing.Platform.Tests.Time;

public sealed class FrameTimeTests
{
    private sealed class Probe
    {
        public int FixedSteps;
        public List<float> FixedDeltas { get; } = [];
        public List<float> FrameDeltas { get; } = [];
        public int Updates;
    }

    private static (TestWorld T, Probe P) Setup()
    {
        var t = new TestWorld();
        var p = new Probe();
        t.Scripted("Clock", s =>
        {
            s.WhenFixed = x =>
            {
                p.FixedSteps++;
                p.FixedDeltas.Add(x.World!.Time.DeltaTime);
            };
            s.WhenUpdated = x =>
            {
                p.Updates++;
                p.FrameDeltas.Add(x.World!.Time.DeltaTime);
            };
        });
        return (t, p);
    }

    /// <summary>
    /// The count is the capped game time divided by 0.02: 60 frames of 1/60 s make 1 s and 50
    /// steps, while three 1 s frames count as 0.1 s each and give 15. A single 0.01 s frame is too
    /// short for a step.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 60f, 600, 500)]
    [InlineData(0.02f, 10, 10)]
    [InlineData(1f / 30f, 3, 5)]
    [InlineData(0.05f, 2, 5)]
    [InlineData(0.1f, 4, 20)]
    [InlineData(1.0f, 3, 15)]
    [InlineData(0.01f, 1, 0)]
    public void Fixed_steps_of_0_02_seconds_catch_up_with_the_capped_frame_time(float frame, int frames, int expectedFixedSteps)
    {
        var (t, p) = Setup();

        t.StepFrames(frames, frame);

        Assert.Equal(expectedFixedSteps, p.FixedSteps);
        Assert.All(p.FixedDeltas, d => Assert.Equal(0.02f, d));
        Assert.Equal(frames, p.Updates);
        Assert.Equal(frames * Math.Min(frame, 0.1f), t.World.Time.Time, 4);
    }

    /// <summary>
    /// Negative, NaN and infinite deltas become 0, not the cap, so a broken clock reading cannot
    /// move time.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.05f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.25f, 0.1f)]
    [InlineData(30f, 0.1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void The_frame_delta_is_the_real_delta_capped_at_a_tenth_of_a_second(float real, float expected)
    {
        var (t, p) = Setup();

        t.World.Step(real);

        Assert.Equal(expected, Assert.Single(p.FrameDeltas));
        Assert.Equal(expected, t.World.Time.UnscaledDeltaTime);
        Assert.Equal(expected, t.World.Time.Time, 6);
    }

    [Fact]
    public void Pausing_stops_game_time_and_fixed_steps_but_not_per_frame_steps()
    {
        var (t, p) = Setup();
        t.StepFrames(6);
        var fixedBefore = p.FixedSteps;
        var timeBefore = t.World.Time.Time;

        t.World.Time.TimeScale = 0;
        t.StepFrames(60);

        Assert.Equal(fixedBefore, p.FixedSteps);
        Assert.Equal(timeBefore, t.World.Time.Time);
        Assert.Equal(66, p.Updates);
        Assert.All(p.FrameDeltas.Skip(6), d => Assert.Equal(0f, d));
        // Unscaled time runs on through the pause: 6 + 60 frames of 1/60 s make 1.1 s.
        Assert.Equal(66 / 60.0, t.World.Time.UnscaledTime, 4);

        t.World.Time.TimeScale = 0.5f;
        t.StepFrames(12, 0.02f);
        // 12 frames of 0.02 s at half speed are 0.12 s of game time, which is 6 fixed steps.
        Assert.Equal(fixedBefore + 6, p.FixedSteps);
        Assert.Equal(0.01f, p.FrameDeltas[^1]);
    }
}
