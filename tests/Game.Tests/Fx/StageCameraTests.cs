/*
 * Steps a world frame by frame and compares the stage camera with one fixed rest point, to pin
 * down when it may move and that it comes back. SpawnCamera loads the shipped template and runs
 * one frame, so that the camera is up before anything is measured. The shake tests go through
 * Stage, which adds the services as well, because they start shakes through the static
 * ShakeManager.I; hits come from an enemy shot placed right on the fighter. The backdrop test
 * needs neither and calls SpawnCamera on a bare world.
 */
using ZenithWing.Game.Combat;
using ZenithWing.Game.Core;
using ZenithWing.Game.Fx;
using ZenithWing.Game.Sandbox;
using ZenithWing.Game.Tests.Content;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;
using static ZenithWing.Game.Tests.Player.ShipFixture;

namespace ZenithWing.Game.Tests.Fx;

/// <summary>The shipped stage camera: its preset shakes, the hit jitter, and the backdrop layers it carries.</summary>
public sealed class StageCameraTests
{
    /// <summary>
    /// Compared exactly, without a tolerance, so a shake that leaves even a tiny offset behind
    /// fails.
    /// </summary>
    private static readonly Vec3 rest = new(0f, 0f, -10f);

    [Theory]
    [InlineData(ShakeNames.BossArrive, 1.2f)]
    [InlineData(ShakeNames.BossDeath, 1.6f)]
    [InlineData(ShakeNames.BigExplosion, 0.45f)]
    public void Each_preset_shakes_the_camera_from_where_it_happens_and_lets_it_come_back_to_rest(string preset, float seconds)
    {
        var (world, camera) = Stage();
        var rig = camera.SceneObject.Parent!;

        var shake = ShakeManager.I!.AddShake(new Vec3(0f, 6f, 0f), preset);

        Assert.NotNull(shake);
        var moved = 0;
        // Counts 60 frames to the second and adds two to spare: 0.45 s gives 27 + 2 = 29 frames.
        var frames = (int)MathF.Ceiling(seconds * 60f) + 2;
        for (var i = 0; i < frames; i++)
        {
            world.Step(Frame);
            var off = camera.SceneObject.Position - rest;
            moved += off != Vec3.Zero ? 1 : 0;
            Assert.True(MathF.Abs(off.X) < 0.8f && MathF.Abs(off.Y) < 0.8f && off.Z == 0f, $"{preset}: {off}");
        }

        // Single frames may show no offset, so a sixth of them is enough: at least 29 / 6 = 4 for
        // the shortest preset. A shake that never shows fails here.
        Assert.InRange(moved, frames / 6, frames);
        Assert.False(shake!.SceneObject.ActiveSelf);
        Assert.Equal(rest, camera.SceneObject.Position);
        // The rig is checked too, since a rig and a camera displaced in opposite directions would
        // still put the camera at rest.
        Assert.Equal(rest, rig.Position);
        Assert.Equal(Quat.Identity, camera.SceneObject.Rotation);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void With_screen_shake_turned_off_neither_a_preset_shake_nor_a_hit_moves_the_camera()
    {
        var (world, camera) = Stage();
        GameOptions.SetScreenShake(world.Store, false);
        var player = AddPlayer(world, new Vec3(0f, -5f, 0f));
        world.Step(Frame);

        var shake = ShakeManager.I!.AddShake(new Vec3(0f, 6f, 0f), ShakeNames.BossDeath);
        AddShot(world, new Vec3(0f, -5f, 0f), enemyShot: true);
        for (var i = 0; i < 30; i++)
        {
            world.Step(Frame);
            Assert.Equal(rest, camera.SceneObject.Position);
            Assert.Equal(Quat.Identity, camera.SceneObject.Rotation);
        }

        // These two checks give the still camera its meaning: the lost health shows that the hit
        // landed, and the active object shows that the preset shake was running all the same.
        Assert.True(player.GetComponent<HealthScript>()!.hp < 3);
        Assert.True(shake!.SceneObject.ActiveSelf);

        // Turned back on, the preset shake still running shows again.
        GameOptions.SetScreenShake(world.Store, true);
        var moved = false;
        // Looks for the first displaced frame, as one frame alone may have no offset. The 30
        // frames above and these 20 stay well inside the 1.6 s (96 frames) of BossDeath.
        for (var i = 0; i < 20 && !moved; i++)
        {
            world.Step(Frame);
            moved = camera.SceneObject.Position != rest;
        }

        Assert.True(moved);
    }

    [Fact]
    public void A_hit_on_the_fighter_still_jitters_the_camera_also_during_a_preset_shake()
    {
        var (world, camera) = Stage();
        var player = AddPlayer(world, new Vec3(0f, -5f, 0f));
        world.Step(Frame);

        AddShot(world, new Vec3(0f, -5f, 0f), enemyShot: true);
        world.StepFrames(2);

        Assert.True(camera.shake > 0f);
        // The local position is relative to the rig, so this sees the jitter on the camera itself.
        Assert.NotEqual(Vec3.Zero, camera.SceneObject.LocalPosition);
        world.StepFrames(10);
        Assert.Equal(rest, camera.SceneObject.Position);

        ShakeManager.I!.AddShake(ShakeNames.BossDeath);
        AddShot(world, new Vec3(0f, -5f, 0f), enemyShot: true);
        world.StepFrames(2);

        Assert.NotEqual(Vec3.Zero, camera.SceneObject.LocalPosition);
        Assert.True(player.GetComponent<HealthScript>()!.hp < 3);
        // 120 frames outlast both the jitter and the 96 frames of the preset shake.
        world.StepFrames(120);
        Assert.Equal(rest, camera.SceneObject.Position);
    }

    [Fact]
    public void The_camera_is_at_rest_for_everything_after_it_while_the_backdrop_layers_pull_on_it()
    {
        var world = new World();
        var layer = world.CreateObject("Backdrop").AddComponent<ScrollingScript>();
        layer.direction = new Vec2(0f, -1f);
        layer.speed = new Vec2(0f, 3f);
        layer.isLinkedToCamera = true;
        var camera = SpawnCamera(world);
        // Created after the camera, so it stands for whatever comes after it in the frame.
        var watcher = world.CreateObject("Watcher").AddComponent<CameraWatcher>();

        world.StepFrames(60);

        // Proves that the watcher ran in each frame; without it, a watcher that never updated
        // would also report no movement.
        Assert.Equal(60, watcher.Frames);
        Assert.Equal(0, watcher.Moved);
        Assert.Equal(rest, camera.SceneObject.Position);
        // 3 units a second downwards for 60 frames is about -3; the margin of 0.05 is one frame's
        // travel.
        Assert.InRange(layer.SceneObject.Position.Y, -3.05f, -2.95f);
    }

    private static (World World, GameCamera Camera) Stage()
    {
        var world = NewWorld(out _);
        var camera = SpawnCamera(world);
        AddServices(world);
        return (world, camera);
    }

    private static GameCamera SpawnCamera(World world)
    {
        var log = new Log(writeToStandardError: false);
        var library = new ContentLibrary(Path.Combine(AppContext.BaseDirectory, "Content"), [typeof(Spinner).Assembly], ShippedAssets.Assets);
        var rig = world.Spawn(library.LoadTemplate("Fx/StageCamera", log)!);
        // An empty log means the template loaded without a single complaint, so a broken reference
        // in the shipped content fails here and not as a puzzling shake result.
        Assert.Empty(log.Lines);
        world.Step(Frame);
        // Ties the main camera to this rig, so the tests can't end up measuring some other camera.
        Assert.Same(rig.FindChild("Main Camera")!.GetComponent<Camera>(), Camera.Main(world));
        return Camera.Main(world)!.GetComponent<GameCamera>()!;
    }

    /// <summary>Counts the frames in which it saw the main camera away from its rest.</summary>
    private sealed class CameraWatcher : Component
    {
        public int Frames;
        public int Moved;

        /// <summary>
        /// Looks from inside the frame, where a passing displacement would show even if it were
        /// undone before the step returned.
        /// </summary>
        protected override void OnUpdate()
        {
            Frames++;
            Moved += Camera.Main(World!)!.SceneObject.Position != rest ? 1 : 0;
        }
    }
}
