/*
 * Searches the live object trees by component type, name or tag. Each public method walks the
 * shared root list in order and hands every root to a private recursive helper, which tests the
 * object itself before its children, depth first. With roots A (child A1) and B the order is A,
 * A1, B, so a match on A1 beats one on B. No index or cache is kept, so a search that finds
 * nothing visits every active object. Nothing here checks IsBeingDestroyed, so an object queued by
 * Destroy can still turn up until the frame's destruction pass.
 */
namespace ZenithWing.Platform.Scene;

public sealed partial class World
{
    /// <summary>The first T on an active object of the loaded scenes (survivors included), in hierarchy order.</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindFirst<T>(roots[i]);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every T on an active object of the loaded scenes, in hierarchy order.</summary>
    public void FindObjectsOfType<T>(List<T> results)
        where T : class
    {
        // The list is not cleared first, so a caller that reuses one must empty it or keep the
        // earlier hits.
        for (var i = 0; i < roots.Count; i++)
        {
            CollectAll(roots[i], results);
        }
    }

    /// <summary>Every T on an active object of the loaded scenes, as a new list.</summary>
    public List<T> FindObjectsOfType<T>()
        where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list);
        return list;
    }

    /// <summary>The first active object with exactly this name, or none.</summary>
    public SceneObject? FindByName(string name)
    {
        // The match is exact and case-sensitive. Freshly spawned copies carry a suffix: one made
        // from "Wave" is found as "Wave(Clone)", not "Wave".
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindObject(roots[i], name, byTag: false);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first active object with this tag, or none.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindObject(roots[i], tag, byTag: true);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every active object with this tag.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            CollectTagged(roots[i], tag, results);
        }
    }

    private static T? FindFirst<T>(SceneObject o)
        where T : class
    {
        // Stopping here skips the whole subtree, so nothing below an inactive object is tested.
        if (!o.ActiveInHierarchy)
        {
            return null;
        }

        var own = o.GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindFirst<T>(children[i]);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectAll<T>(SceneObject o, List<T> results)
        where T : class
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        // One list is passed through the whole recursion, so this call must append; clearing would
        // lose what earlier objects added.
        o.GetComponents(results);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectAll(children[i], results);
        }
    }

    private static SceneObject? FindObject(SceneObject o, string key, bool byTag)
    {
        if (!o.ActiveInHierarchy)
        {
            return null;
        }

        // The flag picks the one field compared, letting name and tag searches share the same walk
        // and order.
        if (byTag ? o.Tag == key : o.Name == key)
        {
            return o;
        }

        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindObject(children[i], key, byTag);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectTagged(SceneObject o, string tag, List<SceneObject> results)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        // A match does not end the descent: tagged objects nested under a tagged parent are added
        // too, after it.
        if (o.Tag == tag)
        {
            results.Add(o);
        }

        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectTagged(children[i], tag, results);
        }
    }
}
