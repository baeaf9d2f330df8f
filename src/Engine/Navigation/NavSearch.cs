/*
 * Finds a path over the walkable cells of a grid. Begin resets the state for one start and goal,
 * Step expands nodes until the search ends or that call's allowance is spent, and CollectCells
 * follows the parent links back from EndCell. Heap, costs and stamps stay in place between Step
 * calls, so a search resumes where it stopped. Arrays are reused by later searches, and a cell's
 * entry counts only while its stamp equals the current one.
 */
namespace ZoneKeeper.Engine;

/// <summary>
/// One A* search over the grid that can be run in slices, so the frame budget can stop it mid-way
/// and resume it next frame. 8 neighbours, no corner cutting, octile heuristic, costs in cells.
/// </summary>
internal sealed class NavSearch
{
    internal const float Sqrt2 = 1.41421356f;
    /// <summary>
    /// Straight steps come first, diagonals from index 4 on; Step relies on that order in both
    /// arrays.
    /// </summary>
    internal static readonly int[] StepX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    internal static readonly int[] StepZ = { 0, 0, 1, -1, 1, -1, 1, -1 };

    readonly NavGrid grid;
    float[] g = Array.Empty<float>();
    int[] parent = Array.Empty<int>();
    int[] openStamp = Array.Empty<int>();
    int[] closedStamp = Array.Empty<int>();
    int stamp;
    readonly NavHeap heap = new();
    int goalX, goalZ;
    float bestH, bestG;

    public int StartCell { get; private set; }
    public int GoalCell { get; private set; }
    /// <summary>The goal, or when it proved unreachable, the expanded cell closest to it.</summary>
    public int EndCell { get; private set; }
    public bool Running { get; private set; }
    public bool Found { get; private set; }
    public int GraphVersion { get; private set; }

    public NavSearch(NavGrid grid) { this.grid = grid; }

    public void Begin(int start, int goal)
    {
        int n = grid.CellCount;
        if (g.Length != n)
        {
            g = new float[n]; parent = new int[n]; openStamp = new int[n]; closedStamp = new int[n];
            stamp = 0;
        }
        // A new stamp voids old entries without clearing the arrays. Before the counter can
        // overflow both are cleared and it restarts at 1, because 0 marks an untouched cell.
        if (++stamp == int.MaxValue)
        {
            Array.Clear(openStamp); Array.Clear(closedStamp);
            stamp = 1;
        }
        heap.Clear();
        StartCell = start; GoalCell = goal; EndCell = start;
        goalX = goal % grid.Columns; goalZ = goal / grid.Columns;
        GraphVersion = grid.Version;
        g[start] = 0; parent[start] = -1; openStamp[start] = stamp;
        bestH = Heuristic(start); bestG = 0;
        heap.Push(start, bestH, 0);
        Running = true; Found = false;
    }

    float Heuristic(int cell)
    {
        // With dx = 5 and dz = 2, 3 straight steps plus 2 diagonals give about 5.83.
        int dx = Math.Abs(cell % grid.Columns - goalX), dz = Math.Abs(cell / grid.Columns - goalZ);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return hi - lo + lo * Sqrt2;
    }

    /// <summary>Expands at most <paramref name="maxExpansions"/> nodes; returns how many it did. Done when <see cref="Running"/> is false.</summary>
    public int Step(int maxExpansions)
    {
        int expanded = 0;
        int cols = grid.Columns, rows = grid.Rows;
        var walk = grid.WalkableCells;
        while (Running && expanded < maxExpansions)
        {
            if (heap.Count == 0)
            {
                Running = false;
                break;
            }
            int n = heap.Pop();
            // A cell is pushed again when a cheaper route turns up, so outdated entries surface
            // here; skipping them costs no allowance.
            if (closedStamp[n] == stamp) continue;
            closedStamp[n] = stamp;
            expanded++;
            if (n == GoalCell)
            {
                Found = true; EndCell = n; Running = false;
                break;
            }
            float h = Heuristic(n);
            if (h < bestH || (h == bestH && g[n] < bestG)) { bestH = h; bestG = g[n]; EndCell = n; }

            int x = n % cols, z = n / cols;
            float gn = g[n];
            for (int d = 0; d < 8; d++)
            {
                int nx = x + StepX[d], nz = z + StepZ[d];
                // As uint a negative index becomes huge, so one comparison covers both ends;
                // unchecked, nx = -1 would land in the previous row.
                if ((uint)nx >= (uint)cols || (uint)nz >= (uint)rows) continue;
                int m = nz * cols + nx;
                if (!walk[m] || closedStamp[m] == stamp) continue;
                bool diagonal = d >= 4;
                if (diagonal && (!walk[z * cols + nx] || !walk[nz * cols + x])) continue;
                float ng = gn + (diagonal ? Sqrt2 : 1f);
                // g[m] is leftover data unless the stamp matches. The small margin keeps rounding
                // differences between equally long routes from causing another push.
                if (openStamp[m] == stamp && ng >= g[m] - 1e-5f) continue;
                openStamp[m] = stamp; g[m] = ng; parent[m] = n;
                heap.Push(m, ng + Heuristic(m), ng);
            }
        }
        return expanded;
    }

    public void Cancel() => Running = false;

    /// <summary>Cells from the start to <see cref="EndCell"/>, both included.</summary>
    public void CollectCells(List<int> cells)
    {
        cells.Clear();
        // The start's parent is -1, which ends the walk.
        for (int c = EndCell; c >= 0; c = parent[c]) cells.Add(c);
        cells.Reverse();
    }
}
