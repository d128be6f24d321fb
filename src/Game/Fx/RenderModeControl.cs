using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Fx;

/// <summary>Fades every renderer under its object to 10 % opacity 2 s after it starts, and back 3 s later.</summary>
public sealed class RenderModeControl : Component
{
    private readonly List<Renderer> renderers = [];

    public void Hide() => SetAlphaForChildren(0.1f);

    public void Show() => SetAlphaForChildren(1.0f);

    protected override void OnFirstFrame()
    {
        Invoke(nameof(Hide), 2f);
        Invoke(nameof(Show), 5f);
    }

    private void SetAlphaForChildren(float alpha)
    {
        renderers.Clear();
        SceneObject.GetComponentsInChildren(renderers);
        for (var i = renderers.Count - 1; i >= 0; i--)
        {
            var renderer = renderers[i];
            if (renderer == null || !renderer.IsAlive)
            {
                continue;
            }

            // Each renderer's own material copy, so objects sharing the material are not faded with it.
            var material = renderer.Material;
            var color = material.Color;
            MaterialModeTools.SetMaterialRenderingMode(material, RenderingMode.Transparent);
            material.Color = new Rgba(color.R, color.G, color.B, alpha);
        }

        renderers.Clear();
    }
}
