/*
 * Sends NavAgents over a NavGrid in simulated frames and checks where they end up, how they get
 * there and how much planning they cost. Setup resets the static Runtime and must come first;
 * Agent and Box then place objects, and grid.Scan has to follow the obstacles for the grid to take
 * them in. Agents get a Target to follow, a fixed Destination or a ready path. The last two tests
 * read the grid's counters to hold planning for 300 agents to its budget.
 */
using System.Numerics;

namespace ZoneKeeper.Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    const float Dt = 1f / 60f;

    static NavGrid Setup(float size = 30f)
    {
        Runtime.Reset();
        Runtime.RegisterScene(0, "Nav", () => { });
        Runtime.LoadScene(0);
        var grid = Runtime.GetOrAddSystem<NavGrid>();
        grid.Configure(Vector3.Zero, size, size, 1f);
        return grid;
    }

    /// <summary>
    /// The position is set before the component is added, so the agent never exists at the origin
    /// first.
    /// </summary>
    static NavAgent Agent(Vector3 at, float speed = 4f)
    {
        var go = new GameObject("Enemy");
        go.Transform.Position = at;
        var a = go.AddComponent<NavAgent>();
        a.MaxSpeed = speed;
        return a;
    }

    /// <summary>
    /// Adds the obstacle only; callers run grid.Scan afterwards, which lets a test choose the
    /// moment when the grid learns of it.
    /// </summary>
    static NavObstacle Box(Vector3 at, float sizeX, float sizeZ)
    {
        var go = new GameObject("Wall");
        go.Transform.Position = at;
        return go.AddComponent<NavObstacle>().AsBox(sizeX, sizeZ);
    }

    /// <summary>
    /// Runs the same chase with a shared flow field and with the agent's own search. The wall spans
    /// x from -6 to 6 between the two, so the straight way is closed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Agent_catches_a_target_walking_away_behind_a_wall(bool flowField)
    {
        var grid = Setup();
        Box(Vector3.Zero, 12f, 0.4f);
        grid.Scan();
        var player = new GameObject("Player").Transform;
        player.Position = new Vector3(0, 0, 6);
        var agent = Agent(new Vector3(0, 0, -6));
        agent.UseFlowField = flowField;
        agent.StoppingDistance = 0.5f;
        agent.Target = player;

        for (int i = 0; i < 60 * 8; i++)
        {
            // The target walks 1 m/s for 6 s, ending at x = 6, then stands for 2 s so that the
            // agent can settle at its stopping distance.
            if (i < 60 * 6) player.Position += new Vector3(1f * Dt, 0, 0);
            Runtime.Frame(Dt);
            Assert.True(grid.IsWalkableAt(agent.transform.Position), $"frame {i}: agent in the wall at {agent.transform.Position}");
        }

        Assert.InRange(Mathx.GroundDistance(agent.transform.Position, player.Position), 0.3f, 0.7f);
        Assert.True(agent.ReachedEndOfPath);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
    }

    [Fact]
    public void Agent_walks_straight_faces_its_way_and_stops_short_by_the_stopping_distance()
    {
        Setup();
        var agent = Agent(new Vector3(0, 1.2f, 0), speed: 2f);
        agent.StoppingDistance = 0.5f;
        agent.Destination = new Vector3(5, 0, 0);

        Runtime.RunSeconds(1f, Dt);
        Assert.True(agent.Velocity.X > 1.9f);
        Assert.InRange(Vector3.Dot(agent.transform.Forward, Vector3.UnitX), 0.99f, 1.01f);

        // The agent halts at 5 - 0.5 = 4.5. RemainingDistance is measured to the destination
        // itself, so it reads 0.5 at rest and not zero.
        Runtime.RunSeconds(3f, Dt);
        var p = agent.transform.Position;
        Assert.Equal(4.5f, p.X, 2);
        Assert.Equal(0f, p.Z, 2);
        Assert.Equal(1.2f, p.Y, 4); // height left alone
        Assert.True(agent.ReachedEndOfPath);
        Assert.Equal(0.5f, agent.RemainingDistance, 2);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    /// <summary>
    /// Three ways to hold an agent must behave alike: exact standstill, zero velocity, and the
    /// destination kept, so that it walks on without new orders.
    /// </summary>
    [Theory]
    [InlineData("CanMove")]
    [InlineData("IsStopped")]
    [InlineData("TimeScale")]
    public void Held_agents_stay_put_and_walk_on_when_released(string hold)
    {
        Setup();
        var agent = Agent(new Vector3(-8, 0, 0));
        agent.Destination = new Vector3(8, 0, 0);
        Runtime.RunSeconds(0.5f, Dt);
        Vector3 held = agent.transform.Position;
        Assert.True(held.X > -7.5f);

        // Passing true always means hold, which is why CanMove gets the opposite value.
        Action<bool> set = hold switch
        {
            "CanMove" => on => agent.CanMove = !on,
            "IsStopped" => on => agent.IsStopped = on,
            _ => on => Clock.TimeScale = on ? 0 : 1,
        };
        set(true);
        Runtime.RunSeconds(1f, Dt);
        Assert.Equal(held, agent.transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        set(false);
        // At most 16 m are left at 4 m/s, so 5 s leave time to spare.
        Runtime.RunSeconds(5f, Dt);
        Assert.True(agent.ReachedEndOfPath);
        Assert.InRange(agent.transform.Position.X, 7.8f, 8.01f);
    }

    /// <summary>
    /// The agent has a straight route and is about 3 m along it when the box closes the way. The
    /// destination isn't set again, so the rescan itself must make it plan anew.
    /// </summary>
    [Fact]
    public void Obstacle_dropped_on_the_route_is_walked_round_after_the_rescan()
    {
        var grid = Setup();
        var agent = Agent(new Vector3(-8, 0, 0.5f), speed: 3f);
        agent.Destination = new Vector3(8, 0, 0.5f);
        Runtime.RunSeconds(1f, Dt);
        Assert.Single(agent.Corners); // straight: only the end ahead

        Box(new Vector3(0, 0, 0.5f), 1f, 8f);
        grid.Scan();
        for (int i = 0; i < 60 * 8; i++)
        {
            Runtime.Frame(Dt);
            var p = agent.transform.Position;
            // The box's real outline, 1 by 8 around z = 0.5, is tested instead of grid cells, so
            // the check doesn't depend on how the grid rounds it.
            Assert.False(MathF.Abs(p.X) < 0.5f && MathF.Abs(p.Z - 0.5f) < 4f, $"frame {i}: inside the box at {p}");
        }
        Assert.True(agent.ReachedEndOfPath);
    }

    /// <summary>
    /// The target lies at the centre of its own obstacle, where no agent can stand. Each must still
    /// find a way in and stop 1.8 m from the centre.
    /// </summary>
    [Fact]
    public void Agents_closing_on_a_placed_weapon_stop_round_it_on_their_own_sides()
    {
        var grid = Setup();
        var weapon = new GameObject("Turret");
        weapon.AddComponent<NavObstacle>().AsCircle(1f);
        grid.Scan();
        var dirs = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ };
        var agents = dirs.Select(d =>
        {
            var a = Agent(d * 10f);
            a.StoppingDistance = 1.8f;
            a.Target = weapon.Transform;
            return a;
        }).ToArray();

        Runtime.RunSeconds(5f, Dt);

        for (int i = 0; i < agents.Length; i++)
        {
            var p = agents[i].transform.Position;
            Assert.InRange(Mathx.GroundDistance(p, Vector3.Zero), 1.6f, 2.0f);
            // A dot product above 0.9 keeps the agent within about 26 degrees of the side it came
            // from.
            Assert.True(Vector3.Dot(Vector3.Normalize(Mathx.Flat(p)), dirs[i]) > 0.9f, $"agent {i} went round to {p}");
            Assert.True(agents[i].ReachedEndOfPath);
        }
    }

    /// <summary>
    /// Both start at exactly the same point, where the offset between them is zero and gives no
    /// direction to push in. They must part all the same, and both stay near the goal: the stopping
    /// distance of 1 plus 0.3.
    /// </summary>
    [Fact]
    public void Stacked_agents_sent_to_one_spot_spread_apart()
    {
        Setup();
        var a = Agent(new Vector3(-5, 0, 0));
        var b = Agent(new Vector3(-5, 0, 0));
        foreach (var x in new[] { a, b }) { x.StoppingDistance = 1f; x.Destination = new Vector3(3, 0, 0); }

        Runtime.RunSeconds(5f, Dt);

        float apart = Mathx.GroundDistance(a.transform.Position, b.transform.Position);
        Assert.True(apart >= 0.9f, $"only {apart} m apart");
        Assert.InRange(Mathx.GroundDistance(a.transform.Position, new Vector3(3, 0, 0)), 0f, 1.3f);
        Assert.InRange(Mathx.GroundDistance(b.transform.Position, new Vector3(3, 0, 0)), 0f, 1.3f);
    }

    [Fact]
    public void Given_path_is_followed_corner_by_corner()
    {
        Setup();
        var agent = Agent(Vector3.Zero, speed: 3f);
        // Steering away from others is off, so the path alone decides the way.
        agent.Separation = 0;
        agent.SetPath(new List<Vector3> { Vector3.Zero, new(3, 0, 0), new(3, 0, 3) });
        float nearest = float.MaxValue;

        for (int i = 0; i < 60 * 3; i++)
        {
            Runtime.Frame(Dt);
            // The closest approach to the middle corner shows that the agent really goes there and
            // doesn't cut across to the end.
            nearest = MathF.Min(nearest, Mathx.GroundDistance(agent.transform.Position, new Vector3(3, 0, 0)));
        }

        Assert.True(nearest < 0.05f);
        Assert.Equal(3f, agent.transform.Position.X, 2);
        Assert.InRange(agent.transform.Position.Z, 2.85f, 3.01f);
        Assert.True(agent.ReachedEndOfPath);
    }

    /// <summary>
    /// Spreads agents evenly by angle over three rings 1 m apart. Nothing is random, so a failure
    /// repeats.
    /// </summary>
    static List<NavAgent> Crowd(int count, float ringRadius)
    {
        var list = new List<NavAgent>();
        for (int i = 0; i < count; i++)
        {
            float ang = i * 2 * MathF.PI / count;
            float r = ringRadius + (i % 3);
            list.Add(Agent(new Vector3(MathF.Cos(ang) * r, 0, MathF.Sin(ang) * r), speed: 3f));
        }
        return list;
    }

    /// <summary>
    /// Fixed places 6 to 12 m from the origin. With a radius of 0.8 they stay clear of the player's
    /// 4 m circle and of a crowd that starts at 22 m. Positions are set after the component is
    /// added, so a scan must follow.
    /// </summary>
    static void Props(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var o = new GameObject("Prop").AddComponent<NavObstacle>().AsCircle(0.8f);
            o.transform.Position = new Vector3(MathF.Cos(i * 1.3f) * (6 + i % 7), 0, MathF.Sin(i * 1.3f) * (6 + i % 7));
        }
    }

    /// <summary>
    /// Agents chasing one target read their way from a single field built for the target's cell, so
    /// the cost follows the player's moves and not the size of the crowd. Both search counters must
    /// stay at zero.
    /// </summary>
    [Fact]
    public void Three_hundred_chasers_share_one_field_and_never_run_a_search()
    {
        var grid = Setup(60f);
        Props(12);
        grid.Scan();
        var player = new GameObject("Player").Transform;
        var crowd = Crowd(300, 22f);
        foreach (var a in crowd) { a.Target = player; a.StoppingDistance = 1f; }
        float before = crowd.Average(a => Mathx.GroundDistance(a.transform.Position, player.Position));

        int peakBuilds = 0, cellChanges = 0, lastCell = grid.CellIndex(player.Position);
        for (int i = 0; i < 240; i++)
        {
            player.Position = new Vector3(MathF.Sin(i * 0.02f) * 4, 0, MathF.Cos(i * 0.02f) * 4);
            // Counted before the frame runs, so the number of builds can be held against the cells
            // the player has entered.
            if (grid.CellIndex(player.Position) != lastCell) { cellChanges++; lastCell = grid.CellIndex(player.Position); }
            Runtime.Frame(Dt);
            peakBuilds = Math.Max(peakBuilds, grid.FieldBuildsThisFrame);
        }

        Assert.Equal(0, grid.TotalExpansions);
        Assert.Equal(0, grid.TotalSearches);
        Assert.Equal(1, grid.FlowFieldCount);
        Assert.InRange(peakBuilds, 1, grid.MaxFieldBuildsPerFrame);
        Assert.InRange(grid.TotalFieldBuilds, 2, cellChanges + 1); // rebuilt only when the player changes cell
        float after = crowd.Average(a => Mathx.GroundDistance(a.transform.Position, player.Position));
        // In 4 s at 3 m/s an agent covers 12 m at most; an average gain of 8 m shows that the
        // crowd isn't stuck at the props.
        Assert.True(after < before - 8f, $"crowd only closed from {before} to {after}");
        Assert.All(crowd, a => Assert.True(grid.IsWalkableAt(a.transform.Position)));
    }

    [Fact]
    public void Three_hundred_searches_are_spread_over_frames_within_the_budget()
    {
        var grid = Setup(60f);
        Props(12);
        grid.Scan();
        grid.MaxExpansionsPerFrame = 3000;
        grid.MaxSearchesPerFrame = 12;
        var crowd = Crowd(300, 22f);
        // Each agent gets a point of its own on the far side, so no result can be shared and 300
        // separate searches are needed.
        foreach (var a in crowd) a.Destination = -a.transform.Position; // across the field

        int framesUntilAllPlanned = -1;
        for (int i = 0; i < 300; i++)
        {
            Runtime.Frame(Dt);
            Assert.InRange(grid.ExpansionsThisFrame, 0, grid.MaxExpansionsPerFrame);
            Assert.InRange(grid.SearchesThisFrame, 0, grid.MaxSearchesPerFrame);
            // Notes the first frame after which the whole crowd has a path; adding 1 turns the
            // index into a count of frames.
            if (framesUntilAllPlanned < 0 && crowd.All(a => a.HasPath)) framesUntilAllPlanned = i + 1;
        }

        // With 12 searches a frame, 300 need at least 25 frames; fewer would mean the cap was
        // passed. The upper bound makes sure that waiting agents do get their turn.
        Assert.InRange(framesUntilAllPlanned, 300 / 12, 200);
        Assert.InRange(grid.PeakExpansionsPerFrame, 1, grid.MaxExpansionsPerFrame);
    }
}
