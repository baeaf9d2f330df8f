using System.Numerics;
using System.Runtime.InteropServices;

namespace ZoneKeeper.Engine;

/// <summary>
/// Steps the bodies and reports what touches what. Added to the runtime by the first collider,
/// body or particle check that is enabled; one per game, like every engine system.
///
/// <para>Each fixed step, before the components' fixed callbacks:</para>
/// <list type="number">
/// <item>Bodies read their transforms (a moved transform is a teleport), apply pending moves and integrate
///   (semi-implicit Euler, gravity from <see cref="Physics.Gravity"/>).</item>
/// <item>Every enabled collider rebuilds its world shape from its transform, so objects moved by code
///   (the player, agents on paths) are seen where they stand; their speed is measured from the motion.</item>
/// <item>A uniform grid on the ground plane (cells of <see cref="CellSize"/>) finds candidate pairs; layers
///   (<see cref="Physics.LayersCollide"/>) filter them; the exact shape test decides.</item>
/// <item>Solid contacts push dynamic bodies out along the contact normal and cancel the approaching
///   velocity (no bounce, no friction between colliders). Static colliders (no body) and kinematic bodies
///   are never moved. The ground plane (<see cref="Physics.GroundPlane"/>) holds dynamic bodies up.</item>
/// <item>This step's pairs are compared with the last step's, and the calls go out: exits first, then
///   enters and new contacts, then <see cref="Rigidbody.Landed"/>, then particle hits.</item>
/// </list>
///
/// <para>The calls. A pair where either collider is a trigger sends <c>OnTriggerEntered</c> when it starts
/// and <c>OnTriggerExited</c> when it ends; a pair of two solid colliders sends <c>OnCollisionEntered</c>
/// when it starts (there is no exit call for contacts). Each goes to every component of both objects
/// (and of the body's object, when the collider sits on a child of it), with the other side's collider.
/// They reach disabled components too, so a component switched off while in a zone still hears it leave;
/// destroyed components get nothing.</para>
///
/// <para>Switching off. A collider that is disabled, whose object is deactivated, or whose object is
/// destroyed, sends <c>OnTriggerExited</c> at once, exactly once, for every trigger pair it was in, to both
/// sides (its own object's live components included); nothing more is sent for it after. A list kept from
/// enter and exit calls therefore never holds a dead enemy. Scene unloads go through the same path, so
/// exits are also sent while a scene is torn down. Switching it on again starts fresh pairs next step.</para>
///
/// <para>Pairs are skipped between colliders on one object or on one body. Colliders on
/// <see cref="Physics.TriggerOnlyLayers"/> pair only with triggers.</para>
/// </summary>
public sealed class PhysicsWorld : ISceneSystem
{
    /// <summary>Solid overlap left in place when pushing out, so resting contacts stay in contact.</summary>
    const float Slop = 0.002f;
    /// <summary>Distance to the ground plane that still counts as standing on it.</summary>
    const float GroundSkin = 0.005f;
    /// <summary>Colliders spanning more cells than this are tested against everything instead.</summary>
    const int MaxCells = 64;

    struct PairState
    {
        public Collider A, B;
        public bool Trigger, Delivered;
        public int Stamp;
    }

    struct Contact
    {
        public Collider A, B;
        public Vector3 Normal, Point, RelativeVelocity;
        public float Depth;
        public bool Trigger;
    }

    readonly List<Collider> colliders = new();
    readonly List<Rigidbody> bodies = new();
    readonly List<ParticleCollision> particleUsers = new();
    bool collidersDirty, bodiesDirty;
    internal int BodyEpoch;
    int step;
    bool stepping;

    Collider[] active = new Collider[64];
    int activeCount;
    long[] keys = new long[256];
    int[] items = new int[256];
    int entryCount;
    readonly List<int> largeItems = new();
    readonly List<Contact> contacts = new();
    readonly Dictionary<long, PairState> pairs = new();
    readonly List<long> staleKeys = new();
    readonly List<(Collider a, Collider b)> exits = new();
    readonly List<int> fresh = new();
    readonly List<Rigidbody> landed = new();
    readonly List<(Collider a, Collider b)> deferredExits = new();
    int sending;

    /// <summary>Size of a broad-phase grid cell in world units; about twice a typical enemy fits best.</summary>
    public float CellSize { get; set; } = 4f;

    /// <summary>Fixed steps run so far.</summary>
    public int StepCount => step;

    public int ColliderCount
    {
        get { int n = 0; foreach (var c in colliders) if (c.registered) n++; return n; }
    }

