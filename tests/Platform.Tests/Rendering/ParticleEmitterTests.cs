/*
 * Checks the particle emitter: births by rate and burst, ageing, the play states, the random
 * source, and the draw commands it yields. NewEmitter spawns an emitter into a scene, the test
 * moves time on with Advance, and then reads particles through GetParticles or draw commands
 * through Build. A burst particle is born during the first Advance but ages only from the next
 * one, and several expected numbers depend on that.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Rendering;

public class ParticleEmitterTests
{
    private const float Frame = 0.1f;

    /// <summary>
    /// Sets up a prototype and returns its spawned copy, so the settings are in place before the
    /// emitter starts playing. Rate and speed are 0 and lives last 10 seconds, so only what the
    /// test asks for is born or moves. The setup runs last and may override these values.
    /// </summary>
    private static ParticleEmitter NewEmitter(RenderScene scene, Action<ParticleEmitter> setup)
    {
        var prototype = new SceneObject("Fx");
        var e = prototype.AddComponent<ParticleEmitter>();
        e.EmissionRate = 0f;
        e.StartLifetime = 10f;
        e.StartSpeed = 0f;
        setup(e);
        return scene.World.Spawn(prototype).GetComponent<ParticleEmitter>()!;
    }

    [Fact]
    public void Particles_round_trip_through_a_caller_buffer_and_the_maximum_holds()
    {
        var e = NewEmitter(new RenderScene(), x => x.MaxParticles = 4);
        var written = new Particle[6];
        for (var i = 0; i < written.Length; i++)
        {
            written[i] = new Particle { Position = new Vec3(i, 0f, 0f), Velocity = Vec3.Up, RemainingLifetime = 2f, StartLifetime = 3f, Size = 0.2f, Color = Rgba.Red };
        }

        // Six are offered and the maximum is 4, so the last two are dropped.
        e.SetParticles(written);
        var small = new Particle[2];
        var all = new Particle[8];

        Assert.Equal(4, e.ParticleCount);
        // The result is the number copied, limited by the buffer or by the living particles,
        // whichever is smaller.
        Assert.Equal(2, e.GetParticles(small));
        Assert.Equal(4, e.GetParticles(all));
        Assert.Equal(written.AsSpan(0, 4).ToArray(), all.AsSpan(0, 4).ToArray());

        e.Emit(10);
        Assert.Equal(4, e.ParticleCount);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_emitter_with_its_own_random_leaves_the_games_sequence_alone(bool ownRandom, bool gameSequenceMoves)
    {
        var scene = new RenderScene();
        var e = NewEmitter(scene, x =>
        {
            x.OwnRandom = ownRandom;
            // A speed range from 0 to 5 forces random draws at birth.
            x.StartSpeedMax = 5f;
            x.Bursts.Add(new ParticleBurst { count = 5 });
        });
        // Starts from the same seed, so its next value equals the game's only if nothing has drawn
        // from the game's sequence.
        var twin = new SeededRandom(scene.World.Random.Seed);

        e.Advance(Frame);

        Assert.Equal(5, e.ParticleCount);
        Assert.Equal(gameSequenceMoves, scene.World.Random.Value != twin.Value);
    }

    [Fact]
    public void A_reused_emitter_goes_on_with_its_own_sequence_and_its_burst_makes_nothing()
    {
        var scene = new RenderScene();
        var prototype = new SceneObject("Fx");
        var look = prototype.AddComponent<ParticleEmitter>();
        look.OwnRandom = true;
        look.EmissionRate = 0f;
        look.StartLifetime = 10f;
        look.StartSpeed = 1f;
        look.StartSpeedMax = 5f;
        look.MaxParticles = 5;
        look.Bursts.Add(new ParticleBurst { count = 5 });
        var template = new Template("Fx", prototype, recycles: true);
        var first = new Particle[5];
        var second = new Particle[5];

        var e = scene.World.Spawn(template).GetComponent<ParticleEmitter>()!;
        e.Advance(Frame);
        e.GetParticles(first);
        scene.World.Destroy(e.SceneObject);
        // Gives the destroyed object time to be put back, so that the next spawn hands out the
        // same one.
        scene.World.StepFrames(3);
        var again = scene.World.Spawn(template).GetComponent<ParticleEmitter>()!;
        // The first run has already made the buffers and compiled the code, so only what a
        // repeated burst allocates is counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        again.Advance(Frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(e, again);
        Assert.Equal(0, allocated);
        Assert.Equal(5, again.GetParticles(second));
        // A sequence that started over on reuse would give the same velocities again.
        Assert.NotEqual(first.Select(p => p.Velocity), second.Select(p => p.Velocity));
    }

    [Fact]
    public void Edited_particles_come_back_changed_and_expired_ones_go_on_the_next_step()
    {
        var e = NewEmitter(new RenderScene(), x => x.Bursts.Add(new ParticleBurst { count = 3 }));
        e.Advance(Frame);
        var buffer = new Particle[8];
        var n = e.GetParticles(buffer);
        buffer[0].RemainingLifetime = 0f;
        buffer[1].Velocity = new Vec3(10f, 0f, 0f);

        e.SetParticles(buffer.AsSpan(0, n));
        e.Advance(Frame);

        Assert.Equal(2, e.GetParticles(buffer));
        // The expired particle was first, and the edited one now takes its place, so the survivors
        // keep their order. It moved 10 * 0.1 = 1 unit.
        Assert.Equal(1f, buffer[0].Position.X, 3);
    }

    [Fact]
    public void A_single_run_stops_emitting_after_its_duration_and_ends_stopped_when_its_last_particle_dies()
    {
        var e = NewEmitter(new RenderScene(), x =>
        {
            x.EmissionRate = 10f;
            x.Duration = 1f;
            x.Loop = false;
            x.StartLifetime = 0.55f;
        });
        Assert.True(e.IsPlaying);

        for (var i = 0; i < 10; i++)
        {
            e.Advance(Frame);
        }

        // Emitting ends with the duration, but playing goes on as long as particles live.
        Assert.False(e.IsEmitting);
        Assert.True(e.IsPlaying);
        Assert.Equal(5, e.ParticleCount);

        // These frames add 0.5 seconds, less than a whole life of 0.55. The count reaches 0 only
        // because the newest particle was already at least 0.05 seconds old.
        for (var i = 0; i < 5; i++)
        {
            e.Advance(Frame);
        }

        Assert.Equal(0, e.ParticleCount);
        Assert.True(e.IsStopped);
        Assert.False(e.IsPlaying);
    }

    /// <summary>
    /// One cycle gives 20 * 1 + 10 = 30 births, and three give 90. The result must not depend on
    /// the step, even when one step spans a whole cycle, and the burst due at exactly 3 seconds
    /// must not fire yet. Lives of 10 seconds keep every birth countable.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 30)]
    [InlineData(true, 1f, 90)]
    [InlineData(true, 0.25f, 90)]
    public void Births_over_three_seconds_count_rate_and_bursts_of_every_cycle(bool loop, float frame, int expected)
    {
        var e = NewEmitter(new RenderScene(), x =>
        {
            x.EmissionRate = 20f;
            x.Duration = 1f;
            x.Loop = loop;
            x.MaxParticles = 1000;
            x.Bursts.Add(new ParticleBurst { time = 0f, count = 10 });
        });

        for (var t = 0f; t < 3f - 1e-4f; t += frame)
        {
            e.Advance(frame);
        }

        Assert.Equal(expected, e.ParticleCount);
    }

    [Fact]
    public void Stop_ends_births_but_lets_particles_live_and_clear_removes_them()
    {
        var e = NewEmitter(new RenderScene(), x => x.EmissionRate = 10f);
        e.Advance(1f);
        var count = e.ParticleCount;

        e.Stop();
        e.Advance(1f);
        Assert.True(e.IsStopped);
        Assert.Equal(count, e.ParticleCount);

        // Pausing a stopped emitter changes nothing; it has to play first.
        e.Pause();
        Assert.True(e.IsStopped);
        e.Play();
        e.Pause();
        e.Advance(1f);
        Assert.True(e.IsPaused);
        Assert.Equal(count, e.ParticleCount);

        e.Stop(clear: true);
        Assert.Equal(0, e.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSpace.Local, 5f)]
    [InlineData(ParticleSpace.World, 0f)]
    [InlineData(ParticleSpace.Custom, -3f)]
    public void Particles_follow_their_simulation_space(ParticleSpace space, float expectedX)
    {
        var scene = new RenderScene();
        var backdrop = scene.World.CreateObject("Backdrop");
        var e = NewEmitter(scene, x =>
        {
            x.SimulationSpace = space;
            x.Bursts.Add(new ParticleBurst { count = 1 });
        });
        e.CustomSpace = backdrop;
        // The particle is born while emitter and backdrop are both at the origin. Moving them
        // afterwards shows which one it follows.
        e.Advance(Frame);

        e.SceneObject.Position = new Vec3(5f, 0f, 0f);
        backdrop.Position = new Vec3(-3f, 0f, 0f);
        scene.Build();

        Assert.Equal(540f + (expectedX * 100f), scene.List[0].Center.X, 2);
    }

    [Fact]
    public void Gravity_pulls_down_and_the_colour_fades_over_the_lifetime()
    {
        var scene = new RenderScene();
        var e = NewEmitter(scene, x =>
        {
            x.Gravity = 10f;
            x.StartLifetime = 2f;
            x.ColorOverLifetime = true;
            x.StartColor = new Rgba(1f, 0.5f, 0f, 1f);
            x.Bursts.Add(new ParticleBurst { count = 1 });
        });

        for (var i = 0; i < 10; i++)
        {
            e.Advance(Frame);
        }

        Span<Particle> one = stackalloc Particle[1];
        e.GetParticles(one);
        // Ten frames bring only nine steps of gravity, 9 * 0.1 * 10 = 9, as the first is the
        // birth. The alpha agrees: an age of 0.9 out of 2 leaves 0.55.
        Assert.Equal(-9f, one[0].Velocity.Y, 3);
        Assert.True(one[0].Position.Y < -3f);

        var c = scene.Build()[0];
        Assert.Equal(DrawKind.FilledRect, c.Kind);
        Assert.Equal(0.55f, c.Color.A, 2);
        Assert.Equal(0.5f, c.Color.G, 3);
    }

    [Fact]
    public void Play_on_awake_replays_when_reenabled_and_disabling_clears()
    {
        var e = NewEmitter(new RenderScene(), x => x.Bursts.Add(new ParticleBurst { count = 5 }));
        e.Advance(Frame);
        Assert.Equal(5, e.ParticleCount);

        e.SceneObject.SetActive(false);
        Assert.Equal(0, e.ParticleCount);
        Assert.True(e.IsStopped);

        e.SceneObject.SetActive(true);
        Assert.True(e.IsPlaying);
        // The burst comes again, so enabling restarts the emitter's clock too.
        e.Advance(Frame);
        Assert.Equal(5, e.ParticleCount);
    }

    [Fact]
    public void Sprite_particles_draw_with_the_sprite_and_shrink_by_the_size_curve()
    {
        var scene = new RenderScene();
        var e = NewEmitter(scene, x =>
        {
            x.StartSize = 0.5f;
            x.StartLifetime = 1f;
            x.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0f);
            x.Bursts.Add(new ParticleBurst { count = 2 });
        });
        e.Sprite = scene.Square;
        e.Advance(Frame);
        e.Advance(0.75f);

        var list = scene.Build();

        Assert.Equal(2, list.Count);
        Assert.Same(scene.Texture, list[0].Texture);
        // At age 0.75 the curve gives 0.25, so the size is 0.5 * 0.25 = 0.125 units, or 12.5
        // pixels.
        Assert.Equal(12.5f, list[0].Size.X, 2);
    }
}
