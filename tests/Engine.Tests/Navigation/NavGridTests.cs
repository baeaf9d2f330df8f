using System.Numerics;

namespace ZoneKeeper.Engine.Tests.Navigation;

public sealed class NavGridTests
{
    static NavGrid Setup(float size = 20f)
    {
        Runtime.Reset();
        Runtime.RegisterScene(0, "Nav", () => { });
        Runtime.LoadScene(0);
        var grid = Runtime.GetOrAddSystem<NavGrid>();
        grid.Configure(Vector3.Zero, size, size, 1f);
        return grid;
    }

    static NavObstacle Box(Vector3 at, float sizeX, float sizeZ, float yaw = 0)
    {
        var go = new GameObject("Box");
        go.Transform.Position = at;
        go.Transform.Rotation = Mathx.Euler(0, yaw, 0);
        return go.AddComponent<NavObstacle>().AsBox(sizeX, sizeZ);
    }

    static float Length(List<Vector3> path)
    {
        float d = 0;
        for (int i = 1; i < path.Count; i++) d += Mathx.GroundDistance(path[i - 1], path[i]);
        return d;
    }

    /// <summary>Walks every leg in small steps and fails when a step lands inside the box.</summary>
    static void AssertAvoids(List<Vector3> path, Vector3 boxCenter, float sizeX, float sizeZ)
    {
        for (int i = 1; i < path.Count; i++)
            for (float t = 0; t <= 1f; t += 0.01f)
            {
                var p = Vector3.Lerp(path[i - 1], path[i], t);
                bool inside = MathF.Abs(p.X - boxCenter.X) < sizeX / 2 && MathF.Abs(p.Z - boxCenter.Z) < sizeZ / 2;
                Assert.False(inside, $"leg {i} enters the box at {p}");
            }
    }

