/*
 * Flies the fighter through small worlds built in code and checks which weapons fire, how many hit
 * points it has, how the axes move it and how it dies. Stage puts up camera, services and player
 * in that order and steps one frame; a test then sets input or applies damage, steps a known
 * number of frames and looks at the result. Shots are not reported by the weapons but counted as
 * live root objects named after their template plus "(Clone)". Times are counted in frames of 1/60
 * s, apart from the death test with its own step.
 */
using ZenithWing.Game.Combat;
using ZenithWing.Game.Core;
using ZenithWing.Game.Player;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;
using static ZenithWing.Game.Tests.Player.ShipFixture;

namespace ZenithWing.Game.Tests.Player;

public sealed class PlayerScriptTests
{
    /// <summary>
    /// AddServices stores both levels and steps the frame that loads them before the player is
    /// added, so the player's first frame here already finds them.
    /// </summary>
    private static (World World, PlayerScript Player, RecordingAudio Audio) Stage(int firePower = 0, int hullLevel = 0)
    {
        var world = NewWorld(out var audio);
        AddCamera(world);
        AddServices(world, firePower, hullLevel);
        var player = AddPlayer(world, Vec3.Zero);
        world.Step(Frame);
        return (world, player, audio);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(4, 4)]
    [InlineData(5, 4)]
    [InlineData(9, 4)]
    public void The_fire_power_level_picks_the_one_weapon_set_that_is_active_and_fires(int firePower, int entry)
    {
        // Levels 0 to 4 pick the set with the same index; 5 and 9 stay on index 4, the last of the
        // five.
        var (world, player, _) = Stage(firePower);

        world.Input.PressPointer(new Vec2(100f, 100f));
        // Three frames are 0.05 s, far less than the 0.5 s between shots, so exactly one shot is
        // expected from the active set.
        world.StepFrames(3);

        Assert.Same(player, GameDataInstance.Instance!.curPlayer);
        for (var k = 0; k < 5; k++)
        {
            Assert.Equal(k == entry, player.weapons![k]!.SceneObject.ActiveSelf);
            Assert.Equal(k == entry ? 1 : 0, CountRoots(world, $"Shot{k}(Clone)"));
        }
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 4)]
    [InlineData(7, 10)]
    public void Hit_points_are_the_hull_level_plus_three(int hullLevel, int hp)
    {
        var (_, player, _) = Stage(hullLevel: hullLevel);

        Assert.Equal(hp, player.GetComponent<HealthScript>()!.hp);
    }

    [Fact]
    public void Holding_the_pointer_anywhere_fires_with_one_sound_and_muzzle_flash_per_weapon_that_fires()
    {
        var (world, player, audio) = Stage();
        var muzzle = player.SceneObject.AddComponent<ParticleEmitter>();
        // Stopped and cleared first, so that IsPlaying can later turn true only because a weapon
        // fired.
        muzzle.Stop(clear: true);
        player.centralGunVFX = muzzle;

        // A second weapon on the active set's own object is an entry that fires too; it starts cooling down.
        var extra = player.weapons![0]!.SceneObject.AddComponent<WeaponScript>();
        extra.shotPrefab = ShotTemplate("Extra", Vec2.Up);
        extra.shootingRate = 1f;
        player.weapons = [.. player.weapons, extra];
        world.Step(Frame);
        extra.ResetCooldownTime();

        world.StepFrames(30);
        Assert.Empty(audio.Played);
        Assert.False(muzzle.IsPlaying);

        // Far from the ship: no control is taken, but the ship fires all the same.
        world.Input.PressPointer(new Vec2(1000f, 1800f));
        world.Step(Frame);

        // The cooling extra weapon adds neither a shot nor a sound, so one entry is expected
        // although two weapons are active.
        Assert.Equal([ShotSound], audio.Played);
        Assert.True(muzzle.IsPlaying);
        Assert.Equal(1, CountRoots(world, "Shot0(Clone)"));
        Assert.Equal(0, CountRoots(world, "Extra(Clone)"));

        // The first weapon fires again 30 frames (0.5 s) later; the extra one once its second left runs out.
        world.StepFrames(59);

        Assert.Equal(2, CountRoots(world, "Shot0(Clone)"));
        Assert.Equal(1, CountRoots(world, "Extra(Clone)"));
        // Two shots of the first weapon and one of the extra make three; a 60th frame would bring
        // the first weapon's third shot.
        Assert.Equal(3, audio.Played.Count);
        Assert.Equal(Vec3.Zero, player.SceneObject.Position);
    }

    [Fact]
    public void Without_axes_the_body_is_held_still_every_physics_step()
    {
        var (world, player, _) = Stage();
        var body = player.GetComponent<Body>()!;

        body.Velocity = new Vec2(3f, 3f);
        world.StepFrames(2);

        // The position is still exactly zero, so the velocity given from outside was cleared
        // before it could carry the ship anywhere.
        Assert.Equal(Vec2.Zero, body.Velocity);
        Assert.Equal(Vec3.Zero, player.SceneObject.Position);
    }

    [Theory]
    [InlineData(1f, 0f, 5.4f, 0f)]
    [InlineData(-1f, 0f, -5.4f, 0f)]
    [InlineData(0f, 1f, 0f, 9.6f)]
    [InlineData(0f, -1f, 0f, -9.6f)]
    [InlineData(0.3f, 0.3f, 5.4f, 9.6f)]
    public void The_axes_steer_the_ship_up_to_the_edge_of_the_view_and_no_further(float h, float v, float x, float y)
    {
        var (world, player, _) = Stage();

        world.Input.SetAxes(h, v);
        world.StepFrames(3);
        var moving = player.SceneObject.Position;
        // The early sample proves that the ship moves at all; these two seconds are long enough to
        // reach the edge, even with axes of 0.3.
        world.StepFrames(120);

        var p = player.SceneObject.Position;
        Assert.NotEqual(Vec3.Zero, moving);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
    }

    [Theory]
    [InlineData(1f, 7f)]
    [InlineData(-1f, -5.4f)]
    public void A_ship_dragged_past_the_edge_is_not_pushed_further_out_by_the_axes_but_can_come_back(float h, float x)
    {
        var (world, player, _) = Stage();
        // At x = 7 the ship is already outside the edge at 5.4. Steering right leaves it at 7
        // without snapping it back, and steering left takes it across the view to -5.4.
        player.SceneObject.Position = new Vec3(7f, 0f, 0f);

        world.Input.SetAxes(h, 0f);
        world.StepFrames(120);

        Assert.Equal(x, player.SceneObject.Position.X, 3);
    }

    [Fact]
    public void Death_explodes_at_the_hit_flags_the_ship_dead_after_half_a_second_and_removes_it_half_a_second_later()
    {
        var (world, player, audio) = Stage();
        var data = GameDataInstance.Instance!;
        var ship = player.SceneObject;
        ship.Position = new Vec3(1f, 2f, 0f);
        const float dt = 0.05f;

        // Three points are all the hit points at hull level 0, so this one call kills.
        player.GetComponent<HealthScript>()!.Damage(3, ship.GetComponent<Collider>()!);

        Assert.Equal(1, CountRoots(world, "Smoke(Clone)"));
        Assert.Equal(new Vec3(1f, 2f, 0f), world.FindByName("Smoke(Clone)")!.Position);
        Assert.Equal([ExplosionSound], audio.Played);
        Assert.False(ship.ActiveSelf);

        // Nine steps of 0.05 s are 0.45 s, the tenth reaches 0.5 s. The ship is inactive by now,
        // yet its countdown goes on.
        world.StepFrames(9, dt);
        Assert.False(player.IsDied());
        Assert.NotEqual(GameState.STATE_FAIL, data.GetGameState());

        world.Step(dt);
        Assert.True(player.IsDied());
        world.Step(dt);
        Assert.Equal(GameState.STATE_FAIL, data.GetGameState());

        // These make 19 steps since the hit; the 20th reaches 1 s and removes the ship.
        world.StepFrames(8, dt);
        Assert.True(ship.IsAlive);
        world.Step(dt);
        Assert.False(ship.IsAlive);
        Assert.Single(audio.Played);
    }
}
