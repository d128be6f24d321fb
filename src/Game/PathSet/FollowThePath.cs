using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.PathSet;

/// <summary>
/// Moves its object along the curve through <see cref="path"/>: the whole path takes 100 / <see cref="speed"/>
/// seconds. Optionally it turns the object along the curve; at the end it starts again or is removed.
/// </summary>
public sealed class FollowThePath : Component
{
    public SceneObject?[] path = [];
    public float speed;
    public bool rotationByPath;
    public bool loop;
    private float currentPathPercent;
    private Vec3[] pathPositions = [];
    public bool movingIsActive;

    // The guide points depend only on the positions taken by SetPath, so they are worked out once there.
    private Vec3[] curvePoints = [];

    /// <summary>The curve parameter reached, 0 at the first point and 1 at the last.</summary>
    public float PathPercent => currentPathPercent;

    public static Vec3[] CreatePoints(Vec3[] path) => CatmullRom.CreatePoints(path);

    public static Vec3 Interpolate(Vec3[] path, float t) => CatmullRom.Interpolate(path, t);

    /// <summary>Takes the points' current positions as the path, puts the object on the first one and starts it.</summary>
    public void SetPath()
    {
        currentPathPercent = 0f;
        var positions = new List<Vec3>(path.Length);
        foreach (var point in path)
        {
            if (point != null)
            {
                positions.Add(point.Position);
            }
        }

        pathPositions = [.. positions];
        if (pathPositions.Length < 2)
        {
            World?.Log.Error($"FollowThePath on {SceneObject.Path}: a path needs two points, got {pathPositions.Length}");
            movingIsActive = false;
            return;
        }

        curvePoints = CreatePoints(pathPositions);
        SceneObject.Position = Interpolate(curvePoints, 0f);
        if (!rotationByPath)
        {
            SceneObject.Rotation = Quat.Identity;
        }

        movingIsActive = true;
    }

    protected override void OnUpdate()
    {
        if (!movingIsActive)
        {
            return;
        }

        var world = World!;
        currentPathPercent += speed / 100f * world.Time.DeltaTime;
        var position = Interpolate(curvePoints, currentPathPercent);
        SceneObject.Position = position;
        if (rotationByPath)
        {
            var ahead = Interpolate(curvePoints, currentPathPercent + 0.01f) - position;
            if (ahead.X != 0f || ahead.Y != 0f)
            {
                // Right axis along the travel, then a quarter turn: the object's down axis leads.
                var degrees = MathF.Atan2(ahead.Y, ahead.X) * (180f / MathF.PI);
                SceneObject.Rotation = Quat.Euler(0f, 0f, degrees + 90f);
            }
        }

        if (currentPathPercent > 1f)
        {
            if (loop)
            {
                currentPathPercent = 0f;
            }
            else
            {
                world.Destroy(SceneObject);
                movingIsActive = false;
            }
        }
    }
}
