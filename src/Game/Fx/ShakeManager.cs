using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Fx;

/// <summary>
/// Named camera-shake presets (<see cref="ShakeInfo"/> on its child objects, named as they are called) and
/// the shakes running from them. A shake is started by name, optionally from a world position that weights
/// it by distance and direction; <see cref="MyCameraScript"/> collects the combined result once a frame.
/// </summary>
public sealed class ShakeManager : ClockTarget
{
    // Shakes draw from their own generator, seeded from the run's seed: replays repeat, and a shake never
    // shifts what the enemies roll.
    private const int ShakeSeedSalt = 0x3A4E11;

    // Room for the shakes of one preset running at once (an explosion chain) before its list grows.
    private const int SpareListCapacity = 8;

    /// <summary>The running world's shake manager: the one created last, until it goes.</summary>
    public static ShakeManager? I
    {
        get => World.Running?.Services.Find<ShakeManager>();
        set => World.Running?.Services.Set(value);
    }

    public Camera? CameraTarget;
    public ShakeResult ShakeResult = new();
    public List<ShakeInfo> ShakeInfos = [];
    public Dictionary<string, ShakeInfo> ShakeInfoDict = [];
    public Dictionary<string, List<ShakeProcessor>> ShakeProcessors = [];
    public Clock? ShakeClock;

    private readonly List<ShakeInfo> gathered = [];

    // A list for each preset, made with the presets, so a preset's first shake in a fight makes nothing;
    // it moves into ShakeProcessors on first use, which keeps that map in the order of first use.
    private readonly Dictionary<string, List<ShakeProcessor>> spareLists = new(StringComparer.Ordinal);

    /// <summary>The generator the running shakes sample from.</summary>
    public SeededRandom ShakeRandom { get; private set; } = new(ShakeSeedSalt);

    public ShakeProcessor? AddShake(string shakeInfoName) => Start(shakeInfoName, null);

    public ShakeProcessor? AddShake(Vec3 position, string shakeInfoName) => Start(shakeInfoName, position);

    public void RemoveShake(ShakeProcessor? p)
    {
        if (p?.Info != null && ShakeProcessors.TryGetValue(p.Info.SceneObject.Name, out var list))
        {
            list.Remove(p);
        }
    }

    public ShakeResult UpdateAndGetShakeResult()
    {
        ShakeResult.Reset();
        foreach (var list in ShakeProcessors.Values)
        {
            for (var i = list.Count - 1; i >= 0; i--)
            {
                // A processor that finishes removes itself, so the index may run past the end.
                if (i >= list.Count)
                {
                    continue;
                }

                var p = list[i];
                if (p.Actualize())
                {
                    ShakeResult.ShakeLocalPos += p.ShakeLocalPos;
                    ShakeResult.ShakeLocalRot = p.ShakeLocalRot;
                    ShakeResult.DoProcessShake = true;
                }
            }
        }

        return ShakeResult;
    }

    public void Stop()
    {
        foreach (var list in ShakeProcessors.Values)
        {
            StopAll(list);
        }
    }

    public void Stop(string shakeInfoName)
    {
        if (ShakeProcessors.TryGetValue(shakeInfoName, out var list))
        {
            StopAll(list);
        }
    }

    public override void Pause() => SetAllPaused(true);

    public override void Continue() => SetAllPaused(false);

    public void Pause(string shakeInfoName) => SetPaused(shakeInfoName, true);

    public void Continue(string shakeInfoName) => SetPaused(shakeInfoName, false);

    public void SetPaused(bool flag)
    {
        if (flag)
        {
            Pause();
        }
        else
        {
            Continue();
        }
    }

    public void SetPaused(string name, bool flag)
    {
        if (ShakeProcessors.TryGetValue(name, out var list))
        {
            foreach (var p in list)
            {
                p.doPause = flag;
            }
        }
    }

    protected override void OnCreate()
    {
        World?.Services.Set(this);
        ShakeResult = new ShakeResult();
        ShakeInfos = [];
        ShakeInfoDict = [];
        ShakeProcessors = [];
        ShakeRandom = new SeededRandom(World!.Random.Seed ^ ShakeSeedSalt);
        CameraTarget ??= Camera.Main(World);
        ShakeClock ??= GetComponent<Clock>();
        ShakeClock?.SetClockTarget(this);
    }

    protected override void OnFirstFrame()
    {
        // The main camera may come later in the scene than the manager.
        CameraTarget ??= Camera.Main(World!);
        ShakeInfos.Clear();
        gathered.Clear();
        SceneObject.GetComponentsInChildren(gathered);
        foreach (var info in gathered)
        {
            info.Cam = CameraTarget;
            if (!string.IsNullOrEmpty(info.SceneObject.Name))
            {
                ShakeInfos.Add(info);
            }
        }

        gathered.Clear();
        ShakeInfoDict.Clear();
        foreach (var info in ShakeInfos)
        {
            if (!ShakeInfoDict.TryAdd(info.SceneObject.Name, info))
            {
                World!.Log.Error("CameraShake, two presets share the name " + info.SceneObject.Name + "; the first is used");
            }
        }

        ShakeProcessors.EnsureCapacity(ShakeInfoDict.Count);
        foreach (var name in ShakeInfoDict.Keys)
        {
            if (!ShakeProcessors.ContainsKey(name))
            {
                spareLists.TryAdd(name, new List<ShakeProcessor>(SpareListCapacity));
            }
        }
    }

    protected override void OnDestroy()
    {
        if (World is { } world && world.Services.Find<ShakeManager>() == this)
        {
            world.Services.Set<ShakeManager>(null);
        }
    }

    private ShakeProcessor? Start(string shakeInfoName, Vec3? position)
    {
        if (shakeInfoName == null || !ShakeInfoDict.TryGetValue(shakeInfoName, out var info))
        {
            World!.Log.Error("CameraShake, sake info with this name does not exists: " + shakeInfoName);
            return null;
        }

        info.IsPositionBased = position.HasValue;
        if (position is { } from)
        {
            info.SourcePosition = from;
        }

        var pool = IPool.I;
        var shakeObject = pool?.GetInstance(ShakeNames.PoolEntry);
        var processor = shakeObject?.GetComponent<ShakeProcessor>();
        if (shakeObject == null || processor == null)
        {
            if (shakeObject != null)
            {
                pool!.ReturnInstance(shakeObject);
            }

            return null;
        }

        processor.Info = info;
        processor.Init();
        shakeObject.SetActive(true);
        if (!ShakeProcessors.TryGetValue(shakeInfoName, out var list))
        {
            if (!spareLists.Remove(shakeInfoName, out list))
            {
                list = [];
            }

            ShakeProcessors.Add(shakeInfoName, list);
        }

        list.Add(processor);
        return processor;
    }

    private static void StopAll(List<ShakeProcessor> list)
    {
        foreach (var p in list)
        {
            p.Stop();
        }
    }

    private void SetAllPaused(bool flag)
    {
        foreach (var list in ShakeProcessors.Values)
        {
            foreach (var p in list)
            {
                p.doPause = flag;
            }
        }
    }
}
