using System.Numerics;

namespace ZoneKeeper.Engine;

/// <summary>
/// The one game loop both hosts call. Holds the active scene, the scene builders by build index,
/// the callback lists and the engine systems. One game per process.
/// </summary>
public static class Runtime
{
    static readonly Dictionary<int, (string name, Action build)> sceneBuilders = new();
    static readonly List<Component> fixedList = new(), frameList = new(), lateList = new();
    static readonly List<Component> startQueue = new();
    static readonly List<(GameObject? go, Component? c, float due)> destroyQueue = new();
    static readonly List<ISceneSystem> systems = new();
    // The frame walks this copy: a system added from inside a callback (the first path agent, say)
    // replaces it instead of changing the list under the loop.
    static ISceneSystem[] systemView = [];
    static readonly List<GameObject> kept = new();
    static int pendingLoad = -1;
    static double accumulator;
    static bool listsDirty;

    public static Scene? ActiveScene { get; private set; }
    public static Timers Timers { get; } = new();
    public static MainLoopContext MainContext { get; private set; } = new();
    /// <summary>Raised when a scene's objects are gone, before the next scene is built (reset statics here).</summary>
    public static event Action? SceneUnloaded;
    /// <summary>Raised after a scene is built and its created calls have run.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Clears everything: scenes, systems, timers, the clock. Hosts and tests call this first.</summary>
    public static void Reset()
    {
        if (ActiveScene != null) UnloadActive(includeKept: true);
        sceneBuilders.Clear();
        systems.Clear();
        systemView = [];
        Timers.Clear();
        Tween.KillAll();
        fixedList.Clear(); frameList.Clear(); lateList.Clear(); startQueue.Clear(); destroyQueue.Clear(); kept.Clear();
        pendingLoad = -1;
        accumulator = 0;
        IsPaused = IsQuitting = false;
        Services.ResetAll();
        Clock.Reset();
        Input.Reset();
        Physics.RestoreDefaults();
        MainContext = new MainLoopContext();
        SynchronizationContext.SetSynchronizationContext(MainContext);
        SceneUnloaded = null;
        SceneLoaded = null;
        ActiveScene = new Scene("Empty", -1);
    }

    /// <summary>True between a pause and the matching resume; hosts stop stepping frames meanwhile.</summary>
    public static bool IsPaused { get; private set; }
    public static bool IsQuitting { get; private set; }

    /// <summary>The app left (true) or came back to (false) the foreground: every live component hears it once.</summary>
    public static void ApplicationPause(bool paused)
    {
        if (paused == IsPaused || IsQuitting) return;
        IsPaused = paused;
        foreach (var c in LiveComponents()) c.OnApplicationPaused(paused);
    }

