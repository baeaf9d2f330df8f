using System.Numerics;

namespace ZoneKeeper.Engine;

/// <summary>One clip being played: its playhead (in double, so long loops keep their events exact) and its events.</summary>
internal sealed class ClipPlayback
{
    /// <summary>A frame never replays more passes than this; beyond it the oldest are skipped.</summary>
    public const int MaxPassesPerStep = 256;

    public readonly AnimationClip Clip;
    public readonly string Name;
    public float Speed;
    double time;
    bool endFired;

    public ClipPlayback(AnimationClip clip, string name, float speed, double time)
    {
        Clip = clip; Name = name; Speed = speed; this.time = Math.Max(0, time);
    }

    public double Time
    {
        get => time;
        set { time = Math.Max(0, value); endFired = false; }
    }

    public float NormalizedTime => (float)(time / Clip.Length);
    public bool Finished => !Clip.Loop && time >= Clip.Length;

    /// <summary>Where in the clip the pose is read: wrapped for loops, held at the end otherwise.</summary>
    public float SampleTime
    {
        get
        {
            double l = Clip.Length;
            return (float)(Clip.Loop ? time % l : Math.Min(time, l));
        }
    }

    /// <summary>
    /// Moves the playhead by <paramref name="dt"/> clip seconds and fires every event crossed, each once per pass:
    /// an event fires in the step whose window [start, end) holds its time. The end event of a one-shot clip fires
    /// in the step that reaches the end. Stops early when an event replaces the layer's clip or kills the receiver.
    /// </summary>
    public void Advance(double dt, GameObject? receiver, AnimLayer? layer)
    {
        if (dt <= 0) return;
        double t0 = time, t1 = time + dt;
        time = t1;
        var events = Clip.Events;
        if (receiver == null || events.Count == 0) return;
        double l = Clip.Length;
        int version = layer?.Version ?? 0;

        if (!Clip.Loop)
        {
            if (endFired) return;
            bool reachesEnd = t1 >= l;
            for (int i = 0; i < events.Count; i++)
            {
                double et = Math.Min(events[i].Time, l);
                if (et < t0 || (!reachesEnd && et >= t1)) continue;
                if (!Fire(events[i], receiver, layer, version)) return;
            }
            if (reachesEnd) endFired = true;
            return;
        }

        long p0 = (long)Math.Floor(t0 / l), p1 = (long)Math.Floor(t1 / l);
        // An event at the very end of a pass belongs to that pass, so start one pass early.
        long first = Math.Max(0, Math.Max(p0 - 1, p1 - MaxPassesPerStep));
        for (long p = first; p <= p1; p++)
        {
            double passStart = p * l;
            for (int i = 0; i < events.Count; i++)
            {
                double at = passStart + Math.Min(events[i].Time, l);
                if (at < t0 || at >= t1) continue;
                if (!Fire(events[i], receiver, layer, version)) return;
            }
        }
    }

    static bool Fire(in AnimationEvent e, GameObject receiver, AnimLayer? layer, int version)
    {
        receiver.SendMessage(e.Method, e.Argument);
        return !receiver.IsDestroyed && (layer == null || layer.Version == version);
    }
}

/// <summary>A layer's playing clip, and the clip it is fading out of.</summary>
internal sealed class AnimLayer
{
    public float Weight = 1f;
    public ClipPlayback? Current;
    public ClipPlayback? Previous;
    public float FadeDuration, FadeElapsed;
    /// <summary>Bumped whenever the current clip is replaced (stops a pass of events mid-way).</summary>
    public int Version;

    public float Fade => Previous == null || FadeDuration <= 0 ? 1f : Mathx.Clamp01(FadeElapsed / FadeDuration);
    public bool InTransition => Previous != null;

    public void Play(AnimationClip clip, string name, float speed, float normalizedTime, float fadeSeconds)
    {
        if (fadeSeconds > 0 && Current != null)
        {
            Previous = Current;
            FadeDuration = fadeSeconds;
            FadeElapsed = 0;
        }
        else Previous = null;
        Current = new ClipPlayback(clip, name, speed, normalizedTime * clip.Length);
        Version++;
    }

    public void Stop()
    {
        Current = null;
        Previous = null;
        Version++;
    }

    public void Advance(float dt, GameObject? receiver)
    {
        if (dt <= 0) return;
        if (Previous != null)
        {
            Previous.Advance(dt * MathF.Max(0, Previous.Speed), null, null);
            FadeElapsed += dt;
            if (FadeElapsed >= FadeDuration) Previous = null;
        }
        Current?.Advance(dt * MathF.Max(0, Current.Speed), receiver, this);
    }
}

/// <summary>
/// Resolves curve paths to transforms under the animated object, remembers each bound property's rest pose,
/// and mixes layers: each layer blends over what lies beneath it by its weight; a fade mixes the outgoing and
/// incoming clips first. Properties no layer drives this frame go back to rest once, then are left alone.
/// </summary>
internal sealed class PoseMixer
{
    sealed class Binding
    {
        public Transform? Target;
        public AnimProperty Property;
        public Vector3 RestV, AccV, LayerV;
        public Quaternion RestQ, AccQ, LayerQ;
        public int Mark;
        public bool PreviousOnly;
        public bool Driven, DrivenBefore;
    }

