/*
 * Ties a named node in the transform tree to its components and passes activity changes and
 * destruction down that tree. Each object caches whether it is active in the hierarchy, derived
 * from its own switch and its parent's cached value. SetActive and reparenting both end in
 * RefreshActive, which notifies the components and then recurses into the children. MarkDestroyed
 * tears the subtree down from the leaves up, then detaches the object from its parent and scene.
 */
namespace ZoneKeeper.Engine;

/// <summary>A scene object: a name, a tag, a layer, a transform and its components.</summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;
    /// <summary>
    /// Cached result of ComputeActiveInHierarchy. Children read it directly, so a parent's value
    /// must be current before theirs is computed.
    /// </summary>
    bool activeInHierarchy;
    internal bool destroyQueued;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; private set; }
    /// <summary>Survives scene loads.</summary>
    public bool KeepAcrossLoads { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Creates an object in the current scene (a root, unless a parent is given).</summary>
    public GameObject(string name = "Object", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        // A parent's scene wins over the active one, which serves only when there is no parent or
        // the parent has no scene.
        var scene = parent?.gameObject.Scene ?? Runtime.ActiveScene;
        Scene = scene;
        scene?.Register(this);
        if (parent != null) Transform.SetParent(parent, keepWorld: false);
        // Written directly instead of through RefreshActive, since no component has been added yet
        // that would need a callback.
        activeInHierarchy = ComputeActiveInHierarchy();
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        // Under an inactive parent only the switch changes: the computed state stays false, so
        // RefreshActive returns without callbacks.
        RefreshActive();
    }

    internal void OnParentChanged(bool wasActive)
    {
        if (ComputeActiveInHierarchy() != wasActive) RefreshActive();
        else activeInHierarchy = wasActive;
    }

    /// <summary>
    /// Looks one level up only, relying on the parent's cache to cover higher ancestors. With an
    /// inactive grandparent, the parent caches false, so this gives false even when activeSelf is
    /// true.
    /// </summary>
    bool ComputeActiveInHierarchy() => activeSelf && (Transform.Parent == null || Transform.Parent.gameObject.activeInHierarchy);

    void RefreshActive()
    {
        bool now = ComputeActiveInHierarchy();
        if (now == activeInHierarchy) return;
        // Stored before the callbacks because components test ActiveInHierarchy while being
        // activated, and the children compute from it below.
        activeInHierarchy = now;
        // Iterates a snapshot, as callbacks may add or remove components during the loop.
        foreach (var c in components.ToArray())
        {
            if (c.IsDestroyed) continue;
            if (now) c.InternalActivate(); else c.InternalDeactivate();
        }
        foreach (var child in Transform.Children.ToArray()) child.gameObject.RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        c.Attach(this);
        components.Add(c);
        // Activation is not started here; the scene is told only once the component has its owner
        // and is in the list.
        Scene?.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        // Depth-first: a child's whole branch is searched before its next sibling.
        foreach (var child in Transform.Children)
        {
            var f = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) instead of making a list, for callers that ask every frame.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        Collect(into, includeInactive);
    }

    void Collect<T>(List<T> list, bool includeInactive) where T : class
    {
        // Stopping here skips the whole branch, which loses nothing because descendants of an
        // inactive object are inactive too.
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children) child.gameObject.Collect(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search starts at this object itself and ignores active state.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Calls the method of that name on every enabled component that has one.</summary>
    public void SendMessage(string method, object? argument = null)
    {
        // By index over a count taken first: no copy per message (animation events send many).
        int n = components.Count;
        // Components appended by a handler lie past n and are not reached, while the second test
        // keeps the index valid if a handler shrinks the list. IsDestroyed is the only filter in
        // this loop.
        for (int i = 0; i < n && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsDestroyed) MethodCache.Call(c, method, argument);
        }
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void MarkDestroyed()
    {
        if (IsDestroyed) return;
        // Children go first so that a parent's teardown sees its children already gone.
        foreach (var child in Transform.Children.ToArray()) child.gameObject.MarkDestroyed();
        // Every component is deactivated before any is destroyed, so OnDisabled reaches all of
        // them ahead of the first OnDestroyed.
        if (activeInHierarchy)
            foreach (var c in components.ToArray()) if (!c.IsDestroyed) c.InternalDeactivate();
        foreach (var c in components.ToArray()) c.InternalDestroy();
        // Set after the component teardown, so those callbacks still run on an object not yet
        // marked destroyed.
        IsDestroyed = true;
        activeInHierarchy = false;
        Transform.Parent?.RemoveChildInternal(Transform);
        Scene?.Unregister(this);
    }

    internal void InitialActivate()
    {
        // Refreshes the cache without notifying components or children.
        activeInHierarchy = ComputeActiveInHierarchy();
    }

    public override string ToString() => Name;

    /// <summary>True for null and destroyed objects: the test for stale references.</summary>
    public static bool IsDead(GameObject? go) => go == null || go.IsDestroyed;
}
