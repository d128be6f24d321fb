using System.Collections;

namespace ZenithWing.Platform.Scene;

/// <summary>
/// Gets the templates a scene's objects may spawn ready before play: each one named by a component setting,
/// and the ones those name in turn, is copied once, detached, and the copy dropped. That loads and compiles the
/// copying of every component type involved while the scene loads, instead of in the frame of the first spawn.
/// No hook runs and nothing joins the scene.
/// </summary>
internal sealed class TemplatePrimer
{
    private readonly HashSet<Template> primed = [];
    private readonly List<Component> found = [];

    /// <summary>The templates the last <see cref="Prime(IEnumerable{SceneObject})"/> primed, in the order it did.</summary>
    public List<Template> LastPrimed { get; } = [];

    /// <summary>Primes what the trees under <paramref name="roots"/> name; each template once per world.</summary>
    public void Prime(IEnumerable<SceneObject> roots)
    {
        LastPrimed.Clear();
        var pending = new Stack<Template>();
        foreach (var r in roots)
        {
            Collect(r, pending);
        }

        while (pending.Count > 0)
        {
            var t = pending.Pop();
            LastPrimed.Add(t);
            ObjectCloner.Clone(t.Prototype, null);
            Collect(t.Prototype, pending);
        }
    }

    /// <summary>Primes one template and what it names.</summary>
    public void Prime(Template template)
    {
        if (primed.Add(template))
        {
            ObjectCloner.Clone(template.Prototype, null);
            Prime([template.Prototype]);
        }
    }

    private void Collect(SceneObject root, Stack<Template> pending)
    {
        found.Clear();
        root.GetComponentsInChildren(found, includeInactive: true);
        foreach (var c in found)
        {
            foreach (var f in ObjectCloner.PlanFor(c.GetType()))
            {
                switch (f.GetValue(c))
                {
                    case Template t:
                        Add(t, pending);
                        break;
                    case IEnumerable many and not string:
                        foreach (var item in many)
                        {
                            if (item is Template each)
                            {
                                Add(each, pending);
                            }
                        }

                        break;
                }
            }
        }
    }

    private void Add(Template t, Stack<Template> pending)
    {
        if (primed.Add(t))
        {
            pending.Push(t);
        }
    }
}
