/*
 * Follows one spawned component from creation to destruction by comparing its hook log after each
 * step.
 */
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Scene;

public class SmokeTests
{
    [Fact]
    public void Spawned_component_runs_create_enable_then_first_frame_next_frame()
    {
        var world = new World();
        var proto = new SceneObject("Ship");
        proto.AddComponent<HookRecorder>();
        var copy = world.Spawn(proto);
        var log = copy.GetComponent<HookRecorder>()!.Log;
        Assert.Equal("Ship(Clone)", copy.Name);
        Assert.Equal(["r:create", "r:enable"], log);
        world.Step(1f / 60f);
        Assert.Equal(["r:create", "r:enable", "r:first", "r:update"], log);
        world.Destroy(copy);
        // Destroy only marks the object; the next step still runs its fixed and per-frame hooks
        // before disable and destroy, as the last log shows.
        Assert.True(copy.IsAlive);
        world.Step(1f / 60f);
        Assert.False(copy.IsAlive);
        Assert.Equal(["r:create", "r:enable", "r:first", "r:update", "r:fixed", "r:update", "r:disable", "r:destroy"], log);
    }
}
