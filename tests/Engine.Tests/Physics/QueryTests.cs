using System.Numerics;
using static ZoneKeeper.Engine.Tests.Collisions.PhysicsScene;

namespace ZoneKeeper.Engine.Tests.Collisions;

[Collection("Runtime")]
public sealed class QueryTests
{
    /// <summary>
    /// One of each shape, placed so bounds-only tests would be wrong:
    /// a sphere scaled up twice, a box turned 45 degrees about Y, a capsule lying along X.
    /// </summary>
    static void BuildShapes()
    {
        Start();
        var ball = Sphere("Ball", new Vector3(0, 0, 0), radius: 0.5f, layer: TestLayers.Foe);
        ball.transform.LocalScale = new Vector3(2, 1, 1); // radius 1
        var box = Box("Box", new Vector3(10, 0, 0), new Vector3(2, 2, 2), layer: TestLayers.Prop);
        box.transform.Rotation = Mathx.Euler(new Vector3(0, 45, 0));
        var pill = Add<CapsuleCollider>("Pill", new Vector3(0, 0, 10), TestLayers.Foe, setup: c => { c.Radius = 0.5f; c.Height = 4; });
        pill.transform.Rotation = Mathx.Euler(new Vector3(0, 0, 90)); // axis along X: ends at x = ±1.5
        Sphere("Zone", new Vector3(-10, 0, 0), radius: 2, layer: TestLayers.Zone, trigger: true);
    }

    public static TheoryData<float, float, float, float, string> Overlaps => new()
    {
        // query centre x, y, z, radius: names hit, sorted, comma separated
        { 0, 0, 0, 0.1f, "Ball" },
        { 1.9f, 0, 0, 1, "Ball" },
        { 2.1f, 0, 0, 1, "" },
        { 0, 1.5f, 0, 0.6f, "Ball" },            // the scaled radius applies on every axis
        { 11.3f, 0, 0, 0.1f, "Box" },            // inside the corner turned toward +X (reaches 11.41)
        { 11.5f, 0, 0, 0.05f, "" },
        { 11, 0, 1, 0.2f, "" },                   // within the box's bounds, outside the turned box
        { 2.0f, 0, 10, 0.6f, "Pill" },           // off the far end of the capsule
        { 0, 0.9f, 10, 0.5f, "Pill" },
        { 1.9f, 0, 10.45f, 0.05f, "" },          // in the corner of the capsule's bounds, outside its rounded end
        { -10, 0, 0, 0.1f, "Zone" },
        { 5, 0, 0, 20, "Ball,Box,Pill,Zone" },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void OverlapSphere_finds_shapes_by_their_true_outline(float x, float y, float z, float radius, string expected)
    {
        BuildShapes();
        var found = Physics.OverlapSphere(new Vector3(x, y, z), radius).Select(c => c.name).Order();
        Assert.Equal(expected, string.Join(",", found));
    }

    [Fact]
    public void OverlapSphere_filters_by_mask_and_triggers_and_sees_moves_between_steps()
    {
        BuildShapes();
        var all = new Vector3(5, 0, 0);
        Assert.Equal(new[] { "Ball", "Pill" }, Physics.OverlapSphere(all, 20, Layers.Bit(TestLayers.Foe)).Select(c => c.name).Order());
        Assert.DoesNotContain(Physics.OverlapSphere(all, 20, includeTriggers: false), c => c.name == "Zone");

        var ball = Runtime.ActiveScene!.Find("Ball")!;
        ball.Transform.Position = new Vector3(50, 0, 0); // no step has run since
        Assert.Equal("Ball", Assert.Single(Physics.OverlapSphere(new Vector3(50, 0, 0), 0.1f)).name);
        ball.SetActive(false);
        Assert.Empty(Physics.OverlapSphere(new Vector3(50, 0, 0), 0.1f));
    }

    public static TheoryData<float, float, float, float, float, float, string, float, float, float, float> Rays => new()
    {
        // origin, direction, then the first thing hit: name, distance, normal (x, y, z)
        { -5, 0, 0, 1, 0, 0, "Ball", 4, -1, 0, 0 },
        { 0, 5, 0, 0, -1, 0, "Ball", 4, 0, 1, 0 },
        { 0, 0, 0.5f, 1, 0, 0, "Box", 10 - (MathF.Sqrt(2) - 0.5f), -0.7071f, 0, 0.7071f }, // starts inside the ball (ignored), onto a turned face
        { 10, 5, 0.5f, 0, -1, 0, "Box", 4, 0, 1, 0 },
        { 5, 0, 10, -1, 0, 0, "Pill", 3, 1, 0, 0 },                             // end cap
        { 0, 5, 10, 0, -1, 0, "Pill", 4.5f, 0, 1, 0 },                          // side
        { 1, 5, 10.4f, 0, -1, 0, "Pill", 5 - 0.3f, 0, 0.6f, 0.8f },
        { 0, 0, 20, 0, 0, 1, "", 0, 0, 0, 0 },
        { -20, 0, 0, 1, 0, 0, "Ball", 19, -1, 0, 0 },                           // the trigger zone on the way is skipped
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_hits_the_nearest_shape_with_its_surface_normal(float ox, float oy, float oz, float dx, float dy, float dz,
        string name, float distance, float nx, float ny, float nz)
    {
        BuildShapes();
        var origin = new Vector3(ox, oy, oz);
        bool hit = Physics.Raycast(origin, new Vector3(dx, dy, dz), 100, out var h);
        Assert.Equal(name != "", hit);
        if (!hit) return;
        Assert.Equal(name, h.Collider.name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(nx, ny, nz), h.Normal) < 1e-3f, $"normal {h.Normal}");
        Assert.True(Vector3.Distance(origin + Vector3.Normalize(new Vector3(dx, dy, dz)) * distance, h.Point) < 1e-3f);
    }

    [Fact]
    public void Raycast_respects_distance_mask_and_triggers()
    {
        BuildShapes();
        var origin = new Vector3(-20, 0, 0);
        Assert.False(Physics.Raycast(origin, Vector3.UnitX, 18.9f, out _));
        Assert.True(Physics.Raycast(origin, Vector3.UnitX * 3, 19.1f, out var h)); // direction length does not matter
        Assert.Equal(19, h.Distance, 3);
        Assert.True(Physics.Raycast(origin, Vector3.UnitX, 100, out h, includeTriggers: true));
        Assert.Equal("Zone", h.Collider.name);
        Assert.True(Physics.Raycast(origin, Vector3.UnitX, 100, out h, Layers.Bit(TestLayers.Prop)));
        Assert.Equal("Box", h.Collider.name);
        Assert.False(Physics.Raycast(origin, Vector3.Zero, 100, out _));
    }
}
