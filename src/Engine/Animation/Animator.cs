namespace ZoneKeeper.Engine;

/// <summary>A named clip the animator can be in, at its own speed.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> transitions = new();

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Speed { get; set; } = 1f;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal AnimatorState(string name, AnimationClip clip) { Name = name; Clip = clip; }
}

/// <summary>
/// A move from one state (or from any state) to another, taken when <see cref="Condition"/> holds and, if
/// <see cref="ExitTime"/> is set, once the state has played that far (normalized, 1 = one whole pass).
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>Null for a transition from any state.</summary>
    public string? From { get; }
    public string To { get; }
    /// <summary>Null: taken on exit time alone (or at once without one).</summary>
    public Func<Animator, bool>? Condition { get; set; }
    public float? ExitTime { get; set; }
    /// <summary>Seconds of cross-fade into the new state; 0 cuts.</summary>
    public float Duration { get; set; }
    /// <summary>Any-state transitions only: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }
    public int Layer { get; }

    internal AnimatorTransition(string? from, string to, Func<Animator, bool>? condition, float? exitTime, float duration, int layer)
    {
        From = from; To = to; Condition = condition; ExitTime = exitTime; Duration = MathF.Max(0, duration); Layer = layer;
    }
}

/// <summary>
/// Plays <see cref="AnimationClip"/>s on its object's child transforms, in layers blended by weight, with a
/// small state machine driven by parameters. Each frame (in <see cref="OnFrame"/>, scaled time unless
/// <see cref="UseUnscaledTime"/>): transitions are checked, playheads advance and fire their events into the
/// object's components, then the pose is written. Nothing moves while time is paused.
/// Layer 0 is the base; higher layers blend over it by their weight (1 by default, 0 hides a layer).
/// The animator owns the properties its clips drive: others written by game code are overwritten.
/// </summary>
public sealed class Animator : Component
{
    public const int MaxLayers = 8;

    readonly Dictionary<string, AnimatorState> states = new();
    readonly List<AnimLayer> layers = new() { new AnimLayer() };
    readonly List<string?> defaultStates = new() { null };
    readonly List<List<AnimatorTransition>> anyTransitions = new() { new() };
    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, bool> bools = new();
    readonly HashSet<string> triggers = new();
    readonly List<string> triggersRead = new();
    readonly HashSet<string> warnedMissing = new();
    PoseMixer? mixer;
    bool readingCondition;
    bool poseDirty;

    /// <summary>Multiplies every layer's playback speed.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Keeps playing while the game is paused (menus).</summary>
    public bool UseUnscaledTime { get; set; }
    public int LayerCount => layers.Count;
    public IEnumerable<AnimatorState> States => states.Values;

    // ---- states and transitions ----

    /// <summary>Adds a state; the first state added is where layer 0 starts.</summary>
    public AnimatorState AddState(string name, AnimationClip clip)
    {
        if (states.ContainsKey(name)) throw new ArgumentException($"State '{name}' already exists.");
        var s = new AnimatorState(name, clip);
        states[name] = s;
        defaultStates[0] ??= name;
        return s;
    }

    /// <summary>A state of the clip's own name.</summary>
    public AnimatorState AddClip(AnimationClip clip) => AddState(clip.Name, clip);

    public AnimatorState? GetState(string name) => states.GetValueOrDefault(name);
    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>The state a layer enters by itself when nothing plays on it.</summary>
    public void SetDefaultState(string name, int layer = 0)
    {
        RequireState(name);
        Layer(layer);
        defaultStates[layer] = name;
    }

    public AnimatorTransition AddTransition(string from, string to, Func<Animator, bool>? condition, float? exitTime = null, float duration = 0.1f)
    {
        var s = RequireState(from);
        RequireState(to);
        var t = new AnimatorTransition(from, to, condition, exitTime, duration, -1);
        s.transitions.Add(t);
        return t;
    }

    /// <summary>A transition checked before the current state's own, whatever that state is.</summary>
    public AnimatorTransition AddAnyStateTransition(string to, Func<Animator, bool> condition, float duration = 0.1f, int layer = 0, bool canTransitionToSelf = false)
    {
        RequireState(to);
        Layer(layer);
        var t = new AnimatorTransition(null, to, condition, null, duration, layer) { CanTransitionToSelf = canTransitionToSelf };
        anyTransitions[layer].Add(t);
        return t;
    }

    AnimatorState RequireState(string name) =>
        states.TryGetValue(name, out var s) ? s : throw new ArgumentException($"No state '{name}' on the animator of '{gameObject.Name}'.");

    AnimLayer Layer(int index)
    {
        if (index < 0 || index >= MaxLayers) throw new ArgumentOutOfRangeException(nameof(index), $"Layers run from 0 to {MaxLayers - 1}.");
        while (layers.Count <= index)
        {
            layers.Add(new AnimLayer());
            defaultStates.Add(null);
            anyTransitions.Add(new List<AnimatorTransition>());
        }
        return layers[index];
    }

    // ---- parameters ----

