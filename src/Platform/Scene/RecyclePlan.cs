using ZenithWing.Platform.Physics;

namespace ZenithWing.Platform.Scene;

/// <summary>
/// What reusing a copy of one recycling template takes, worked out once from its prototype: the objects in
/// hierarchy order with their parents, the components with their resets, and where each object or component
/// reference among the settings points (into the tree, by index, or outside it).
/// </summary>
internal sealed class RecyclePlan
{
    private readonly SceneObject[] objects;
    private readonly int[] parents;
    private readonly int[] firstComponent;
    private readonly Component[] components;
    private readonly ComponentReset[] resets;
    private readonly TreeReference[] references;

    private RecyclePlan(List<SceneObject> objects, List<int> parents, List<Component> components, string cloneName)
    {
        this.objects = [.. objects];
        this.parents = [.. parents];
        this.components = [.. components];
        CloneName = cloneName;
        firstComponent = new int[objects.Count + 1];
        resets = new ComponentReset[components.Count];
        var next = 0;
        for (var i = 0; i < objects.Count; i++)
        {
            firstComponent[i] = next;
            next += objects[i].Components.Count;
        }

        firstComponent[^1] = next;
        var refs = new List<TreeReference>();
        for (var i = 0; i < components.Count; i++)
        {
            resets[i] = ComponentReset.For(components[i].GetType());
            foreach (var f in resets[i].TreeReferences)
            {
                refs.Add(TreeReference.Of(i, f, f.GetValue(components[i]), this.objects, this.components));
            }
        }

        references = [.. refs];
        hasArrays = Array.Exists(references, static r => r.IsArray);
    }

    private readonly bool hasArrays;

    /// <summary>The name a spawned copy's root carries, made once.</summary>
    public string CloneName { get; }

    /// <summary>The plan for a prototype, or none and the reason when some component cannot be reset in place.</summary>
    public static RecyclePlan? TryBuild(SceneObject prototype, out string? problem)
    {
        var objects = new List<SceneObject>();
        var parents = new List<int>();
        var components = new List<Component>();
        Collect(prototype, -1, objects, parents, components);
        foreach (var c in components)
        {
            problem = ComponentReset.For(c.GetType()).Problem;
            if (problem != null)
            {
                return null;
            }
        }

        problem = null;
        return new RecyclePlan(objects, parents, components, prototype.Name + "(Clone)");
    }

    /// <summary>Ties a fresh copy of the prototype to the plan, so its destruction parks it for reuse.</summary>
    public void Adopt(SceneObject copy)
    {
        var copyObjects = new List<SceneObject>(objects.Length);
        Collect(copy, -1, copyObjects, null, null);
        var tree = new RecycledTree(this, [.. copyObjects], new Component[components.Length]);
        var n = 0;
        foreach (var o in copyObjects)
        {
            o.Recycled = tree;
            foreach (var c in o.Components)
            {
                tree.Components[n++] = c;
            }
        }

        // The arrays the cloner made for this copy are its own to refill; one a hook puts there later may not be.
        if (hasArrays)
        {
            tree.OwnArrays = new Array?[references.Length];
            for (var i = 0; i < references.Length; i++)
            {
                tree.OwnArrays[i] = references[i].OwnArrayOf(tree);
            }
        }
    }

    /// <summary>Brings a parked tree back as a fresh copy would be: detached, alive, not yet created; no hook runs here.</summary>
    public void Revive(RecycledTree tree)
    {
        var own = tree.Objects;
        for (var i = 0; i < own.Length; i++)
        {
            var first = firstComponent[i];
            own[i].ReviveAs(objects[i], i == 0 ? CloneName : objects[i].Name, tree.Components, first, firstComponent[i + 1] - first);
        }

        for (var i = 1; i < own.Length; i++)
        {
            own[parents[i]].AttachChildRaw(own[i]);
        }

        for (var i = 0; i < components.Length; i++)
        {
            var c = tree.Components[i];
            c.ReviveAs(components[i].Enabled);
            resets[i].Restore(c, components[i]);
        }

        for (var i = 0; i < references.Length; i++)
        {
            references[i].Apply(tree, i);
        }

        tree.Parked = 0;
    }

    private static void Collect(SceneObject o, int parent, List<SceneObject> objects, List<int>? parents, List<Component>? components)
    {
        var index = objects.Count;
        objects.Add(o);
        parents?.Add(parent);
        components?.AddRange(o.Components);
        foreach (var child in o.Children)
        {
            Collect(child, index, objects, parents, components);
        }
    }

    /// <summary>
    /// One object or component setting, or an array of them: null, an index into the tree, or a value outside it
    /// for each. An array is written into the one the cloner made for the copy (never one a hook has put in its
    /// place, which may be another object's), made anew only if the copy has none; an empty one is shared.
    /// </summary>
    private readonly struct TreeReference
    {
        private readonly int component;
        private readonly Func<Component, object?> get;
        private readonly Action<Component, object?> set;
        private readonly Slot single;
        private readonly Slot[]? elements;
        private readonly Array? prototypeArray;

        private TreeReference(int component, System.Reflection.FieldInfo f, Slot single, Slot[]? elements, Array? prototypeArray)
        {
            this.component = component;
            get = FieldCopiers.Getter(f);
            set = FieldCopiers.Setter(f);
            this.single = single;
            this.elements = elements;
            this.prototypeArray = prototypeArray;
        }

        public static TreeReference Of(int component, System.Reflection.FieldInfo f, object? value, SceneObject[] objects, Component[] components)
        {
            if (f.FieldType.IsArray)
            {
                if (value is not Array array)
                {
                    return new TreeReference(component, f, Slot.None, null, null);
                }

                var slots = new Slot[array.Length];
                for (var i = 0; i < slots.Length; i++)
                {
                    slots[i] = Slot.Of(array.GetValue(i), objects, components);
                }

                return new TreeReference(component, f, default, slots, array);
            }

            return new TreeReference(component, f, Slot.Of(value, objects, components), null, null);
        }

        public bool IsArray => elements != null;

        public Array? OwnArrayOf(RecycledTree tree) =>
            elements is { Length: > 0 } && get(tree.Components[component]) is Array own && !ReferenceEquals(own, prototypeArray) ? own : null;

        public void Apply(RecycledTree tree, int index)
        {
            var target = tree.Components[component];
            if (elements == null)
            {
                set(target, single.Resolve(tree));
                return;
            }

            if (prototypeArray!.Length == 0)
            {
                set(target, prototypeArray);
                return;
            }

            var array = tree.OwnArrays[index];
            if (array == null || array.Length != elements.Length)
            {
                array = Array.CreateInstance(prototypeArray.GetType().GetElementType()!, elements.Length);
                tree.OwnArrays[index] = array;
            }

            for (var i = 0; i < elements.Length; i++)
            {
                array.SetValue(elements[i].Resolve(tree), i);
            }

            set(target, array);
        }
    }

    private readonly struct Slot(int objectIndex, int componentIndex, object? outside)
    {
        public static Slot None => new(-1, -1, null);

        public static Slot Of(object? value, SceneObject[] objects, Component[] components)
        {
            var o = value is SceneObject so ? Array.IndexOf(objects, so) : -1;
            var c = value is Component cc ? Array.IndexOf(components, cc) : -1;
            return new Slot(o, c, o < 0 && c < 0 ? value : null);
        }

        public object? Resolve(RecycledTree tree) =>
            objectIndex >= 0 ? tree.Objects[objectIndex] : componentIndex >= 0 ? tree.Components[componentIndex] : outside;
    }
}
