/*
 * Times particle work on one emitter that Setup fills and the benchmarks share. StepAndDraw ages
 * it a frame per call through Advance, without stepping the world, so its state carries over
 * between calls. ReadParticles copies the particles out without advancing them.
 */
using BenchmarkDotNet.Attributes;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Bench.Rendering;

/// <summary>
/// One frame of a full particle emitter (step, then its draw commands), and reading its particles into a
/// caller's buffer. Goal: 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private const int Capacity = 5000;

    private readonly DrawList list = new(Capacity);
    /// <summary>
    /// As long as the particle cap, so a full emitter fits.
    /// </summary>
    private readonly Particle[] buffer = new Particle[Capacity];
    private World world = null!;
    private ParticleEmitter emitter = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var cameraObject = world.CreateObject("Camera");
        cameraObject.Position = new Vec3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>();

        emitter = world.CreateObject("Fx").AddComponent<ParticleEmitter>();
        emitter.MaxParticles = Capacity;
        // 5000 births a second times a 1 s life gives about 5000 alive, just the cap; change rate,
        // lifetime and cap together.
        emitter.EmissionRate = Capacity;
        emitter.StartLifetime = 1f;
        emitter.StartSpeed = 2f;
        emitter.Gravity = 1f;
        emitter.ColorOverLifetime = true;
        emitter.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0f);
        emitter.Sprite = Sprite.Create(new Texture(16, 16));
        // 120 steps of 1/60 s make 2 s, twice the lifetime, so births and deaths balance before
        // measuring.
        for (var i = 0; i < 120; i++)
        {
            emitter.Advance(1f / 60f);
        }
    }

    [Benchmark]
    public int StepAndDraw()
    {
        emitter.Advance(1f / 60f);
        world.Rendering.BuildDrawList(list);
        return list.Count;
    }

    [Benchmark]
    public int ReadParticles() => emitter.GetParticles(buffer);
}
