using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Roomwright.Engine.Physics;

namespace Roomwright.Engine.Core;

/// <summary>
/// Base of every behaviour attached to a <see cref="GameObject"/>.
/// <para>Lifecycle, in the order the world calls it:</para>
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component is added to an active object or its object
/// first becomes active (for objects built by a scene builder or cloned by instantiation: after
/// the whole tree has been built, in creation order);</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled on an active object;</item>
/// <item><see cref="Start"/> once, in the frame's start phase before its first update (a component
/// added during an update starts on the next frame);</item>
/// <item>every frame: <see cref="FixedUpdate"/> per fixed step, then <see cref="Update"/>, then
/// <see cref="ParallelUpdate"/>, then <see cref="LateUpdate"/>;</item>
/// <item><see cref="OnDisable"/> when disabled or deactivated, <see cref="OnDestroy"/> when destroyed
/// (only if it was awoken).</item>
/// </list>
/// Only the callbacks a type overrides are scheduled, so an idle component costs nothing per frame.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;
    // The object's transform never changes; kept here, it is one step nearer for the many components that move things every frame.
    private Transform? ownTransform;
    private bool enabledSelf = true;

    internal bool awoken;
    internal bool started;
    internal bool effectiveEnabled;
    internal bool startQueued;
    internal int updateSlot = -1;
    internal int fixedSlot = -1;
    internal int lateSlot = -1;
    internal int parallelSlot = -1;

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    internal void Attach(GameObject go)
    {
        owner = go;
        ownTransform = go.transform;
    }

    /// <summary>The transform of the object.</summary>
    public Transform transform => ownTransform ?? gameObject.transform;

    /// <summary>The world of the object.</summary>
    public World world => gameObject.world;

    /// <inheritdoc/>
    public override string name
    {
        get => owner?.name ?? "";
        set => gameObject.name = value;
    }

    /// <summary>The object's layer.</summary>
    public int layer => gameObject.layer;

    /// <summary>Whether the component wants to run; it runs when also its object is active in the hierarchy.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            ParallelPhase.Forbid("Enabling or disabling a component (enabled)");
            if (enabledSelf == value) return;
            enabledSelf = value;
            owner?.RefreshComponent(this);
        }
    }

    internal bool EnabledForClone
    {
        set => enabledSelf = value;
    }

    /// <summary>True while the component is enabled on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => effectiveEnabled;

    /// <summary>Creation callback.</summary>
    protected virtual void Awake() { }

    /// <summary>Called when the component becomes enabled and active.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Called once before the component's first update.</summary>
    protected virtual void Start() { }

    /// <summary>Per-frame update.</summary>
    protected virtual void Update() { }

    /// <summary>Fixed-step update (0.02 s steps).</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>Called after every component's per-frame update.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>
    /// Per-frame update that a crowd runs on all cores: after every <see cref="Update"/> of the
    /// frame, before the routines and tweens, possibly on a worker thread and at the same time as
    /// the same update of other components. An override may change only its own fields and the
    /// transforms of its object's tree, and read only what nothing changes in this phase. It may
    /// not create, destroy, enable or disable anything, re-parent, start tweens or routines, log,
    /// cast rays, nor reach <see cref="World.Current"/> or the statics that go through it
    /// (<see cref="WorldLocal{T}"/> values such as a manager's instance, <see cref="Time"/>): the
    /// workers have no current world, hence the frame's <paramref name="deltaTime"/>. Such a call
    /// throws an <see cref="InvalidOperationException"/> that names it, on any thread, and the
    /// frame's <see cref="World.Step"/> rethrows it once every update has run.
    /// </summary>
    protected virtual void ParallelUpdate(float deltaTime) { }

    /// <summary>Called when the component stops being enabled and active.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Called when the component or its object is destroyed.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Called in a fixed step when another collider starts touching a trigger this object takes part in.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Called in a fixed step when another collider stops touching a trigger this object takes part in.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    // The world calls the callbacks through these, so that overrides can stay protected.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunParallelUpdate(float deltaTime) => ParallelUpdate(deltaTime);
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);

    /// <summary>Starts a stepped routine owned by this component; it runs to its first yield at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => world.Coroutines.Start(this, routine);

    /// <summary>Stops a routine started by this component.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "The counterpart of StartCoroutine, called on the component that started the routine.")]
    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    /// <summary>Stops every routine started by this component.</summary>
    public void StopAllCoroutines() => world.Coroutines.StopAll(this);

    /// <summary>The first component of type <typeparamref name="T"/> on this object.</summary>
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Every component of type <typeparamref name="T"/> on this object.</summary>
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    /// <summary>Every component of type <typeparamref name="T"/> on this object and its descendants.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Tries to get a component of type <typeparamref name="T"/> on this object.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
}
