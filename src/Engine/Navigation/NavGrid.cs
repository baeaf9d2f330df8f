using System.Numerics;

namespace ZoneKeeper.Engine;

public enum NavPathStatus
{
    /// <summary>No walkable cell near the start or the goal; the path is empty.</summary>
    Invalid,
    /// <summary>Reaches the goal (or the walkable cell nearest it, when the goal stands in an obstacle).</summary>
    Complete,
    /// <summary>The goal is cut off; the path ends at the reachable cell closest to it.</summary>
    Partial,
}

/// <summary>
/// The walkable ground as a grid graph on the XZ plane, with path planning for <see cref="NavAgent"/>s.
///
/// How agents plan, and why:
/// <list type="bullet">
/// <item>Agents chasing a <see cref="Transform"/> (the player, a weapon) share one flow field per target:
///   a Dijkstra distance field from the target's cell, rebuilt when the target changes cell or the grid is
///   rescanned. Hundreds of enemies chase a handful of targets, so one field per target costs far less than
///   one search per enemy, and each agent only walks the field a few cells ahead and string-pulls.
///   At most <see cref="MaxFieldBuildsPerFrame"/> fields are rebuilt for a moved target per frame; a waiting
///   field keeps serving its old cell meanwhile. New fields and fields of a rescanned grid are built at once.</item>
/// <item>Agents heading for a fixed <see cref="NavAgent.Destination"/> (or with flow fields switched off, or cut off
///   from their target's field) queue an A* search. The queue is served after the frame callbacks within
///   <see cref="MaxSearchesPerFrame"/> searches and <see cref="MaxExpansionsPerFrame"/> node expansions;
///   a search that runs out of budget resumes next frame.</item>
/// </list>
/// A cell is blocked when an enabled <see cref="NavObstacle"/> covers any part of it or lies within
/// <see cref="Clearance"/> of its centre, or when <see cref="IsWalkable"/> rejects its centre. Obstacles are read only
/// by <see cref="Scan"/>: rescan after zone growth and purchases. Until the first scan the grid scans itself on first use.
/// </summary>
public sealed class NavGrid : ISceneSystem
{
    Vector3 center;
    float width = 140f, depth = 140f, cellSize = 1f;
    int cols, rows;
    float originX, originZ;
    bool[] walkable = Array.Empty<bool>();

    readonly NavSearch queueSearch, directSearch;
    readonly Queue<NavAgent> requests = new();
    NavAgent? searching;
    bool restartSearch;
    readonly List<int> cellScratch = new();
    readonly List<Vector3> pointScratch = new();
    readonly List<Vector3> cornerScratch = new();
    readonly Dictionary<Transform, NavFlowField> fields = new();
    readonly List<Transform> fieldScratch = new();

    // Agents and the per-frame snapshot used for separation.
    readonly List<NavAgent?> agents = new();
    int[] bucketHead = Array.Empty<int>();
    int[] bucketNext = Array.Empty<int>();
    float[] snapX = Array.Empty<float>(), snapZ = Array.Empty<float>(), snapR = Array.Empty<float>();
    int snapCount;
    float snapMaxRadius;

    public NavGrid()
    {
        queueSearch = new NavSearch(this);
        directSearch = new NavSearch(this);
    }

    public Vector3 Center => center;
    public float Width => width;
    public float Depth => depth;
    public float CellSize => cellSize;
    public int Columns => cols;
    public int Rows => rows;
    public int CellCount => cols * rows;
    public bool IsScanned { get; private set; }
    /// <summary>Bumped by every scan; flow fields and searches built on an older graph are redone.</summary>
    public int Version { get; private set; }
    public int ScanCount { get; private set; }

    /// <summary>The game's own test of ground (world bounds, water); null accepts every cell. Read by <see cref="Scan"/>.</summary>
    public Func<Vector3, bool>? IsWalkable { get; set; }
    /// <summary>Cells whose centre is this close to an obstacle are blocked too: room for an agent's body.</summary>
    public float Clearance { get; set; } = 0.25f;

    public int MaxSearchesPerFrame { get; set; } = 16;
    public int MaxExpansionsPerFrame { get; set; } = 6000;
    public int MaxFieldBuildsPerFrame { get; set; } = 2;

    // Counters (for tests and the debug overlay).
    public int ExpansionsThisFrame { get; private set; }
    public int PeakExpansionsPerFrame { get; private set; }
    public long TotalExpansions { get; private set; }
    public int SearchesThisFrame { get; private set; }
    public long TotalSearches { get; private set; }
    public int FieldBuildsThisFrame { get; private set; }
    public long TotalFieldBuilds { get; private set; }
    public int PendingRequests => requests.Count + (searching != null ? 1 : 0);
    public int FlowFieldCount => fields.Count;
    public int AgentCount { get; private set; }

