using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Hosting;

/// <summary>
/// Placed in a scene that shows while the game gets going (a splash screen), it starts <see cref="CodeWarmUp"/>
/// on the engine and on the assemblies of the components in the scene, so the stages that follow do not stop
/// to compile code on their first kill. It does nothing else; a second one, or one in a later scene, costs nothing.
/// </summary>
public sealed class CodeWarmUpStarter : Component
{
    protected override void OnCreate()
    {
        var world = World;
        if (world == null)
        {
            return;
        }

        var assemblies = new HashSet<System.Reflection.Assembly> { typeof(World).Assembly };
        var found = new List<Component>();
        foreach (var root in world.Roots)
        {
            found.Clear();
            root.GetComponentsInChildren(found, includeInactive: true);
            foreach (var c in found)
            {
                assemblies.Add(c.GetType().Assembly);
            }
        }

        CodeWarmUp.Start(assemblies);
    }
}
