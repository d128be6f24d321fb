using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.PathSet;

/// <summary>The ship's movement limits: offsets kept from the screen edges, and the world limits they give.</summary>
[CopiedWithObject]
public sealed class Borders
{
    public float minXOffset = 1.5f;
    public float maxXOffset = 1.5f;
    public float minYOffset = 1.5f;
    public float maxYOffset = 1.5f;
    public float minX;
    public float maxX;
    public float minY;
    public float maxY;
}
