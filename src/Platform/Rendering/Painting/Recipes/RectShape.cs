namespace ZenithWing.Platform.Rendering.Painting.Recipes;

/// <summary>A rectangle from its bottom-left corner, corners rounded by <see cref="Radius"/>, turned round its centre.</summary>
public sealed class RectShape : ShapeRecipe
{
    public float X { get; init; }

    public float Y { get; init; }

    public float Width { get; init; }

    public float Height { get; init; }

    /// <summary>Corner radius; half the shorter side at most.</summary>
    public float Radius { get; init; }

    /// <summary>Counter-clockwise turn in degrees round the centre.</summary>
    public float Rotation { get; init; }

    protected override void AddOutline(PathBuilder path) =>
        path.AddRoundedRect(X, Y, Width, Height, Radius, Rotation * MathF.PI / 180f);

    protected override void AddStrokeOutline(PathBuilder path, float width) =>
        path.AddRoundedRectRing(X, Y, Width, Height, Radius, width, Rotation * MathF.PI / 180f);
}
