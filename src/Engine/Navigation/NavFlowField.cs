using System.Numerics;

namespace ZoneKeeper.Engine;

/// <summary>
/// Distances (in cells) from every walkable cell to one target, with each cell's next step toward it.
/// Built with the same moves as A* (8 neighbours, no corner cutting) and shared by every agent chasing
/// that target. Steps cost 10 and 14 tenths of a cell, so a bucket queue builds a 140x140 field in linear time.
/// </summary>
public sealed class NavFlowField
{
    public const float Unreached = float.PositiveInfinity;
    const int Straight = 10, Diagonal = 14, Ring = Diagonal + 1;
    const int None = int.MaxValue;

    readonly NavGrid grid;
    int[] dist = Array.Empty<int>();
    int[] next = Array.Empty<int>();
    readonly List<int>[] buckets = new List<int>[Ring];
    readonly List<(int cost, int cell)> seeds = new();
    readonly List<int> patch = new();
    readonly HashSet<int> inPatch = new();

    public Transform Target { get; }
    /// <summary>
    /// The cell the field flows to: the target's own when open. A target standing in an obstacle (a placed
    /// weapon) is reached from every open cell around that obstacle, each seeded with its distance to the
    /// target, so attackers spread around it; this is then the nearest of those.
    /// </summary>
    public int SourceCell { get; private set; } = -1;
    /// <summary>The target's own cell when the field was built (rebuilt when this changes).</summary>
    public int TargetCell { get; private set; } = -1;
    /// <summary>Whether the target's own cell is open (agents can walk onto it).</summary>
    public bool TargetOnOpenGround => TargetCell >= 0 && TargetCell == SourceCell;
    /// <summary>Bumped on every build.</summary>
    public int Version { get; private set; }
    public int GraphVersion { get; private set; } = -1;
    internal long LastUsed;
    internal bool Stale => GraphVersion != grid.Version || TargetCell != grid.CellIndex(Target.Position);

    internal NavFlowField(NavGrid grid, Transform target)
    {
        this.grid = grid;
        Target = target;
        for (int i = 0; i < Ring; i++) buckets[i] = new List<int>();
    }

    /// <summary>Cells to walk from <paramref name="cell"/> to the target; <see cref="Unreached"/> when cut off.</summary>
    public float DistanceAt(int cell) => (uint)cell < (uint)dist.Length && dist[cell] != None ? dist[cell] / (float)Straight : Unreached;
    public float DistanceAt(Vector3 position) => DistanceAt(grid.CellIndex(position));
    /// <summary>The neighbour one step closer to the target; -1 at a source cell or when cut off.</summary>
    public int NextCell(int cell) => (uint)cell < (uint)next.Length ? next[cell] : -1;

    /// <summary>Returns the number of cells expanded.</summary>
    internal int Build()
    {
        int n = grid.CellCount, cols = grid.Columns, rows = grid.Rows;
        if (dist.Length != n) { dist = new int[n]; next = new int[n]; }
        Array.Fill(dist, None);
        Array.Fill(next, -1);
        foreach (var b in buckets) b.Clear();
        seeds.Clear();
        Version++;
        GraphVersion = grid.Version;
        TargetCell = grid.CellIndex(Target.Position);
        SourceCell = -1;
        var walk = grid.WalkableCells;

        if (walk[TargetCell]) seeds.Add((0, TargetCell));
        else
        {
            SeedAround(Target.Position);
            if (seeds.Count == 0)
            {
                int nearest = grid.NearestWalkableCell(TargetCell);
                if (nearest < 0) return 0;
                seeds.Add((0, nearest));
            }
        }
        seeds.Sort();
        SourceCell = seeds[0].cell;

        int expanded = 0, pending = 0, nextSeed = 0;
        for (int cost = seeds[0].cost; pending > 0 || nextSeed < seeds.Count; cost++)
        {
            var bucket = buckets[cost % Ring];
            // Seeds join when the sweep reaches their distance.
            for (; nextSeed < seeds.Count && seeds[nextSeed].cost == cost; nextSeed++)
            {
                int s = seeds[nextSeed].cell;
                if (cost >= dist[s]) continue;
                dist[s] = cost; next[s] = -1;
                bucket.Add(s); pending++;
            }
            // Steps cost at least 10 < Ring, so nothing lands back in the bucket being swept.
            for (int k = 0; k < bucket.Count; k++)
            {
                int c = bucket[k];
                pending--;
                if (dist[c] != cost) continue; // queued before a shorter way was found
                expanded++;
                int x = c % cols, z = c / cols;
                for (int d = 0; d < 8; d++)
                {
                    int nx = x + NavSearch.StepX[d], nz = z + NavSearch.StepZ[d];
                    if ((uint)nx >= (uint)cols || (uint)nz >= (uint)rows) continue;
                    int m = nz * cols + nx;
                    if (!walk[m]) continue;
                    bool diagonal = d >= 4;
                    if (diagonal && (!walk[z * cols + nx] || !walk[nz * cols + x])) continue;
                    int nd = cost + (diagonal ? Diagonal : Straight);
                    if (nd >= dist[m]) continue;
                    dist[m] = nd; next[m] = c;
                    buckets[nd % Ring].Add(m); pending++;
                }
            }
            bucket.Clear();
        }
        return expanded;
    }

    /// <summary>Floods the blocked patch under the target (a bounded number of cells) and seeds the open cells bordering it.</summary>
    void SeedAround(Vector3 targetPos)
    {
        const int MaxPatch = 400;
        int cols = grid.Columns, rows = grid.Rows;
        var walk = grid.WalkableCells;
        patch.Clear(); inPatch.Clear();
        patch.Add(TargetCell); inPatch.Add(TargetCell);
        for (int k = 0; k < patch.Count && patch.Count < MaxPatch; k++)
        {
            int c = patch[k], x = c % cols, z = c / cols;
            for (int d = 0; d < 8; d++)
            {
                int nx = x + NavSearch.StepX[d], nz = z + NavSearch.StepZ[d];
                if ((uint)nx >= (uint)cols || (uint)nz >= (uint)rows) continue;
                int m = nz * cols + nx;
                if (!walk[m])
                {
                    if (inPatch.Add(m)) patch.Add(m);
                }
                else if (d < 4) // seed only cells sharing a side with the patch
                    seeds.Add(((int)MathF.Round(Mathx.GroundDistance(grid.CellCenter(m), targetPos) / grid.CellSize * Straight), m));
            }
        }
    }
}
