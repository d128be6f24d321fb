using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Rendering;

/// <summary>
/// The common part of everything drawn in the world (sprites, particles): a tint, a sorting layer and order,
/// and a material. World renderers register with <see cref="RenderSystem"/> when created and leave it when
/// destroyed; each frame the system culls them against the main camera's view volume, sorts them by (sorting
/// layer, order in layer, creation order) and asks each visible one for its draw commands.
/// </summary>
/// <remarks>
/// Settings live in fields marked <see cref="SettingAttribute"/> (content names them "color",
/// "sortingLayer", "sortingOrder", "material"), so copies of an object carry them. A renderer's own material
/// copy is not carried: a spawned copy starts on the same material and makes its own copy on its first write.
/// </remarks>
public abstract class Renderer : Component
{
    [Setting]
    private Rgba color = Rgba.White;

    [Setting]
    private string sortingLayer = SortingLayers.Default;

    [Setting]
    private int sortingOrder;

    [Setting]
    private Material? material;

    private bool ownsMaterial;
    private int cachedLayerIndex;
    private string? cachedLayerName;

    /// <summary>The tint, multiplied into sprite pixels (and the material's colour).</summary>
    public Rgba Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The sorting layer by name; none or an unknown name sorts as "Default".</summary>
    public string SortingLayer
    {
        get => sortingLayer;
        set
        {
            sortingLayer = value ?? SortingLayers.Default;
        }
    }

    /// <summary>Position of <see cref="SortingLayer"/> in <see cref="SortingLayers"/>.</summary>
    public int SortingLayerIndex
    {
        get
        {
            // The layers never change, so the index holds while the name does (a copy or a reset may write it directly).
            if (!ReferenceEquals(cachedLayerName, sortingLayer))
            {
                cachedLayerIndex = SortingLayers.IndexOf(sortingLayer);
                cachedLayerName = sortingLayer;
            }

            return cachedLayerIndex;
        }
    }

    /// <summary>Order within the layer: higher draws on top.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>
    /// The material as assigned, without copying; none means plain alpha blending. Setting it drops this
    /// renderer's own copy.
    /// </summary>
    public Material? SharedMaterial
    {
        get => material;
        set
        {
            material = value;
            ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared one (or makes a fresh one), so changes
    /// through it touch no other renderer. Setting it adopts the given material as this renderer's own.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial || material == null)
            {
                material = material != null ? new Material(material) : new Material();
                ownsMaterial = true;
            }

            return material;
        }
        set
        {
            material = value;
            ownsMaterial = value != null;
        }
    }

    /// <summary>True once this renderer works on its own material copy.</summary>
    public bool HasOwnMaterial => ownsMaterial;

    /// <summary>The world-space box of what it draws, from its object's pose now.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>True when it is enabled, has something to draw and its bounds touch the main camera's view volume.</summary>
    public bool IsVisible
    {
        get
        {
            var camera = World?.Rendering.MainCamera;
            return camera != null && IsVisibleFrom(camera);
        }
    }

    /// <summary>The tint times the material colour: what its pixels are multiplied by.</summary>
    protected Rgba EffectiveColor => material == null ? color : color * material.Color;

    /// <summary>The blend mode of its material, alpha without one.</summary>
    protected BlendMode EffectiveBlend => material?.BlendMode ?? BlendMode.Alpha;

    /// <summary>The material to hand the backend (shared or own; none when unset).</summary>
    protected Material? CurrentMaterial => material;

    /// <summary>False for renderers a screen-space layer draws itself (UI); those do not join the world pass.</summary>
    protected virtual bool DrawsInWorld => true;

    /// <summary>False when there is nothing to draw right now (no sprite, no live particle).</summary>
    protected abstract bool HasContent { get; }

    /// <summary>True when enabled, with content, and touching <paramref name="camera"/>'s view volume.</summary>
    public bool IsVisibleFrom(Camera camera) =>
        IsActiveAndEnabled && HasContent && camera.IsAlive && camera.ViewVolume.Intersects(Bounds);

    /// <summary>
    /// World pass, step 1: capture whatever this frame's drawing needs (the object's pose) and say whether it
    /// may be seen. The default tests <see cref="Bounds"/> against the volume.
    /// </summary>
    protected internal virtual bool PrepareDraw(in ViewVolume volume) => HasContent && volume.Intersects(Bounds);

    /// <summary>World pass, step 2, for renderers that passed <see cref="PrepareDraw"/>, in sorted order: append the commands.</summary>
    protected internal abstract void AddDrawCommands(DrawList list, in ScreenProjection projection);

    internal int RegistryIndex { get; set; } = -1;

    internal override void OnRegister(World world)
    {
        if (DrawsInWorld)
        {
            world.Rendering.AddRenderer(this);
        }
    }

    internal override void OnUnregister(World world) => world.Rendering.RemoveRenderer(this);
}