    internal bool[] WalkableCells => walkable;

    /// <summary>Sets the covered area (centred, in metres) and the cell size; takes effect at the next scan.</summary>
    public void Configure(Vector3 center, float width, float depth, float cellSize)
    {
        if (width <= 0 || depth <= 0 || cellSize <= 0) throw new ArgumentOutOfRangeException(nameof(cellSize), "Grid sizes must be positive.");
        this.center = center; this.width = width; this.depth = depth; this.cellSize = cellSize;
        IsScanned = false;
    }

    /// <summary>Rebuilds walkability from the obstacles and <see cref="IsWalkable"/>.</summary>
    public void Scan()
    {
        cols = Math.Max(1, (int)MathF.Ceiling(width / cellSize - 1e-4f));
        rows = Math.Max(1, (int)MathF.Ceiling(depth / cellSize - 1e-4f));
        originX = center.X - cols * cellSize * 0.5f;
        originZ = center.Z - rows * cellSize * 0.5f;
        int n = cols * rows;
        if (walkable.Length != n) walkable = new bool[n];

        var test = IsWalkable;
        if (test == null) Array.Fill(walkable, true);
        else
            for (int z = 0, i = 0; z < rows; z++)
                for (int x = 0; x < cols; x++, i++)
                    walkable[i] = test(CellCenter(x, z));

        float half = cellSize * 0.5f, clearance = MathF.Max(0, Clearance);
        foreach (var ob in NavObstacle.All)
        {
            if (!ob.IsActiveAndEnabled) continue;
            var fp = ob.WorldFootprint();
            Vector2 reach = fp.BoundsHalf + new Vector2(clearance);
            int x0 = Math.Max(0, (int)MathF.Floor((fp.Center.X - reach.X - originX) / cellSize));
            int x1 = Math.Min(cols - 1, (int)MathF.Floor((fp.Center.X + reach.X - originX) / cellSize));
            int z0 = Math.Max(0, (int)MathF.Floor((fp.Center.Y - reach.Y - originZ) / cellSize));
            int z1 = Math.Min(rows - 1, (int)MathF.Floor((fp.Center.Y + reach.Y - originZ) / cellSize));
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int i = z * cols + x;
                    if (!walkable[i]) continue;
                    var c = new Vector2(originX + (x + 0.5f) * cellSize, originZ + (z + 0.5f) * cellSize);
                    if (fp.Overlaps(c, half) || fp.DistanceTo(c) <= clearance) walkable[i] = false;
                }
        }

