/*
 * Tests ParMove, which draws the live particles of an emitter towards a UI target frame by frame.
 * Scene builds an emitter whose particles have no speed of their own, so movement can come only
 * from the pull. The tests copy the particles with Live before and after stepping the world and
 * compare positions, or check which emitters Play has started.
 */
using ZenithWing.Game.Fx;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Tests.Fx;

/// <summary>ParMove: particles of an effect pulled towards a UI target, as a coin sparkle drawn into the counter.</summary>
public sealed class CoinParticlePullTests
{
    private const float Frame = 1f / 60f;

    // Still particles that live long, burst at once when played, scattered around the emitter.
    private static (World World, ParMove Pull, ParticleEmitter Effect, UiRect Target) Scene()
    {
        var world = new World();
        var o = world.CreateObject("Sparkle");
        o.Position = new Vec3(2f, 3f, 0f);
        var effect = o.AddComponent<ParticleEmitter>();
        effect.PlayOnAwake = false;
        effect.Loop = false;
        effect.StartSpeed = 0f;
        effect.StartLifetime = 100f;
        effect.Duration = 100f;
        effect.EmissionRate = 0f;
        effect.EmitRadius = 1f;
        effect.MaxParticles = 8;
        effect.Bursts.Add(new ParticleBurst { time = 0f, count = 8 });
        var pull = o.AddComponent<ParMove>();
        var target = world.CreateObject("Counter");
        var rect = target.AddComponent<UiRect>();
        target.Position = new Vec3(40f, 90f, 0f);
        return (world, pull, effect, rect);
    }

    /// <summary>
    /// GetParticles fills the buffer and returns how many are live; the slice drops the unused
    /// rest. The result is a snapshot to compare with a later one.
    /// </summary>
    private static Particle[] Live(ParticleEmitter effect)
    {
        var buffer = new Particle[effect.MaxParticles];
        return buffer[..effect.GetParticles(buffer)];
    }

    /// <summary>
    /// The share is the speed limited to 0 through 1: 1.5 lands a particle on the target in one
    /// frame without overshooting, and -1 leaves it in place instead of pushing it away.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    public void Each_frame_every_particle_covers_a_fixed_share_of_the_way_to_the_target(float speed, float share)
    {
        var (world, pull, effect, target) = Scene();
        pull.speed = speed;
        pull.Play(target);
        // The burst needs a frame to emit its eight particles, so the first snapshot is taken only
        // after it.
        world.Step(Frame);
        var before = Live(effect);

        world.Step(Frame);

        Assert.Equal(ParticleSpace.Custom, effect.SimulationSpace);
        Assert.Same(target.SceneObject, effect.CustomSpace);
        Assert.Equal(new Vec3(40f, 90f, 0f), pull.targetPos);
        Assert.Equal(8, pull.arrCount);
        Assert.Equal(8, pull.arrPar.Length);
        var after = Live(effect);
        Assert.Equal(before.Length, after.Length);
        for (var i = 0; i < before.Length; i++)
        {
            // The share applies to the distance that remains. At 0.1 a particle at x = 0 with the
            // target at 40 moves to 4, and in the next frame to 7.6.
            var expected = before[i].Position + ((pull.targetPos - before[i].Position) * share);
            Assert.True(Vec3.Distance(expected, after[i].Position) < 1e-3f, $"particle {i}: expected {expected}, got {after[i].Position}");
        }
    }

    [Fact]
    public void Without_a_target_or_while_stopped_the_particles_are_left_alone()
    {
        var (world, pull, effect, target) = Scene();
        pull.Play();
        world.Step(Frame);
        var before = Live(effect);
        world.StepFrames(3);
        Assert.Equal(before.Select(p => p.Position), Live(effect).Select(p => p.Position));

        // Now there is a target but the emitter is stopped, so the other condition alone must hold
        // the particles still.
        pull.SetTarget(target);
        effect.Stop();
        var stopped = Live(effect);
        world.StepFrames(3);

        Assert.Equal(stopped.Select(p => p.Position), Live(effect).Select(p => p.Position));
    }

    [Fact]
    public void Play_starts_the_effect_and_those_below_it_only_when_it_is_stopped()
    {
        var (world, pull, effect, _) = Scene();
        var child = world.CreateObject("Trail");
        child.SetParent(pull.SceneObject);
        var childEffect = child.AddComponent<ParticleEmitter>();
        childEffect.PlayOnAwake = false;

        pull.Play();
        Assert.True(effect.IsPlaying);
        Assert.True(childEffect.IsPlaying);

        // Paused does not count as stopped, so Play must not resume the effect. The child really
        // is stopped, yet stays so, because the state of the parent's emitter decides for both.
        effect.Pause();
        childEffect.Stop();
        pull.Play();

        Assert.True(effect.IsPaused);
        Assert.True(childEffect.IsStopped);
    }
}
