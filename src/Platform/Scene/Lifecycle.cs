namespace ZenithWing.Platform.Scene;

/// <summary>
/// Runs the creation, enable, disable and destroy hooks as objects and components change state, and keeps
/// the lists of components that are waiting for their first frame or take per-frame and fixed steps.
/// </summary>
internal sealed class Lifecycle(World world)
{
    private List<Component> pendingStart = [];
    private List<Component> startingNow = [];
    private readonly List<Component> updating = [];
    private readonly List<Component> fixedUpdating = [];
    private readonly Stack<List<SceneObject>> spareObjectLists = new();
    private bool listsNeedCompacting;
    private int stepListsInUse;
    private readonly HookFailures failures = new(world.Log);

    public int UpdatingCount => updating.Count;

    /// <summary>Makes room in the step lists for <paramref name="more"/> components beyond those in them.</summary>
    public void EnsureRoomFor(int more)
    {
        // What waits for its first frame joins the step lists then, as do the copies to come.
        var joining = pendingStart.Count + more;
        updating.EnsureCapacity(updating.Count + joining);
        fixedUpdating.EnsureCapacity(fixedUpdating.Count + joining);
        pendingStart.EnsureCapacity(pendingStart.Count + more);
        startingNow.EnsureCapacity(startingNow.Count + more);
    }

    /// <summary>True while destroyed components may still sit in the step lists.</summary>
    public bool NeedsCompacting => listsNeedCompacting;

    /// <summary>Hooks are held back while a whole tree is being built, then run by one refresh of its root.</summary>
    public bool Suspended { get; set; }

    public void ComponentAdded(Component c)
    {
        if (Suspended)
        {
            return;
        }

        var owner = c.SceneObject;
        if (owner.ActiveInHierarchy)
        {
            Create(c);
            RefreshComponent(c);
        }
    }

    /// <summary>Re-derives "active in hierarchy" for the subtree at <paramref name="root"/> and runs the hooks that follow.</summary>
    public void RefreshActive(SceneObject root)
    {
        if (Suspended || root.World == null || !root.IsAlive)
        {
            return;
        }

        var parentActive = root.Parent == null || root.Parent.ActiveInHierarchy;
        Propagate(root, parentActive);
    }

    // Two passes, so that hooks see the whole subtree in its new state: a creation hook that looks for
    // components in its object's active children finds them, as it would on any later frame.
    private void Propagate(SceneObject root, bool parentActive)
    {
        var changed = RentList();
        MarkSubtree(root, parentActive, changed);
        for (var i = 0; i < changed.Count; i++)
        {
            var o = changed[i];
            if (!o.IsAlive)
            {
                continue;
            }

            var active = o.ActiveInHierarchy;
            var comps = o.Components;
            for (var j = 0; j < comps.Count; j++)
            {
                var c = comps[j];
                if (active && !c.Created)
                {
                    Create(c);
                }

                RefreshComponent(c);

                // A hook changed this object's state again; the refresh that did so ran its hooks.
                if (o.ActiveInHierarchy != active)
                {
                    break;
                }
            }
        }

        Return(changed);
    }