    public int BodyCount
    {
        get { int n = 0; foreach (var b in bodies) if (b.registered) n++; return n; }
    }

    /// <summary>Pairs touching as of the last step (trigger and solid).</summary>
    public int TouchingPairs => pairs.Count;

    /// <summary>Whether the two were reported touching (entered and not yet exited).</summary>
    public bool IsTouching(Collider a, Collider b) =>
        pairs.TryGetValue(Key(a, b), out var s) && s.Delivered;

    static long Key(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    // ---- membership ----

    internal void Add(Collider c)
    {
        if (c.registered) return;
        c.registered = true;
        c.lastStep = int.MinValue;
        if (!c.inList) { c.inList = true; colliders.Add(c); }
    }

    internal void Remove(Collider c)
    {
        if (!c.registered) return;
        c.registered = false;
        collidersDirty = true;
        if (c.pairCount > 0) DropPairsOf(c);
    }

    internal void Add(Rigidbody b)
    {
        if (b.registered) return;
        b.registered = true;
        b.hadStep = false;
        b.writtenVersion = int.MinValue;
        BodyEpoch++;
        if (!b.inList) { b.inList = true; bodies.Add(b); }
    }

    internal void Remove(Rigidbody b)
    {
        if (!b.registered) return;
        b.registered = false;
        b.IsGrounded = b.wasGrounded = false;
        bodiesDirty = true;
        BodyEpoch++;
    }

    internal void Add(ParticleCollision p) { if (!particleUsers.Contains(p)) particleUsers.Add(p); }
    internal void Remove(ParticleCollision p) => particleUsers.Remove(p);

    void DropPairsOf(Collider c)
    {
        var dropped = new List<(long key, PairState state)>();
        foreach (var kv in pairs)
            if (kv.Value.A == c || kv.Value.B == c) dropped.Add((kv.Key, kv.Value));
        foreach (var (key, s) in dropped)
        {
            pairs.Remove(key);
            s.A.pairCount--;
            s.B.pairCount--;
        }
        foreach (var (_, s) in dropped)
        {
            if (!s.Delivered || !s.Trigger) continue;
            // Switched off while a call was going out: both sides hear that call before the exit.
            if (sending > 0) deferredExits.Add((s.A, s.B));
            else DeliverTrigger(s.A, s.B, enter: false);
        }
    }

    void Compact()
    {
        if (collidersDirty)
        {
            collidersDirty = false;
            colliders.RemoveAll(static c =>
            {
                if (c.registered) return false;
                c.inList = false;
                return true;
            });
        }
        if (bodiesDirty)
        {
            bodiesDirty = false;
            bodies.RemoveAll(static b =>
            {
                if (b.registered) return false;
                b.inList = false;
                return true;
            });
        }
    }

    void ISceneSystem.SceneUnloaded()
    {
        // Everything unloaded has already left through its disable call; this only drops leftovers.
        List<long>? dead = null;
        foreach (var kv in pairs)
            if (!kv.Value.A.registered || !kv.Value.B.registered) (dead ??= new()).Add(kv.Key);
        if (dead != null)
            foreach (long k in dead)
                if (pairs.Remove(k, out var s)) { s.A.pairCount--; s.B.pairCount--; }
        Compact();
    }

    // ---- the step ----

    /// <summary>One fixed step of <paramref name="dt"/> seconds (the runtime calls it; benches may too).</summary>
    public void FixedStep(float dt)
    {
        if (stepping || dt <= 0) return;
        stepping = true;
        try
        {
            step++;
            Compact();
            Vector3 gravity = Physics.Gravity;
            for (int i = 0; i < bodies.Count; i++)
                if (bodies[i].registered) bodies[i].Integrate(dt, gravity);
            GatherColliders(1f / dt);
            contacts.Clear();
            BroadPhase();
            Resolve();
            landed.Clear();
            Ground(dt);
            for (int i = 0; i < bodies.Count; i++)
                if (bodies[i].registered) bodies[i].ApplyCorrection();
            UpdatePairs();
            foreach (var b in landed.ToArray()) if (b.registered) b.RaiseLanded();
            if (particleUsers.Count > 0)
                foreach (var p in particleUsers.ToArray()) p.RunCheck();
        }
        finally
        {
            stepping = false;
            Array.Clear(active, 0, activeCount); // hold no dead objects between steps
            activeCount = 0;
        }
    }

    void GatherColliders(float invDt)
    {
        if (active.Length < colliders.Count) active = new Collider[Math.Max(colliders.Count, active.Length * 2)];
        activeCount = 0;
        int prev = step - 1;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.registered) continue;
            c.Refresh();
            c.ResolveBody();
            Vector3 center = c.shape.Center;
            c.measuredVelocity = c.lastStep == prev ? (center - c.lastCenter) * invDt : Vector3.Zero;
            c.lastCenter = center;
            c.lastStep = step;
            var b = c.body;
            if (b != null && !b.IsKinematic && !c.IsTrigger)
            {
                b.hasSolid = true;
                b.lowest = MathF.Min(b.lowest, c.shape.Min.Y);
            }
            active[activeCount++] = c;
        }
    }

    static int Cell(float v, float inv) => (int)Math.Clamp(MathF.Floor(v * inv), -1e9f, 1e9f);

    static long CellKey(int x, int z) => ((long)x << 32) | (uint)z;

    void BroadPhase()
    {
        float inv = 1f / MathF.Max(0.01f, CellSize);
        entryCount = 0;
        largeItems.Clear();
        for (int i = 0; i < activeCount; i++)
        {
            ref var s = ref active[i].shape;
            int x0 = Cell(s.Min.X, inv), x1 = Cell(s.Max.X, inv), z0 = Cell(s.Min.Z, inv), z1 = Cell(s.Max.Z, inv);
            long span = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
            bool large = span > MaxCells;
            active[i].large = large;
            if (large) { largeItems.Add(i); continue; }
            if (entryCount + span > keys.Length)
            {
                int size = Math.Max(keys.Length * 2, entryCount + (int)span);
                Array.Resize(ref keys, size);
                Array.Resize(ref items, size);
            }
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    keys[entryCount] = CellKey(x, z);
                    items[entryCount++] = i;
                }
        }
        Array.Sort(keys, items, 0, entryCount);

        for (int start = 0; start < entryCount;)
        {
            long key = keys[start];
            int end = start + 1;
            while (end < entryCount && keys[end] == key) end++;
            if (end - start > 1)
            {
                int cx = (int)(key >> 32), cz = (int)(uint)key;
                for (int p = start; p < end; p++)
                {
                    var a = active[items[p]];
                    for (int q = p + 1; q < end; q++)
                    {
                        var b = active[items[q]];
                        if (!a.shape.BoundsOverlap(b.shape)) continue;
                        // A pair shares several cells; only the cell holding the corner of their overlap tests it.
                        if (Cell(MathF.Max(a.shape.Min.X, b.shape.Min.X), inv) != cx ||
                            Cell(MathF.Max(a.shape.Min.Z, b.shape.Min.Z), inv) != cz) continue;
                        TestPair(a, b);
                    }
                }
            }
            start = end;
        }

        foreach (int li in largeItems)
        {
            var a = active[li];
            for (int j = 0; j < activeCount; j++)
            {
                if (j == li) continue;
                var b = active[j];
                if (b.large && j < li) continue;
                if (a.shape.BoundsOverlap(b.shape)) TestPair(a, b);
            }
        }
    }

    static bool Pairs(Collider a, Collider b)
    {
        if (a.gameObject == b.gameObject) return false;
        if (a.body != null && a.body == b.body) return false;
        int la = a.Layer, lb = b.Layer;
        if (!Physics.LayersCollide(la, lb)) return false;
        int only = Physics.TriggerOnlyLayers;
        if ((only >> la & 1) != 0 && !b.IsTrigger) return false;
        if ((only >> lb & 1) != 0 && !a.IsTrigger) return false;
        return true;
    }

    void TestPair(Collider a, Collider b)
    {
        if (!Pairs(a, b)) return;
        if (a.Id > b.Id) (a, b) = (b, a);
        if (!Geometry.Overlap(a.shape, b.shape, out var normal, out float depth, out var point)) return;
        contacts.Add(new Contact
        {
            A = a, B = b, Normal = normal, Point = point, Depth = depth,
            Trigger = a.IsTrigger || b.IsTrigger,
            RelativeVelocity = a.Velocity - b.Velocity,
        });
    }

    static Rigidbody? Dynamic(Collider c) => c.body is { IsKinematic: false } b ? b : null;

    void Resolve()
    {
        var span = CollectionsMarshal.AsSpan(contacts);
        for (int i = 0; i < span.Length; i++)
        {
            ref var k = ref span[i];
            if (k.Trigger) continue;
            var ra = Dynamic(k.A);
            var rb = Dynamic(k.B);
            if (ra == null && rb == null) continue;
            float wa = ra != null ? 1f / ra.Mass : 0, wb = rb != null ? 1f / rb.Mass : 0, sum = wa + wb;
            Vector3 n = k.Normal;
            float push = MathF.Max(0, k.Depth - Slop);
            // Push only what earlier contacts have not already covered along this normal (two floor tiles, one push).
            if (ra != null) PushOut(ra, n, push * wa / sum);
            if (rb != null) PushOut(rb, -n, push * wb / sum);
            Vector3 va = k.A.Velocity, vb = k.B.Velocity;
            float vn = Vector3.Dot(va - vb, n);
            if (vn < 0)
            {
                float j = -vn / sum;
                ra?.SetVelocityInternal(Rigidbody.Freeze(va + n * (j * wa), ra.Constraints));
                rb?.SetVelocityInternal(Rigidbody.Freeze(vb - n * (j * wb), rb.Constraints));
            }
        }
    }

    static void PushOut(Rigidbody b, Vector3 n, float amount)
    {
        float extra = amount - Vector3.Dot(b.correction, n);
        if (extra > 0) b.correction += n * extra;
    }

    void Ground(float dt)
    {
        bool plane = Physics.GroundPlane;
        float g = Physics.Gravity.Length();
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.registered) continue;
            if (!plane || b.IsKinematic || !b.hasSolid)
            {
                b.IsGrounded = b.wasGrounded = false;
                continue;
            }
            float low = b.lowest + b.correction.Y;
            bool grounded = low <= GroundSkin;
            if (low < 0)
            {
                b.correction.Y -= low;
                Vector3 v = b.Velocity;
                if (v.Y < 0) v.Y = 0;
                b.SetVelocityInternal(v);
            }
            if (grounded && b.UseGravity)
            {
                float drop = Physics.GroundFriction * g * dt;
                Vector3 v = b.Velocity;
                float h = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
                float keep = h > drop ? (h - drop) / h : 0;
                b.SetVelocityInternal(new Vector3(v.X * keep, v.Y, v.Z * keep));
                float w = b.AngularVelocity.Length();
                b.AngularVelocity = w > drop * 2 ? b.AngularVelocity * ((w - drop * 2) / w) : Vector3.Zero;
            }
            b.IsGrounded = grounded;
            if (grounded && !b.wasGrounded) landed.Add(b);
            b.wasGrounded = grounded;
        }
    }

    void UpdatePairs()
    {
        fresh.Clear();
        staleKeys.Clear();
        exits.Clear();
        var span = CollectionsMarshal.AsSpan(contacts);
        for (int i = 0; i < span.Length; i++)
        {
            ref var k = ref span[i];
            long key = Key(k.A, k.B);
            ref var s = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out bool exists);
            if (exists && s.Trigger == k.Trigger)
            {
                s.Stamp = step;
                continue;
            }
            if (exists) { if (s.Delivered && s.Trigger) exits.Add((s.A, s.B)); } // became solid or trigger: a new pair
            else { k.A.pairCount++; k.B.pairCount++; }
            s = new PairState { A = k.A, B = k.B, Trigger = k.Trigger, Stamp = step };
            fresh.Add(i);
        }
        foreach (var kv in pairs)
            if (kv.Value.Stamp != step) staleKeys.Add(kv.Key);
        foreach (long key in staleKeys)
        {
            pairs.Remove(key, out var s);
            s.A.pairCount--;
            s.B.pairCount--;
            if (s.Delivered && s.Trigger) exits.Add((s.A, s.B));
        }

        foreach (var (a, b) in exits) DeliverTrigger(a, b, enter: false);
        exits.Clear();

        foreach (int i in fresh)
        {
            var k = contacts[i];
            ref var s = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, Key(k.A, k.B));
            // A call before this one may have switched either side off: then the pair is gone.
            if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref s) || s.Delivered || s.Stamp != step) continue;
            s.Delivered = true;
            if (k.Trigger) DeliverTrigger(k.A, k.B, enter: true);
            else DeliverContact(k);
        }
        fresh.Clear();
        contacts.Clear();
    }

    // ---- the calls ----

    void DeliverTrigger(Collider a, Collider b, bool enter)
    {
        sending++;
        try
        {
            SendTrigger(a, b, enter);
            SendTrigger(b, a, enter);
        }
        finally { sending--; }
        FlushDeferredExits();
    }

    void FlushDeferredExits()
    {
        if (sending > 0) return;
        for (int i = 0; i < deferredExits.Count; i++)
        {
            var (a, b) = deferredExits[i];
            sending++;
            try
            {
                SendTrigger(a, b, enter: false);
                SendTrigger(b, a, enter: false);
            }
            finally { sending--; }
        }
        deferredExits.Clear();
    }

    static void SendTrigger(Collider self, Collider other, bool enter)
    {
        var go = self.gameObject;
        Send(go, other, enter);
        var body = self.body;
        if (body != null && !body.IsDestroyed && body.gameObject != go) Send(body.gameObject, other, enter);
    }

    static void Send(GameObject go, Collider other, bool enter)
    {
        var list = go.Components;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            if (enter) c.OnTriggerEntered(other); else c.OnTriggerExited(other);
        }
    }

    void DeliverContact(in Contact k)
    {
        var onA = new Collision(k.A, k.B, new ContactPoint(k.Point, k.Normal, -k.Depth), k.RelativeVelocity);
        var onB = new Collision(k.B, k.A, new ContactPoint(k.Point - k.Normal * k.Depth, -k.Normal, -k.Depth), -k.RelativeVelocity);
        sending++;
        try
        {
            SendContact(k.A, onA);
            SendContact(k.B, onB);
        }
        finally { sending--; }
        FlushDeferredExits();
    }

    static void SendContact(Collider self, Collision collision)
    {
        var go = self.gameObject;
        Send(go, collision);
        var body = self.body;
        if (body != null && !body.IsDestroyed && body.gameObject != go) Send(body.gameObject, collision);
    }

    static void Send(GameObject go, Collision collision)
    {
        var list = go.Components;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsDestroyed) c.OnCollisionEntered(collision);
        }
    }

    // ---- queries (brute force over current shapes: always fresh, and cheap at a few hundred colliders) ----

    internal void OverlapSphere(Vector3 center, float radius, List<Collider> results, int mask, bool includeTriggers)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.registered || (!includeTriggers && c.IsTrigger) || !Layers.InMask(mask, c.Layer)) continue;
            c.Refresh();
            if (c.shape.BoundsOverlapSphere(center, radius) && Geometry.SphereVs(c.shape, center, radius, out _, out _, out _))
                results.Add(c);
        }
    }

    internal bool Raycast(Vector3 origin, Vector3 dir, float maxDist, out RaycastHit hit, int mask, bool includeTriggers)
    {
        hit = default;
        float best = maxDist;
        bool found = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.registered || (!includeTriggers && c.IsTrigger) || !Layers.InMask(mask, c.Layer)) continue;
            c.Refresh();
            // Cheap reject: the ray passes farther from the bounds' centre than their half diagonal.
            Vector3 bc = (c.shape.Min + c.shape.Max) * 0.5f, m = bc - origin;
            float along = Vector3.Dot(m, dir);
            float reach = (c.shape.Max - bc).Length();
            if (along < -reach || along - reach > best) continue;
            if ((m - dir * along).LengthSquared() > reach * reach) continue;
            if (Geometry.Ray(c.shape, origin, dir, best, out float t, out var n) && t <= best)
            {
                best = t;
                hit = new RaycastHit(origin + dir * t, n, t, c);
                found = true;
            }
        }
        return found;
    }

    /// <summary>Particles of <paramref name="emitter"/> against colliders on <paramref name="mask"/>: the objects hit, one entry each.</summary>
    internal void ParticleHits(ParticleEmitter emitter, int mask, float radius, bool includeTriggers, List<(GameObject target, Vector3 point)> hits)
    {
        var ps = emitter.Particles;
        if (ps.Count == 0 || mask == 0) return;
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        float maxR = 0;
        for (int i = 0; i < ps.Count; i++)
        {
            lo = Vector3.Min(lo, ps[i].Position);
            hi = Vector3.Max(hi, ps[i].Position);
            maxR = MathF.Max(maxR, radius >= 0 ? radius : ps[i].Size * 0.5f);
        }
        var own = emitter.gameObject;
        var cloud = new Bounds(lo - new Vector3(maxR), hi + new Vector3(maxR));
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.registered || (!includeTriggers && c.IsTrigger) || !Layers.InMask(mask, c.Layer) || c.gameObject == own) continue;
            c.Refresh();
            if (!cloud.Intersects(new Bounds(c.shape.Min, c.shape.Max))) continue;
            bool seen = false;
            foreach (var h in hits) if (h.target == c.gameObject) { seen = true; break; }
            if (seen) continue;
            for (int j = 0; j < ps.Count; j++)
            {
                float r = radius >= 0 ? radius : ps[j].Size * 0.5f;
                if (c.shape.BoundsOverlapSphere(ps[j].Position, r) && Geometry.SphereVs(c.shape, ps[j].Position, r, out _, out _, out _))
                {
                    hits.Add((c.gameObject, ps[j].Position));
                    break;
                }
            }
        }
    }
}
