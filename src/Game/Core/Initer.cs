using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Core;

/// <summary>Brings the designer-configured services (the "Instances" template) into the app once per run.</summary>
public sealed class Initer : Component
{
    // Read while the scene loads, so the first frame only copies it.
    protected override void OnCreate() => World!.PreloadTemplate("Instances");

    protected override void OnFirstFrame()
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
    }
}
