/*
 * Animates values by running setter closures over time, with static lists shared by all tweens. A
 * factory makes a tween whose constructor queues it, and each Tick moves the queue into the active
 * list, steps every tween and drops the dead ones. The first step past the delay calls bind, which
 * reads the start value and returns the apply closure used from then on. A tween ends through
 * Finish, which calls back, or through a plain Kill, which does not; both resume whoever awaits
 * it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace ZoneKeeper.Engine;

/// <summary>
/// Restart replays from the start value, Yoyo plays odd loops backwards, and Incremental starts
/// each loop where the previous one ended.
/// </summary>
public enum LoopKind { Restart, Yoyo, Incremental }

/// <summary>
/// A value animated over time. Tweens start on the next tween pass, capture their start value
/// when their delay has passed, and die with their target's object. Await one to resume when it ends.
/// </summary>
public sealed class Tween
{
    static readonly List<Tween> active = new();
    /// <summary>
    /// New tweens wait here until the next Tick, so one created by a callback during a pass does
    /// not change the list being stepped.
    /// </summary>
    static readonly List<Tween> added = new();

    readonly object target;
    readonly GameObject? targetObject;
    Component? owner;
    readonly Func<Action<float, int>> bind; // called at start: returns apply(eased, loopIndex)
    Action<float, int>? apply;
    /// <summary>
    /// Elapsed counts within the current loop only; delay is what remains of the wait and is spent
    /// once, before the first loop.
    /// </summary>
    float elapsed, delay;
    int loop;
    bool started;
    Action? onComplete;
    List<Action>? awaiters;

    public float Duration { get; }
    public Ease EaseKind { get; private set; } = Ease.OutQuad;
    public int Loops { get; private set; } = 1;
    public LoopKind LoopType { get; private set; } = LoopKind.Restart;
    public bool Unscaled { get; private set; }
    public bool IsAlive { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public object Target => target;

    Func<bool>? ended;
    /// <summary>A condition routines can wait on; made once per tween, not per step.</summary>
    internal Func<bool> Ended => ended ??= () => !IsAlive;

    Tween(object target, float duration, Func<Action<float, int>> bind)
    {
        this.target = target;
        // Resolves the scene object behind the target so TargetDead can watch it. Any other target
        // gives null and is then not watched through an object.
        targetObject = target switch { Transform t => t.gameObject, Component c => c.gameObject, GameObject g => g, _ => null };
        Duration = MathF.Max(0, duration);
        this.bind = bind;
        // Creating a tween is enough to schedule it. Chained setters still take effect because the
        // first step comes in a later Tick.
        added.Add(this);
    }

    public Tween SetEase(Ease e) { EaseKind = e; return this; }
    public Tween SetDelay(float seconds) { delay = MathF.Max(0, seconds); return this; }
    /// <summary>Number of plays; -1 repeats forever.</summary>
    public Tween SetLoops(int loops, LoopKind kind = LoopKind.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = kind; return this; }
    /// <summary>
    /// Callbacks add up and run in the order added, but only from Finish: a plain Kill or a dead
    /// target skips them.
    /// </summary>
    public Tween OnComplete(Action a) { onComplete += a; return this; }
    public Tween SetUnscaled(bool unscaled = true) { Unscaled = unscaled; return this; }
    /// <summary>Ties the tween to a component: it dies when that component is destroyed.</summary>
    public Tween SetOwner(Component c) { owner = c; return this; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and calls back.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsAlive) return;
        if (complete)
        {
            // A tween killed before its first step has no apply yet, so the start value is
            // captured here.
            EnsureStarted();
            // A finite tween jumps to the end of its last loop, an endless one to the end of its
            // current loop. Yoyo with 2 loops has lastLoop 1, which is odd, so it lands on the
            // start value.
            int lastLoop = Loops < 0 ? loop : Loops - 1;
            bool backwards = LoopType == LoopKind.Yoyo && lastLoop % 2 == 1;
            apply?.Invoke(backwards ? 0f : 1f, LoopType == LoopKind.Incremental ? lastLoop : 0);
            Finish();
        }
        else
        {
            // IsComplete stays false here, yet awaiters still resume, so code after an await must
            // check IsComplete if it matters how the tween ended.
            IsAlive = false;
            Release();
        }
    }

    void EnsureStarted()
    {
        if (started) return;
        started = true;
        apply = bind();
    }

    void Finish()
    {
        // Cleared before the callback, so a Kill made from inside onComplete returns at once
        // instead of finishing twice.
        IsAlive = false;
        IsComplete = true;
        onComplete?.Invoke();
        Release();
    }

    void Release()
    {
        if (awaiters == null) return;
        // Detached before the loop, so a continuation that registers again fills a new list rather
        // than changing the one being enumerated.
        var list = awaiters; awaiters = null;
        foreach (var a in list) a();
    }

    /// <summary>
    /// The component is checked besides its object because it can be destroyed while the object
    /// lives on.
    /// </summary>
    bool TargetDead => (targetObject != null && targetObject.IsDestroyed) || (target is Component c && c.IsDestroyed) || (owner != null && owner.IsDestroyed);

    void Step()
    {
        if (!IsAlive) return;
        if (TargetDead) { Kill(); return; }
        float dt = Unscaled ? Clock.UnscaledDelta : Clock.Delta;
        if (delay > 0)
        {
            delay -= dt;
            if (delay > 0) return;
            // Time past the end of the delay goes to the animation: with 0.1 s of delay left and a
            // 0.25 s step, 0.15 s is played.
            dt = -delay; delay = 0;
        }
        EnsureStarted();
        elapsed += dt;
        // One long frame may cover several loops. With duration 0.5, 3 loops and elapsed 1.2,
        // loops 0 and 1 each apply their end value, then loop 2 applies t = 0.2 / 0.5 = 0.4.
        while (true)
        {
            if (Duration <= 0 || elapsed >= Duration)
            {
                // A negative loop count never counts as last, which is what makes it endless.
                bool last = Loops > 0 && loop >= Loops - 1;
                bool backwards = LoopType == LoopKind.Yoyo && loop % 2 == 1;
                apply!(Easing.Evaluate(EaseKind, backwards ? 0f : 1f), LoopType == LoopKind.Incremental ? loop : 0);
                if (last) { Finish(); return; }
                elapsed = Duration <= 0 ? 0 : elapsed - Duration;
                loop++;
                // Finite zero-length tweens are paced the same way: three loops take three passes.
                if (Duration <= 0) return; // an endless zero-length tween advances one loop per pass
                continue;
            }
            float t = elapsed / Duration;
            // Time is mirrored before easing, so the way back retraces the same curve in reverse.
            if (LoopType == LoopKind.Yoyo && loop % 2 == 1) t = 1f - t;
            apply!(Easing.Evaluate(EaseKind, t), LoopType == LoopKind.Incremental ? loop : 0);
            return;
        }
    }

    internal static void Tick()
    {
        if (added.Count > 0) { active.AddRange(added); added.Clear(); }
        for (int i = 0; i < active.Count; i++) active[i].Step();
        // Removal waits until the loop is over so that indices stay valid; a tween killed during
        // the pass is skipped by Step's own check.
        active.RemoveAll(static t => !t.IsAlive);
    }

    /// <summary>Kills every tween on that target (a transform, component or object).</summary>
    public static int Kill(object target, bool complete = false)
    {
        int n = 0;
        // Works on a snapshot because Kill runs callbacks that may create tweens. Passing a
        // GameObject also matches tweens on its Transform, but not those on its other components,
        // such as an image's fade.
        foreach (var t in active.Concat(added).ToArray())
            if (t.IsAlive && (ReferenceEquals(t.target, target) || (target is GameObject g && t.targetObject == g && t.target is Transform)))
            { t.Kill(complete); n++; }
        return n;
    }

    /// <summary>
    /// Compares by reference only, so unlike Kill, asking with a GameObject does not find tweens on
    /// its Transform.
    /// </summary>
    public static bool IsTweening(object target)
    {
        foreach (var t in active) if (t.IsAlive && ReferenceEquals(t.target, target)) return true;
        foreach (var t in added) if (t.IsAlive && ReferenceEquals(t.target, target)) return true;
        return false;
    }

    public static int ActiveCount => active.Count(t => t.IsAlive) + added.Count(t => t.IsAlive);

    /// <summary>
    /// Matches only the component given to SetOwner, not tweens that merely target it.
    /// </summary>
    internal static void KillOwner(Component c)
    {
        foreach (var t in active) if (t.owner == c && t.IsAlive) t.Kill();
        foreach (var t in added) if (t.owner == c && t.IsAlive) t.Kill();
    }

    internal static void KillDead()
    {
        foreach (var t in active.Concat(added).ToArray()) if (t.IsAlive && t.TargetDead) t.Kill();
        active.RemoveAll(static t => !t.IsAlive);
        added.RemoveAll(static t => !t.IsAlive);
    }

    internal static void KillAll()
    {
        foreach (var t in active.Concat(added).ToArray()) t.Kill();
        active.Clear(); added.Clear();
    }

    public Awaiter GetAwaiter() => new(this);

    /// <summary>
    /// Awaits the tween's end on behalf of <paramref name="owner"/>: when the owner died meanwhile (a scene
    /// unload kills its tweens and so releases their awaiters) the rest of the method never runs.
    /// </summary>
    public OwnedAwaitable For(Component owner) => new(this, owner);

    public readonly struct OwnedAwaitable(Tween t, Component owner)
    {
        public OwnedAwaiter GetAwaiter() => new(t, owner);
    }

    public readonly struct OwnedAwaiter(Tween t, Component owner) : INotifyCompletion
    {
        static bool Alive(Component c) => !c.IsDestroyed && !c.gameObject.IsDestroyed;
        /// <summary>
        /// False for a dead owner even when the tween has ended, so that await goes to OnCompleted,
        /// which drops the continuation. Returning true would run the rest of the method.
        /// </summary>
        public bool IsCompleted => !t.IsAlive && Alive(owner);
        public void OnCompleted(Action continuation)
        {
            var who = owner;
            if (!t.IsAlive) { if (Alive(who)) continuation(); return; }
            (t.awaiters ??= new()).Add(() => { if (Alive(who)) continuation(); });
        }
        public void GetResult() { }
    }

    public readonly struct Awaiter(Tween t) : INotifyCompletion
    {
        public bool IsCompleted => !t.IsAlive;
        /// <summary>
        /// The continuation runs synchronously inside the Step or Kill that ends the tween.
        /// </summary>
        public void OnCompleted(Action continuation) => (t.awaiters ??= new()).Add(continuation);
        public void GetResult() { }
    }

    // ---- factories ----

    public static Tween Custom(object target, float duration, Action<float> setter) =>
        new(target, duration, () => (e, _) => setter(e));

    /// <summary>
    /// e is eased progress and k the loop index, nonzero only for Incremental. From 10 to 15,
    /// halfway through the third loop, gives 10 + 5 * (0.5 + 2) = 22.5.
    /// </summary>
    public static Tween Float(object target, float from, float to, float duration, Action<float> setter) =>
        new(target, duration, () => (e, k) => setter(from + (to - from) * (e + k)));

    public static Tween Move(Transform t, Vector3 to, float duration) => new(t, duration, () =>
    {
        // Read when the tween starts, not when it is created, so a delayed move leaves from
        // wherever the object is by then.
        Vector3 from = t.Position;
        return (e, k) => t.Position = from + (to - from) * (e + k);
    });

    public static Tween LocalMove(Transform t, Vector3 to, float duration) => new(t, duration, () =>
    {
        Vector3 from = t.LocalPosition;
        return (e, k) => t.LocalPosition = from + (to - from) * (e + k);
    });

    /// <summary>Rotates to world Euler angles (degrees), the short way.</summary>
    public static Tween Rotate(Transform t, Vector3 toEuler, float duration) => RotateTo(t, Mathx.Euler(toEuler), duration);

    public static Tween RotateTo(Transform t, Quaternion to, float duration) => new(t, duration, () =>
    {
        Quaternion from = t.Rotation;
        // The loop index is ignored, so Incremental loops repeat the same turn here; RotateBy
        // accumulates.
        return (e, _) => t.Rotation = Quaternion.Slerp(from, to, e);
    });

    /// <summary>Rotates by Euler degrees around the local axes, so full turns (360) work.</summary>
    public static Tween RotateBy(Transform t, Vector3 byEuler, float duration) => new(t, duration, () =>
    {
        Quaternion from = t.LocalRotation;
        // Scales the angles instead of interpolating between two orientations, which would see a
        // full turn as no turn.
        return (e, k) => t.LocalRotation = from * Mathx.Euler(byEuler * (e + k));
    });

    public static Tween LocalRotate(Transform t, Vector3 toEuler, float duration) => new(t, duration, () =>
    {
        Quaternion from = t.LocalRotation, to = Mathx.Euler(toEuler);
        return (e, _) => t.LocalRotation = Quaternion.Slerp(from, to, e);
    });

    public static Tween Scale(Transform t, Vector3 to, float duration) => new(t, duration, () =>
    {
        Vector3 from = t.LocalScale;
        return (e, k) => t.LocalScale = from + (to - from) * (e + k);
    });

    public static Tween Scale(Transform t, float to, float duration) => Scale(t, new Vector3(to), duration);

    /// <summary>Shakes the scale around its start by <paramref name="punch"/> and settles back.</summary>
    public static Tween PunchScale(Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) => new Tween(t, duration, () =>
    {
        Vector3 from = t.LocalScale;
        return (e, _) =>
        {
            float decay = 1f - e;
            // Vibrato counts half waves, faded linearly to zero. By default e = 0.05 gives
            // sin(0.5π) * 0.95, nearly the full punch. After e = 0.1 elasticity weakens the
            // swings, with 0.8 or more keeping full strength.
            float wave = MathF.Sin(e * MathF.PI * Math.Max(1, vibrato)) * decay * (e < 0.1f ? 1f : Mathx.Clamp01(elasticity + 0.2f));
            t.LocalScale = e >= 1f ? from : from + punch * wave;
        };
    }).SetEase(Ease.Linear);

    /// <summary>Moves to <paramref name="to"/> along arcs <paramref name="power"/> high.</summary>
    public static Tween Jump(Transform t, Vector3 to, float power, int jumps, float duration) => new Tween(t, duration, () =>
    {
        Vector3 from = t.Position;
        int n = Math.Max(1, jumps);
        return (e, _) =>
        {
            Vector3 p = Vector3.Lerp(from, to, e);
            float phase = e * n % 1f;
            // The parabola peaks at 1 when phase is 0.5: with 2 jumps, e = 0.25 is the top of the
            // first arc, exactly power above the straight line.
            p.Y += power * 4f * phase * (1f - phase);
            t.Position = e >= 1f ? to : p;
        };
    }).SetEase(Ease.Linear);

    /// <summary>Follows local waypoints in order at even speed over the whole path.</summary>
    public static Tween LocalPath(Transform t, IReadOnlyList<Vector3> points, float duration) => new(t, duration, () =>
    {
        var pts = new List<Vector3> { t.LocalPosition };
        pts.AddRange(points);
        // cum[i] is the path length from the start to point i, which turns progress into distance
        // and keeps the speed even across uneven legs.
        var cum = new float[pts.Count];
        for (int i = 1; i < pts.Count; i++) cum[i] = cum[i - 1] + Vector3.Distance(pts[i - 1], pts[i]);
        float total = cum[^1];
        return (e, _) =>
        {
            if (total <= 0 || pts.Count < 2) { t.LocalPosition = pts[^1]; return; }
            float d = e * total;
            // Finds the leg containing d. With legs of 1 and 3, e = 0.5 gives d = 2, so i = 2 and
            // f = (2 - 1) / 3.
            int i = 1;
            while (i < pts.Count - 1 && cum[i] < d) i++;
            float seg = cum[i] - cum[i - 1];
            // Repeated waypoints make a leg of zero length; 1 avoids dividing by zero.
            float f = seg <= 0 ? 1 : (d - cum[i - 1]) / seg;
            t.LocalPosition = Vector3.Lerp(pts[i - 1], pts[i], f);
        };
    });

    /// <summary>
    /// Follows a Catmull-Rom curve from the current local position through the waypoints, open at
    /// both ends, at even speed; each span is measured with <paramref name="resolution"/> samples.
    /// </summary>
    public static Tween LocalSpline(Transform t, IReadOnlyList<Vector3> points, float duration, int resolution = 10) => new(t, duration, () =>
    {
        var pts = new List<Vector3> { t.LocalPosition };
        pts.AddRange(points);
        // The curve is flattened to a polyline and walked by length as in LocalPath. Two waypoints
        // at resolution 10 give 1 + 2 * 10 = 21 samples.
        var line = SplineSamples(pts, Math.Max(1, resolution));
        var cum = new float[line.Count];
        for (int i = 1; i < line.Count; i++) cum[i] = cum[i - 1] + Vector3.Distance(line[i - 1], line[i]);
        float total = cum[^1];
        return (e, _) =>
        {
            if (total <= 0 || line.Count < 2 || e >= 1f) { t.LocalPosition = line[^1]; return; }
            float d = Math.Max(e, 0f) * total;
            int i = 1;
            while (i < line.Count - 1 && cum[i] < d) i++;
            float seg = cum[i] - cum[i - 1];
            t.LocalPosition = Vector3.Lerp(line[i - 1], line[i], seg <= 0 ? 1 : (d - cum[i - 1]) / seg);
        };
    });

    static List<Vector3> SplineSamples(List<Vector3> p, int resolution)
    {
        var line = new List<Vector3> { p[0] };
        for (int i = 0; i + 1 < p.Count; i++)
        {
            // The ends mirror their neighbour, so the curve starts and stops on its first and last points.
            Vector3 p0 = i > 0 ? p[i - 1] : 2 * p[0] - p[1], p1 = p[i], p2 = p[i + 1];
            Vector3 p3 = i + 2 < p.Count ? p[i + 2] : 2 * p[i + 1] - p[i];
            // Starts at 1 because the span's first point is already in the list, and stops short
            // of the end because p2 is added exactly. Resolution 1 therefore gives straight lines.
            for (int k = 1; k < resolution; k++)
            {
                float u = k / (float)resolution, u2 = u * u, u3 = u2 * u;
                line.Add(0.5f * (2 * p1 + (p2 - p0) * u + (2 * p0 - 5 * p1 + 4 * p2 - p3) * u2 + (3 * p1 - p0 - 3 * p2 + p3) * u3));
            }
            line.Add(p2);
        }
        return line;
    }

    public static Tween Fade(IColorTarget c, float toAlpha, float duration) => new(c, duration, () =>
    {
        float from = c.Color.A;
        // Rereads the colour each step and replaces only alpha, so a hue changed elsewhere
        // meanwhile survives; ColorTo overwrites the whole colour.
        return (e, _) => c.Color = c.Color.WithAlpha(from + (toAlpha - from) * e);
    });

    public static Tween ColorTo(IColorTarget c, Color to, float duration) => new(c, duration, () =>
    {
        Color from = c.Color;
        return (e, _) => c.Color = Color.Lerp(from, to, e);
    });

    public static Tween Fill(IFillTarget f, float to, float duration) => new(f, duration, () =>
    {
        float from = f.FillAmount;
        return (e, _) => f.FillAmount = from + (to - from) * e;
    });
}
