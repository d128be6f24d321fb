using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Core;

/// <summary>
/// Brings the designer-configured services (the "Instances" template) into the app once per run. It does so
/// as its scene is built, so that every component's first frame, in whatever scene the run starts, already
/// finds the services with their designer-set values and their own first frames run before the others'.
/// </summary>
public sealed class Initer : Component
{
    protected override void OnCreate()
    {
        if (GameInfoInstance.IsHasInstance() != null)
        {
            return;
        }

        var world = World!;
        var template = world.LoadTemplate("Instances");
        if (template == null)
        {
            return;
        }

        var copy = world.Spawn(template, SceneObject.Position, SceneObject.Rotation, SceneObject);
        world.KeepAcrossSceneLoads(copy);
        world.KeepAcrossSceneLoads(SceneObject);

        // Handed out at once: a later scene's Initer tests the held instance, and must not spawn a second copy
        // just because nothing in this scene happened to ask for the tuning service.
        _ = GameInfoInstance.Instance;
    }
}
