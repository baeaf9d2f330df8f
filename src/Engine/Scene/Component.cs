using System.Collections;
using System.Numerics;

namespace ZoneKeeper.Engine;

/// <summary>
/// Base of every behaviour attached to a scene object.
///
/// Lifecycle, in this order:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, when the object is first active (for a scene or a template,
///   after the whole tree is built, so every created call of a scene runs before any first-frame call).</item>
/// <item><see cref="OnEnabled"/> each time it becomes enabled and active.</item>
/// <item><see cref="OnFirstFrame"/> once, at the start of the frame after it was created.</item>
/// </list>
/// Every frame: input -> first-frame calls -> fixed steps (physics step, trigger/contact calls,
/// <see cref="OnFixedStep"/>) -> <see cref="OnFrame"/> -> routines, delayed calls, real-time
/// continuations, tweens -> <see cref="OnLateFrame"/> -> deferred destroys (<see cref="OnDisabled"/>,
/// <see cref="OnDestroyed"/>) -> draw.
/// Only components that override a frame callback are called for it.
/// Routines stop when the object is deactivated or destroyed; delayed calls by name survive
/// deactivation and stop only when cancelled or when the component is destroyed.
/// </summary>
public abstract class Component
{
    GameObject? owner;
    bool enabled = true;
    internal bool created;
    internal bool startQueued;
    internal bool started;
    internal bool activeCallbacks; // OnEnabled was the last of the pair delivered

    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached.");
    public Transform transform => gameObject.Transform;
    public bool IsDestroyed { get; private set; }
    public string name => gameObject.Name;
    public string tag => gameObject.Tag;
    public bool CompareTag(string t) => gameObject.Tag == t;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed) return;
            enabled = value;
            if (owner is { ActiveInHierarchy: true } && created)
            {
                if (value) DeliverEnable(); else DeliverDisable();
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && owner is { ActiveInHierarchy: true };

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnFirstFrame() { }
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected virtual void OnDestroyed() { }
    /// <summary>The application went to the background (true) or came back (false); see <see cref="Runtime.ApplicationPause"/>.</summary>
    protected internal virtual void OnApplicationPaused(bool paused) { }
    /// <summary>The application is about to end; runs before the objects are destroyed.</summary>
    protected internal virtual void OnApplicationQuitting() { }
    /// <summary>Trigger and contact calls reach the component even while it is disabled.</summary>
    protected internal virtual void OnTriggerEntered(Collider other) { }
    protected internal virtual void OnTriggerExited(Collider other) { }
    protected internal virtual void OnCollisionEntered(Collision collision) { }

    internal void Attach(GameObject go) => owner = go;

    internal void InternalActivate()
    {
        var scene = gameObject.Scene;
        if (!created)
        {
            if (scene != null && scene.IsBatching) { scene.QueueCreate(this); return; }
            RunCreated();
            return;
        }
        if (enabled) DeliverEnable();
    }

    internal void RunCreated()
    {
        if (created || IsDestroyed || owner is not { ActiveInHierarchy: true }) return;
        created = true;
        OnCreated();
        if (IsDestroyed || !gameObject.ActiveInHierarchy) return;
        if (enabled) DeliverEnable();
    }

    void DeliverEnable()
    {
        if (activeCallbacks) return;
        activeCallbacks = true;
        OnEnabled();
        if (!startQueued && !IsDestroyed)
        {
            startQueued = true;
            gameObject.Scene?.QueueStart(this);
        }
    }

    void DeliverDisable()
    {
        if (!activeCallbacks) return;
        activeCallbacks = false;
        OnDisabled();
    }

    /// <summary>Routines of this component still in a scene's list, so stopping them needs no search of the whole list.</summary>
    internal List<Routine>? ListedRoutines;

    internal void InternalDeactivate()
    {
        if (created && enabled) DeliverDisable();
        gameObject.Scene?.Timers.StopRoutinesOf(this);
    }

    internal void RunFirstFrame()
    {
        if (started || IsDestroyed) return;
        if (!IsActiveAndEnabled) { startQueued = false; return; }
        started = true;
        OnFirstFrame();
    }

    internal void InternalDestroy()
    {
        if (IsDestroyed) return;
        if (activeCallbacks) DeliverDisable();
        IsDestroyed = true;
        if (created) OnDestroyed();
        var scene = owner?.Scene;
        scene?.OnComponentRemoved(this);
        scene?.Timers.CancelAllOf(this);
        Tween.KillOwner(this);
    }

    // ---- helpers every behaviour uses ----

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Calls the named parameterless method of this component after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string method, float delay) => gameObject.Scene?.Timers.Invoke(this, method, delay, -1);
    public void InvokeRepeating(string method, float delay, float rate) => gameObject.Scene?.Timers.Invoke(this, method, delay, rate);
    public void CancelInvoke(string? method = null) => gameObject.Scene?.Timers.Cancel(this, method);
    public bool IsInvoking(string method) => gameObject.Scene?.Timers.IsInvoking(this, method) ?? false;

    /// <summary>Runs an iterator routine (see <see cref="Wait"/> for what it may yield).</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var scene = gameObject.Scene ?? throw new InvalidOperationException("Object is in no scene.");
        if (!gameObject.ActiveInHierarchy) throw new InvalidOperationException($"Routine started on inactive object '{name}'.");
        return scene.Timers.Start(this, routine);
    }

    public void StopRoutine(Routine? r) { if (r != null) gameObject.Scene?.Timers.Stop(r); }
    public void StopAllRoutines() => gameObject.Scene?.Timers.StopRoutinesOf(this);

    /// <summary>An awaitable real-time delay whose continuation runs on the main loop; dropped when this component dies.</summary>
    public RealDelay DelayMs(int milliseconds) => new(this, milliseconds);

    public static void Destroy(GameObject? go, float delay = 0) => Runtime.Destroy(go, delay);
    public static void Destroy(Component? c) => Runtime.DestroyComponent(c);

    public static GameObject Instantiate(Func<GameObject> template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Runtime.Instantiate(template, position, rotation, parent);

    public override string ToString() => $"{GetType().Name} on {owner?.Name}";
}
