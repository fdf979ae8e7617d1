using Roomwright.Engine.UI;

namespace Roomwright.Engine.Core;

/// <summary>
/// A node of the scene graph: a name, a layer, an active flag, a <see cref="Transform"/> and a
/// list of components. An object is either in the world's scene, or part of a template (an
/// inactive tree that no scene holds and that only <see cref="EngineObject.Instantiate(GameObject, Transform?)"/> copies).
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    private bool selfActive = true;
    internal bool hierarchyActive;
    internal bool survivesReload;
    internal int rootSlot = -1;

    /// <summary>Creates an object in the current world's scene (or inside the template <paramref name="parent"/> belongs to).</summary>
    public GameObject(string name = "GameObject", Transform? parent = null) : this(name, parent, false) { }

    /// <summary>Creates an object; with <paramref name="rect"/> it gets a <see cref="RectTransform"/> for the UI canvas.</summary>
    public GameObject(string name, Transform? parent, bool rect) : this(World.Require(), name, parent?.gameObject.IsTemplate ?? false, rect)
    {
        if (parent is not null) transform.SetParent(parent, false);
        else world.AddRoot(this);
        RefreshHierarchy();
        world.OnObjectCreated(this);
    }

    private GameObject(World world, string name, bool template, bool rect)
    {
        this.world = world;
        this.name = name;
        IsTemplate = template;
        if (!template) world.ObjectsCreated++;
        transform = rect ? new RectTransform() : new Transform();
        transform.Attach(this);
        components.Add(transform);
    }

    /// <summary>Creates the root of a new template: not in the scene, never updated, only cloned.</summary>
    public static GameObject CreateTemplate(string name, bool rect = false)
    {
        var go = new GameObject(World.Require(), name, true, rect);
        return go;
    }

    /// <summary>Creates a bare object for the cloner: no parent, no root registration, activation left to the caller.</summary>
    internal static GameObject CreateForClone(World world, string name, bool rect) => new(world, name, false, rect);

    /// <summary>The world this object belongs to.</summary>
    public World world { get; }

    /// <summary>The object's transform (a <see cref="RectTransform"/> for UI objects).</summary>
    public Transform transform { get; }

    /// <summary>The physics layer (0–31).</summary>
    public int layer { get; set; }

    /// <summary>A free-form tag.</summary>
    public string tag { get; set; } = "Untagged";

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => selfActive;

    /// <summary>True when this object and all its ancestors are active and it is in the scene (not a template).</summary>
    public bool activeInHierarchy => hierarchyActive;

    /// <summary>True for objects that belong to a template tree.</summary>
    public bool IsTemplate { get; }

    /// <summary>Activates or deactivates the object; the callbacks of it and its descendants run at once.</summary>
    public void SetActive(bool value)
    {
        ParallelPhase.Forbid("Activating or deactivating an object (SetActive)");
        if (selfActive == value) return;
        selfActive = value;
        RefreshHierarchy();
    }

    /// <summary>Adds a component. Its creation callback runs at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component, calling <paramref name="configure"/> before its creation callback.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        ParallelPhase.Forbid("Adding a component (AddComponent)");
        var c = new T();
        c.Attach(this);
        configure(c);
        components.Add(c);
        RefreshComponent(c);
        return c;
    }

    /// <summary>Adds an existing, unattached component instance.</summary>
    public T AddComponent<T>(T c) where T : Component
    {
        ParallelPhase.Forbid("Adding a component (AddComponent)");
        c.Attach(this);
        components.Add(c);
        RefreshComponent(c);
        return c;
    }

    internal void SetActiveSelfForClone(bool value) => selfActive = value;

    internal void AttachForClone(Component c)
    {
        c.Attach(this);
        components.Add(c);
    }

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>Tries to get a component of type <typeparamref name="T"/>.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !hierarchyActive && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var found = t.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !hierarchyActive && !IsTemplate) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        var tr = transform;
        for (int i = 0; i < tr.childCount; i++) tr.GetChild(i).gameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Recomputes whether this object and its descendants are active and runs the callbacks that follow.</summary>
    internal void RefreshHierarchy()
    {
        var parent = transform.parent;
        bool active = selfActive && !IsTemplate && !IsDestroyed && (parent is null || parent.gameObject.hierarchyActive);
        if (active == hierarchyActive) return;
        hierarchyActive = active;
        if (world.ActivationSuspended) return;
        if (active)
        {
            for (int i = 0; i < components.Count; i++) RefreshComponent(components[i]);
        }
        var t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.RefreshHierarchy();
        if (!active)
        {
            for (int i = 0; i < components.Count; i++) RefreshComponent(components[i]);
        }
    }

    /// <summary>Brings one component's lifecycle in line with its enabled flag and the object's activity.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c.IsDestroyed || world.ActivationSuspended && !c.awoken) return;
        if (hierarchyActive && !c.awoken)
        {
            c.awoken = true;
            c.RunAwake();
            if (c.IsDestroyed || !hierarchyActive) return;
        }
        bool want = hierarchyActive && c.enabled && c.awoken;
        if (want == c.effectiveEnabled) return;
        if (want)
        {
            c.effectiveEnabled = true;
            world.Register(c);
            c.RunOnEnable();
        }
        else
        {
            c.effectiveEnabled = false;
            world.Unregister(c);
            c.RunOnDisable();
        }
    }

    /// <summary>Runs the lifecycle of a tree whose activation was held back (scene building, instantiation).</summary>
    internal void ActivateDeferred()
    {
        if (!hierarchyActive) return;
        for (int i = 0; i < components.Count; i++) RefreshComponent(components[i]);
    }
}
