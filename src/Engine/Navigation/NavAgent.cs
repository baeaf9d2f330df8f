using System.Numerics;

namespace ZoneKeeper.Engine;

/// <summary>
/// Walks its object over the scene's <see cref="NavGrid"/> toward a <see cref="Target"/> or a
/// <see cref="Destination"/>, on the ground plane (its height is left alone), every frame in scaled time.
/// Chasing a target uses the target's shared flow field; a fixed destination queues a budgeted A* search
/// (see <see cref="NavGrid"/>). Overlapping agents push each other apart (<see cref="Separation"/>), and an
/// agent on open ground never steps into a blocked cell.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>How many cells of a flow field an agent looks ahead for its next straight leg.</summary>
    public const int FlowLookahead = 24;

    enum Mode { Idle, Flow, Search, Manual }

    NavGrid? grid;
    Transform? target;
    Vector3 destination;
    bool hasDestination;
    bool useFlowField = true;
    Mode mode;

    readonly List<Vector3> path = new();
    int cornerIndex;
    bool finalLegLive;      // the last corner is the target's live position
    float flowRest;         // field distance from the current corner on to the target, metres
    int flowTargetCell = -1, pathGraphVersion = -1;
    float repathTimer;
    bool replanNow = true;
    bool plannedOnce;
    Vector3 plannedDestination;
    float flowCutOffUntil = float.NegativeInfinity;

    internal int slot = -1;
    internal bool queued;
    internal Vector3 searchFrom, searchTo;

    public float MaxSpeed { get; set; } = 3.5f;
    /// <summary>False freezes the agent entirely: no planning, moving or turning (stunned, dying).</summary>
    public bool CanMove { get; set; } = true;
    /// <summary>Holds the agent in place while it keeps planning (attacking, waiting).</summary>
    public bool IsStopped { get; set; }
    /// <summary>The agent halts this far from the end of its path.</summary>
    public float StoppingDistance { get; set; } = 0.1f;
    /// <summary>Seconds between replans; a destination moving more than a cell also replans.</summary>
    public float RepathInterval { get; set; } = 0.5f;
    /// <summary>Degrees per second the agent turns to face its motion.</summary>
    public float RotationSpeed { get; set; } = 540f;
    public bool UpdateRotation { get; set; } = true;
    /// <summary>False leaves the transform alone and only reports <see cref="Velocity"/> (a body moves it).</summary>
    public bool UpdatePosition { get; set; } = true;
    public float Radius { get; set; } = 0.5f;
    /// <summary>Strength of the push away from overlapping agents; 0 lets agents stack.</summary>
    public float Separation { get; set; } = 1f;

    /// <summary>The transform to chase; setting it replans. Null, or a destroyed object, chases nothing.</summary>
    public Transform? Target
    {
        get => target != null && !target.gameObject.IsDestroyed ? target : null;
        set
        {
            if (value == target) return;
            target = value;
            if (value != null) { hasDestination = false; ForceReplan(); }
        }
    }

    /// <summary>Where the agent is going: the target's position, or the point given (which drops the target).</summary>
    public Vector3 Destination
    {
        get => Target?.Position ?? destination;
        set
        {
            target = null;
            destination = value;
            if (!hasDestination || mode == Mode.Manual) ForceReplan();
            hasDestination = true;
        }
    }

    /// <summary>Chase targets through their shared flow field (default); false plans each agent with A*.</summary>
    public bool UseFlowField
    {
        get => useFlowField;
        set { if (useFlowField != value) { useFlowField = value; ForceReplan(); } }
    }

    public Vector3 Velocity { get; private set; }
    public bool HasPath { get; private set; }
    public bool PathPending => queued;
    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;
    /// <summary>The corner the agent is walking to now.</summary>
    public Vector3 SteeringTarget => HasPath ? path[cornerIndex] : transform.Position;
    /// <summary>The corners still ahead, the current one first.</summary>
    public IReadOnlyList<Vector3> Corners => HasPath ? path.GetRange(cornerIndex, path.Count - cornerIndex) : Array.Empty<Vector3>();

    /// <summary>Walking distance left along the path on the ground; infinity without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return float.PositiveInfinity;
            Vector3 pos = transform.Position;
            float d = Mathx.GroundDistance(pos, path[cornerIndex]);
            for (int i = cornerIndex + 1; i < path.Count; i++) d += Mathx.GroundDistance(path[i - 1], path[i]);
            return mode == Mode.Flow ? d + flowRest : d;
        }
    }

    /// <summary>At the end of the path (the destination, or the closest point to it when cut off), within the stopping distance.</summary>
    public bool ReachedEndOfPath => HasPath && IsOnLastLeg && RemainingDistance <= StoppingDistance + 1e-3f;

    bool IsOnLastLeg => cornerIndex == path.Count - 1 && (mode != Mode.Flow || finalLegLive);

    /// <summary>Replans on the next frame (chasing) or queues a search now (fixed destination).</summary>
    public void SearchPath()
    {
        if (mode == Mode.Manual) mode = Mode.Idle;
        ForceReplan();
        if (grid != null && IsActiveAndEnabled && CurrentMode() == Mode.Search && !queued)
        {
            grid.RequestPath(this);
            NextRepathTime();
        }
    }

    /// <summary>Follows the given corners (starting point first, as <see cref="NavGrid.FindPath"/> gives them) until a new target or destination.</summary>
    public void SetPath(IReadOnlyList<Vector3> corners)
    {
        if (grid != null) grid.CancelRequest(this);
        mode = Mode.Manual;
        path.Clear();
        for (int i = 0; i < corners.Count; i++) path.Add(corners[i]);
        cornerIndex = 0;
        finalLegLive = false;
        HasPath = path.Count > 0;
        PathStatus = HasPath ? NavPathStatus.Complete : NavPathStatus.Invalid;
        replanNow = false;
        SkipReachedCorners(transform.Position, 1e-3f);
    }

    /// <summary>Drops the path and the destination; the agent idles until given a new one.</summary>
    public void ResetPath()
    {
        target = null;
        hasDestination = false;
        mode = Mode.Idle;
        ClearPath();
        if (grid != null) grid.CancelRequest(this);
    }

    /// <summary>Moves the agent at once and replans from there.</summary>
    public void Warp(Vector3 position)
    {
        transform.Position = position;
        Velocity = Vector3.Zero;
        if (mode != Mode.Manual) ForceReplan();
    }

    void ForceReplan()
    {
        replanNow = true;
        if (mode == Mode.Manual) mode = Mode.Idle;
    }

    void ClearPath()
    {
        path.Clear();
        cornerIndex = 0;
        HasPath = false;
        finalLegLive = false;
        flowRest = 0;
        PathStatus = NavPathStatus.Invalid;
    }

    protected override void OnEnabled()
    {
        grid = Runtime.GetOrAddSystem<NavGrid>();
        slot = grid.Register(this);
    }

    protected override void OnDisabled()
    {
        grid?.Unregister(this);
        Velocity = Vector3.Zero;
    }

    protected internal override void OnFrame()
    {
        float dt = Clock.Delta;
        if (grid == null || !CanMove || dt <= 0)
        {
            Velocity = Vector3.Zero;
            return;
        }
        Plan(dt);
        Steer(dt);
    }

    Mode CurrentMode()
    {
        if (mode == Mode.Manual) return Mode.Manual;
        var t = Target;
        if (t != null) return useFlowField && Clock.Time >= flowCutOffUntil ? Mode.Flow : Mode.Search;
        return hasDestination ? Mode.Search : Mode.Idle;
    }

    // ---- planning ----

    void Plan(float dt)
    {
        var g = grid!;
        repathTimer -= dt;
        var now = CurrentMode();
        if (now != mode)
        {
            if (mode == Mode.Search) g.CancelRequest(this);
            mode = now;
            replanNow = true;
        }
        switch (mode)
        {
            case Mode.Idle:
                if (HasPath) ClearPath();
                break;
            case Mode.Flow:
                PlanFlow(g);
                break;
            case Mode.Search:
                PlanSearch(g);
                break;
        }
        replanNow = false;
    }

    void NextRepathTime()
    {
        float interval = MathF.Max(0.02f, RepathInterval);
        if (!plannedOnce)
        {
            // Spread agents spawned together over the interval (by registration order, so runs repeat).
            plannedOnce = true;
            uint h = (uint)(slot + 1) * 2654435761u;
            repathTimer = interval * (0.5f + 0.5f * (h >> 8) / (float)(1 << 24));
        }
        else repathTimer = interval;
    }

    void PlanSearch(NavGrid g)
    {
        if (queued) return;
        Vector3 dest = Destination;
        bool due = replanNow || !plannedOnce || repathTimer <= 0 || pathGraphVersion != g.Version
            || Mathx.GroundDistance(dest, plannedDestination) > g.CellSize;
        if (!due) return;
        g.RequestPath(this);
        NextRepathTime();
    }

    internal void ReceivePath(NavPathStatus status, List<Vector3> corners, Vector3 plannedFor)
    {
        if (mode != Mode.Search) return;
        plannedDestination = plannedFor;
        pathGraphVersion = grid?.Version ?? -1;
        path.Clear();
        path.AddRange(corners);
        HasPath = status != NavPathStatus.Invalid && path.Count > 0;
        PathStatus = status;
        // The first corner is where the search started; the agent has moved on since.
        cornerIndex = path.Count > 1 ? 1 : 0;
        finalLegLive = false;
        flowRest = 0;
        if (!HasPath) path.Clear();
    }

    void PlanFlow(NavGrid g)
    {
        var t = Target!;
        var field = g.FlowFieldFor(t);
        Vector3 pos = transform.Position;
        bool due = replanNow || !HasPath || repathTimer <= 0 || field.GraphVersion != pathGraphVersion
            || (finalLegLive && field.TargetCell != flowTargetCell)
            || (!finalLegLive && Mathx.GroundDistance(pos, path[cornerIndex]) <= ArriveRadius(g));
        if (due)
        {
            ChooseFlowCorner(g, field, pos);
            NextRepathTime();
        }
        if (finalLegLive && HasPath) path[cornerIndex] = t.Position;
    }

    float ArriveRadius(NavGrid g) => MathF.Max(0.25f * g.CellSize, MaxSpeed * Clock.Delta);

    void ChooseFlowCorner(NavGrid g, NavFlowField field, Vector3 pos)
    {
        flowTargetCell = field.TargetCell;
        pathGraphVersion = g.Version;
        path.Clear();
        cornerIndex = 0;
        finalLegLive = false;
        flowRest = 0;

        int cell = g.CellIndex(pos);
        int start = g.NearestWalkableCell(cell);
        if (start < 0 || field.DistanceAt(start) == NavFlowField.Unreached)
        {
            // Cut off from the target: plan with A*, which ends at the closest reachable cell.
            HasPath = false;
            PathStatus = NavPathStatus.Invalid;
            if (start >= 0)
            {
                flowCutOffUntil = Clock.Time + MathF.Max(1f, RepathInterval * 2);
                mode = Mode.Search;
                g.RequestPath(this);
            }
            return;
        }
        HasPath = true;
        PathStatus = NavPathStatus.Complete;
        Vector3 tpos = field.Target.Position;

        if (start != cell || !g.Contains(pos))
        {
            // Standing in an obstacle (or off the grid): step out first.
            path.Add(g.CellCenter(start));
            flowRest = field.DistanceAt(start) * g.CellSize;
            return;
        }
        if (field.NextCell(start) < 0 || (field.TargetOnOpenGround && g.HasLineOfSight(pos, tpos)))
        {
            path.Add(tpos);
            finalLegLive = true;
            return;
        }
        int best = -1;
        int c = start;
        for (int k = 0; k < FlowLookahead; k++)
        {
            int n = field.NextCell(c);
            if (n < 0 || !g.HasLineOfSight(pos, g.CellCenter(n))) break;
            best = n;
            c = n;
        }
        if (best < 0) best = start; // the next cell is round a corner: go by this cell's centre
        path.Add(g.CellCenter(best));
        flowRest = field.DistanceAt(best) * g.CellSize;
    }

    // ---- moving ----

    void SkipReachedCorners(Vector3 pos, float radius)
    {
        while (cornerIndex < path.Count - 1 && Mathx.GroundDistance(pos, path[cornerIndex]) <= radius) cornerIndex++;
    }

    void Steer(float dt)
    {
        var g = grid!;
        Vector3 pos = transform.Position;
        Vector3 next = pos;
        Vector3 heading = Vector3.Zero;

        if (HasPath && !IsStopped)
        {
            float step = MaxSpeed * dt;
            if (mode != Mode.Flow) SkipReachedCorners(next, 1e-3f);
            // Walk the step along the corners, carrying what is left past each one.
            while (step > 1e-6f)
            {
                Vector3 corner = path[cornerIndex];
                Vector3 to = Mathx.Flat(corner - next);
                float dist = to.Length();
                bool last = IsOnLastLeg;
                float leg = MathF.Min(dist, MathF.Max(0, RemainingFrom(next) - StoppingDistance));
                float move = MathF.Min(step, leg);
                if (dist > 1e-6f)
                {
                    heading = to / dist;
                    next += heading * move;
                }
                step -= move;
                if (last || move < leg - 1e-6f || mode == Mode.Flow || cornerIndex >= path.Count - 1) break;
                cornerIndex++;
            }
        }

        if (Separation > 0 && !IsStopped)
        {
            Vector2 push = g.SeparationFor(this) * (Separation * MaxSpeed * dt);
            float cap = MaxSpeed * dt;
            if (push.LengthSquared() > cap * cap) push = Vector2.Normalize(push) * cap;
            next += new Vector3(push.X, 0, push.Y);
        }

        next.Y = pos.Y;
        next = KeepOnOpenGround(g, pos, next);
        Velocity = (next - pos) / dt;
        if (UpdatePosition && next != pos) transform.Position = next;

        if (UpdateRotation && RotationSpeed > 0)
        {
            Vector3 face = heading != Vector3.Zero ? heading : Mathx.Flat(Velocity);
            if (face.LengthSquared() > 1e-4f * MaxSpeed * MaxSpeed || heading != Vector3.Zero)
                transform.Rotation = Mathx.RotateTowards(transform.Rotation, Mathx.LookRotation(face), RotationSpeed * dt);
        }
    }

    float RemainingFrom(Vector3 pos)
    {
        float d = Mathx.GroundDistance(pos, path[cornerIndex]);
        for (int i = cornerIndex + 1; i < path.Count; i++) d += Mathx.GroundDistance(path[i - 1], path[i]);
        return mode == Mode.Flow ? d + flowRest : d;
    }

    /// <summary>From open ground, a move into a blocked cell slides along one axis or is refused.</summary>
    static Vector3 KeepOnOpenGround(NavGrid g, Vector3 from, Vector3 to)
    {
        if (!g.IsWalkableAt(from) || g.IsWalkableAt(to)) return to;
        var slideX = new Vector3(to.X, to.Y, from.Z);
        if (g.IsWalkableAt(slideX)) return slideX;
        var slideZ = new Vector3(from.X, to.Y, to.Z);
        if (g.IsWalkableAt(slideZ)) return slideZ;
        return from;
    }
}
