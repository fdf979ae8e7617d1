using Roomwright.Engine.Audio;
using Roomwright.Engine.Navigation;
using Roomwright.Engine.Physics;
using Roomwright.Engine.Platform;
using Roomwright.Engine.Rendering;
using Roomwright.Engine.Tweening;
using Roomwright.Engine.UI;

namespace Roomwright.Engine.Core;

/// <summary>
/// Owns the objects, the clocks and the frame loop. One rendered frame (<see cref="Step"/>) runs,
/// in this order:
/// <list type="number">
/// <item>the clocks advance;</item>
/// <item>fixed steps while the accumulator holds one, each: the physics step (collider sync,
/// trigger enter and leave), fixed updates, routines waiting for a fixed step;</item>
/// <item>UI event dispatch of the queued pointer events;</item>
/// <item>start callbacks of components that have not started;</item>
/// <item>the crowd's planning: the navigation agents' neighbour snapshot and, for a crowd, every
/// agent's step worked out on the workers;</item>
/// <item>per-frame updates (a navigation agent takes its planned step here);</item>
/// <item>parallel updates (on the workers for a crowd; see <see cref="Component"/> for what they may do);</item>
/// <item>routines waiting a frame or seconds;</item>
/// <item>tweens, on scaled and unscaled time;</item>
/// <item>late updates;</item>
/// <item>routines waiting for the end of the frame;</item>
/// <item>destruction of the objects whose destruction is due;</item>
/// <item>a requested scene load;</item>
/// <item>the commit of the preferences saved during the frame, as one write.</item>
/// </list>
/// Work goes to the world's own worker threads where <see cref="WorldOptions"/> says a crowd
/// begins: the parallel updates, the collider sync and contact looks, the crowd's planning.
/// The world that was created or stepped last on a thread is <see cref="Current"/>.
/// </summary>
public sealed class World
{
    private const string CurrentCall = "Reaching the current world (World.Current, and the statics that go through it: Time, Random, Physics, Tweens, Camera.main…)";

    [ThreadStatic] private static World? current;

    internal object?[] locals = new object?[64];
    private readonly BehaviourList updates = new(BehaviourKind.Update);
    private readonly BehaviourList fixedUpdates = new(BehaviourKind.FixedUpdate);
    private readonly BehaviourList lateUpdates = new(BehaviourKind.LateUpdate);
    private readonly BehaviourList parallelUpdates = new(BehaviourKind.ParallelUpdate);
    private readonly Action<int> parallelUpdateAt;
    private float parallelDelta;
    private List<Component> pendingStarts = new(), startsSwap = new();
    // Removed roots leave a null hole, closed at the next look at the roots: destroying many roots
    // stays linear, and the others keep their order.
    private readonly List<GameObject> roots = new();
    private int rootHoles;
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<(EngineObject obj, float due)> delayedDestroys = new();
    private readonly List<GameObject> deferredActivation = new();
    private int activationHold;
    private double accumulator;
    private long transformStamp;

    /// <summary>Nonzero while parallel updates run: the stamp every transform change of that phase gets, so the counter is only ever moved by the world's own thread.</summary>
    internal long sharedStamp;