    /// <summary>The app ends: every live component hears it once, before anything is destroyed.</summary>
    public static void ApplicationQuit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        foreach (var c in LiveComponents()) c.OnApplicationQuitting();
    }

    static List<Component> LiveComponents()
    {
        var list = new List<Component>();
        if (ActiveScene == null) return list;
        foreach (var go in ActiveScene.Objects.ToArray())
        {
            if (go.IsDestroyed) continue;
            foreach (var c in go.Components) if (!c.IsDestroyed && c.created) list.Add(c);
        }
        return list;
    }

    public static void RegisterScene(int buildIndex, string name, Action build) => sceneBuilders[buildIndex] = (name, build);

    public static T AddSystem<T>(T system) where T : ISceneSystem
    {
        systems.Add(system);
        systemView = systems.ToArray();
        return system;
    }

    public static T? GetSystem<T>() where T : class, ISceneSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    public static T GetOrAddSystem<T>() where T : class, ISceneSystem, new() => GetSystem<T>() ?? AddSystem(new T());

    /// <summary>Loads a scene at the end of this frame (now, when no frame is running).</summary>
    public static void LoadScene(int buildIndex)
    {
        if (!sceneBuilders.ContainsKey(buildIndex)) throw new ArgumentException($"No scene with build index {buildIndex}.");
        pendingLoad = buildIndex;
        if (!inFrame) ApplyPendingLoad();
    }

    static bool inFrame;

    public static void KeepAcrossLoads(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent != null) root = root.Parent;
        root.gameObject.KeepAcrossLoads = true;
        if (!kept.Contains(root.gameObject)) kept.Add(root.gameObject);
    }

    static void ApplyPendingLoad()
    {
        int index = pendingLoad;
        pendingLoad = -1;
        if (index < 0) return;
        if (ActiveScene != null) UnloadActive(includeKept: false);
        var (name, build) = sceneBuilders[index];
        var scene = new Scene(name, index);
        ActiveScene = scene;
        kept.RemoveAll(static k => k.IsDestroyed);
        foreach (var k in kept) scene.MoveIn(k);
        using (scene.BeginBatch()) build();
        SceneLoaded?.Invoke(scene);
    }

    static void UnloadActive(bool includeKept)
    {
        var old = ActiveScene!;
        foreach (var go in old.Objects.ToArray())
        {
            if (go.IsDestroyed || go.Transform.Parent != null) continue;
            if (!includeKept && go.KeepAcrossLoads) continue;
            go.MarkDestroyed();
        }
        destroyQueue.RemoveAll(static d => (d.go?.IsDestroyed ?? false) || (d.c?.IsDestroyed ?? false));
        startQueue.RemoveAll(static c => c.IsDestroyed);
        Tween.KillDead();
        foreach (var s in systemView) s.SceneUnloaded();
        SceneUnloaded?.Invoke();
    }

    internal static void RegisterCallbacks(Component c)
    {
        var t = c.GetType();
        if (MethodCache.Overrides(t, "OnFixedStep")) fixedList.Add(c);
        if (MethodCache.Overrides(t, "OnFrame")) frameList.Add(c);
        if (MethodCache.Overrides(t, "OnLateFrame")) lateList.Add(c);
    }

    internal static void UnregisterCallbacks(Component c) => listsDirty = true;

    internal static void QueueStart(Component c) => startQueue.Add(c);

    public static void Destroy(GameObject? go, float delay = 0)
    {
        // An object already queued to go at once is not queued again (its entry is always due).
        if (go == null || go.IsDestroyed || (go.destroyQueued && delay <= 0)) return;
        if (delay <= 0) go.destroyQueued = true;
        destroyQueue.Add((go, null, Clock.Time + MathF.Max(0, delay)));
        if (!inFrame && delay <= 0) FlushDestroys();
    }

    public static void DestroyComponent(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        destroyQueue.Add((null, c, Clock.Time));
        if (!inFrame) FlushDestroys();
    }

    /// <summary>Destroys at once (tests and scene teardown); game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(GameObject go) { if (!go.IsDestroyed) go.MarkDestroyed(); }

    /// <summary>Builds a fresh tree from a template, places it, and runs its created calls after the whole tree exists.</summary>
    public static GameObject Instantiate(Func<GameObject> template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var scene = ActiveScene ?? throw new InvalidOperationException("No scene loaded.");
        GameObject go;
        using (scene.BeginBatch())
        {
            go = template();
            if (parent != null) go.Transform.SetParent(parent, keepWorld: false);
            go.Transform.Position = position;
            go.Transform.Rotation = rotation;
        }
        return go;
    }

    public static GameObject Instantiate(Func<GameObject> template, Transform? parent = null)
    {
        var scene = ActiveScene ?? throw new InvalidOperationException("No scene loaded.");
        GameObject go;
        using (scene.BeginBatch())
        {
            go = template();
            if (parent != null) go.Transform.SetParent(parent, keepWorld: false);
        }
        return go;
    }

    /// <summary>Runs one frame of <paramref name="rawDelta"/> real seconds. Both hosts call this.</summary>
    public static void Frame(float rawDelta)
    {
        if (ActiveScene == null) Reset();
        SynchronizationContext.SetSynchronizationContext(MainContext);
        inFrame = true;
        try
        {
            float raw = MathF.Max(0, rawDelta);
            Clock.FrameCount++;
            Clock.RealTime += raw;
            Clock.RealDelta = raw;
            float clamped = MathF.Min(raw, Clock.MaxFrameTime);
            Clock.UnscaledDelta = clamped;
            Clock.UnscaledTime += clamped;
            Clock.Delta = clamped * Clock.TimeScale;
            Clock.Time += Clock.Delta;
            Input.BeginFrame();

            // First-frame calls of components created before this frame.
            if (startQueue.Count > 0)
            {
                var batch = startQueue.ToArray();
                startQueue.Clear();
                foreach (var c in batch) c.RunFirstFrame();
            }

            foreach (var s in systemView) s.BeginFrame();

            // Fixed steps.
            accumulator += Clock.Delta;
            int steps = 0;
            float frameDelta = Clock.Delta;
            while (accumulator >= Clock.FixedDelta - 1e-7 && steps < Clock.MaxStepsPerFrame)
            {
                accumulator -= Clock.FixedDelta;
                steps++;
                Clock.InFixedStep = true;
                Clock.Delta = Clock.FixedDelta;
                foreach (var s in systemView) s.FixedStep(Clock.FixedDelta);
                Each(fixedList, static c => c.OnFixedStep());
                Clock.InFixedStep = false;
            }
            // Debt beyond the cap is dropped, so a slow machine runs slower instead of falling further behind.
            if (accumulator > Clock.FixedDelta)
            {
                Clock.DroppedSteps += (long)((accumulator + 1e-7) / Clock.FixedDelta);
                accumulator = 0;
            }
            Clock.Delta = frameDelta;

            Each(frameList, static c => c.OnFrame());

            Timers.Tick();
            MainContext.Pump();
            Tween.Tick();
            foreach (var s in systemView) s.Frame(Clock.Delta);

            Each(lateList, static c => c.OnLateFrame());
            Timers.TickEndOfFrame();

            FlushDestroys();
            if (listsDirty) Compact();
            Input.EndFrame();
        }
        finally
        {
            inFrame = false;
        }
        if (pendingLoad >= 0) ApplyPendingLoad();
    }

    static void Each(List<Component> list, Action<Component> call)
    {
        // Components added by a callback wait for the next pass; removed ones are compacted at the end of the frame.
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsActiveAndEnabled && c.started) call(c);
        }
    }

    static void FlushDestroys()
    {
        if (destroyQueue.Count == 0) return;
        var due = new List<(GameObject? go, Component? c, float due)>();
        for (int i = destroyQueue.Count - 1; i >= 0; i--)
        {
            if (destroyQueue[i].due <= Clock.Time + 1e-6f) { due.Add(destroyQueue[i]); destroyQueue.RemoveAt(i); }
        }
        for (int i = due.Count - 1; i >= 0; i--)
        {
            var (go, c, _) = due[i];
            if (go != null && !go.IsDestroyed) go.MarkDestroyed();
            if (c != null && !c.IsDestroyed)
            {
                c.InternalDestroy();
                c.gameObject.RemoveComponent(c);
            }
        }
    }

    static void Compact()
    {
        listsDirty = false;
        fixedList.RemoveAll(static c => c.IsDestroyed);
        frameList.RemoveAll(static c => c.IsDestroyed);
        lateList.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="dt"/> seconds (headless use).</summary>
    public static void Run(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Frame(dt);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed.</summary>
    public static void RunSeconds(float seconds, float dt = 1f / 60f) => Run((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);
}
