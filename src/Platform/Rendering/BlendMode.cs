namespace ZenithWing.Platform.Rendering;

/// <summary>How a draw command's pixels combine with what is already on screen; the backend switches its blending to match.</summary>
public enum BlendMode
{
    /// <summary>Ordinary transparency: source over destination by the source alpha.</summary>
    Alpha,

    /// <summary>Adds the source (scaled by its alpha) to the destination: glows, sparks, engine flames.</summary>
    Additive,

    /// <summary>Multiplies the destination by the source colour: shadows and tints.</summary>
    Multiply,

    /// <summary>Replaces the destination, ignoring alpha.</summary>
    Opaque,
}
