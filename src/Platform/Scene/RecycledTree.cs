using ZenithWing.Platform.Physics;

namespace ZenithWing.Platform.Scene;

/// <summary>One copy of a recycling template: its objects and components in the plan's order, kept for reuse.</summary>
internal sealed class RecycledTree(RecyclePlan plan, SceneObject[] objects, Component[] components)
{
    public RecyclePlan Plan { get; } = plan;

    public SceneObject[] Objects { get; } = objects;

    public Component[] Components { get; } = components;

    /// <summary>Objects of the tree destroyed so far; the tree is parked once all of them are.</summary>
    public int Parked { get; set; }

    /// <summary>The arrays of tree references this copy owns, by the plan's reference index (none for the rest).</summary>
    public Array?[] OwnArrays { get; set; } = [];

    /// <summary>
    /// True once the physics has released every collider's slot: until then a contact of the last life may
    /// still name it, and its exit must reach the other side, not the reused copy.
    /// </summary>
    public bool IsSettled
    {
        get
        {
            for (var i = 0; i < Components.Length; i++)
            {
                if (Components[i] is Collider { Slot: >= 0 })
                {
                    return false;
                }
            }

            return true;
        }
    }
}
