using ZenithWing.Platform.Audio;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Storage;
using ZenithWing.Platform.Time;
using ZenithWing.Platform.Tweening;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Platform.Scene;

/// <summary>
/// Owns the running game: the scene's objects, the clocks, delayed calls and sequences, physics, input,
/// audio, tweens, the log, the preference store and the random generator. One thread steps it a frame at a
/// time with <see cref="Step"/>; see that method for the order of a frame.
/// </summary>
public sealed partial class World
{
    private readonly List<SceneObject> roots = [];
    private readonly List<SceneObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private readonly List<(SceneObject Target, int Generation, double Due)> timedDestroys = [];
    private readonly Dictionary<RecyclePlan, Queue<RecycledTree>> parkedTrees = [];
    private readonly Dictionary<string, Template?> templateCache = new(StringComparer.Ordinal);
    private readonly TemplatePrimer primer = new();
    private readonly List<ITickedService> tickedServices = [];
    private readonly Dictionary<RecyclePlan, (Template Template, int Count)> reservations = [];
    private readonly List<Component> preparing = [];
    private readonly List<Template> preparingTemplates = [];
    private bool gatheringReservations;
    private readonly Action<Exception> reportMainThreadFailure;
    private string? pendingScene;

    /// <summary>Builds a world. Every option left out gets a harmless default (capturing log, in-memory store, seed 1).</summary>
    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new Log(writeToStandardError: false);
        Store = options.Store ?? PreferenceStore.InMemory(Log);
        Random = new SeededRandom(options.Seed);
        Content = options.Content ?? EmptyContent.Instance;
        Screen = options.Screen.Width > 0 ? options.Screen : throw new ArgumentException("The world needs a logical screen with a size", nameof(options));
        Input = new InputState { Screen = Screen };
        InputSource = options.Input;
        Audio = options.Audio ?? new SilentAudioSink();
        Muted = options.Muted;
        Time = new FrameTime();
        Scheduler = new Scheduler(this);
        Lifecycle = new Lifecycle(this);
        Messages = new MessageDispatcher(this);
        MainThread = new MainThreadRunner();
        Physics = new PhysicsWorld(this);
        Rendering = new RenderSystem();
        Tweens = new TweenRunner(this);
        Ui = new UiSystem(this);

