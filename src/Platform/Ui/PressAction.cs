/*
 * Turns a press into reflection calls on the target object's components. Invoke walks the live
 * components, asks Find for a matching method on each one's type, and has TryConvert turn the
 * argument text into the parameter's type. Every component with a match is called, not just the
 * first, and a failure on one is logged or reported without stopping the rest.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Ui;

/// <summary>Calls a button's content-bound method by name; lookups are cached per component type and name.</summary>
internal static class PressAction
{
    /// <summary>
    /// Shared by all worlds; a type without a match is stored too, as a pair of nulls, so misses
    /// are not searched again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), (MethodInfo? None, MethodInfo? One)> cache = new();

    public static void Invoke(World world, Button button, SceneObject? target, string method, string argument)
    {
        if (target == null || !target.IsAlive)
        {
            world.Log.Error($"Button on '{button.SceneObject.Path}' has press method '{method}' but no live target");
            return;
        }

        var delivered = false;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsAlive)
            {
                continue;
            }

            var (none, one) = Find(c.GetType(), method);
            // With both overloads present, an empty argument picks the parameterless one and "5"
            // the other. With only a parameterless one, "5" is dropped; with only a one-parameter
            // one, the empty text still goes through TryConvert, which suits string but not int.
            var m = argument.Length == 0 ? none ?? one : one ?? none;
            if (m == null)
            {
                continue;
            }

            // Set before conversion, so an argument that does not fit logs only its own error, not
            // the "no component" one as well.
            delivered = true;
            object?[]? args = null;
            if (m.GetParameters().Length == 1)
            {
                var type = m.GetParameters()[0].ParameterType;
                if (!TryConvert(argument, type, out var value))
                {
                    world.Log.Error($"Button on '{button.SceneObject.Path}': argument '{argument}' does not fit {c.GetType().Name}.{method}({type.Name})");
                    continue;
                }

                args = [value];
            }

            try
            {
                m.Invoke(c, args);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                // Reflection wraps what the method throws; the inner exception is the method's
                // own.
                world.Lifecycle.Report(c, $"press action '{method}'", e.InnerException);
            }
        }

        if (!delivered)
        {
            world.Log.Error($"Button on '{button.SceneObject.Path}': no component of '{target.Path}' has a method '{method}'");
        }
    }

    private static (MethodInfo? None, MethodInfo? One) Find(Type type, string name) => cache.GetOrAdd((type, name), static key =>
    {
        MethodInfo? none = null;
        MethodInfo? one = null;
        // Walks from the most derived type up, so with ??= an override or hiding method beats its
        // base version. DeclaredOnly at each level also reaches private methods of base classes.
        for (var t = key.Item1; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Item2 || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                var count = m.GetParameters().Length;
                if (count == 0)
                {
                    none ??= m;
                }
                else if (count == 1)
                {
                    one ??= m;
                }
            }
        }

        return (none, one);
    });

    private static bool TryConvert(string text, Type type, out object? value)
    {
        var inv = CultureInfo.InvariantCulture;
        value = null;
        if (type == typeof(string) || type == typeof(object))
        {
            value = text;
            return true;
        }

        if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, inv, out var i))
        {
            value = i;
            return true;
        }

        if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, inv, out var f))
        {
            value = f;
            return true;
        }

        if (type == typeof(bool) && bool.TryParse(text, out var b))
        {
            value = b;
            return true;
        }

        // TryParse accepts any number that fits the enum's underlying type, so IsDefined rejects
        // "7" when no member has that value.
        if (type.IsEnum && Enum.TryParse(type, text, ignoreCase: false, out var e) && Enum.IsDefined(type, e!))
        {
            value = e;
            return true;
        }

        return false;
    }
}
