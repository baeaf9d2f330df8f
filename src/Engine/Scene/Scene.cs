/*
 * Keeps the flat list of a scene's objects, children included, and holds back created calls while
 * a tree is being built. BeginBatch raises a depth count, and the Dispose that returns it to zero
 * drains the queue, nested batches included. Runtime wraps scene builders and Instantiate in such
 * batches, and moves kept objects in before the builder runs.
 */
namespace ZoneKeeper.Engine;

/// <summary>One loaded scene: its objects. The frame machinery lives in <see cref="Runtime"/>.</summary>
public sealed class Scene
{
    readonly List<GameObject> objects = new();
    int batchDepth;
    readonly List<Component> createQueue = new();

    public string Name { get; }
    public int BuildIndex { get; }
    public IReadOnlyList<GameObject> Objects => objects;
    public Timers Timers => Runtime.Timers;
    public bool IsBatching => batchDepth > 0;

    internal Scene(string name, int buildIndex) { Name = name; BuildIndex = buildIndex; }

    internal void Register(GameObject go) => objects.Add(go);
    internal void Unregister(GameObject go) => objects.Remove(go);

    internal void OnComponentAdded(Component c)
    {
        // Inactive components are listed too, because Runtime tests IsActiveAndEnabled before each
        // callback.
        Runtime.RegisterCallbacks(c);
        if (c.gameObject.ActiveInHierarchy) c.InternalActivate();
    }

    /// <summary>
    /// Only marks the callback lists dirty; Runtime compacts them at the end of the frame, dropping
    /// the components that are destroyed by then.
    /// </summary>
    internal void OnComponentRemoved(Component c) => Runtime.UnregisterCallbacks(c);

    internal void QueueCreate(Component c) { if (!createQueue.Contains(c)) createQueue.Add(c); }
    internal void QueueStart(Component c) => Runtime.QueueStart(c);

    /// <summary>Defers created calls until the batch ends, so a whole tree exists before any of them.</summary>
    public IDisposable BeginBatch() { batchDepth++; return new BatchScope(this); }

    sealed class BatchScope(Scene s) : IDisposable
    {
        bool done;
        public void Dispose()
        {
            // A second Dispose would lower the depth twice and could flush an outer batch early.
            if (done) return;
            done = true;
            if (--s.batchDepth == 0) s.FlushCreates();
        }
    }

    void FlushCreates()
    {
        // A created call may queue more components, so each round works on a copy and the loop
        // goes on until none remain.
        while (createQueue.Count > 0)
        {
            var batch = createQueue.ToArray();
            createQueue.Clear();
            foreach (var c in batch) c.RunCreated();
        }
    }

    /// <summary>
    /// Takes the whole subtree, so callers pass roots only; passing a child as well would list it
    /// twice.
    /// </summary>
    internal void MoveIn(GameObject go)
    {
        go.Scene = this;
        objects.Add(go);
        foreach (var child in go.Transform.Children) MoveIn(child.gameObject);
    }

    /// <summary>Root objects whose name matches, active or not.</summary>
    public GameObject? Find(string name)
    {
        foreach (var o in objects) if (o.Name == name && !o.IsDestroyed) return o;
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in objects.ToArray())
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.Components) if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.Components) if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public List<GameObject> FindWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var o in objects) if (o.Tag == tag && o.ActiveInHierarchy) list.Add(o);
        return list;
    }
}
