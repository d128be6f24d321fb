using ZenithWing.Platform.Rendering;

namespace ZenithWing.Game.Fx;

/// <summary>Sets a material's blend state for one of the four rendering modes.</summary>
public static class MaterialModeTools
{
    // Blend-factor codes of the material properties.
    private const int BlendZero = 0;
    private const int BlendOne = 1;
    private const int BlendSrcAlpha = 5;
    private const int BlendOneMinusSrcAlpha = 10;

    private const int ShaderQueue = -1;
    private const int AlphaTestQueue = 2450;

    /// <summary>
    /// Writes "_SrcBlend", "_DstBlend" and "_ZWrite", then the keywords "_ALPHATEST_ON", "_ALPHABLEND_ON" and
    /// "_ALPHAPREMULTIPLY_ON", then the render queue, and last the material's <see cref="BlendMode"/>, which is
    /// what the window actually draws with: Opaque draws opaque; Cutout, Fade and Transparent all draw alpha
    /// blended, since the window has no alpha test (alpha blending shows a cut-out sprite's holes the same way)
    /// and its sprites are not premultiplied (so the one-plus-inverse-alpha factors would brighten their edges).
    /// A value outside the enumeration changes nothing.
    /// </summary>
    public static void SetMaterialRenderingMode(Material material, RenderingMode renderingMode)
    {
        ArgumentNullException.ThrowIfNull(material);
        switch (renderingMode)
        {
            case RenderingMode.Opaque:
                Apply(material, BlendOne, BlendZero, 1, alphaTest: false, alphaBlend: false, premultiply: false, ShaderQueue, BlendMode.Opaque);
                break;
            case RenderingMode.Cutout:
                Apply(material, BlendOne, BlendZero, 1, alphaTest: true, alphaBlend: false, premultiply: false, AlphaTestQueue, BlendMode.Alpha);
                break;
            case RenderingMode.Fade:
                Apply(material, BlendSrcAlpha, BlendOneMinusSrcAlpha, 0, alphaTest: false, alphaBlend: true, premultiply: false, Material.TransparentQueue, BlendMode.Alpha);
                break;
            case RenderingMode.Transparent:
                Apply(material, BlendOne, BlendOneMinusSrcAlpha, 0, alphaTest: false, alphaBlend: false, premultiply: true, Material.TransparentQueue, BlendMode.Alpha);
                break;
            default:
                break;
        }
    }

    private static void Apply(
        Material material,
        int srcBlend,
        int dstBlend,
        int zWrite,
        bool alphaTest,
        bool alphaBlend,
        bool premultiply,
        int renderQueue,
        BlendMode blend)
    {
        material.SetInt("_SrcBlend", srcBlend);
        material.SetInt("_DstBlend", dstBlend);
        material.SetInt("_ZWrite", zWrite);
        SetKeyword(material, "_ALPHATEST_ON", alphaTest);
        SetKeyword(material, "_ALPHABLEND_ON", alphaBlend);
        SetKeyword(material, "_ALPHAPREMULTIPLY_ON", premultiply);
        material.RenderQueue = renderQueue;
        material.BlendMode = blend;
    }

    private static void SetKeyword(Material material, string keyword, bool on)
    {
        if (on)
        {
            material.EnableKeyword(keyword);
        }
        else
        {
            material.DisableKeyword(keyword);
        }
    }
}
