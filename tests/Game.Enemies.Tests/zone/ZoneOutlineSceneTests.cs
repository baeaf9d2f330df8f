using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Tests.Enemies;

/// <summary>The zone outline as drawn in the main scene: its meshes follow the circles and nothing else.</summary>
[Collection("Runtime")]
public sealed class ZoneOutlineSceneTests
{
    static ZoneMeshGenerator Gen => ZoneMeshGenerator.instance!;
    static MeshRenderer Wall => Gen.targetMeshFilters[0];
    static MeshRenderer Edge => Gen.targetMeshFilters[1];

    static float GroundDistance(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    /// <summary>Adds a designer circle (index 2 on) centred on a new object.</summary>
    static (int index, Transform centre) AddCircle(Vector3 at, float radius)
    {
        var go = new GameObject("ExtraZone");
        go.Transform.Position = at;
        Gen.objsWithZone.Add(go.Transform);
        Gen.radiusList.Add(radius);
        Gen.zoneToggleList.Add(true);
        Gen.segmentMultipliers.Add(16);
        Gen.fixedSegments.Add(false);
        Gen.zoneSegmentCount.Add(0);
        return (Gen.objsWithZone.Count - 1, go.Transform);
    }

    [Fact]
    public void The_outline_stands_on_the_zone_edge_as_a_wall_and_an_outer_ring()
    {
        using var h = new GameHarness().BootToMain();
        float r = SafeZoneHandler.instance!.WorldRadius;
        var wall = Wall.Mesh.Vertices;
        Assert.NotEmpty(wall);
        Assert.True(Wall.Transparent);
        Assert.All(wall, v => Assert.Equal(r, GroundDistance(v, Vector3.Zero), 1e-2f));
        Assert.Contains(wall, v => Math.Abs(v.Y - Gen.height) < 1e-4f);
        // The ring lies flat from the edge outward by its width.
        Assert.All(Edge.Mesh.Vertices, v => Assert.InRange(GroundDistance(v, Vector3.Zero), r - 1e-2f, r + Gen.width + 1e-2f));
        Assert.All(Edge.Mesh.Vertices, v => Assert.Equal(0, v.Y));
        Assert.Equal(Wall.Mesh.Indices.Length, Edge.Mesh.Indices.Length);
    }

    [Fact]
    public void Meshes_are_rebuilt_only_on_change_and_the_replaced_ones_are_released()
    {
        using var h = new GameHarness().BootToMain();
        var zone = SafeZoneHandler.instance!;
        // The bubble regrows to its full size after the start; from then on nothing changes.
        h.Seconds(2);
        int builds = Gen.BuildCount;
        var before = Wall.Mesh;
        h.Seconds(1);
        Assert.Equal(builds, Gen.BuildCount);
        Assert.Same(before, Wall.Mesh);

        zone.UpdateRadius(1, true, true);
        while (zone.IsGrowing) h.Step();
        h.Step();
        Assert.True(Gen.BuildCount > builds);
        Assert.NotSame(before, Wall.Mesh);
        Assert.True(before.Released);
        Assert.False(Wall.Mesh.Released);
        Assert.All(Wall.Mesh.Vertices, v => Assert.Equal(zone.WorldRadius, GroundDistance(v, Vector3.Zero), 1e-2f));
    }

    [Fact]
    public void A_circle_over_the_edge_cuts_the_zone_outline_until_it_is_switched_off()
    {
        using var h = new GameHarness().BootToMain();
        float r = SafeZoneHandler.instance!.WorldRadius;
        var (index, centre) = AddCircle(new Vector3(-r, 0, 0), 2f);
        h.Step();
        var verts = Wall.Mesh.Vertices;
        // Part of the outline now runs round the new circle, outside the zone; none of it inside the new circle.
        Assert.Contains(verts, v => Math.Abs(GroundDistance(v, centre.Position) - 2f) < 1e-2f && GroundDistance(v, Vector3.Zero) > r + 0.5f);
        Assert.All(verts, v => Assert.True(GroundDistance(v, centre.Position) > 2f - 1e-2f));
        Assert.True(Gen.IsZoneIntersectOrInsideAnyZone(index));

        int builds = Gen.BuildCount;
        Gen.ToggleZoneByIndex(index, false);
        Assert.Equal(builds + 1, Gen.BuildCount);
        Assert.All(Wall.Mesh.Vertices, v => Assert.Equal(r, GroundDistance(v, Vector3.Zero), 1e-2f));
        // The switch leaves the intersection answer alone: it ignores the switches.
        Assert.True(Gen.IsZoneIntersectOrInsideAnyZone(index));
    }

    [Fact]
    public void A_moving_circle_redraws_every_frame_it_moves_and_reports_where_it_stands()
    {
        using var h = new GameHarness().BootToMain();
        h.Seconds(2); // the bubble has regrown to full size and stands still
        var (index, centre) = AddCircle(new Vector3(-30, 0, 0), 1.5f);
        h.Step();
        Assert.False(Gen.IsZoneIntersectOrInsideAnyZone(index));
        int builds = Gen.BuildCount;
        for (int i = 1; i <= 5; i++)
        {
            centre.Position = new Vector3(-30 + 4 * i, 0, 0);
            h.Step();
            Assert.Equal(builds + i, Gen.BuildCount);
        }
        h.Step(3);
        Assert.Equal(builds + 5, Gen.BuildCount);
        centre.Position = new Vector3(-10, 0, 0);
        Assert.True(Gen.IsZoneIntersectOrInsideAnyZone(index));
        centre.Position = new Vector3(2, 0, 1);
        Assert.True(Gen.IsZoneIntersectOrInsideAnyZone(index));
    }

    [Fact]
    public void The_bubble_joins_the_outline_outside_the_zone_and_leaves_it_when_switched_off()
    {
        using var h = new GameHarness().BootToMain();
        var player = PlayerController.instance!;
        float r = SafeZoneHandler.instance!.WorldRadius;
        Assert.Same(player.transform, Gen.objsWithZone[1]);
        Assert.True(Gen.IsZoneIntersectOrInsideAnyZone(1));

        // On the edge: the bubble's circle bulges out of the zone's outline.
        player.transform.Position = new Vector3(0, player.transform.Position.Y, -r);
        h.Step();
        float bubble = Gen.radiusList[1];
        Assert.Equal(player.playerRadius * 0.5f, bubble, 1e-4f);
        var at = player.transform.Position;
        Assert.Contains(Wall.Mesh.Vertices, v => Math.Abs(GroundDistance(v, at) - bubble) < 1e-2f && GroundDistance(v, Vector3.Zero) > r + 0.2f);
        Assert.True(Gen.IsZoneIntersectOrInsideAnyZone(1));

        // Far outside: drawn whole on its own, and no longer touching any zone.
        player.transform.Position = new Vector3(0, player.transform.Position.Y, -r - 15);
        h.Step();
        Assert.False(Gen.IsZoneIntersectOrInsideAnyZone(1));
        Assert.Contains(Wall.Mesh.Vertices, v => GroundDistance(v, player.transform.Position) < bubble + 1e-2f);

        // The character's death takes the bubble off the outline at once.
        Gen.ToggleZoneByIndex(1, false);
        Assert.All(Wall.Mesh.Vertices, v => Assert.Equal(r, GroundDistance(v, Vector3.Zero), 1e-2f));
    }

    [Fact]
    public void The_batched_path_logs_each_arc_item_but_leaves_the_drawn_outline_as_it_was()
    {
        using var h = new GameHarness().BootToMain();
        h.Seconds(2);
        var wall = Wall.Mesh;
        var edge = Edge.Mesh;
        float r = SafeZoneHandler.instance!.WorldRadius;
        Gen.useJobs = true;
        int builds = Gen.BuildCount;
        Gen.ToggleZoneByIndex(1, false);

        Assert.Equal(builds + 1, Gen.BuildCount);
        // Only the zone's closed arc draws: one item per point, all of circle 0's arc 0.
        int points = Gen.segmentPointsByCircles[0].segmentPointsByCirclePieces[0].pointsOnCircle.Count;
        Assert.Equal(points, Log.Recent.Count(l => l.Contains("Job executed + 0 _ square0")));
        Assert.DoesNotContain(Log.Recent, l => l.Contains("Job executed + 1"));
        Assert.Same(wall, Wall.Mesh);
        Assert.Same(edge, Edge.Mesh);
        Assert.False(wall.Released);
        Assert.NotSame(wall, Gen.mesh);

        // Off again, the next change draws as before.
        Gen.useJobs = false;
        Gen.ToggleZoneByIndex(1, false);
        Assert.NotSame(wall, Wall.Mesh);
        Assert.All(Wall.Mesh.Vertices, v => Assert.Equal(r, GroundDistance(v, Vector3.Zero), 1e-2f));
    }
}