        IsScanned = true;
        Version++;
        ScanCount++;
        if (searching != null) restartSearch = true;
        if (bucketHead.Length != n) { bucketHead = new int[n]; snapCount = 0; }
    }

    void EnsureScanned() { if (!IsScanned) Scan(); }

    // ---- cells ----

    public bool Contains(Vector3 p)
    {
        EnsureScanned();
        return p.X >= originX && p.Z >= originZ && p.X < originX + cols * cellSize && p.Z < originZ + rows * cellSize;
    }

    /// <summary>The cell under a point, clamped onto the grid.</summary>
    public int CellIndex(Vector3 p)
    {
        EnsureScanned();
        int x = Math.Clamp((int)MathF.Floor((p.X - originX) / cellSize), 0, cols - 1);
        int z = Math.Clamp((int)MathF.Floor((p.Z - originZ) / cellSize), 0, rows - 1);
        return z * cols + x;
    }

    public Vector3 CellCenter(int x, int z) => new(originX + (x + 0.5f) * cellSize, center.Y, originZ + (z + 0.5f) * cellSize);
    public Vector3 CellCenter(int cell) => CellCenter(cell % cols, cell / cols);

    public bool IsCellWalkable(int cell) { EnsureScanned(); return (uint)cell < (uint)walkable.Length && walkable[cell]; }
    public bool IsCellWalkable(int x, int z) { EnsureScanned(); return (uint)x < (uint)cols && (uint)z < (uint)rows && walkable[z * cols + x]; }

    /// <summary>Whether the point is on the grid and its cell is open.</summary>
    public bool IsWalkableAt(Vector3 p) => Contains(p) && walkable[CellIndex(p)];

    /// <summary>The open cell closest to <paramref name="cell"/> (itself when open); -1 when the grid is all blocked.</summary>
    public int NearestWalkableCell(int cell)
    {
        EnsureScanned();
        if ((uint)cell >= (uint)walkable.Length) return -1;
        if (walkable[cell]) return cell;
        int cx = cell % cols, cz = cell / cols;
        int best = -1, bestD = int.MaxValue;
        int maxR = Math.Max(cols, rows);
        for (int r = 1; r <= maxR; r++)
        {
            if (r * r > bestD) break; // every cell of this ring and beyond is farther
            for (int dz = -r; dz <= r; dz++)
            {
                int z = cz + dz;
                if ((uint)z >= (uint)rows) continue;
                bool edgeRow = dz == -r || dz == r;
                for (int dx = -r; dx <= r; dx += edgeRow ? 1 : 2 * r)
                {
                    int x = cx + dx;
                    if ((uint)x >= (uint)cols) continue;
                    int i = z * cols + x;
                    int d = dx * dx + dz * dz;
                    if (walkable[i] && d < bestD) { bestD = d; best = i; }
                }
            }
        }
        return best;
    }

    /// <summary>The open point nearest <paramref name="p"/>: itself when its cell is open, else that cell's centre.</summary>
    public bool TryNearestWalkable(Vector3 p, out Vector3 point)
    {
        int c = NearestWalkableCell(CellIndex(p));
        if (c < 0) { point = p; return false; }
        point = c == CellIndex(p) && Contains(p) ? p : CellCenter(c);
        return true;
    }

    /// <summary>
    /// Whether a straight walk from <paramref name="a"/> to <paramref name="b"/> crosses only open cells
    /// (through a cell corner, both side cells must be open). Points off the grid are clamped onto it.
    /// </summary>
    public bool HasLineOfSight(Vector3 a, Vector3 b)
    {
        EnsureScanned();
        float ax = GridX(a.X), az = GridZ(a.Z), bx = GridX(b.X), bz = GridZ(b.Z);
        int x = (int)ax, z = (int)az, ex = (int)bx, ez = (int)bz;
        if (!walkable[z * cols + x] || !walkable[ez * cols + ex]) return false;
        float dx = bx - ax, dz = bz - az;
        int sx = dx > 0 ? 1 : dx < 0 ? -1 : 0, sz = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tdx = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tdz = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tmx = sx > 0 ? (x + 1 - ax) * tdx : sx < 0 ? (ax - x) * tdx : float.PositiveInfinity;
        float tmz = sz > 0 ? (z + 1 - az) * tdz : sz < 0 ? (az - z) * tdz : float.PositiveInfinity;
        int guard = cols + rows + 4;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            if (MathF.Min(tmx, tmz) > 1f) break;
            if (MathF.Abs(tmx - tmz) < 1e-5f)
            {
                if (!Open(x + sx, z) || !Open(x, z + sz)) return false;
                x += sx; z += sz; tmx += tdx; tmz += tdz;
            }
            else if (tmx < tmz) { x += sx; tmx += tdx; }
            else { z += sz; tmz += tdz; }
            if (!Open(x, z)) return false;
        }
        return true;
    }

    bool Open(int x, int z) => (uint)x < (uint)cols && (uint)z < (uint)rows && walkable[z * cols + x];

    float GridX(float wx) => Math.Clamp((wx - originX) / cellSize, 1e-3f, cols - 1e-3f);
    float GridZ(float wz) => Math.Clamp((wz - originZ) / cellSize, 1e-3f, rows - 1e-3f);

    // ---- paths ----

    /// <summary>
    /// Plans at once (not budgeted) and fills <paramref name="corners"/>: the start first, then the
    /// string-pulled turns, then the end. A start or goal in an obstacle snaps to the nearest open cell.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        EnsureScanned();
        if (!BeginSearch(directSearch, from, to)) return NavPathStatus.Invalid;
        CountExpansions(directSearch.Step(int.MaxValue));
        return FinishSearch(directSearch, from, to, corners);
    }

    bool BeginSearch(NavSearch s, Vector3 from, Vector3 to)
    {
        int start = NearestWalkableCell(CellIndex(from));
        int goal = NearestWalkableCell(CellIndex(to));
        if (start < 0 || goal < 0) return false;
        s.Begin(start, goal);
        SearchesThisFrame++;
        TotalSearches++;
        return true;
    }

    void CountExpansions(int n)
    {
        ExpansionsThisFrame += n;
        TotalExpansions += n;
        if (ExpansionsThisFrame > PeakExpansionsPerFrame) PeakExpansionsPerFrame = ExpansionsThisFrame;
    }

    NavPathStatus FinishSearch(NavSearch s, Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        s.CollectCells(cellScratch);
        bool startSnapped = !Contains(from) || CellIndex(from) != s.StartCell;
        bool endExact = s.Found && Contains(to) && CellIndex(to) == s.GoalCell;

        pointScratch.Clear();
        pointScratch.Add(startSnapped ? CellCenter(s.StartCell) : from);
        for (int i = 1; i < cellScratch.Count - 1; i++) pointScratch.Add(CellCenter(cellScratch[i]));
        Vector3 end = endExact ? to : CellCenter(s.EndCell);
        if (cellScratch.Count > 1 || Mathx.GroundDistanceSquared(end, pointScratch[0]) > 1e-8f) pointScratch.Add(end);

        if (startSnapped) corners.Add(from);
        StringPull(pointScratch, corners);
        return s.Found ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>Keeps only the points where the straight line from the last kept point would cross a blocked cell.</summary>
    void StringPull(List<Vector3> points, List<Vector3> into)
    {
        into.Add(points[0]);
        Vector3 anchor = points[0];
        for (int i = 1; i < points.Count - 1; i++)
        {
            if (HasLineOfSight(anchor, points[i + 1])) continue;
            into.Add(points[i]);
            anchor = points[i];
        }
        if (points.Count > 1) into.Add(points[^1]);
    }

    // ---- the request queue ----

    internal void RequestPath(NavAgent agent)
    {
        if (agent.queued) return;
        agent.queued = true;
        requests.Enqueue(agent);
    }

    void ServeRequests()
    {
        int budget = MaxExpansionsPerFrame;
        int started = 0;
        while (budget > 0)
        {
            if (searching != null && !Wants(searching))
            {
                searching = null;
                restartSearch = false;
                queueSearch.Cancel();
            }
            if (searching != null && restartSearch)
            {
                // The graph changed under the search: plan again from where the agent is now.
                var a = searching;
                searching = null;
                restartSearch = false;
                if (!StartFor(a)) continue;
            }
            if (searching == null)
            {
                if (started >= MaxSearchesPerFrame || requests.Count == 0) break;
                var a = requests.Dequeue();
                if (!Wants(a)) { a.queued = false; continue; }
                started++;
                if (!StartFor(a)) continue;
            }
            int done = queueSearch.Step(budget);
            budget -= done;
            CountExpansions(done);
            if (!queueSearch.Running)
            {
                var a = searching!;
                searching = null;
                a.queued = false;
                var status = FinishSearch(queueSearch, a.searchFrom, a.searchTo, cornerScratch);
                a.ReceivePath(status, cornerScratch, a.searchTo);
            }
        }
    }

    bool StartFor(NavAgent a)
    {
        a.searchFrom = a.transform.Position;
        a.searchTo = a.Destination;
        if (!BeginSearch(queueSearch, a.searchFrom, a.searchTo))
        {
            a.queued = false;
            cornerScratch.Clear();
            a.ReceivePath(NavPathStatus.Invalid, cornerScratch, a.searchTo);
            return false;
        }
        searching = a;
        return true;
    }

    static bool Wants(NavAgent a) => !a.IsDestroyed && a.IsActiveAndEnabled && a.queued;

    internal void CancelRequest(NavAgent agent) => agent.queued = false;

    // ---- flow fields ----

    /// <summary>The shared field toward <paramref name="target"/>, built or refreshed as the budget allows.</summary>
    public NavFlowField FlowFieldFor(Transform target)
    {
        EnsureScanned();
        if (!fields.TryGetValue(target, out var f))
        {
            f = new NavFlowField(this, target);
            fields[target] = f;
            BuildField(f);
        }
        else if (f.GraphVersion != Version || (f.Stale && FieldBuildsThisFrame < MaxFieldBuildsPerFrame))
            BuildField(f);
        f.LastUsed = Clock.FrameCount;
        return f;
    }

    void BuildField(NavFlowField f)
    {
        f.Build();
        FieldBuildsThisFrame++;
        TotalFieldBuilds++;
    }

    // ---- agents and separation ----

    internal int Register(NavAgent a)
    {
        agents.Add(a);
        AgentCount++;
        return agents.Count - 1;
    }

    internal void Unregister(NavAgent a)
    {
        int i = a.slot;
        if ((uint)i < (uint)agents.Count && agents[i] == a) { agents[i] = null; AgentCount--; }
        a.slot = -1;
        a.queued = false;
    }

    void Snapshot()
    {
        // Drop the holes left by removed agents, then bucket every agent by cell.
        int w = 0;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a == null) continue;
            a.slot = w;
            agents[w++] = a;
        }
        agents.RemoveRange(w, agents.Count - w);
        snapCount = 0;
        if (agents.Count == 0) return;
        EnsureScanned();
        if (bucketHead.Length != CellCount) bucketHead = new int[CellCount];
        Array.Fill(bucketHead, -1);
        if (snapX.Length < agents.Count)
        {
            int cap = Math.Max(agents.Count, snapX.Length * 2);
            snapX = new float[cap]; snapZ = new float[cap]; snapR = new float[cap]; bucketNext = new int[cap];
        }
        snapMaxRadius = 0;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i]!;
            var p = a.transform.Position;
            snapX[i] = p.X; snapZ[i] = p.Z; snapR[i] = a.Radius;
            snapMaxRadius = MathF.Max(snapMaxRadius, a.Radius);
            int c = CellIndex(p);
            bucketNext[i] = bucketHead[c];
            bucketHead[c] = i;
        }
        snapCount = agents.Count;
    }

    /// <summary>
    /// Push away from agents overlapping this one at the start of the frame: the sum of the away
    /// directions, each weighted by the overlap fraction (0..1).
    /// </summary>
    internal Vector2 SeparationFor(NavAgent a)
    {
        int i = a.slot;
        if ((uint)i >= (uint)snapCount || agents[i] != a) return Vector2.Zero;
        float ax = snapX[i], az = snapZ[i], r = snapR[i];
        int range = (int)MathF.Ceiling((r + snapMaxRadius) / cellSize);
        int cell = CellIndex(new Vector3(ax, 0, az));
        int cx = cell % cols, cz = cell / cols;
        Vector2 push = Vector2.Zero;
        for (int z = Math.Max(0, cz - range); z <= Math.Min(rows - 1, cz + range); z++)
            for (int x = Math.Max(0, cx - range); x <= Math.Min(cols - 1, cx + range); x++)
                for (int j = bucketHead[z * cols + x]; j >= 0; j = bucketNext[j])
                {
                    if (j == i) continue;
                    float dx = ax - snapX[j], dz = az - snapZ[j], rr = r + snapR[j];
                    float d2 = dx * dx + dz * dz;
                    if (d2 >= rr * rr || rr <= 0) continue;
                    if (d2 < 1e-10f)
                    {
                        // Exactly stacked: split along a direction fixed by the pair, opposite for each.
                        float ang = (Math.Min(i, j) * 2.3999632f) % (2 * MathF.PI);
                        float s = i < j ? 1 : -1;
                        push += new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * s;
                        continue;
                    }
                    float d = MathF.Sqrt(d2);
                    push += new Vector2(dx / d, dz / d) * ((rr - d) / rr);
                }
        return push;
    }

    // ---- frame hooks ----

    void ISceneSystem.BeginFrame()
    {
        ExpansionsThisFrame = 0;
        SearchesThisFrame = 0;
        FieldBuildsThisFrame = 0;
        EvictFields();
        Snapshot();
    }

    void ISceneSystem.Frame(float dt)
    {
        if (requests.Count > 0 || searching != null) ServeRequests();
    }

    void ISceneSystem.SceneUnloaded()
    {
        // The next scene configures its own ground.
        requests.Clear();
        searching = null;
        restartSearch = false;
        fields.Clear();
        // Agents kept across the load stay registered.
        agents.RemoveAll(static a => a == null || a.IsDestroyed || !a.IsActiveAndEnabled);
        for (int i = 0; i < agents.Count; i++) { agents[i]!.slot = i; agents[i]!.queued = false; }
        AgentCount = agents.Count;
        snapCount = 0;
        IsWalkable = null;
        center = Vector3.Zero; width = 140f; depth = 140f; cellSize = 1f;
        IsScanned = false;
    }

    void EvictFields()
    {
        if (fields.Count == 0) return;
        fieldScratch.Clear();
        foreach (var (t, f) in fields)
            if (t.gameObject.IsDestroyed || Clock.FrameCount - f.LastUsed > 120) fieldScratch.Add(t);
        foreach (var t in fieldScratch) fields.Remove(t);
    }

    /// <summary>Zeroes the counters (not the graph).</summary>
    public void ResetStats()
    {
        ExpansionsThisFrame = 0; PeakExpansionsPerFrame = 0; TotalExpansions = 0;
        SearchesThisFrame = 0; TotalSearches = 0; FieldBuildsThisFrame = 0; TotalFieldBuilds = 0;
    }
}
