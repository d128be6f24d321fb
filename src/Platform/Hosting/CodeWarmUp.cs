using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace ZenithWing.Platform.Hosting;

/// <summary>
/// Compiles the methods of the given assemblies ahead of their first call, on a background thread of low
/// priority, so the first frame that needs a piece of code (the first kill, the first explosion) does not stop
/// to compile it. Start it before play, once loading is done (the program starts it after the first frame), or from a splash screen with
/// <see cref="CodeWarmUpStarter"/>. Each assembly is warmed once per process; the game's state is not touched.
/// The runtime's type-check cache is grown to its full size first (<see cref="TypeCheckCache"/>).
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags All = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly HashSet<Assembly> started = [];
    private static readonly object gate = new();

    /// <summary>
    /// Starts warming the assemblies not warmed yet and returns the thread doing it (none when there was
    /// nothing new). The thread is a background thread: it never keeps the process alive.
    /// </summary>
    public static Thread? Start(IEnumerable<Assembly> assemblies)
    {
        var thread = CreateThread(assemblies);
        thread?.Start();
        return thread;
    }

    /// <summary>
    /// What <see cref="Start"/> does short of starting the thread: the assemblies not warmed yet are taken as
    /// warmed, and the thread that will warm them is returned unstarted (none when there was nothing new).
    /// </summary>
    internal static Thread? CreateThread(IEnumerable<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        List<Assembly> fresh;
        lock (gate)
        {
            fresh = [.. assemblies.Where(started.Add)];
        }

        if (fresh.Count == 0)
        {
            return null;
        }

        return new Thread(() => WarmAll(fresh))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warm-up",
        };
    }

    /// <summary>
    /// Compiles every method with a body of the assembly's non-generic types, and of the constructed generic
    /// types its fields hold (a list of the game's own values, say, whose code exists only for them); returns
    /// how many were compiled.
    /// </summary>
    public static int Warm(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var types = TypeCheckCache.LoadableTypes(assembly);
        var compiled = 0;
        var held = new HashSet<Type>();
        foreach (var type in types)
        {
            if (type == null || type.ContainsGenericParameters)
            {
                continue;
            }

            compiled += WarmType(type, []);
            foreach (var f in type.GetFields(All))
            {
                if (f.FieldType.IsConstructedGenericType && !f.FieldType.ContainsGenericParameters)
                {
                    held.Add(f.FieldType);
                }
            }
        }

        foreach (var type in held)
        {
            compiled += WarmType(type, [.. type.GetGenericArguments().Select(a => a.TypeHandle)]);
        }

        return compiled;
    }

    private static int WarmType(Type type, RuntimeTypeHandle[] instantiation)
    {
        var compiled = 0;
        foreach (var m in type.GetMethods(All))
        {
            compiled += Prepare(m, instantiation) ? 1 : 0;
        }

        foreach (var c in type.GetConstructors(All))
        {
            compiled += Prepare(c, instantiation) ? 1 : 0;
        }

        return compiled;
    }

    private static void WarmAll(List<Assembly> assemblies)
    {
        TypeCheckCache.Fill(assemblies);

        // The first change of case loads the culture's casing and collation data (about 5 ms; a boss's title
        // on its bar is the first in a stage).
        _ = "a".ToUpper(CultureInfo.InvariantCulture);
        _ = "a".ToUpper(CultureInfo.CurrentCulture);
        foreach (var a in assemblies)
        {
            Warm(a);
        }
    }

    private static bool Prepare(MethodBase m, RuntimeTypeHandle[] instantiation)
    {
        if (m.IsAbstract || m.ContainsGenericParameters || (m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0
            || (m.Attributes & MethodAttributes.PinvokeImpl) != 0)
        {
            return false;
        }

        try
        {
            if (instantiation.Length == 0)
            {
                RuntimeHelpers.PrepareMethod(m.MethodHandle);
            }
            else
            {
                RuntimeHelpers.PrepareMethod(m.MethodHandle, instantiation);
            }

            return true;
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or InvalidOperationException or NotSupportedException or TypeLoadException or MissingMethodException)
        {
            // Some methods cannot be compiled ahead (unresolvable signatures); their first call compiles them as usual.
            return false;
        }
    }
}
