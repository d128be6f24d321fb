namespace ZenithWing.Platform.Rendering;

/// <summary>
/// A screen-space layer (a UI canvas, an ad overlay) that adds its commands after the world has been drawn.
/// Layers register with <see cref="RenderSystem.AddLayer"/> and are asked in registration order, once per
/// <see cref="RenderSystem.BuildDrawList"/>.
/// </summary>
public interface IDrawLayer
{
    /// <summary>Appends this layer's commands, in logical screen pixels. Runs on the game thread; must not change the scene.</summary>
    void AddDrawCommands(DrawList list);
}
