using BenchmarkDotNet.Attributes;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Bench.Physics;

/// <summary>
/// One physics fixed step of a busy screen: 5,000 shots (small trigger boxes with bodies) and 200 ships
/// (boxes and circles, each with a component that hears contacts, as a ship's health does) over a 10.8 x 19.2
/// field. The grid step does everything a real step does (move the bodies, find the pairs, compare with the
/// last step, deliver the events); the baseline only places the shapes and tests every pair against the same
/// rules. With <see cref="Moving"/> off the shots stand still, so the step is contact finding alone, like the
/// baseline. With <see cref="Scattered"/> one shot in four has flown off up to 400 units from the field, as
/// shots that live for 20 s do.
/// </summary>
[MemoryDiagnoser]
public class ContactsBenchmark
{
    private const int Shots = 5_000;
    private const int Ships = 200;
    private const float FieldWidth = 10.8f;
    private const float FieldHeight = 19.2f;

    // Shots turn back every so many steps so the field stays as crowded as it started.
    private const int StepsPerLeg = 25;

    private readonly List<Collider> colliders = [];
    private readonly List<Body> shotBodies = [];
    private World world = null!;
    private Collider[] all = [];
    private WorldShape[] shapes = [];
    private Body?[] bodies = [];
    private bool[] listening = [];
    private int steps;

    // How far from the field a scattered shot may be.
    private const float ScatterDistance = 400f;

    [Params(false, true)]
    public bool Moving { get; set; }

    [Params(false, true)]
    public bool Scattered { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 3 });
        var random = new SeededRandom(42);
        for (var i = 0; i < Ships; i++)
        {
            var ship = world.CreateObject("Ship");
            ship.Position = new Vec3(random.Range(0f, FieldWidth), random.Range(0f, FieldHeight), 0);
            ship.RotateZ(random.Range(-30f, 30f));
            if (i % 2 == 0)
            {
                ship.AddComponent<BoxCollider>().Size = new Vec2(0.6f, 0.5f);
            }
            else
            {
                ship.AddComponent<CircleCollider>().Radius = 0.3f;
            }

            ship.AddComponent<ContactListener>();

            colliders.Add(ship.GetComponent<Collider>()!);
        }

        for (var i = 0; i < Shots; i++)
        {
            var shot = world.CreateObject("Shot");
            shot.Position = new Vec3(random.Range(0f, FieldWidth), random.Range(0f, FieldHeight), 0);
            if (Scattered && i % 4 == 0)
            {
                var away = random.InsideUnitCircle() * ScatterDistance;
                shot.Position += new Vec3(away.X, away.Y, 0);
            }

            var box = shot.AddComponent<BoxCollider>();
            box.Size = new Vec2(0.06f, 0.2f);
            box.IsTrigger = true;
            var body = shot.AddComponent<Body>();
            var velocity = new Vec2(random.Range(-1f, 1f), random.Range(3f, 6f) * (i % 2 == 0 ? 1 : -1));
            body.Velocity = Moving ? velocity : Vec2.Zero;
            shotBodies.Add(body);
            colliders.Add(box);
        }

        all = [.. colliders];
        listening = [.. colliders.Select(c => c.GetComponent<ContactListener>() != null)];
        shapes = new WorldShape[all.Length];
        bodies = new Body?[all.Length];

        // Warm the buffers up to their working size, then check that both ways see the same pairs.
        for (var i = 0; i < 3; i++)
        {
            GridStep();
        }

        var grid = world.Physics.ContactCount;
        var allPairs = AllPairs();
        if (grid != allPairs || grid == 0)
        {
            throw new InvalidOperationException($"The grid found {grid} touching pairs, testing all pairs found {allPairs}");
        }

        Console.WriteLine($"// {grid} touching pairs in one step");
    }

    /// <summary>A whole physics fixed step through the grid.</summary>
    [Benchmark]
    public int GridStep()
    {
        if (++steps % StepsPerLeg == 0)
        {
            for (var i = 0; i < shotBodies.Count; i++)
            {
                shotBodies[i].Velocity = -shotBodies[i].Velocity;
            }
        }

        world.Physics.Step(0.02f);
        return world.Physics.ContactCount;
    }

    /// <summary>Places every shape as the step does, then tests every pair with the same rules and exact tests.</summary>
    [Benchmark(Baseline = true)]
    public int AllPairs()
    {
        var n = all.Length;
        for (var i = 0; i < n; i++)
        {
            shapes[i] = all[i].ComputeShape();
            bodies[i] = all[i].AttachedBody;
        }

        var touching = 0;
        for (var i = 0; i < n; i++)
        {
            ref readonly var a = ref shapes[i];
            for (var j = i + 1; j < n; j++)
            {
                if (!a.BoundsOverlap(shapes[j]))
                {
                    continue;
                }

                // One collider an object here, so only the body and listener rules apply.
                if ((listening[i] || listening[j]) && bodies[i] != bodies[j] && WorldShape.Overlap(a, shapes[j]))
                {
                    touching++;
                }
            }
        }

        return touching;
    }
}
