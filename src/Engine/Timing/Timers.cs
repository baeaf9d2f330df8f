/*
 * Schedules work for the main loop in four lists: delayed calls by method name, routines,
 * real-time continuations and next-frame actions. Tick handles them once per pass in a fixed
 * order: delayed calls, routines, next-frame actions, then real-time continuations; TickEndOfFrame
 * resumes the routines parked for the end of the frame. Callbacks may schedule or cancel while a
 * pass is running, so cancelling and stopping only set a flag, and Tick sweeps flagged entries
 * after the loop. A routine moves through Advance, which runs it to its next wait and records that
 * wait, and Ready, which tests whether the wait is over.
 */
using System.Collections;

namespace ZoneKeeper.Engine;

/// <summary>Delayed calls by name, routines and real-time continuations. Each entry belongs to a component.</summary>
public sealed class Timers
{
    sealed class InvokeEntry
    {
        public Component Owner = null!;
        public string Method = "";
        public float Due;
        public float Rate; // < 0: once
        public bool Cancelled;
    }

    readonly List<InvokeEntry> invokes = new();
    readonly List<Routine> routines = new();
    readonly List<(Component? owner, double due, Action action)> realTime = new();
    readonly List<(Component? owner, Action action)> nextFrame = new();

    /// <summary>
    /// Cancelled calls and stopped routines still count until the next Tick sweeps them out.
    /// </summary>
    public int PendingCount => invokes.Count + routines.Count + realTime.Count + nextFrame.Count;

    internal void Invoke(Component owner, string method, float delay, float rate)
    {
        // The name is checked when scheduling, so a wrong one is warned about here and queues
        // nothing.
        if (MethodCache.Find(owner.GetType(), method) == null)
        {
            Log.Warn($"Delayed call '{method}' not found on {owner.GetType().Name}");
            return;
        }
        invokes.Add(new InvokeEntry { Owner = owner, Method = method, Due = Clock.Time + MathF.Max(0, delay), Rate = rate });
    }

    internal void Cancel(Component owner, string? method)
    {
        // Flags only: a method called from Tick's loop may cancel, and removing entries there
        // would shift the indexes.
        foreach (var e in invokes)
            if (e.Owner == owner && (method == null || e.Method == method)) e.Cancelled = true;
    }

