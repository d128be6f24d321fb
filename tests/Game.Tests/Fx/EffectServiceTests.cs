/*
 * Checks the two effect services of a stage: SpecialEffectsHelper for particle explosions and
 * SoundEffectsHelper for sounds, each put on an object in a fresh World. The particle tests hand
 * the helper templates built here, call Explosion and then look for the clones among the world's
 * root objects. The sound tests pass a RecordingAudioSink in through WorldOptions and read back
 * clip, position and volume. Tests move time on by stepping the world in frames of 1/60 s, so
 * lifetimes and the spacing of sounds are checked to the frame.
 */
using ZenithWing.Game.Core;
using ZenithWing.Game.Fx;
using ZenithWing.Platform.Audio;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Fx;

public sealed class EffectServiceTests
{
    private const float Frame = 1f / 60f;

    private static Template BoomTemplate(float lifetime)
    {
        // The prototype is made with new and not through a world, so only its clones turn up among
        // the roots.
        var prototype = new SceneObject("Boom");
        var emitter = prototype.AddComponent<ParticleEmitter>();
        emitter.StartLifetime = lifetime;
        emitter.Loop = false;
        return new Template("Test/Boom", prototype);
    }

    [Fact]
    public void Each_explosion_is_its_own_copy_at_the_root_removed_after_the_templates_start_lifetime()
    {
        var world = new World();
        var parent = world.CreateObject("Stage");
        var helper = world.CreateObject("Fx").AddComponent<SpecialEffectsHelper>();
        // The helper hangs under a parent and is turned by 45 degrees, so a copy that took over
        // either one would fail the root and identity checks below.
        helper.SceneObject.SetParent(parent);
        helper.SceneObject.Rotation = Quat.Euler(0f, 0f, 45f);
        helper.smokeEffect = BoomTemplate(0.5f);
        world.Step(Frame);

        helper.Explosion(new Vec3(1f, 2f, 0f));
        helper.Explosion(new Vec3(-3f, 4f, 0f));
        // A lifetime of 0.5 s is 30 frames. The third copy starts after these 12, so the first two
        // end at frame 30 and the third at frame 42.
        world.StepFrames(12);
        helper.Explosion(new Vec3(0f, -1f, 0f));
        // The list keeps hold of the copies, so IsAlive can still be asked once they have left the
        // world's roots.
        var booms = world.Roots.Where(r => r.Name == "Boom(Clone)").ToList();

        Assert.Equal(3, booms.Count);
        Assert.Equal([new Vec3(1f, 2f, 0f), new Vec3(-3f, 4f, 0f), new Vec3(0f, -1f, 0f)], booms.Select(b => b.Position));
        Assert.All(booms, b => Assert.Equal(Quat.Identity, b.Rotation));
        Assert.All(booms, b => Assert.Null(b.Parent));

        // 17 more frames bring the first two copies to an age of 29, one short of their end.
        world.StepFrames(29 - 12);
        Assert.All(booms, b => Assert.True(b.IsAlive));
        world.Step(Frame);
        Assert.False(booms[0].IsAlive);
        Assert.False(booms[1].IsAlive);
        Assert.True(booms[2].IsAlive);

        // The third copy is 18 frames old here; 11 more make 29, and the step after that ends it.
        world.StepFrames(11);
        Assert.True(booms[2].IsAlive);
        world.Step(Frame);
        Assert.False(booms[2].IsAlive);
    }

    public static TheoryData<string> SoundMakers => ["explosion", "player_shot", "enemy_shot"];

    [Theory]
    [MemberData(nameof(SoundMakers))]
    public void Each_sound_plays_its_own_clip_once_at_full_volume_where_the_service_stands(string sound)
    {
        var audio = new RecordingAudioSink();
        var world = new World(new WorldOptions { Audio = audio });
        var helper = world.CreateObject("Sounds").AddComponent<SoundEffectsHelper>();
        helper.SceneObject.Position = new Vec3(0f, 5f, 0f);
        // All three clips are set for every case, so a method that played another sound's clip
        // would fail the name check.
        helper.explosionSound = new SoundClip("explosion", [0f], 8000);
        helper.playerShotSound = new SoundClip("player_shot", [0f], 8000);
        helper.enemyShotSound = new SoundClip("enemy_shot", [0f], 8000);

        Action make = sound switch
        {
            "explosion" => helper.MakeExplosionSound,
            "player_shot" => helper.MakePlayerShotSound,
            _ => helper.MakeEnemyShotSound,
        };
        make();

        var (clip, position, volume) = Assert.Single(audio.Played);
        Assert.Equal(sound, clip.Name);
        Assert.Equal(new Vec3(0f, 5f, 0f), position);
        // This test stores no effects volume, so full volume is what the service uses when nothing
        // has been set.
        Assert.Equal(1f, volume);
    }

