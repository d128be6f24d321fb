using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Ui;

/// <summary>
/// The root of a screen-space UI: it covers the whole logical screen (the world's, in pixels, origin bottom-left),
/// and the UI rectangles under it are laid out in screen pixels. Keep the canvas object at the origin with
/// unit scale so that its children's world positions are screen pixels. Canvases draw after the world, in
/// ascending <see cref="sortOrder"/>; the higher one is on top and is hit first.
/// </summary>
/// <remarks>A canvas inside another canvas's tree starts a UI of its own: the outer one neither lays it out nor draws it.</remarks>
public sealed class Canvas : Component
{
    /// <summary>Draw and hit order between canvases: higher is on top. Equal orders keep their creation order.</summary>
    public int sortOrder;

    /// <summary>The rectangle a canvas covers: the whole logical screen of <paramref name="world"/>.</summary>
    public static Rect ScreenRect(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return new(0f, 0f, world.Screen.Width, world.Screen.Height);
    }

    internal int CreationIndex { get; set; }

    internal override void OnRegister(World world) => world.Ui.Add(this);

    internal override void OnUnregister(World world) => world.Ui.Remove(this);
}
