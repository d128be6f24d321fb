namespace ZenithWing.Game.Fx;

/// <summary>The four blend states <see cref="MaterialModeTools.SetMaterialRenderingMode"/> can give a material.</summary>
public enum RenderingMode
{
    Opaque = 0,
    Cutout = 1,
    Fade = 2,
    Transparent = 3,
}
