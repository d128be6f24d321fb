using System.Globalization;
using ZenithWing.Bench.Game;
using ZenithWing.Game;
using ZenithWing.Game.Core;
using ZenithWing.Game.Fx;
using ZenithWing.Platform.Audio;
using ZenithWing.Platform.Audio.Synthesis;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Bench.Fx;

/// <summary>
/// <c>music-levels [--wav DIR]</c>: mixes a minute of Stage 1 and a minute of the last stage's boss fight headless,
/// music and effects together at the default volumes, the way the device mixes them (<see cref="MixdownAudioSink"/>),
/// and prints for each the peak and RMS before and after the limiter and the share of the time the limiter holds
/// the gain below one; then each music track's length. With <c>--wav DIR</c> it also writes each mix and each track
/// as a 16-bit WAV file there, for listening and for other tools.
/// </summary>
internal static class MusicLevels
{
    private const int Rate = 44_100;

    public static int Run(string[] args)
    {
        string? wavDir = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--wav" && i + 1 < args.Length)
            {
                wavDir = args[++i];
            }
            else
            {
                Console.Error.WriteLine($"music-levels: unknown argument '{args[i]}'; usage: music-levels [--wav DIR]");
                return 2;
            }
        }

        if (wavDir != null)
        {
            Directory.CreateDirectory(wavDir);
        }

        SynthesisTimes();
        var ok = Measure("Stage 1", "Stage1", wavDir, "stage1-mix", world => world.Time.Time >= 0.5);
        ok &= Measure("boss fight (Stage 9)", "Stage9", wavDir, "boss-mix", world => MusicPlayer.Instance?.Track is { } t && t == MusicPlayer.Instance.bossMusic);
        return ok ? 0 : 1;
    }

    // A minute of the scene from the moment start holds, the fighter weaving and firing with hit points for the whole of it.
    private static bool Measure(string label, string scene, string? wavDir, string wavName, Func<World, bool> start)
    {
        var log = new Log(writeToStandardError: false);
        World? world = null;
        var sink = new MixdownAudioSink(() => world!.Time.Time);
        world = GameWorld.Create(new GameWorldOptions { Log = log, Input = new FlightInput(fire: true), Audio = sink });
        world.Store.SetInt(Const.PREFS_PLANE_LVL, 100_000);
        if (!world.LoadSceneNow(scene))
        {
            Console.Error.WriteLine($"music-levels: {scene} did not load: " + string.Join(" | ", log.Lines));
            return false;
        }

        var frames = 0;
        while (!start(world))
        {
            world.Step(1f / 60f);
            if (++frames > 60 * 300)
            {
                Console.Error.WriteLine($"music-levels: {label}: the measured part never began");
                return false;
            }
        }

        var from = world.Time.Time;
        world.StepFrames(60 * 60);
        var (raw, limited) = sink.Render(from, from + 60.0, Rate);

        // The limiter again, a frame at a time, to see its gain.
        var limiter = new PeakLimiter(Rate);
        var copy = (float[])raw.Clone();
        var engaged = 0;
        for (var i = 0; i < copy.Length; i++)
        {
            limiter.Process(copy.AsSpan(i, 1), 1);
            if (limiter.Gain < 0.999f)
            {
                engaged++;
            }
        }

        var track = MusicPlayer.Instance?.Track?.Name ?? "none";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"music-levels: {label} ({track}, {sink.PlayCount} effects), 60 s from {from:0.0} s: raw peak {Peak(raw):0.000} ({Db(Peak(raw)):0.0} dBFS), RMS {Rms(raw):0.000} ({Db(Rms(raw)):0.0} dBFS); limited peak {Peak(limited):0.000}, RMS {Rms(limited):0.000}; limiter engaged {100.0 * engaged / raw.Length:0.00} % of the time ({engaged / (double)Rate:0.00} s)"));
        if (wavDir != null)
        {
            WriteWav(Path.Combine(wavDir, wavName + ".wav"), limited, Rate);
            foreach (var clip in new[] { MusicPlayer.Instance!.menuMusic, MusicPlayer.Instance.stageMusic, MusicPlayer.Instance.stageMusicMid, MusicPlayer.Instance.stageMusicLate, MusicPlayer.Instance.bossMusic })
            {
                if (clip != null && !File.Exists(Path.Combine(wavDir, clip.Name + ".wav")))
                {
                    WriteWav(Path.Combine(wavDir, clip.Name + ".wav"), clip.Samples, clip.SampleRate);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"music-levels: track {clip.Name}: {clip.Samples.Length / (double)clip.SampleRate:0.0} s at {clip.SampleRate} Hz mono, peak {Peak(clip.Samples):0.000}, RMS {Rms(clip.Samples):0.000}, {clip.Samples.Length * 4 / 1e6:0.0} MB"));
                }
            }
        }

        return true;
    }

    // Each track's synthesis on its own, best of three, as start-up does it (one thread a sound).
    private static void SynthesisTimes()
    {
        var file = Path.Combine(GameSetup.ContentBesideProgram, "Sound", "music.json");
        var cold = System.Diagnostics.Stopwatch.StartNew();
        var read = SoundRecipeReader.Read(File.ReadAllText(file), file, _ => { });
        var readMs = cold.Elapsed.TotalMilliseconds;
        Parallel.ForEach(read, r => Synthesizer.Render(r));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"music-levels: cold start: songs read in {readMs:0} ms, all synthesised side by side in {cold.Elapsed.TotalMilliseconds - readMs:0} ms more"));
        foreach (var recipe in SoundRecipeReader.Read(File.ReadAllText(file), file, e => Console.Error.WriteLine(e)))
        {
            var best = double.MaxValue;
            for (var i = 0; i < 3; i++)
            {
                var watch = System.Diagnostics.Stopwatch.StartNew();
                Synthesizer.Render(recipe);
                best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"music-levels: synthesis of {recipe.Name}: {recipe.Voices.Count} notes, {recipe.Length:0.0} s, {best:0} ms"));
        }
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    private static double Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += (double)s * s;
        }

        return samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length);
    }

    private static double Db(double level) => level <= 0 ? double.NegativeInfinity : 20 * Math.Log10(level);

    private static void WriteWav(string path, ReadOnlySpan<float> samples, int rate)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        w.Write(36 + (samples.Length * 2));
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (var s in samples)
        {
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
        }
    }
}
