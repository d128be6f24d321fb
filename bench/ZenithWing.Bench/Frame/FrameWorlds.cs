using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Tweening;

namespace ZenithWing.Bench.Frame;

/// <summary>Builds the worlds the frame benchmarks step, already past their first frames.</summary>
internal static class FrameWorlds
{
    public const int Objects = 2_500;
    public const int ComponentsPerObject = 4;
    public const int Components = Objects * ComponentsPerObject;
    public const int DelayedCalls = 1_000;
    public const int Tweens = 1_000;

    // Long enough that no tween ends however long the benchmark steps.
    private const float NeverEnds = 1e9f;

    /// <summary>2 500 objects with 4 empty per-frame steps each.</summary>
    public static World EmptySteps(out List<SceneObject> objects)
    {
        var world = new World();
        objects = new List<SceneObject>(Objects);
        for (var i = 0; i < Objects; i++)
        {
            var o = world.CreateObject($"Ship {i}");
            o.LocalPosition = new Vec3(i % 50, i / 50, 0f);
            for (var c = 0; c < ComponentsPerObject; c++)
            {
                o.AddComponent<EmptyStep>();
            }

            objects.Add(o);
        }

        return Settle(world);
    }

    /// <summary>The empty-step world plus 1 000 delayed calls due every frame and 1 000 running tweens.</summary>
    public static World Busy()
    {
        var world = EmptySteps(out var objects);
        for (var i = 0; i < DelayedCalls; i++)
        {
            objects[i].AddComponent<SelfInvoker>();
        }

        AddTweens(world, objects);
        return Settle(world);
    }

    /// <summary>1 000 objects whose one component keeps a delayed call due every frame.</summary>
    public static World DelayedCallsOnly()
    {
        var world = new World();
        for (var i = 0; i < DelayedCalls; i++)
        {
            world.CreateObject($"Ship {i}").AddComponent<SelfInvoker>();
        }

        return Settle(world);
    }

    /// <summary>1 000 running tweens of mixed kinds on 1 000 bare objects.</summary>
    public static World TweensOnly()
    {
        var world = new World();
        var objects = new List<SceneObject>(Tweens);
        for (var i = 0; i < Tweens; i++)
        {
            objects.Add(world.CreateObject($"Ship {i}"));
        }

        AddTweens(world, objects);
        return Settle(world);
    }

    private static void AddTweens(World world, List<SceneObject> objects)
    {
        for (var i = 0; i < Tweens; i++)
        {
            var o = objects[i];
            _ = (i % 4) switch
            {
                0 => world.Tweens.Move(o, new Vec3(1000f, 1000f, 0f), NeverEnds),
                1 => world.Tweens.LocalMoveX(o, 1000f, NeverEnds).SetEase(EaseKind.InOutSine),
                2 => world.Tweens.Scale(o, 3f, NeverEnds).SetEase(EaseKind.OutBack),
                _ => world.Tweens.Rotate(o, new Vec3(0f, 0f, 720f), NeverEnds, RotationMode.Full),
            };
        }
    }

    // First frames, list growth and JIT of every path happen here, not in the measured frames.
    private static World Settle(World world)
    {
        world.StepFrames(120);
        return world;
    }
}
