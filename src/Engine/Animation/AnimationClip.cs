using System.Numerics;

namespace ZoneKeeper.Engine;

/// <summary>What a curve drives on its transform.</summary>
public enum AnimProperty { LocalPosition, LocalEuler, LocalScale }

public readonly record struct Keyframe(float Time, Vector3 Value);

/// <summary>
/// A call made into the animated object's components (by method name, through SendMessage) when the
/// playhead crosses <see cref="Time"/>. The method may take no parameter or one matching <see cref="Argument"/>.
/// </summary>
public readonly record struct AnimationEvent(float Time, string Method, object? Argument = null);

/// <summary>Keyframed values of one property of one transform under the animated object.</summary>
public sealed class AnimationCurve
{
    readonly List<Keyframe> keys = new();

    /// <summary>Child path from the animated object, names joined by '/' ("Body/ArmL"); empty for the object itself.</summary>
    public string Path { get; }
    public AnimProperty Property { get; }
    /// <summary>False: straight lines between keys. True: a smooth curve through them, easing at the ends.</summary>
    public bool Smooth { get; set; }
    public IReadOnlyList<Keyframe> Keys => keys;

    public AnimationCurve(string path, AnimProperty property)
    {
        Path = path ?? "";
        Property = property;
    }

    public AnimationCurve AddKey(float time, Vector3 value)
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > time) i--;
        keys.Insert(i, new Keyframe(time, value));
        return this;
    }

    public Vector3 Evaluate(float time)
    {
        int n = keys.Count;
        if (n == 0) return Vector3.Zero;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        float span = b.Time - a.Time;
        if (span <= 1e-7f) return b.Value;
        float u = (time - a.Time) / span;
        if (!Smooth) return Vector3.Lerp(a.Value, b.Value, u);
        // Cubic Hermite with tangents from the neighbouring keys; flat at the first and last key.
        Vector3 m0 = Tangent(lo), m1 = Tangent(hi);
        float u2 = u * u, u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * a.Value + (u3 - 2 * u2 + u) * span * m0
             + (-2 * u3 + 3 * u2) * b.Value + (u3 - u2) * span * m1;
    }

    Vector3 Tangent(int i)
    {
        if (i <= 0 || i >= keys.Count - 1) return Vector3.Zero;
        float dt = keys[i + 1].Time - keys[i - 1].Time;
        return dt > 1e-7f ? (keys[i + 1].Value - keys[i - 1].Value) / dt : Vector3.Zero;
    }

    internal float LastTime => keys.Count > 0 ? keys[^1].Time : 0;
}

/// <summary>
/// A procedural animation: curves on child transforms and timed events. Built in code, shared by every
/// object that plays it (the clip holds no playback state).
/// </summary>
public sealed class AnimationClip
{
    readonly List<AnimationCurve> curves = new();
    readonly List<AnimationEvent> events = new();
    float length;

    public string Name { get; }
    public bool Loop { get; set; }
    public IReadOnlyList<AnimationCurve> Curves => curves;
    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;
    /// <summary>Bumped by every change, so players re-read the clip.</summary>
    internal int Version { get; private set; }

    /// <param name="length">Seconds; 0 takes the time of the last key or event.</param>
    public AnimationClip(string name, float length = 0, bool loop = false)
    {
        Name = name;
        this.length = MathF.Max(0, length);
        Loop = loop;
    }

    /// <summary>Seconds of one pass: as given, else the last key or event time.</summary>
    public float Length
    {
        get
        {
            if (length > 0) return length;
            float l = 0;
            foreach (var c in curves) l = MathF.Max(l, c.LastTime);
            foreach (var e in events) l = MathF.Max(l, e.Time);
            return MathF.Max(l, 1e-4f);
        }
        set { length = MathF.Max(0, value); Version++; }
    }

    public AnimationCurve AddCurve(string path, AnimProperty property, bool smooth = false)
    {
        var c = new AnimationCurve(path, property) { Smooth = smooth };
        curves.Add(c);
        Version++;
        return c;
    }

    /// <summary>Adds a curve from (time, value) pairs; returns the clip for chaining.</summary>
    public AnimationClip Curve(string path, AnimProperty property, params (float time, Vector3 value)[] keys)
    {
        var c = AddCurve(path, property);
        foreach (var (t, v) in keys) c.AddKey(t, v);
        return this;
    }

    public AnimationClip SmoothCurve(string path, AnimProperty property, params (float time, Vector3 value)[] keys)
    {
        var c = AddCurve(path, property, smooth: true);
        foreach (var (t, v) in keys) c.AddKey(t, v);
        return this;
    }

    public AnimationClip AddEvent(float time, string method) => AddEvent(new AnimationEvent(time, method));
    public AnimationClip AddEvent(float time, string method, int argument) => AddEvent(new AnimationEvent(time, method, argument));
    public AnimationClip AddEvent(float time, string method, float argument) => AddEvent(new AnimationEvent(time, method, argument));
    public AnimationClip AddEvent(float time, string method, string argument) => AddEvent(new AnimationEvent(time, method, argument));

    public AnimationClip AddEvent(AnimationEvent e)
    {
        if (string.IsNullOrEmpty(e.Method)) throw new ArgumentException("An animation event needs a method name.");
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time) i--;
        events.Insert(i, e with { Time = MathF.Max(0, e.Time) });
        Version++;
        return this;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s{(Loop ? ", loop" : "")})";
}
