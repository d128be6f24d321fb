using ZenithWing.Game.Combat;
using ZenithWing.Game.Sandbox;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Enemies;

/// <summary>The ships a boss releases, reused from one release to the next.</summary>
public sealed class ShippedMinionTests
{
    private static readonly string root = Path.Combine(AppContext.BaseDirectory, "Content");

    [Theory]
    [InlineData("Enemies/Dart")]
    [InlineData("Enemies/Gunner")]
    public void A_reused_minion_wakes_with_its_own_guns_and_its_release_makes_nothing(string path)
    {
        var world = new World(new WorldOptions { Content = new ContentLibrary(root, [typeof(Spinner).Assembly], Content.ShippedAssets.Assets) });
        Assert.True(world.LoadSceneNow("Stage1"));
        world.StepFrames(30);
        var template = world.LoadTemplate(path)!;
        var guns = template.Prototype.GetComponentsInChildren<WeaponScript>(includeInactive: true).Count;
        Assert.True(guns > 0);

        var released = new List<SceneObject>();
        long made = 0;
        for (var release = 0; release < 3; release++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var minion = world.Spawn(template, new Vec3(0f, 4f, 0f), Quat.Identity);
            made = GC.GetAllocatedBytesForCurrentThread() - before;
            released.Add(minion);
            world.StepFrames(2);

            // Awake in view: its collider and every gun on, as on a fresh copy.
            Assert.True(minion.GetComponent<Collider>()!.Enabled);
            var live = minion.GetComponentsInChildren<WeaponScript>();
            Assert.Equal(guns, live.Count);
            Assert.All(live, g => Assert.True(g.Enabled));

            world.Destroy(minion);
            world.StepFrames(2);
        }

        // The later releases are the first copy brought back; the last one is weighed.
        Assert.Same(released[0], released[2]);
        Assert.Equal(0, made);
    }
}
