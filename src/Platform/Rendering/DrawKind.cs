namespace ZenithWing.Platform.Rendering;

/// <summary>What a <see cref="DrawCommand"/> draws.</summary>
public enum DrawKind
{
    /// <summary>A textured quad: <see cref="DrawCommand.Texture"/> over <see cref="DrawCommand.Source"/>, tinted.</summary>
    Sprite,

    /// <summary>A quad filled with <see cref="DrawCommand.Color"/>; no texture.</summary>
    FilledRect,

    /// <summary>The characters of <see cref="DrawCommand.Text"/> in <see cref="DrawCommand.Font"/>, aligned inside the command's quad.</summary>
    Text,
}
