/*
 * Delivers a named one-argument call by reflection to the components of one object. Send walks the
 * live components, gets each one's method from Find and invokes it, passing exceptions to the
 * world's lifecycle. Find keeps its answers in a static cache that all dispatchers share.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace ZenithWing.Platform.Scene;

/// <summary>Named messages with one argument, delivered to every component of an object that has such a method.</summary>
public sealed class MessageDispatcher
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();
    private readonly World world;

    internal MessageDispatcher(World world)
    {
        this.world = world;
    }

    /// <summary>Calls <paramref name="methodName"/>(argument) on each component of <paramref name="target"/> that has it; none is one error line.</summary>
    public void Send(SceneObject target, string methodName, object? argument)
    {
        if (!target.IsAlive)
        {
            return;
        }

        var delivered = false;
        var comps = target.Components;
        // Indexing against the current Count lets a receiver add components during the loop, where
        // a foreach would throw.
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsAlive)
            {
                continue;
            }

            var m = Find(c.GetType(), methodName);
            if (m == null)
            {
                continue;
            }

            // Set before the call, so a receiver that throws still counts as one.
            delivered = true;
            try
            {
                m.Invoke(c, [argument]);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                world.Lifecycle.Report(c, $"message '{methodName}'", e.InnerException);
            }
            catch (ArgumentException e)
            {
                // Find ignores the parameter's type, so an argument that does not fit is rejected
                // here by Invoke.
                world.Lifecycle.Report(c, $"message '{methodName}'", e);
            }
        }

        if (!delivered)
        {
            world.Log.Error($"Message '{methodName}' has no receiver on '{target.Path}'");
        }
    }

    private static MethodInfo? Find(Type type, string name) => cache.GetOrAdd((type, name), static key =>
    {
        // Goes up one level at a time because a derived type's reflection omits its bases' private
        // methods; the most derived match wins.
        for (var t = key.Item1; t != null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == key.Item2 && m.GetParameters().Length == 1)
                {
                    return m;
                }
            }
        }

        // A miss is cached too.
        return null;
    });
}