    /// <summary>
    /// The stored volume is a percentage, so 40 plays at 0.4. At 0, or at 100 in a muted run, the
    /// sink gets no call at all, which the rows write as -1.
    /// </summary>
    [Theory]
    [InlineData(false, 40, 0.4f)]
    [InlineData(false, 0, -1f)]
    [InlineData(true, 100, -1f)]
    public void Sounds_play_at_the_effects_volume_and_not_at_all_in_a_muted_run(bool muted, int volume, float expected)
    {
        var audio = new RecordingAudioSink();
        var world = new World(new WorldOptions { Audio = audio, Muted = muted });
        GameOptions.SetEffectsVolume(world.Store, volume);
        var helper = world.CreateObject("Sounds").AddComponent<SoundEffectsHelper>();
        helper.explosionSound = new SoundClip("explosion", [0f], 8000);

        helper.MakeExplosionSound();

        Assert.Equal(expected, audio.Played.Count == 1 ? audio.Played[0].Volume : -1f, 4);
    }

    /// <summary>
    /// The scale follows the ship's sprite, whose height is half its width: 100 pixels wide gives 1
    /// and 250 gives 2.5, while 40 lands on MinScale and 4000 on MaxScale. Reduced flashing
    /// multiplies the flash's own alpha of 0.8 by ReducedFlash and leaves smoke and debris at 1.
    /// </summary>
    [Theory]
    [InlineData(100, false, 1f, 0.8f)]
    [InlineData(40, false, SpecialEffectsHelper.MinScale, 0.8f)]
    [InlineData(250, false, 2.5f, 0.8f)]
    [InlineData(4000, true, SpecialEffectsHelper.MaxScale, 0.8f * SpecialEffectsHelper.ReducedFlash)]
    public void An_explosion_is_sized_to_its_ship_and_its_flash_is_faint_with_reduced_flashing(
        int spritePixels, bool reduced, float scale, float flashAlpha)
    {
        var world = new World();
        GameOptions.SetReducedFlashing(world.Store, reduced);
        var helper = world.CreateObject("Fx").AddComponent<SpecialEffectsHelper>();
        helper.smokeEffect = Effect("Smoke", 1f);
        helper.debrisEffect = Effect("Debris", 1f);
        helper.flashEffect = Effect("Flash", 0.8f);
        var ship = world.CreateObject("Ship");
        ship.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(new Texture(spritePixels, spritePixels / 2, "ship"));
        world.Step(Frame);

        helper.Explosion(ship);

        foreach (var name in new[] { "Smoke(Clone)", "Debris(Clone)", "Flash(Clone)" })
        {
            // Single also fails when an effect was spawned twice or under a parent.
            var e = world.Roots.Single(r => r.Name == name).GetComponent<ParticleEmitter>()!;
            Assert.Equal(0.5f * scale, e.StartSize, 4);
            Assert.Equal(2f * scale, e.StartSpeedMax, 4);
            Assert.Equal(name == "Flash(Clone)" ? flashAlpha : 1f, e.StartColor.A, 4);
        }
    }

    [Fact]
    public void A_shower_of_coins_ticks_at_most_once_every_few_frames()
    {
        var audio = new RecordingAudioSink();
        var world = new World(new WorldOptions { Audio = audio });
        var helper = world.CreateObject("Sounds").AddComponent<SoundEffectsHelper>();
        helper.coinSound = new SoundClip("coin", [0f], 8000);

        for (var i = 0; i < 60; i++)
        {
            // The second call falls in the same frame as the first and must not add a tick.
            helper.MakeCoinSound();
            helper.MakeCoinSound();
            world.Step(Frame);
        }

        // One second at 60 frames: a tick every fourth frame (0.06 s between ticks, rounded up to frames).
        Assert.Equal(15, audio.Played.Count);
    }

    private static Template Effect(string name, float alpha)
    {
        var prototype = new SceneObject(name);
        var emitter = prototype.AddComponent<ParticleEmitter>();
        // These base values are what the sizing test multiplies: at a scale of 2.5 it expects a
        // size of 1.25 and a top speed of 5.
        emitter.StartSize = 0.5f;
        emitter.StartSizeMax = 0.5f;
        emitter.StartSpeedMax = 2f;
        emitter.StartColor = new Rgba(1f, 1f, 1f, alpha);
        emitter.StartLifetime = 0.5f;
        emitter.Loop = false;
        return new Template("Test/" + name, prototype);
    }
}