    public void SetInteger(string name, int value) => ints[name] = value;
    public int GetInteger(string name) => ints.GetValueOrDefault(name);
    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.GetValueOrDefault(name);
    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.GetValueOrDefault(name);
    /// <summary>Set until a transition whose condition read it is taken, or until reset.</summary>
    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>Reads a trigger; a transition taken on a condition that read it uses it up.</summary>
    public bool GetTrigger(string name)
    {
        if (!triggers.Contains(name)) return false;
        if (readingCondition) triggersRead.Add(name);
        return true;
    }

    // ---- layers ----

    public void SetLayerWeight(int layer, float weight) { Layer(layer).Weight = Mathx.Clamp01(weight); poseDirty = true; }
    public float GetLayerWeight(int layer) => layer >= 0 && layer < layers.Count ? layers[layer].Weight : 0f;

    // ---- playback ----

    /// <summary>Starts a state (or a clip state of that name) at once, from <paramref name="normalizedTime"/>; a playing state restarts.</summary>
    public void Play(string name, int layer = 0, float normalizedTime = 0) => Enter(name, layer, normalizedTime, 0, restart: true);

    /// <summary>Fades into a state over <paramref name="duration"/> seconds; ignored when that state already plays on the layer.</summary>
    public void CrossFade(string name, float duration, int layer = 0, float normalizedTime = 0) => Enter(name, layer, normalizedTime, duration, restart: false);

    void Enter(string name, int layer, float normalizedTime, float fade, bool restart)
    {
        if (!states.TryGetValue(name, out var s))
        {
            if (warnedMissing.Add(name)) Log.Warn($"Animator on '{gameObject.Name}' has no state '{name}'");
            return;
        }
        var l = Layer(layer);
        if (!restart && l.Current?.Name == name) return;
        l.Play(s.Clip, s.Name, s.Speed, normalizedTime, fade);
        poseDirty = true;
    }

    public void Stop(int layer = 0)
    {
        if (layer >= 0 && layer < layers.Count) { layers[layer].Stop(); poseDirty = true; }
    }

    public AnimationClip? CurrentClip(int layer = 0) => layer >= 0 && layer < layers.Count ? layers[layer].Current?.Clip : null;
    public string? CurrentState(int layer = 0) => layer >= 0 && layer < layers.Count ? layers[layer].Current?.Name : null;
    public bool IsInState(string name, int layer = 0) => CurrentState(layer) == name;
    public bool IsInTransition(int layer = 0) => layer >= 0 && layer < layers.Count && layers[layer].InTransition;

    /// <summary>How far the layer's state has played, in passes: 0.5 is halfway through the first, 2.25 a quarter into the third.</summary>
    public float NormalizedTime(int layer = 0) => layer >= 0 && layer < layers.Count ? layers[layer].Current?.NormalizedTime ?? 0f : 0f;

    // ---- the frame ----

    protected internal override void OnFrame()
    {
        float dt = (UseUnscaledTime ? Clock.UnscaledDelta : Clock.Delta) * MathF.Max(0, Speed);
        Step(dt);
    }

    void Step(float dt)
    {
        for (int i = 0; i < layers.Count; i++)
        {
            var l = layers[i];
            if (l.Current == null && defaultStates[i] != null) Play(defaultStates[i]!, i);
            if (l.Current != null) CheckTransitions(i);
        }
        if (dt <= 0 && !poseDirty) return;
        for (int i = 0; i < layers.Count; i++)
        {
            layers[i].Advance(dt, gameObject);
            if (IsDestroyed || gameObject.IsDestroyed) return;
        }
        ApplyPose();
    }

    void CheckTransitions(int layerIndex)
    {
        var l = layers[layerIndex];
        var current = l.Current!;
        foreach (var t in anyTransitions[layerIndex])
        {
            if (!t.CanTransitionToSelf && current.Name == t.To) continue;
            if (TryTake(t, current, layerIndex)) return;
        }
        if (!states.TryGetValue(current.Name, out var s)) return;
        foreach (var t in s.transitions)
            if (TryTake(t, current, layerIndex)) return;
    }

    bool TryTake(AnimatorTransition t, ClipPlayback current, int layer)
    {
        if (t.ExitTime is float exit && current.NormalizedTime < exit) return false;
        triggersRead.Clear();
        if (t.Condition != null)
        {
            readingCondition = true;
            bool ok;
            try { ok = t.Condition(this); }
            finally { readingCondition = false; }
            if (!ok) return false;
        }
        foreach (var name in triggersRead) triggers.Remove(name);
        var to = states[t.To];
        layers[layer].Play(to.Clip, to.Name, to.Speed, 0, t.Duration);
        poseDirty = true;
        return true;
    }

    void ApplyPose()
    {
        poseDirty = false;
        mixer ??= new PoseMixer(transform);
        mixer.Begin();
        foreach (var l in layers) mixer.BlendLayer(l.Previous, l.Current, l.Fade, l.Weight);
        mixer.Apply();
    }

    /// <summary>Writes the current pose now (after setup, before the first frame).</summary>
    public void Sample() => ApplyPose();
}