    readonly Transform root;
    readonly List<Binding> bindings = new();
    readonly Dictionary<(string, AnimProperty), int> byPath = new();
    readonly Dictionary<AnimationClip, (int version, int[] map)> clipMaps = new();
    readonly List<int> touched = new();
    readonly HashSet<string> warned = new();
    int mark;

    public PoseMixer(Transform root) { this.root = root; }

    int[] Map(AnimationClip clip)
    {
        if (clipMaps.TryGetValue(clip, out var m) && m.version == clip.Version) return m.map;
        var curves = clip.Curves;
        var map = new int[curves.Count];
        for (int i = 0; i < curves.Count; i++) map[i] = Bind(curves[i].Path, curves[i].Property);
        clipMaps[clip] = (clip.Version, map);
        return map;
    }

    int Bind(string path, AnimProperty property)
    {
        if (byPath.TryGetValue((path, property), out int index)) return index;
        var t = Resolve(path);
        if (t == null)
        {
            if (warned.Add(path)) Log.Warn($"Animation path '{path}' not found under '{root.gameObject.Name}'");
            return -1;
        }
        var b = new Binding { Target = t, Property = property };
        switch (property)
        {
            case AnimProperty.LocalPosition: b.RestV = t.LocalPosition; break;
            case AnimProperty.LocalScale: b.RestV = t.LocalScale; break;
            default: b.RestQ = t.LocalRotation; break;
        }
        bindings.Add(b);
        byPath[(path, property)] = bindings.Count - 1;
        return bindings.Count - 1;
    }

    Transform? Resolve(string path)
    {
        if (string.IsNullOrEmpty(path)) return root;
        var t = root;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.Children) if (c.gameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public void Begin()
    {
        foreach (var b in bindings)
        {
            b.AccV = b.RestV;
            b.AccQ = b.RestQ;
            b.Driven = false;
        }
    }

    public void BlendLayer(ClipPlayback? previous, ClipPlayback? current, float fade, float weight)
    {
        if (weight <= 0 || (previous == null && current == null)) return;
        mark++;
        touched.Clear();
        if (previous != null && fade < 1f)
        {
            var map = Map(previous.Clip);
            float t = previous.SampleTime;
            var curves = previous.Clip.Curves;
            for (int i = 0; i < map.Length; i++)
            {
                if (map[i] < 0) continue;
                var b = bindings[map[i]];
                Vector3 v = curves[i].Evaluate(t);
                if (b.Property == AnimProperty.LocalEuler) b.LayerQ = Mathx.Euler(v); else b.LayerV = v;
                if (b.Mark != mark) { b.Mark = mark; touched.Add(map[i]); }
                b.PreviousOnly = true;
            }
        }
        else fade = 1f;
        if (current != null)
        {
            var map = Map(current.Clip);
            float t = current.SampleTime;
            var curves = current.Clip.Curves;
            for (int i = 0; i < map.Length; i++)
            {
                if (map[i] < 0) continue;
                var b = bindings[map[i]];
                Vector3 v = curves[i].Evaluate(t);
                bool fromPrevious = b.Mark == mark && b.PreviousOnly;
                if (b.Property == AnimProperty.LocalEuler)
                {
                    var q = Mathx.Euler(v);
                    b.LayerQ = fromPrevious ? Slerp(b.LayerQ, q, fade) : Slerp(b.AccQ, q, fade);
                }
                else b.LayerV = fromPrevious ? Vector3.Lerp(b.LayerV, v, fade) : Vector3.Lerp(b.AccV, v, fade);
                if (b.Mark != mark) { b.Mark = mark; touched.Add(map[i]); }
                b.PreviousOnly = false;
            }
        }
        foreach (int i in touched)
        {
            var b = bindings[i];
            if (b.PreviousOnly)
            {
                // Only the outgoing clip drives it: fade toward what lies beneath.
                if (b.Property == AnimProperty.LocalEuler) b.LayerQ = Slerp(b.LayerQ, b.AccQ, fade);
                else b.LayerV = Vector3.Lerp(b.LayerV, b.AccV, fade);
            }
            if (b.Property == AnimProperty.LocalEuler) b.AccQ = Slerp(b.AccQ, b.LayerQ, weight);
            else b.AccV = Vector3.Lerp(b.AccV, b.LayerV, Mathx.Clamp01(weight));
            b.Driven = true;
        }
    }

    static Quaternion Slerp(Quaternion a, Quaternion b, float t) => t >= 1f ? b : t <= 0f ? a : Mathx.Slerp(a, b, t);

    public void Apply()
    {
        foreach (var b in bindings)
        {
            bool write = b.Driven || b.DrivenBefore;
            b.DrivenBefore = b.Driven;
            var t = b.Target;
            if (!write || t == null || t.gameObject.IsDestroyed) continue;
            switch (b.Property)
            {
                case AnimProperty.LocalPosition: if (t.LocalPosition != b.AccV) t.LocalPosition = b.AccV; break;
                case AnimProperty.LocalScale: if (t.LocalScale != b.AccV) t.LocalScale = b.AccV; break;
                default: if (t.LocalRotation != b.AccQ) t.LocalRotation = b.AccQ; break;
            }
        }
    }
}
