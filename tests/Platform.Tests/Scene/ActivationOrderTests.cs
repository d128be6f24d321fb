/*
 * Checks that a component's creation hook runs when the object's children are already in place and
 * active, both on spawning and on a later first activation. Ship builds the prototype outside a
 * world, and the tests read the count taken by the hook in the spawned copy.
 */
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Scene;

public sealed class ActivationOrderTests
{
    /// <summary>Counts, in its creation hook, the markers among its object's active descendants.</summary>
    private sealed class ChildCounter : Component
    {
        /// <summary>
        /// Stays at -1 until the hook has run, which tells "not run yet" from "ran and found none".
        /// </summary>
        public int found = -1;

        protected override void OnCreate() => found = SceneObject.GetComponentsInChildren<Marker>().Count;
    }

    private sealed class Marker : Component;

    private static SceneObject Ship()
    {
        var ship = new SceneObject("Ship");
        ship.AddComponent<ChildCounter>();
        var gun = new SceneObject("Gun");
        gun.AddComponent<Marker>();
        ship.AttachChildRaw(gun);
        var hidden = new SceneObject("Hidden");
        hidden.AddComponent<Marker>();
        // This second marker must not be counted, so the expected result is 1 rather than 2.
        hidden.SetActiveSelfRaw(false);
        ship.AttachChildRaw(hidden);
        return ship;
    }

    [Fact]
    public void A_creation_hook_sees_the_active_children_of_a_spawned_copy()
    {
        var world = new World();
        var copy = world.Spawn(Ship());
        Assert.Equal(1, copy.GetComponent<ChildCounter>()!.found);
    }

    [Fact]
    public void A_creation_hook_sees_the_active_children_when_an_inactive_object_is_first_activated()
    {
        var world = new World();
        var proto = Ship();
        proto.SetActiveSelfRaw(false);
        var copy = world.Spawn(proto);
        Assert.Equal(-1, copy.GetComponent<ChildCounter>()!.found);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<ChildCounter>()!.found);
    }
}
