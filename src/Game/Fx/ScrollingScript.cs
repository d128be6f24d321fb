using ZenithWing.Game.Enemies;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Fx;

/// <summary>
/// Moves a layer at a constant speed; the layer that carries the view takes the main camera along. A looping
/// layer sends each child tile that has left the view to the far end of its row, so the layer never runs out.
/// </summary>
public sealed class ScrollingScript : Component
{
    public Vec2 speed = new(10f, 10f);
    public Vec2 direction = new(-1f, 0f);
    public bool isLinkedToCamera;
    public bool isLooping;
    public List<SceneObject>? backgroundPart;
    public Vec2 repeatableSize;
    public Vec3 gap;

    /// <summary>
    /// Halts every layer that carries the camera, as a boss does when it arrives, so the fight is on a still
    /// screen; the other layers keep their speeds. Returns how many layers were halted.
    /// </summary>
    public static int StopCameraLinked(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var found = world.Services.Of<List<ScrollingScript>>();
        found.Clear();
        world.FindObjectsOfType(found);
        var stopped = 0;
        foreach (var layer in found)
        {
            if (layer.isLinkedToCamera)
            {
                layer.speed = Vec2.Zero;
                stopped++;
            }
        }

        found.Clear();
        return stopped;
    }

    protected override void OnFirstFrame()
    {
        if (!isLooping)
        {
            return;
        }

        backgroundPart = [];
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GetComponent<Renderer>() == null)
            {
                continue;
            }

            if (backgroundPart.Count == 0)
            {
                var at = child.Position;
                gap = new Vec3(direction.X == 0f ? 0f : at.X, direction.Y == 0f ? 0f : at.Y, at.Z);
            }

            backgroundPart.Add(child);
        }

        if (backgroundPart.Count == 0)
        {
            World!.Log.Error("Nothing to scroll!");
            return;
        }

        SortFurthestAlongFirst(backgroundPart);
        var first = backgroundPart[0].Position;
        var last = backgroundPart[^1].Position;
        repeatableSize = new Vec2(MathF.Abs(last.X - first.X), MathF.Abs(last.Y - first.Y));
    }

    protected override void OnUpdate()
    {
        var world = World!;
        var m = new Vec3(speed.X * direction.X, speed.Y * direction.Y, 0f) * world.Time.DeltaTime;
        var o = SceneObject;
        o.Position += o.Rotation * m;

        var camera = Camera.Main(world);
        if (camera == null)
        {
            return;
        }

        var cam = camera.SceneObject;
        if (isLinkedToCamera)
        {
            cam.Position += cam.Rotation * m;
        }

        if (isLooping && backgroundPart is { Count: > 0 })
        {
            RecycleFirstTileIfGone(camera);
        }
    }

    private void RecycleFirstTileIfGone(Camera camera)
    {
        var dz = SceneObject.Position.Z - camera.SceneObject.Position.Z;
        var left = camera.ViewportToWorldPoint(new Vec3(0f, 0f, dz)).X;
        var right = camera.ViewportToWorldPoint(new Vec3(1f, 0f, dz)).X;
        var bottom = camera.ViewportToWorldPoint(new Vec3(0f, 0f, dz)).Y;
        var top = camera.ViewportToWorldPoint(new Vec3(0f, 1f, dz)).Y;

        // Along y the test is against the edge the tiles come from: a tile sinking out of the view is still
        // "below the top" long before it has gone, so the visibility test below decides.
        var limitX = direction.X < 0f ? left : direction.X > 0f ? right : 0f;
        var limitY = direction.Y < 0f ? top : direction.Y > 0f ? bottom : 0f;

        var tile = backgroundPart![0];
        if (!tile.IsAlive)
        {
            backgroundPart.RemoveAt(0);
            return;
        }

        var p = tile.Position;
        var isOut = (direction.X < 0f && p.X < limitX)
            || (direction.X > 0f && p.X > limitX)
            || (direction.Y < 0f && p.Y < limitY)
            || (direction.Y > 0f && p.Y > limitY);
        var renderer = tile.GetComponent<Renderer>();
        if (!isOut || renderer == null || RendererExtensions.IsVisibleFrom(renderer, camera))
        {
            return;
        }

        var size = renderer.Bounds.Size;
        tile.Position = new Vec3(
            p.X - (direction.X * (repeatableSize.X + size.X)) + gap.X,
            p.Y - (direction.Y * (repeatableSize.Y + size.Y)) + gap.Y,
            p.Z + gap.Z);
        backgroundPart.RemoveAt(0);
        backgroundPart.Add(tile);
    }

    // A stable insertion sort: tiles equal on both keys keep their child order.
    private void SortFurthestAlongFirst(List<SceneObject> tiles)
    {
        for (var i = 1; i < tiles.Count; i++)
        {
            var item = tiles[i];
            var j = i - 1;
            while (j >= 0 && Compare(tiles[j], item) > 0)
            {
                tiles[j + 1] = tiles[j];
                j--;
            }

            tiles[j + 1] = item;
        }
    }

    private int Compare(SceneObject a, SceneObject b)
    {
        var pa = a.Position;
        var pb = b.Position;
        var byX = (-(direction.X * pa.X)).CompareTo(-(direction.X * pb.X));
        return byX != 0 ? byX : (-(direction.Y * pa.Y)).CompareTo(-(direction.Y * pb.Y));
    }
}
