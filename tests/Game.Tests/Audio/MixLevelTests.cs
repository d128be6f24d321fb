/*
 * Measures peak levels of mixed sound. One test plays stage 1 with scripted input, collects its
 * sounds in a mixdown sink and renders them with and without the limiter; the other feeds made-up
 * sine waves straight into the limiter. Both compare the largest absolute sample with the
 * limiter's ceiling.
 */
using Xunit.Abstractions;
using ZenithWing.Game.Fx.Assets;
using ZenithWing.Platform.Audio;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Audio;

/// <summary>The game's sound, mixed down headless as the device mixes it, stays below full scale.</summary>
public sealed class MixLevelTests(ITestOutputHelper output)
{
    [Fact]
    public void The_first_volleys_and_the_busiest_second_of_stage_one_stay_below_full_scale()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "Content");
        // Sink and world need each other, so the sink gets a closure over the variable. Its clock
        // can be read only once the world has been assigned.
        MixdownAudioSink? sink = null;
        World? world = null;
        sink = new MixdownAudioSink(() => world!.Time.Time);
        world = new World(new WorldOptions
        {
            Content = new ContentLibrary(root, GameSetup.ComponentAssemblies, GameAssets.Build(root, new Log(writeToStandardError: false))),
            Input = ScriptedInput.Parse("1 down 540 360\n300 move 300 360\n600 move 700 360\n", "hold-fire"),
            Audio = sink,
        });
        Assert.True(world.LoadSceneNow("Stage1"));
        // 1200 frames, enough to pass the pointer moves scripted at frames 300 and 600.
        world.StepFrames(20 * 60);

        const int rate = 44_100;
        var (raw, limited) = sink.Render(0, world.Time.Time, rate);
        // The Min keeps the slice in range when the render is shorter than two seconds.
        var firstVolley = raw.AsSpan(0, Math.Min(raw.Length, 2 * rate));
        output.WriteLine($"{sink.PlayCount} plays; raw peak {Peak(raw):0.000}, first two seconds {Peak(firstVolley):0.000}; limited peak {Peak(limited):0.000}");

        Assert.True(sink.PlayCount > 20, "the stage played too few sounds to measure");
        // The lower bound fails a silent or nearly silent mix, which would otherwise pass as below
        // the ceiling.
        Assert.InRange(Peak(limited), 0.1f, PeakLimiter.Ceiling);
    }

    [Fact]
    public void The_limiter_holds_a_pile_of_sounds_at_its_ceiling_leaves_quiet_ones_alone_and_recovers()
    {
        const int rate = 48_000;
        // A tenth of a second in interleaved stereo: 4800 frames, 9600 samples.
        var loud = new float[rate / 10 * 2];
        var quiet = new float[rate];
        for (var i = 0; i < loud.Length / 2; i++)
        {
            // Peaks at 1.8, well over full scale; the right channel is the negated left, so both
            // are equally loud.
            var v = 1.8f * MathF.Sin(i * 0.05f);
            loud[2 * i] = v;
            loud[(2 * i) + 1] = -v;
        }

        for (var i = 0; i < quiet.Length; i++)
        {
            quiet[i] = 0.5f * MathF.Sin(i * 0.05f);
        }

        // Process changes the buffer in place, so the comparison needs a copy made beforehand.
        var quietBefore = (float[])quiet.Clone();
        var limiter = new PeakLimiter(rate);
        limiter.Process(loud, 2);
        Assert.InRange(Peak(loud), 0.85f, PeakLimiter.Ceiling);

        // The same limiter goes on, still holding the gain it reached on the loud part. Within
        // this one second of mono the gain must return to exactly 1, so only the last 100 samples
        // are required to be unchanged.
        limiter.Process(quiet, 1);
        Assert.Equal(1f, limiter.Gain);
        Assert.Equal(quietBefore[^100..], quiet[^100..]);

        var fresh = (float[])quietBefore.Clone();
        // A new limiter has nothing to recover from, so here the whole buffer must come out
        // untouched.
        new PeakLimiter(rate).Process(fresh, 1);
        Assert.Equal(quietBefore, fresh);
    }

    /// <summary>
    /// Takes absolute values, so negative swings count too; an empty span gives 0.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }
}