    internal bool IsInvoking(Component owner, string method)
    {
        foreach (var e in invokes) if (!e.Cancelled && e.Owner == owner && e.Method == method) return true;
        return false;
    }

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // The body runs at once, up to its first wait; one that ends without waiting is never
        // listed.
        if (Advance(r))
        {
            // Both lists must hold the same routines: RemoveDoneRoutines and Clear take a routine
            // out of both.
            routines.Add(r);
            (owner.ListedRoutines ??= new()).Add(r);
        }
        return r;
    }

    internal void Stop(Routine r) => r.IsDone = true;

    internal void StopRoutinesOf(Component owner)
    {
        // Every component switched off asks, and the scene's list can be long: only its own are looked at.
        if (owner.ListedRoutines is not { } own) return;
        foreach (var r in own) r.IsDone = true;
    }

    internal void CancelAllOf(Component owner)
    {
        StopRoutinesOf(owner);
        Cancel(owner, null);
    }

    /// <summary>Runs <paramref name="action"/> on the main loop after real milliseconds, unless its owner dies first.</summary>
    public void AfterRealMs(Component? owner, int ms, Action action) => realTime.Add((owner, Clock.RealTime + ms / 1000.0, action));

    /// <summary>Runs <paramref name="action"/> once on the next frame's timer pass.</summary>
    public void NextFrame(Component? owner, Action action) => nextFrame.Add((owner, action));

    /// <summary>
    /// A null owner counts as alive, so ownerless entries run.
    /// </summary>
    static bool Dead(Component? owner) => owner != null && (owner.IsDestroyed || owner.gameObject.IsDestroyed);

    /// <summary>The per-frame pass: delayed calls, routines, real-time continuations.</summary>
    internal void Tick()
    {
        // Delayed calls due by scaled time.
        int n = invokes.Count;
        // The count taken before the loop leaves calls added during it for the next pass; the
        // second bound covers a callback that empties the list through Clear.
        for (int i = 0; i < n && i < invokes.Count; i++)
        {
            var e = invokes[i];
            if (e.Cancelled || Dead(e.Owner)) { e.Cancelled = true; continue; }
            if (Clock.Time + 1e-6f < e.Due) continue;
            // Updated before the call, so the method sees its own one-shot as no longer pending. A
            // repeat counts from its due time, not from now: due at 1.00 with rate 0.5 and run at
            // 1.02, it is next due at 1.50. Rate 0 becomes 0.0001.
            if (e.Rate < 0) e.Cancelled = true; else e.Due += MathF.Max(e.Rate, 1e-4f);
            MethodCache.Call(e.Owner, e.Method, null);
        }
        invokes.RemoveAll(static e => e.Cancelled);

        // Routines.
        n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r.IsDone || Dead(r.Owner)) { r.IsDone = true; continue; }
            if (r.AtEndOfFrame || !Ready(r)) continue;
            if (!Advance(r)) r.IsDone = true;
        }
        RemoveDoneRoutines();

        // Real-time continuations (async delays) and next-frame actions.
        if (nextFrame.Count > 0)
        {
            // Copied and cleared first, so an action that calls NextFrame again lands in the next
            // pass, not this one.
            var batch = nextFrame.ToArray();
            nextFrame.Clear();
            foreach (var (owner, action) in batch) if (!Dead(owner)) action();
        }
        if (realTime.Count > 0)
        {
            var due = new List<Action>();
            // Walking backwards keeps RemoveAt from skipping entries. Entries A, B, C are
            // collected as C, B, A, and the reversed loop below runs them as A, B, C, in the order
            // added, not by due time.
            for (int i = realTime.Count - 1; i >= 0; i--)
            {
                var (owner, at, action) = realTime[i];
                if (Dead(owner)) { realTime.RemoveAt(i); continue; }
                if (Clock.RealTime + 1e-9 >= at) { due.Add(action); realTime.RemoveAt(i); }
            }
            for (int i = due.Count - 1; i >= 0; i--) due[i]();
        }
    }

    void RemoveDoneRoutines()
    {
        // Compacts in place, so the surviving routines keep their order.
        int kept = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsDone) r.Owner.ListedRoutines?.Remove(r);
            else routines[kept++] = r;
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }

    /// <summary>Routines waiting for the end of the frame.</summary>
    internal void TickEndOfFrame()
    {
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.AtEndOfFrame || r.IsDone) continue;
            if (Dead(r.Owner)) { r.IsDone = true; continue; }
            // Cleared before advancing, because the body may wait for the end of the frame again
            // and set it anew.
            r.AtEndOfFrame = false;
            if (!Advance(r)) r.IsDone = true;
        }
    }

    static bool Ready(Routine r)
    {
        // A met wait is cleared, so later checks don't ask it again.
        if (r.WaitingFor != null) { if (!r.WaitingFor.IsDone) return false; r.WaitingFor = null; }
        if (r.Condition != null) { if (!r.Condition()) return false; r.Condition = null; }
        if (Clock.FrameCount < r.WakeFrame) return false;
        if (Clock.Time + 1e-6f < r.WakeScaled) return false;
        if (Clock.RealTime + 1e-9 < r.WakeReal) return false;
        return true;
    }

    /// <summary>Runs the routine to its next wait; false when it has ended.</summary>
    static bool Advance(Routine r)
    {
        // These values are already in the past, so only the wait recorded below can hold the
        // routine back.
        r.WakeScaled = float.NegativeInfinity; r.WakeReal = double.NegativeInfinity; r.WakeFrame = 0;
        while (r.Stack.Count > 0)
        {
            if (r.IsDone) return false;
            var top = r.Stack.Peek();
            // A finished nested body hands back to its parent within the same call, costing no
            // frame.
            if (!top.MoveNext()) { r.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: r.WakeFrame = Clock.FrameCount + 1; return true;
                // The frame bound makes even a zero-length wait last until the next frame.
                case Wait.WaitScaled w: r.WakeScaled = Clock.Time + w.Duration; r.WakeFrame = Clock.FrameCount + 1; return true;
                case Wait.WaitReal w: r.WakeReal = Clock.RealTime + w.Duration; r.WakeFrame = Clock.FrameCount + 1; return true;
                case Wait.WaitFrames w: r.WakeFrame = Clock.FrameCount + Math.Max(1, w.Count); return true;
                case Wait.WaitEndOfFrame: r.AtEndOfFrame = true; return true;
                case Wait.WaitCondition w:
                    // A condition that already holds costs no frame: the body goes straight on.
                    if (w.Condition()) continue;
                    r.Condition = w.Condition; return true;
                case IEnumerator nested: r.Stack.Push(nested); continue;
                case Routine other:
                    if (other.IsDone) continue;
                    r.WaitingFor = other; return true;
                case Tween t:
                    if (!t.IsAlive) continue;
                    r.Condition = t.Ended; return true;
                default: r.WakeFrame = Clock.FrameCount + 1; return true;
            }
        }
        return false;
    }

    internal void Clear()
    {
        // Owners outlive this call, so their own lists must drop the routines too.
        foreach (var r in routines) r.Owner.ListedRoutines?.Remove(r);
        invokes.Clear(); routines.Clear(); realTime.Clear(); nextFrame.Clear();
    }
}
