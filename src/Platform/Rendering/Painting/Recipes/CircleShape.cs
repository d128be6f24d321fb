using System.Numerics;

namespace ZenithWing.Platform.Rendering.Painting.Recipes;

/// <summary>A circle, or an ellipse when <see cref="RadiusY"/> differs, turned by <see cref="Rotation"/> degrees.</summary>
public sealed class CircleShape : ShapeRecipe
{
    /// <summary>The centre.</summary>
    public Vector2 Center { get; init; }

    /// <summary>The radius along x.</summary>
    public float Radius { get; init; }

    /// <summary>The radius along y; none for a circle.</summary>
    public float? RadiusY { get; init; }

    /// <summary>Counter-clockwise turn in degrees.</summary>
    public float Rotation { get; init; }

    protected override void AddOutline(PathBuilder path) =>
        path.AddEllipse(Center, Radius, RadiusY ?? Radius, Rotation * MathF.PI / 180f);

    protected override void AddStrokeOutline(PathBuilder path, float width) =>
        path.AddRing(Center, Radius, RadiusY ?? Radius, width, Rotation * MathF.PI / 180f);
}