        // Made once: a lambda over this world handed to Drain would be a new delegate every frame.
        reportMainThreadFailure = e => Log.Error($"Main-thread action failed: {e.GetType().Name}: {e.Message}");
        running = this;
    }

    [ThreadStatic]
    private static World? running;

    /// <summary>
    /// The world running on the calling thread: the one this thread built last, or stepped or loaded a scene
    /// in last. Only for the game's static look-ups of its services (<c>Instance</c> and the like), which have
    /// no object to ask; everything else reaches its world through its object. Another thread sees its own
    /// world, or none.
    /// </summary>
    public static World? Running => running;

    /// <summary>This world's one-of-a-kind services and the per-run state game types keep.</summary>
    public WorldServices Services { get; } = new();

    /// <summary>The log: information and error lines.</summary>
    public Log Log { get; }

    /// <summary>Persistent integers under string keys.</summary>
    public PreferenceStore Store { get; }

    /// <summary>The one seeded generator for all game randomness.</summary>
    public SeededRandom Random { get; }

    /// <summary>Scenes and templates.</summary>
    public IContentSource Content { get; }

    /// <summary>The logical screen frames are laid out on, in pixels: cameras, canvases, input and ads use it.</summary>
    public LogicalScreen Screen { get; }

    /// <summary>This frame's pointer, touches, axes and keys.</summary>
    public InputState Input { get; }

    /// <summary>Where input comes from; polled at the start of each frame.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Where sounds go.</summary>
    public IAudioSink Audio { get; set; }

    /// <summary>Whether this run is silent (<c>--mute</c>): effects and music play at no volume.</summary>
    public bool Muted { get; }

    /// <summary>What the game asks of the window (fullscreen); the window backend applies it.</summary>
    public DisplayRequest Display { get; } = new();

    /// <summary>Frame delta, fixed step, time since start, time scale.</summary>
    public FrameTime Time { get; }

    /// <summary>Delayed calls and timed sequences.</summary>
    public Scheduler Scheduler { get; }

    /// <summary>Named messages to objects.</summary>
    public MessageDispatcher Messages { get; }

    /// <summary>Actions that other threads hand to the main thread.</summary>
    public MainThreadRunner MainThread { get; }

    /// <summary>Bodies, colliders and contacts.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Cameras, world renderers, screen-space layers and the frame's draw list.</summary>
    public RenderSystem Rendering { get; }

    /// <summary>Running tweens and tween sequences.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>Screen-space canvases: layout, hit testing and button presses.</summary>
    public UiSystem Ui { get; }

    /// <summary>The loaded scene's name; empty before the first load.</summary>
    public string SceneName { get; private set; } = "";

    /// <summary>The scene asked for by <see cref="LoadScene"/>, taking effect next frame.</summary>
    public string? PendingScene => pendingScene;

    /// <summary>Raised after a scene has been built (frame step 1), with its name.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Set when the game asks to quit; the host ends the run after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The root objects in hierarchy order (the loaded scene's and the survivors).</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    internal Lifecycle Lifecycle { get; }

    /// <summary>Asks the host to end the run.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Adds a service the frame ticks from now on, after tweens and right before the main-thread drain, in the
    /// order added (the game's ad network is one).
    /// </summary>
    public void AddTickedService(ITickedService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        tickedServices.Add(service);
    }

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds, as the world running on this thread:
    /// 0. the clocks advance and the input source fills this frame's input; 1. a scene load asked for earlier
    /// takes effect; 2. due first-frame hooks; 3. fixed steps (hooks, bodies move, contacts); 4. the UI (layout,
    /// hit tests, focus, button presses), then per-frame steps; 5. delayed calls and sequences, then tweens;
    /// 6. the ticked services (the ad network, when the game installed one,
    /// delivers its results), then actions from other threads run; 7. destructions, then repeated hook failures
    /// that have stopped are summed up. Drawing is the host's, after this returns.
    /// </summary>
    public void Step(float realDelta)
    {
        running = this;
        Time.BeginFrame(realDelta);
        Input.BeginFrame();
        InputSource?.Poll(Time.FrameCount, Input);

        ApplyPendingScene();
        Lifecycle.RunFirstFrames();

        while (Time.FixedAccumulator >= FrameTime.FixedStep - 1e-6f)
        {
            Time.FixedAccumulator -= FrameTime.FixedStep;
            Time.EnterFixedStep();
            Lifecycle.RunFixedUpdates();
            Physics.Step(FrameTime.FixedStep);
            Time.LeaveFixedStep();
        }

        Ui.Step();
        Lifecycle.RunUpdates();
        Scheduler.RunDue();
        Tweens.Update(Time.DeltaTime);
        for (var i = 0; i < tickedServices.Count; i++)
        {
            tickedServices[i].Tick();
        }

        MainThread.Drain(reportMainThreadFailure);
        ApplyDestructions();
        Lifecycle.Failures.Sweep(Time.FrameCount);
    }

    /// <summary>
    /// Writes the count of every hook failure that has repeated since its first line and not yet been
    /// summed up. Hosts call it when a run ends; it is also done as each failure stops or its component goes.
    /// </summary>
    public void ReportRepeatedFailures() => Lifecycle.Failures.FlushAll();

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="delta"/> seconds each.</summary>
    public void StepFrames(int frames, float delta = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(delta);
        }
    }

    // ---------------------------------------------------------------- scenes

    /// <summary>Asks for a scene; it is built at the start of the next frame. The last request in a frame wins.</summary>
    public void LoadScene(string name) => pendingScene = name;

    /// <summary>Builds a scene now (for hosts and tests before the first frame).</summary>
    public bool LoadSceneNow(string name)
    {
        running = this;
        pendingScene = name;
        return ApplyPendingScene();
    }

    private bool ApplyPendingScene()
    {
        if (pendingScene == null)
        {
            return false;
        }

        var name = pendingScene;
        pendingScene = null;
        var errorsBefore = Log.ErrorCount;
        if (!Content.TryBuildScene(name, Log, out var prototypes))
        {
            // The content source names the reason itself; a missing scene must stay one error line.
            if (Log.ErrorCount == errorsBefore)
            {
                Log.Error($"Scene '{name}' could not be loaded; staying in '{SceneName}'");
            }

            return false;
        }

        UnloadScene();
        SceneName = name;
        var built = AddLive(prototypes, keepNames: true);
        primer.Prime(built);
        foreach (var root in built)
        {
            Lifecycle.RefreshActive(root);
        }

        // After the creation hooks, so the services a scene brings in (or keeps from the last) are asked too.
        PrepareForScene();

        Lifecycle.Compact();

        // Sounds are made ready for the device now, not on the frame each is first played.
        ClipPreparation.PrepareAll(Audio, roots);

        // A scene change is where progress is made (a stage won, coins paid): have it on disk now, not in a moment.
        Store.SaveNow();
        SceneLoaded?.Invoke(name);
        return true;
    }

    private const int MaxUnloadPasses = 16;

    // Disable and destroy hooks may make new root objects while the scene goes (an effect on the way out, a
    // last message). They belong to the scene being left, so each pass takes what the last one left behind.
    // A chain of hooks that never stops making objects is cut off after a few passes, with one error line.
    private void UnloadScene()
    {
        for (var pass = 0; ; pass++)
        {
            var doomed = 0;
            for (var i = roots.Count - 1; i >= 0; i--)
            {
                if (i < roots.Count && !roots[i].SurvivesSceneLoads)
                {
                    if (pass == MaxUnloadPasses)
                    {
                        doomed++;
                        continue;
                    }

                    Lifecycle.DestroyNow(roots[i]);
                    doomed++;
                }
            }

            if (doomed == 0)
            {
                return;
            }

            if (pass == MaxUnloadPasses)
            {
                Log.Error($"Leaving scene '{SceneName}': destroy hooks kept making objects; {doomed} left in the next scene");
                return;
            }
        }
    }

    // ---------------------------------------------------------------- objects

    /// <summary>Makes a new empty live object at the roots (active, at the origin).</summary>
    public SceneObject CreateObject(string name)
    {
        var o = new SceneObject(this, name);
        roots.Add(o);
        Lifecycle.RefreshActive(o);
        return o;
    }

    /// <summary>Copies a template into the scene at its own pose, named after it with "(Clone)".</summary>
    public SceneObject Spawn(Template template) => SpawnCopy(template.Prototype, null, null, null, template.Name, template.Plan);

    /// <summary>Copies a template into the scene at a world position and rotation, optionally under a parent.</summary>
    public SceneObject Spawn(Template template, Vec3 position, Quat rotation, SceneObject? parent = null) =>
        SpawnCopy(template.Prototype, position, rotation, parent, template.Name, template.Plan);

    /// <summary>Copies a template under a parent, keeping its local pose.</summary>
    public SceneObject Spawn(Template template, SceneObject parent) => SpawnCopy(template.Prototype, null, null, parent, template.Name, template.Plan);

    /// <summary>Copies an object (live or detached) into the scene, named after it with "(Clone)".</summary>
    public SceneObject Spawn(SceneObject original) => SpawnCopy(original, null, null, null, original.Name);

    /// <summary>Copies an object into the scene at a world position and rotation, optionally under a parent.</summary>
    public SceneObject Spawn(SceneObject original, Vec3 position, Quat rotation, SceneObject? parent = null) =>
        SpawnCopy(original, position, rotation, parent, original.Name);

    /// <summary>Copies an object under a parent, keeping its local pose.</summary>
    public SceneObject Spawn(SceneObject original, SceneObject parent) => SpawnCopy(original, null, null, parent, original.Name);

    /// <summary>Copies the object of a component and returns the copy's matching component.</summary>
    public T Spawn<T>(T original, Vec3 position, Quat rotation, SceneObject? parent = null)
        where T : Component
    {
        var copy = Spawn(original.SceneObject, position, rotation, parent);
        var index = IndexOf(original.SceneObject.Components, original);
        return (T)copy.Components[index];
    }

    private static int IndexOf(IReadOnlyList<Component> list, Component c)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == c)
            {
                return i;
            }
        }

        return 0;
    }

    private SceneObject SpawnCopy(SceneObject original, Vec3? position, Quat? rotation, SceneObject? parent, string name, RecyclePlan? plan = null)
    {
        if (parent != null && !parent.IsAlive)
        {
            parent = null;
        }

        Lifecycle.Suspended = true;
        SceneObject copy;
        try
        {
            var reused = plan != null ? TakeParked(plan) : null;
            if (reused != null)
            {
                plan!.Revive(reused);
                copy = reused.Objects[0];
            }
            else
            {
                copy = ObjectCloner.Clone(original, this);
                copy.Name = name + "(Clone)";
                plan?.Adopt(copy);
            }

            if (parent != null)
            {
                parent.AttachChildRaw(copy);
            }
            else
            {
                roots.Add(copy);
            }

            if (position.HasValue)
            {
                copy.Position = position.Value;
            }

            if (rotation.HasValue)
            {
                copy.Rotation = rotation.Value;
            }
        }
        finally
        {
            Lifecycle.Suspended = false;
        }

        Lifecycle.RefreshActive(copy);
        return copy;
    }

    private List<SceneObject> AddLive(IReadOnlyList<SceneObject> prototypes, bool keepNames)
    {
        Lifecycle.Suspended = true;
        try
        {
            var built = ObjectCloner.CloneMany(prototypes, this);
            if (!keepNames)
            {
                foreach (var b in built)
                {
                    b.Name += "(Clone)";
                }
            }

            roots.AddRange(built);
            return built;
        }
        finally
        {
            Lifecycle.Suspended = false;
        }
    }

    /// <summary>Marks the root of <paramref name="o"/> to survive scene loads.</summary>
    public void KeepAcrossSceneLoads(SceneObject o)
    {
        if (o.IsAlive)
        {
            o.Root.SurvivesSceneLoads = true;
        }
    }

    /// <summary>Removes the object (with its children) at the end of this frame, or after a delay.</summary>
    public void Destroy(SceneObject? o, float delaySeconds = 0)
    {
        if (o == null || !o.IsAlive || o.World != this)
        {
            return;
        }

        if (delaySeconds > 0)
        {
            timedDestroys.Add((o, o.Generation, Time.Time + delaySeconds));
            return;
        }

        if (!o.IsBeingDestroyed)
        {
            o.IsBeingDestroyed = true;
            destroyQueue.Add(o);
        }
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? c)
    {
        if (c == null || !c.IsAlive || c.DestroyRequested)
        {
            return;
        }

        c.DestroyRequested = true;
        componentDestroyQueue.Add(c);
    }

    private void ApplyDestructions()
    {
        if (timedDestroys.Count > 0)
        {
            var now = Time.Time;
            for (var i = timedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, generation, due) = timedDestroys[i];
                if (!target.IsAlive || target.Generation != generation)
                {
                    timedDestroys.RemoveAt(i);
                }
                else if (due <= now + 1e-5)
                {
                    timedDestroys.RemoveAt(i);
                    Destroy(target);
                }
            }
        }

        // Destroy hooks may ask for more destructions; those happen in this same pass.
        for (var guard = 0; guard < 64 && (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0); guard++)
        {
            for (var i = 0; i < componentDestroyQueue.Count; i++)
            {
                Lifecycle.DestroyComponentNow(componentDestroyQueue[i]);
            }

            componentDestroyQueue.Clear();
            for (var i = 0; i < destroyQueue.Count; i++)
            {
                Lifecycle.DestroyNow(destroyQueue[i]);
            }

            destroyQueue.Clear();
        }

        Lifecycle.Compact();
    }

    // A tree is reusable once every part is destroyed, the physics has let go of its colliders and the step
    // lists hold none of its components; the oldest parked tree is tried first.
    private RecycledTree? TakeParked(RecyclePlan plan)
    {
        if (!parkedTrees.TryGetValue(plan, out var queue) || queue.Count == 0 || Lifecycle.NeedsCompacting || !queue.Peek().IsSettled)
        {
            return null;
        }

        return queue.Dequeue();
    }

    /// <summary>
    /// Makes sure <paramref name="count"/> copies of a recycling template are ready to be taken, made now (while a
    /// scene loads) rather than in the frame that first needs them. While a scene loads, the reservations of all
    /// its components add up and are made together; at other times they are made at once. A template that does
    /// not recycle is only primed.
    /// </summary>
    public void ReserveCopies(Template template, int count) => Reserve(template, count, addUp: true);

    /// <summary>
    /// Like <see cref="ReserveCopies"/>, for what the scene as a whole has out at once however many components
    /// name it (a pickup that any ship may drop): the reservation is at least <paramref name="count"/> copies,
    /// not <paramref name="count"/> more.
    /// </summary>
    public void ReserveCopiesAtLeast(Template template, int count) => Reserve(template, count, addUp: false);

    private void Reserve(Template template, int count, bool addUp)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.Plan is not { } plan || count <= 0)
        {
            primer.Prime(template);
            return;
        }

        var before = reservations.TryGetValue(plan, out var r) ? r.Count : 0;
        reservations[plan] = (template, addUp ? before + count : Math.Max(before, count));
        if (!gatheringReservations)
        {
            FillReservations();
        }
    }

    private void PrepareForScene()
    {
        gatheringReservations = true;
        try
        {
            // The scene's objects and those kept from the last, then the templates it may spawn (a ship that
            // comes in a wave fires too).
            // The templates are taken as they stand now: a component may load more as it prepares.
            var live = roots.Count;
            preparingTemplates.Clear();
            preparingTemplates.AddRange(primer.LastPrimed);
            var trees = live + preparingTemplates.Count;
            for (var i = 0; i < trees; i++)
            {
                var root = i < live ? roots[i] : preparingTemplates[i - live].Prototype;
                preparing.Clear();
                root.GetComponentsInChildren(preparing, includeInactive: true);
                foreach (var c in preparing)
                {
                    // Which hooks the type has is worked out now, not as the first of its kind starts.
                    _ = c.TypeInfo;
                    if (i < live)
                    {
                        c.PrepareAhead();
                    }

                    if (c is IPreparesForScene p)
                    {
                        p.PrepareForScene(this);
                    }
                }
            }
        }
        finally
        {
            gatheringReservations = false;
            preparing.Clear();
            preparingTemplates.Clear();
        }

        FillReservations();
    }

    // Copies made for the pool never live: they are made detached, marked destroyed and parked, as a copy is
    // after its last life, so taking one runs the same revival and hooks as any reuse.
    private void FillReservations()
    {
        // Every copy made ahead may be out at once: the lists and tables its parts join get room for all.
        var (colliders, bodies, renderers, components, made) = (0, 0, 0, 0, 0);
        foreach (var (plan, (template, count)) in reservations)
        {
            if (!parkedTrees.TryGetValue(plan, out var queue))
            {
                queue = new Queue<RecycledTree>(count);
                parkedTrees[plan] = queue;
            }

            queue.EnsureCapacity(count);
            Lifecycle.Suspended = true;
            try
            {
                for (var n = queue.Count; n < count; n++)
                {
                    var copy = ObjectCloner.Clone(template.Prototype, this);
                    copy.Name = plan.CloneName;
                    plan.Adopt(copy);
                    var tree = copy.Recycled!;
                    foreach (var o in tree.Objects)
                    {
                        o.MarkDead();
                    }

                    tree.Parked = tree.Objects.Length;
                    queue.Enqueue(tree);
                }

                // Counted over every copy the pool holds, taken or not.
                Lifecycle.EnsureTreeRoom(queue.Peek().Objects.Length);
                var parts = queue.Count;
                foreach (var c in queue.Peek().Components)
                {
                    colliders += c is Collider ? parts : 0;
                    bodies += c is Body ? parts : 0;
                    renderers += c is Renderer ? parts : 0;
                    components += parts;
                }

                foreach (var tree in queue)
                {
                    foreach (var c in tree.Components)
                    {
                        c.PrepareAhead();
                    }
                }

                made += queue.Count;
            }
            finally
            {
                Lifecycle.Suspended = false;
            }
        }

        if (made > 0)
        {
            Physics.EnsureRoomFor(colliders, bodies);
            Rendering.EnsureRoomFor(renderers);
            timedDestroys.EnsureCapacity(timedDestroys.Count + made);

            // Most copies are spawned at the top of the scene, where each one out joins the roots.
            roots.EnsureCapacity(roots.Count + made);
        }

        Lifecycle.EnsureRoomFor(components);
        reservations.Clear();
    }

    internal void Park(RecycledTree tree)
    {
        if (!parkedTrees.TryGetValue(tree.Plan, out var queue))
        {
            queue = new Queue<RecycledTree>();
            parkedTrees[tree.Plan] = queue;
        }

        queue.Enqueue(tree);
    }

    internal void AddRoot(SceneObject o) => roots.Add(o);

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    internal void MoveRootToEnd(SceneObject o)
    {
        if (roots.Remove(o))
        {
            roots.Add(o);
        }
    }

    internal void MoveRootToStart(SceneObject o)
    {
        if (roots.Remove(o))
        {
            roots.Insert(0, o);
        }
    }

    // ---------------------------------------------------------------- templates

    /// <summary>The template at a resource path (cached), or none with one error line.</summary>
    public Template? LoadTemplate(string resourcePath)
    {
        if (templateCache.TryGetValue(resourcePath, out var cached))
        {
            if (cached == null)
            {
                Log.Error($"Template '{resourcePath}' could not be loaded");
            }

            return cached;
        }

        var t = Content.LoadTemplate(resourcePath, Log);
        templateCache[resourcePath] = t;
        if (t != null)
        {
            primer.Prime(t);
        }

        return t;
    }
}
