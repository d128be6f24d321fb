namespace ZenithWing.Platform.Rendering.Painting;

/// <summary>How paint combines with what is already on a canvas.</summary>
public enum PaintBlend
{
    /// <summary>Source over destination by the source's opacity.</summary>
    Normal,

    /// <summary>Adds light: glows and flares brighten what lies beneath.</summary>
    Add,

    /// <summary>Paints only where the canvas is already covered, keeping its opacity: details on a hull.</summary>
    Atop,

    /// <summary>Removes opacity where the paint covers: cut-outs and holes.</summary>
    Erase,
}