    private static void MarkSubtree(SceneObject o, bool parentActive, List<SceneObject> changed)
    {
        var active = parentActive && o.ActiveSelf && o.IsAlive;
        if (active != o.ActiveInHierarchy)
        {
            o.SetActiveInHierarchyRaw(active);
            changed.Add(o);
        }

        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkSubtree(children[i], active, changed);
        }
    }

    public void RefreshComponent(Component c)
    {
        if (Suspended)
        {
            return;
        }

        var desired = c.Created && !c.Destroyed && c.Enabled && c.SceneObject.ActiveInHierarchy;
        if (desired == c.ActiveAndEnabledFlag)
        {
            return;
        }

        c.ActiveAndEnabledFlag = desired;
        if (desired)
        {
            Guard(c, "enable", static x => x.InvokeEnable());
            if (!c.Started && !c.QueuedForStart)
            {
                c.QueuedForStart = true;
                pendingStart.Add(c);
            }
        }
        else
        {
            world.Scheduler.StopSequences(c);
            Guard(c, "disable", static x => x.InvokeDisable());
        }
    }

    private void Create(Component c)
    {
        c.Created = true;
        c.OnRegister(world);
        Guard(c, "creation", static x => x.InvokeCreate());
    }

    /// <summary>Frame step 2: first-frame hooks of the components that became due before this frame.</summary>
    public void RunFirstFrames()
    {
        (pendingStart, startingNow) = (startingNow, pendingStart);
        for (var i = 0; i < startingNow.Count; i++)
        {
            var c = startingNow[i];
            c.QueuedForStart = false;
            if (c.Started || !c.ActiveAndEnabledFlag)
            {
                continue;
            }

            c.Started = true;
            var info = c.TypeInfo;
            if (info.HasFirstFrame)
            {
                Guard(c, "first-frame", static x => x.InvokeFirstFrame());
            }

            if (info.HasUpdate)
            {
                updating.Add(c);
            }

            if (info.HasFixedUpdate)
            {
                fixedUpdating.Add(c);
            }
        }

        startingNow.Clear();
    }

    public void RunUpdates()
    {
        stepListsInUse++;
        try
        {
            // One guarded block around the whole walk: a hook that throws is reported and the walk goes on
            // after it, without the cost of entering a guarded block for every component.
            var count = updating.Count;
            var i = 0;
            while (i < count)
            {
                try
                {
                    for (; i < count; i++)
                    {
                        var c = updating[i];
                        if (c.ActiveAndEnabledFlag)
                        {
                            c.InvokeUpdate();
                        }
                    }
                }
                catch (Exception e)
                {
                    Report(updating[i], "per-frame step", e);
                    i++;
                }
            }
        }
        finally
        {
            stepListsInUse--;
        }
    }

    public void RunFixedUpdates()
    {
        stepListsInUse++;
        try
        {
            // One guarded block around the whole walk: a hook that throws is reported and the walk goes on
            // after it, without the cost of entering a guarded block for every component.
            var count = fixedUpdating.Count;
            var i = 0;
            while (i < count)
            {
                try
                {
                    for (; i < count; i++)
                    {
                        var c = fixedUpdating[i];
                        if (c.ActiveAndEnabledFlag)
                        {
                            c.InvokeFixedUpdate();
                        }
                    }
                }
                catch (Exception e)
                {
                    Report(fixedUpdating[i], "fixed step", e);
                    i++;
                }
            }
        }
        finally
        {
            stepListsInUse--;
        }
    }

    /// <summary>Removes an object's subtree for good: disable hooks, then destroy hooks, then it is dead.</summary>
    public void DestroyNow(SceneObject o)
    {
        if (!o.IsAlive)
        {
            return;
        }

        if (o.ActiveInHierarchy)
        {
            o.SetActiveSelfRaw(false);
            Propagate(o, o.Parent == null || o.Parent.ActiveInHierarchy);
        }

        // The subtree as it stands now is what goes; destroy hooks that move objects around cannot save or
        // skip any of it.
        var doomed = RentList();
        CollectSubtree(o, doomed);
        for (var i = 0; i < doomed.Count; i++)
        {
            var comps = doomed[i].Components;
            for (var j = 0; j < comps.Count; j++)
            {
                FinishComponent(comps[j]);
            }
        }

        for (var i = 0; i < doomed.Count; i++)
        {
            var d = doomed[i];
            d.MarkDead();
            if (d.Recycled is { } tree && ++tree.Parked == tree.Objects.Length)
            {
                world.Park(tree);
            }
        }

        o.DetachFromParent();
        for (var i = 0; i < doomed.Count; i++)
        {
            var d = doomed[i];
            if (i > 0 && (d.Parent == null || d.Parent.IsAlive))
            {
                d.DetachFromParent();
            }

            // Anything a destroy hook attached under a dying object goes with it.
            for (var j = d.Children.Count - 1; j >= 0; j--)
            {
                if (j < d.Children.Count && d.Children[j].IsAlive)
                {
                    DestroyNow(d.Children[j]);
                }
            }
        }

        Return(doomed);
    }

    private static void CollectSubtree(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectSubtree(children[i], into);
        }
    }

    private List<SceneObject> RentList() => spareObjectLists.Count > 0 ? spareObjectLists.Pop() : new List<SceneObject>(largestTree);

    /// <summary>
    /// Makes the lists a tree's activation and destruction walk big enough for trees of <paramref name="objects"/>
    /// objects (the largest copy reserved), a few of them deep, as hooks may start another walk inside one.
    /// </summary>
    public void EnsureTreeRoom(int objects)
    {
        largestTree = Math.Max(largestTree, objects);
        while (spareObjectLists.Count < SpareListsAhead)
        {
            spareObjectLists.Push(new List<SceneObject>(largestTree));
        }

        foreach (var list in spareObjectLists)
        {
            list.EnsureCapacity(largestTree);
        }
    }

    private const int SpareListsAhead = 4;
    private int largestTree;

    private List<SceneObject> RentCopy(IReadOnlyList<SceneObject> source)
    {
        var list = RentList();
        for (var i = 0; i < source.Count; i++)
        {
            list.Add(source[i]);
        }

        return list;
    }

    private void Return(List<SceneObject> list)
    {
        list.Clear();
        spareObjectLists.Push(list);
    }

    public void DestroyComponentNow(Component c)
    {
        if (c.Destroyed)
        {
            return;
        }

        if (c.ActiveAndEnabledFlag)
        {
            c.SetEnabledRaw(false);
            RefreshComponent(c);
        }

        FinishComponent(c);
        c.SceneObject.RemoveComponentRaw(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.Destroyed)
        {
            return;
        }

        c.ActiveAndEnabledFlag = false;
        world.Scheduler.StopSequences(c);
        if (c.Created)
        {
            Guard(c, "destroy", static x => x.InvokeDestroy());
            c.OnUnregister(world);
        }

        failures.Forget(c);

        c.Destroyed = true;
        listsNeedCompacting = true;
    }

    /// <summary>Drops destroyed components from the step lists (once a frame, after destructions).</summary>
    public void Compact()
    {
        // A hook that loads a scene at once must not shrink the list the frame is walking; the end of the
        // frame compacts instead.
        if (!listsNeedCompacting || stepListsInUse > 0)
        {
            return;
        }

        listsNeedCompacting = false;
        updating.RemoveAll(static c => c.Destroyed);
        fixedUpdating.RemoveAll(static c => c.Destroyed);
        pendingStart.RemoveAll(static c => c.Destroyed);
    }

    public void Guard(Component c, string hook, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Report(c, hook, e);
        }
    }

    public void Report(Component c, string hook, Exception e)
    {
        var path = c.IsAlive || c.Destroyed ? SafePath(c) : "(detached)";
        var line = $"{c.GetType().Name} on '{path}' failed in its {hook} hook: {e.GetType().Name}: {e.Message}";
        if (failures.Note(c, hook, e, world.Time.FrameCount, line))
        {
            world.Log.Error(line);
        }
    }

    /// <summary>Repeated hook failures, counted after their first line.</summary>
    public HookFailures Failures => failures;

    private static string SafePath(Component c)
    {
        try
        {
            return c.SceneObject.Path;
        }
        catch (InvalidOperationException)
        {
            return "(detached)";
        }
    }
}
