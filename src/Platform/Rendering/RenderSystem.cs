using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Rendering;

/// <summary>
/// The world's drawing (<c>world.Rendering</c>): the cameras and world renderers alive in it, the screen-space
/// layers, and <see cref="BuildDrawList"/>, which the backend calls once per frame after <c>World.Step</c>.
/// </summary>
public sealed class RenderSystem
{
    // Bits of the sort key: layer 8, order in layer 32, position in this frame's visible list 24.
    private const int IndexBits = 24;
    private const int MaxVisible = 1 << IndexBits;

    private readonly List<Camera> cameras = [];
    private readonly List<IDrawLayer> layers = [];
    private Renderer?[] renderers = new Renderer?[256];
    private int rendererSlots;
    private int removedRenderers;
    private Renderer[] visible = new Renderer[256];
    private ulong[] sortKeys = new ulong[256];

    internal RenderSystem()
    {
    }

    /// <summary>Cameras in creation order, enabled or not.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>
    /// The camera the world is drawn through: the first enabled camera on an active object tagged
    /// "MainCamera", else the first enabled camera; none when there is no such camera. Looked up on every read.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? fallback = null;
            for (var i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (!c.IsActiveAndEnabled)
                {
                    continue;
                }

                if (c.SceneObject.Tag == Camera.MainCameraTag)
                {
                    return c;
                }

                fallback ??= c;
            }

            return fallback;
        }
    }

    /// <summary>World renderers alive (enabled or not).</summary>
    public int RendererCount => rendererSlots - removedRenderers;

    /// <summary>Renderers that passed culling in the last <see cref="BuildDrawList"/>.</summary>
    public int LastVisibleCount { get; private set; }

    /// <summary>Screen-space layers in drawing order.</summary>
    public IReadOnlyList<IDrawLayer> Layers => layers;

    /// <summary>Adds a screen-space layer, drawn after the world and after the layers added before it. Adding twice does nothing.</summary>
    public void AddLayer(IDrawLayer layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        if (!layers.Contains(layer))
        {
            layers.Add(layer);
        }
    }

    /// <summary>Removes a screen-space layer; false when it was not there.</summary>
    public bool RemoveLayer(IDrawLayer layer) => layers.Remove(layer);

    /// <summary>
    /// Refills <paramref name="list"/> with this frame's drawing: the world's renderers seen by the main camera
    /// (culled by its view volume, sorted by sorting layer, then order in layer, then creation order, and
    /// projected to logical pixels), then each screen-space layer in registration order. Without a main camera
    /// the world pass is empty and the layers still draw. Allocates nothing once the list and the internal
    /// arrays have grown to the scene's size.
    /// </summary>
    public void BuildDrawList(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        CompactRenderers();

        var camera = MainCamera;
        LastVisibleCount = 0;
        if (camera != null)
        {
            list.ClearColor = camera.BackgroundColor;
            DrawWorld(list, camera);
        }
        else
        {
            list.ClearColor = Rgba.Black;
        }

        list.WorldCount = list.Count;
        for (var i = 0; i < layers.Count; i++)
        {
            layers[i].AddDrawCommands(list);
        }

        list.ReleaseUnused();
    }

    private void DrawWorld(DrawList list, Camera camera)
    {
        var volume = camera.ViewVolume;
        var projection = camera.Projection;
        EnsureVisibleCapacity(rendererSlots);

        var n = 0;
        for (var i = 0; i < rendererSlots && n < MaxVisible; i++)
        {
            var r = renderers[i];
            if (r == null || !r.IsActiveAndEnabled || !r.PrepareDraw(volume))
            {
                continue;
            }

            visible[n] = r;
            sortKeys[n] = SortKey(r, n);
            n++;
        }

        // Keys are unique (they end in the position), so this unstable sort is stable in effect.
        sortKeys.AsSpan(0, n).Sort();
        for (var i = 0; i < n; i++)
        {
            visible[(int)(sortKeys[i] & (MaxVisible - 1))].AddDrawCommands(list, projection);
        }

        Array.Clear(visible, 0, n);
        LastVisibleCount = n;
    }

    private static ulong SortKey(Renderer r, int position)
    {
        var layer = (ulong)Math.Clamp(r.SortingLayerIndex, 0, 255);
        var order = (ulong)(uint)(r.SortingOrder ^ int.MinValue);
        return (layer << 56) | (order << IndexBits) | (uint)position;
    }

    private void EnsureVisibleCapacity(int needed)
    {
        if (visible.Length < needed)
        {
            var size = Math.Max(needed, visible.Length * 2);
            visible = new Renderer[size];
            sortKeys = new ulong[size];
        }
    }

    /// <summary>Makes room for <paramref name="more"/> world renderers beyond those registered, so their arrival grows nothing.</summary>
    internal void EnsureRoomFor(int more)
    {
        var needed = rendererSlots + more;
        if (renderers.Length < needed)
        {
            Array.Resize(ref renderers, Math.Max(needed, renderers.Length * 2));
        }

        EnsureVisibleCapacity(renderers.Length);
    }

    internal void AddCamera(Camera camera) => cameras.Add(camera);

    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);

    internal void AddRenderer(Renderer renderer)
    {
        if (renderer.RegistryIndex >= 0)
        {
            return;
        }

        if (rendererSlots == renderers.Length)
        {
            CompactRenderers();
            if (rendererSlots == renderers.Length)
            {
                Array.Resize(ref renderers, renderers.Length * 2);
            }
        }

        renderer.RegistryIndex = rendererSlots;
        renderers[rendererSlots++] = renderer;
    }

    internal void RemoveRenderer(Renderer renderer)
    {
        var i = renderer.RegistryIndex;
        if (i >= 0 && i < rendererSlots && renderers[i] == renderer)
        {
            renderers[i] = null;
            removedRenderers++;
        }

        renderer.RegistryIndex = -1;
    }

    // Removal leaves a hole so it costs nothing; holes are closed here, keeping creation order.
    private void CompactRenderers()
    {
        if (removedRenderers == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < rendererSlots; read++)
        {
            var r = renderers[read];
            if (r != null)
            {
                r.RegistryIndex = write;
                renderers[write++] = r;
            }
        }

        Array.Clear(renderers, write, rendererSlots - write);
        rendererSlots = write;
        removedRenderers = 0;
    }
}