    /// <summary>Creates a world and makes it current.</summary>
    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        options.Check();
        Options = options;
        current = this;
        parallelUpdateAt = ParallelUpdateAt;
        Random = new WorldRandom(options.Seed);
        Platform = options.Platform;
        DataFolder = options.DataFolder;
        Preferences = options.Preferences ?? new MemoryPreferenceStore();
        Analytics = options.Analytics ?? new JsonLinesAnalyticsClient();
        Coroutines = new CoroutineRunner(this);
        Scenes = new SceneLoader(this);
        Resources = new ResourceRegistry();
        Tweens = new TweenManager();
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(this);
        UI = new EventSystem(this);
        Keyboard = new Keyboard(() => Time.frameCount, key => InputObserver?.Key(key));
    }

    /// <summary>The world of this thread, or null.</summary>
    /// <exception cref="InvalidOperationException">Asked in the parallel phase, where a worker has no current world.</exception>
    public static World? Current
    {
        get
        {
            ParallelPhase.Forbid(CurrentCall);
            return current;
        }
    }

    /// <summary>The current world; throws when there is none.</summary>
    /// <exception cref="InvalidOperationException">There is no current world, or this is the parallel phase.</exception>
    public static World Require()
    {
        ParallelPhase.Forbid(CurrentCall);
        return current ?? throw new InvalidOperationException("No world is current: create a World first.");
    }

    /// <summary>Makes this world the current one of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>How the world was set up, its parallel thresholds among them.</summary>
    public WorldOptions Options { get; }

    /// <summary>The clocks.</summary>
    public TimeState Time { get; } = new();

    /// <summary>The seeded randomness.</summary>
    public WorldRandom Random { get; }

    /// <summary>The platform the game plays as.</summary>
    public RuntimePlatform Platform { get; set; }

    /// <summary>Where the game keeps files of its own, or null.</summary>
    public string? DataFolder { get; }

    /// <summary>The key–value store of integers.</summary>
    public IPreferenceStore Preferences { get; }

    /// <summary>The analytics client the game reports to.</summary>
    public IAnalyticsClient Analytics { get; }

    /// <summary>The scenes this world can load.</summary>
    public SceneLoader Scenes { get; }

    /// <summary>Templates and assets by resource path.</summary>
    public ResourceRegistry Resources { get; }

    /// <summary>The running tweens.</summary>
    public TweenManager Tweens { get; }

    /// <summary>Colliders, ray casts and trigger volumes.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The navigation surface and its agents.</summary>
    public NavigationWorld Navigation { get; }

    /// <summary>Cameras, lights and renderers: what the host draws.</summary>
    public RenderWorld Rendering { get; } = new();

    /// <summary>The keys the host reports; valid during the frame after each report.</summary>
    public Keyboard Keyboard { get; }

    /// <summary>Told of every key, pointer event and wheel notch the world takes (a replay recorder); null when nothing listens.</summary>
    public IInputObserver? InputObserver { get; set; }

    /// <summary>The UI canvases and the pointer event dispatch.</summary>
    public EventSystem UI { get; }

    /// <summary>The audio sources and the backend that plays them.</summary>
    public AudioWorld Audio { get; } = new();

    /// <summary>Where vibrations go; the host sets its own, the default records the calls.</summary>
    public IHapticsBackend Haptics { get; set; } = new RecordingHapticsBackend();

    /// <summary>How many of the newest log lines <see cref="Logged"/> keeps.</summary>
    public const int LogCapacity = 500;

    /// <summary>The newest <see cref="LogCapacity"/> lines logged in this world, oldest first.</summary>
    public List<LogEntry> Logged { get; } = new();

    /// <summary>Receives each logged line as it is written (the host prints them).</summary>
    public Action<LogEntry>? LogSink { get; set; }

    internal CoroutineRunner Coroutines { get; }

    /// <summary>The worker threads of this world's parallel runs: its own, so two worlds never wait for each other.</summary>
    internal ParallelBatch Workers { get; } = new();

    /// <summary>The objects at the top of the scene tree.</summary>
    public IReadOnlyList<GameObject> RootObjects => CompactRoots();

    /// <summary>Scene objects created or cloned in this world so far, templates aside; it only grows, so a change tells that something new entered.</summary>
    public long ObjectsCreated { get; internal set; }

    internal bool ActivationSuspended => activationHold > 0;

    /// <summary>The latest transform change stamp handed out; it only grows.</summary>
    internal long TransformStamp => transformStamp;

    internal long NextTransformStamp() => ++transformStamp;

    /// <summary>Runs one rendered frame of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        MakeCurrent();
        var t = Time;
        AdvanceClocks(t, dt);
        RunFixedSteps(t);
        UI.Dispatch();
        RunStarts();
        Navigation.PlanCrowd();
        Walk(updates, BehaviourKind.Update);
        RunParallelUpdates(t.deltaTime);
        Coroutines.ResumeFrame();
        Tweens.Update(t.deltaTime, dt);
        Walk(lateUpdates, BehaviourKind.LateUpdate);
        Coroutines.ResumeEndOfFrame();
        RunDestroys();
        Scenes.RunPendingLoad();
        Preferences.Commit();
        t.frameCount++;
    }

    private static void AdvanceClocks(TimeState t, float dt)
    {
        t.unscaledDeltaTime = dt;
        t.deltaTime = dt * t.timeScale;
        t.unscaledTime += dt;
        t.time += t.deltaTime;
    }

    private void RunFixedSteps(TimeState t)
    {
        accumulator = Math.Min(accumulator + t.deltaTime, t.maximumDeltaTime);
        // A little slack so float frame times (1/60 s) do not lose a step to rounding.
        while (accumulator + 1e-6 >= t.fixedDeltaTime)
        {
            accumulator -= t.fixedDeltaTime;
            RunFixedStep();
        }
    }

    /// <summary>Runs exactly one fixed step, outside any rendered frame.</summary>
    public void StepFixed()
    {
        MakeCurrent();
        RunFixedStep();
    }

    /// <summary>Runs rendered frames of <paramref name="frameTime"/> (1/60 s by default) until <paramref name="seconds"/> have passed.</summary>
    public void RunFor(float seconds, float frameTime = 1f / 60f)
    {
        int frames = (int)MathF.Round(seconds / frameTime);
        RunFrames(frames, frameTime);
    }

    /// <summary>Runs <paramref name="count"/> rendered frames of <paramref name="frameTime"/>.</summary>
    public void RunFrames(int count, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < count; i++) Step(frameTime);
    }

    private void RunFixedStep()
    {
        var t = Time;
        t.inFixedTimeStep = true;
        t.fixedTime += t.fixedDeltaTime;
        t.fixedStepCount++;
        Physics.FixedStep();
        Walk(fixedUpdates, BehaviourKind.FixedUpdate);
        Coroutines.ResumeFixed();
        t.inFixedTimeStep = false;
    }

    private void RunStarts()
    {
        while (pendingStarts.Count > 0)
        {
            var batch = pendingStarts;
            pendingStarts = startsSwap;
            startsSwap = batch;
            foreach (var c in batch)
            {
                c.startQueued = false;
                if (c.started || !c.effectiveEnabled || c.IsDestroyed) continue;
                c.started = true;
                c.RunStart();
            }
            batch.Clear();
            // Components created by a start callback start in the same phase, before any update.
        }
    }

    private static void Walk(BehaviourList list, BehaviourKind kind)
    {
        int n = list.BeginWalk();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = list.At(i);
                if (c is null || !c.started) continue;
                switch (kind)
                {
                    case BehaviourKind.Update: c.RunUpdate(); break;
                    case BehaviourKind.FixedUpdate: c.RunFixedUpdate(); break;
                    default: c.RunLateUpdate(); break;
                }
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    private void RunParallelUpdates(float dt)
    {
        int n = parallelUpdates.BeginWalk();
        parallelDelta = dt;
        try
        {
            if (n < Options.ParallelUpdatesFrom)
            {
                ParallelBatch.RunHere(n, parallelUpdateAt);
                return;
            }
            sharedStamp = NextTransformStamp();
            Workers.Run(n, parallelUpdateAt);
        }
        finally
        {
            sharedStamp = 0;
            parallelUpdates.EndWalk();
        }
    }

    private void ParallelUpdateAt(int i)
    {
        var c = parallelUpdates.At(i);
        if (c is not null && c.started) c.RunParallelUpdate(parallelDelta);
    }

    internal void Register(Component c)
    {
        var info = ComponentTypeInfo.Of(c.GetType());
        if (info.HasUpdate) updates.Add(c);
        if (info.HasFixedUpdate) fixedUpdates.Add(c);
        if (info.HasLateUpdate) lateUpdates.Add(c);
        if (info.HasParallelUpdate) parallelUpdates.Add(c);
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            pendingStarts.Add(c);
        }
    }

    /// <summary>Takes an enabled component out of the frame updates until <see cref="Wake"/>: an idle one then costs nothing per frame.</summary>
    internal void Sleep(Component c) => updates.Remove(c);

    /// <summary>Puts a component that slept back into the frame updates, if it is enabled.</summary>
    internal void Wake(Component c)
    {
        if (c.effectiveEnabled && !c.IsDestroyed && ComponentTypeInfo.Of(c.GetType()).HasUpdate) updates.Add(c);
    }

    internal void Unregister(Component c)
    {
        updates.Remove(c);
        fixedUpdates.Remove(c);
        lateUpdates.Remove(c);
        parallelUpdates.Remove(c);
    }

    internal void AddRoot(GameObject go)
    {
        if (go.rootSlot >= 0 || go.IsTemplate) return;
        // Keeps the holes of a scene that spawns and destroys roots without ever being looked at from piling up.
        if (rootHoles > 64 && rootHoles * 2 > roots.Count) CompactRoots();
        go.rootSlot = roots.Count;
        roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        int slot = go.rootSlot;
        if (slot < 0) return;
        roots[slot] = null!;
        rootHoles++;
        go.rootSlot = -1;
    }

    private List<GameObject> CompactRoots()
    {
        if (rootHoles == 0) return roots;
        int kept = 0;
        for (int i = 0; i < roots.Count; i++)
        {
            var go = roots[i];
            if (go is null) continue;
            go.rootSlot = kept;
            roots[kept++] = go;
        }
        roots.RemoveRange(kept, roots.Count - kept);
        rootHoles = 0;
        return roots;
    }

    internal void OnObjectCreated(GameObject go)
    {
        if (activationHold > 0) deferredActivation.Add(go);
    }

    /// <summary>Holds back creation callbacks until <see cref="ResumeActivation"/>, so that a builder can set fields first.</summary>
    internal void SuspendActivation() => activationHold++;

    /// <summary>Runs the held-back creation callbacks in creation order.</summary>
    internal void ResumeActivation()
    {
        if (--activationHold > 0) return;
        // Callbacks may create more objects; those activate immediately.
        var list = deferredActivation.ToArray();
        deferredActivation.Clear();
        foreach (var go in list)
            if (!go.IsDestroyed) go.ActivateDeferred();
    }

    internal void DeferActivation(GameObject go) => deferredActivation.Add(go);

    /// <summary>Builds objects with creation callbacks held back until <paramref name="build"/> returns.</summary>
    public T Build<T>(Func<T> build)
    {
        SuspendActivation();
        try
        {
            return build();
        }
        finally
        {
            ResumeActivation();
        }
    }

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (delay <= 0f)
        {
            if (obj.destroyPending) return;
            obj.destroyPending = true;
            destroyQueue.Add(obj);
        }
        else
        {
            delayedDestroys.Add((obj, Time.time + delay));
        }
    }

    private void RunDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = delayedDestroys[i];
            if (obj.IsDestroyed) { delayedDestroys.RemoveAt(i); continue; }
            if (Time.time + 1e-5f < due) continue;
            delayedDestroys.RemoveAt(i);
            destroyQueue.Add(obj);
        }
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go);
                break;
            case Transform t:
                DestroyTree(t.gameObject);
                break;
            case Component c:
                var owner = c.gameObject;
                if (c.effectiveEnabled)
                {
                    c.effectiveEnabled = false;
                    Unregister(c);
                    c.RunOnDisable();
                }
                StopRoutines(c);
                c.IsDestroyed = true;
                if (c.awoken) c.RunOnDestroy();
                owner.components.Remove(c);
                break;
        }
    }

    private void DestroyTree(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Disable the tree first, then destroy it: every disable callback sees the tree whole.
        var parent = go.transform.parent;
        go.IsDestroyed = true;
        go.RefreshHierarchy();
        MarkAndDestroy(go);
        if (parent is not null) parent.children.Remove(go.transform);
        else RemoveRoot(go);
    }

    private void MarkAndDestroy(GameObject go)
    {
        go.IsDestroyed = true;
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) MarkAndDestroy(t.GetChild(i).gameObject);
        foreach (var c in go.components)
        {
            StopRoutines(c);
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            if (c.awoken) c.RunOnDestroy();
        }
    }

    private void StopRoutines(Component c) => Coroutines.StopAll(c);

    /// <summary>Destroys every scene object that is not marked to survive reloads, now.</summary>
    internal void ClearScene()
    {
        var doomed = new List<GameObject>();
        foreach (var go in CompactRoots())
            if (!go.survivesReload) doomed.Add(go);
        foreach (var go in doomed) DestroyNow(go);
        destroyQueue.RemoveAll(o => o.IsDestroyed);
        delayedDestroys.RemoveAll(d => d.obj.IsDestroyed);
    }

    /// <summary>Every live component of type <typeparamref name="T"/> in the scene, depth first from the roots.</summary>
    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in CompactRoots()) list.AddRange(go.GetComponentsInChildren<T>(includeInactive));
        return list.ToArray();
    }

    /// <summary>The first live component of type <typeparamref name="T"/> in the scene, or null.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in CompactRoots())
        {
            var c = go.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }
}