    [Fact]
    public void Path_goes_round_a_wall_in_few_straight_legs()
    {
        var grid = Setup();
        Box(Vector3.Zero, 10f, 0.2f);
        var path = new List<Vector3>();

        var status = grid.FindPath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), path);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(new Vector3(0, 0, -5), path[0]);
        Assert.Equal(new Vector3(0, 0, 5), path[^1]);
        AssertAvoids(path, Vector3.Zero, 10f, 0.2f);
        // Round one end of the wall: the detour via (±6, 0) is about 15.6 m; a zig-zag would be longer and have more corners.
        Assert.InRange(Length(path), 14.1f, 16.5f);
        Assert.InRange(path.Count, 3, 4);
        for (int i = 1; i < path.Count; i++) Assert.True(grid.HasLineOfSight(path[i - 1], path[i]));
    }

    [Theory]
    [InlineData(false, NavPathStatus.Partial)]
    [InlineData(true, NavPathStatus.Complete)]
    public void Cells_touching_only_at_corners_still_block(bool gapInWall, NavPathStatus expected)
    {
        // A diagonal wall of single cells: crossable only by cutting between two blocked corners.
        var grid = Setup(10f);
        grid.Configure(new Vector3(5, 0, 5), 10, 10, 1);
        grid.IsWalkable = p =>
        {
            int x = (int)p.X, z = (int)p.Z;
            return x != z || (gapInWall && x == 5);
        };
        grid.Scan();
        var path = new List<Vector3>();

        var status = grid.FindPath(new Vector3(8.5f, 0, 1.5f), new Vector3(1.5f, 0, 8.5f), path);

        Assert.Equal(expected, status);
        for (int i = 1; i < path.Count; i++) Assert.True(grid.HasLineOfSight(path[i - 1], path[i]));
        if (!gapInWall)
        {
            // Stops on its own side, at the cell nearest the goal.
            Assert.All(path, p => Assert.True(p.X > p.Z));
            Assert.InRange(Mathx.GroundDistance(path[^1], new Vector3(1.5f, 0, 8.5f)), 0f, 6.5f);
        }
        else
        {
            // Through the gap: some leg crosses cell (5, 5).
            bool viaGap = false;
            for (int i = 1; i < path.Count; i++)
                for (float t = 0; t <= 1f; t += 0.01f)
                {
                    var p = Vector3.Lerp(path[i - 1], path[i], t);
                    viaGap |= (int)p.X == 5 && (int)p.Z == 5;
                }
            Assert.True(viaGap);
        }
    }

    [Fact]
    public void Goal_in_a_walled_pocket_gives_the_closest_reachable_cell()
    {
        var grid = Setup();
        // A closed square pen around (5, 5).
        Box(new Vector3(5, 0, 3), 5f, 0.4f);
        Box(new Vector3(5, 0, 7), 5f, 0.4f);
        Box(new Vector3(3, 0, 5), 0.4f, 5f);
        Box(new Vector3(7, 0, 5), 0.4f, 5f);
        grid.Scan();
        var path = new List<Vector3>();

        var status = grid.FindPath(new Vector3(-6, 0, -6), new Vector3(5, 0, 5), path);

        Assert.Equal(NavPathStatus.Partial, status);
        var end = path[^1];
        Assert.True(grid.IsWalkableAt(end));
        Assert.False(end.X > 3 && end.X < 7 && end.Z > 3 && end.Z < 7, $"ended inside the pen at {end}");
        Assert.InRange(Mathx.GroundDistance(end, new Vector3(5, 0, 5)), 2.5f, 3.9f);
    }

    [Fact]
    public void Start_and_goal_inside_obstacles_snap_to_open_cells()
    {
        var grid = Setup();
        var a = new GameObject("Rock A").AddComponent<NavObstacle>().AsCircle(1.5f);
        a.transform.Position = new Vector3(-5, 0, 0);
        var b = new GameObject("Rock B").AddComponent<NavObstacle>().AsCircle(1.5f);
        b.transform.Position = new Vector3(5, 0, 0);
        grid.Scan();
        var path = new List<Vector3>();

        var status = grid.FindPath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), path);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(new Vector3(-5, 0, 0), path[0]);          // where it was asked from
        Assert.True(grid.IsWalkableAt(path[1]));               // first step: out of the rock
        Assert.True(grid.IsWalkableAt(path[^1]));
        Assert.InRange(Mathx.GroundDistance(path[^1], new Vector3(5, 0, 0)), 1.5f, 2.6f);
    }

    [Fact]
    public void Obstacles_change_paths_only_after_a_rescan()
    {
        var grid = Setup();
        var path = new List<Vector3>();
        Vector3 from = new(-6, 0, 0.5f), to = new(6, 0, 0.5f);
        grid.FindPath(from, to, path);
        Assert.Equal(2, path.Count);
        int scans = grid.ScanCount;

        Box(new Vector3(0, 0, 0.5f), 1f, 6f);
        grid.FindPath(from, to, path);
        Assert.Equal(2, path.Count); // placed, not yet scanned

        grid.Scan();
        grid.FindPath(from, to, path);
        Assert.Equal(scans + 1, grid.ScanCount);
        Assert.True(path.Count > 2);
        AssertAvoids(path, new Vector3(0, 0, 0.5f), 1f, 6f);

        // Removing it and rescanning gives the straight line back.
        Runtime.DestroyImmediate(NavObstacle.All[0].gameObject);
        grid.Scan();
        grid.FindPath(from, to, path);
        Assert.Equal(2, path.Count);
    }

    [Theory]
    // A wall thinner than a cell, lying on the line between two cell rows, blocks both rows it touches.
    [InlineData("box", 0f, 0f, 0.1f, 6f, 12)]
    // A unit box on one cell blocks that cell only: touching neighbours is not covering them.
    [InlineData("box", 0.5f, 0.5f, 1f, 1f, 1)]
    [InlineData("circle", 0.5f, 0.5f, 0.5f, 0f, 1)]
    // A small post on a cell corner covers a bit of four cells.
    [InlineData("circle", 0f, 0f, 0.2f, 0f, 4)]
    // Bigger than the cell: the clearance closes the cells whose centres are within 0.25 m.
    [InlineData("circle", 0.5f, 0.5f, 1.3f, 0f, 9)]
    public void Footprints_block_the_cells_they_cover(string shape, float x, float z, float a, float b, int blocked)
    {
        var grid = Setup();
        var ob = new GameObject("Ob").AddComponent<NavObstacle>();
        ob.transform.Position = new Vector3(x, 0, z);
        if (shape == "box") ob.AsBox(a, b); else ob.AsCircle(a);
        grid.Scan();

        int count = 0;
        for (int i = 0; i < grid.CellCount; i++) if (!grid.IsCellWalkable(i)) count++;
        Assert.Equal(blocked, count);
    }

    [Fact]
    public void Rotated_box_blocks_along_its_own_axes()
    {
        var grid = Setup();
        var wall = Box(new Vector3(0.5f, 0, 0.5f), 8f, 0.3f, yaw: 45f);
        grid.Scan();
        Vector3 along = wall.transform.Right, across = wall.transform.Forward;
        var c = wall.transform.Position;

        Assert.False(grid.HasLineOfSight(c - across * 3, c + across * 3));
        Assert.False(grid.HasLineOfSight(c + along * 2 - across * 3, c + along * 2 + across * 3));
        Assert.True(grid.HasLineOfSight(c + along * 6 - across * 3, c + along * 6 + across * 3)); // past its end
        Assert.True(grid.HasLineOfSight(c - across * 2 - along * 3, c - across * 2 + along * 3)); // beside it
    }

    [Fact]
    public void Walkable_test_limits_the_ground()
    {
        var grid = Setup();
        grid.IsWalkable = p => p.Length() < 8f;
        grid.Scan();
        var path = new List<Vector3>();

        var status = grid.FindPath(Vector3.Zero, new Vector3(9.5f, 0, 0), path);

        Assert.Equal(NavPathStatus.Complete, status); // goal off the ground: the nearest open cell
        Assert.InRange(path[^1].X, 6.5f, 8f);
        Assert.False(grid.IsWalkableAt(new Vector3(0, 0, 9)));
        Assert.False(grid.IsWalkableAt(new Vector3(50, 0, 0))); // off the grid
    }

    [Fact]
    public void Flow_field_distances_follow_the_walk_round_a_wall()
    {
        var grid = Setup();
        Box(Vector3.Zero, 10f, 0.2f);
        grid.Scan();
        var player = new GameObject("Player").Transform;
        player.Position = new Vector3(0.5f, 0, 5.5f);

        var field = grid.FlowFieldFor(player);

        Assert.Equal(0f, field.DistanceAt(player.Position));
        float behindWall = field.DistanceAt(new Vector3(0.5f, 0, -5.5f));
        Assert.InRange(behindWall, 14f, 18f); // round the wall, not the 11 straight cells
        // Following next cells from behind the wall arrives at the player's cell.
        int c = grid.CellIndex(new Vector3(0.5f, 0, -5.5f)), steps = 0;
        while (field.NextCell(c) >= 0 && steps++ < 100) c = field.NextCell(c);
        Assert.Equal(grid.CellIndex(player.Position), c);

        // Same cell: the field is reused; another cell: rebuilt once.
        long builds = grid.TotalFieldBuilds;
        player.Position += new Vector3(0.2f, 0, 0.2f);
        Assert.Same(field, grid.FlowFieldFor(player));
        Assert.Equal(builds, grid.TotalFieldBuilds);
        player.Position += new Vector3(2, 0, 0);
        grid.FlowFieldFor(player);
        grid.FlowFieldFor(player);
        Assert.Equal(builds + 1, grid.TotalFieldBuilds);
    }

    [Fact]
    public void Scan_of_the_full_world_counts_and_keeps_obstacles()
    {
        var grid = Setup(140f);
        for (int i = 0; i < 40; i++)
        {
            var o = new GameObject("Prop").AddComponent<NavObstacle>().AsCircle(1f);
            o.transform.Position = new Vector3(-60 + i * 3, 0, 10);
        }
        grid.Scan();
        grid.Scan();
        Assert.Equal(2, grid.ScanCount);
        Assert.Equal(140 * 140, grid.CellCount);
        Assert.False(grid.IsWalkableAt(new Vector3(-60, 0, 10)));
        Assert.True(grid.IsWalkableAt(new Vector3(-58.5f, 0, 10)));
    }
}
