/*
 * Walks the tree from each root down through its children and asserts at every object, so the
 * first disagreement fails the calling test with the object or component named. Tests call Hold
 * after their steps are done.
 */
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Scene;

/// <summary>Checks that the world's bookkeeping agrees with the flags, whatever the hooks did meanwhile.</summary>
public static class SceneInvariants
{
    public static void Hold(World world)
    {
        foreach (var root in world.Roots)
        {
            Assert.True(root.IsAlive, $"dead object '{root.Path}' is still a root");
            Assert.Null(root.Parent);
            Check(root);
        }
    }

    private static void Check(SceneObject o)
    {
        // Uses the parent's own reported state, which was checked one level up, so a single
        // comparison per object covers the whole chain.
        var expected = o.ActiveSelf && (o.Parent == null || o.Parent.ActiveInHierarchy);
        Assert.True(expected == o.ActiveInHierarchy, $"'{o.Path}' active in hierarchy is {o.ActiveInHierarchy}, expected {expected}");
        foreach (var c in o.Components)
        {
            // Checked in one direction only, because an inactive object may hold components
            // created while it was active.
            if (o.ActiveInHierarchy)
            {
                Assert.True(c.Created, $"{c} sits on an active object but was never created");
            }

            Assert.True(c.IsActiveAndEnabled == (c.Enabled && o.ActiveInHierarchy && c.IsAlive), $"{c} active-and-enabled is {c.IsActiveAndEnabled}");
        }

        foreach (var child in o.Children)
        {
            Assert.True(child.IsAlive, $"dead object '{child.Path}' still hangs under a live parent");
            Assert.Same(o, child.Parent);
            Check(child);
        }
    }
}
