using System.Numerics;
using static ZoneKeeper.Engine.Tests.Collisions.PhysicsScene;

namespace ZoneKeeper.Engine.Tests.Collisions;

[Collection("Runtime")]
public sealed class ShapeTests
{
    /// <summary>"cube", "cube45" (turned 45 degrees about Y), "ball", "pole" (upright capsule, height 2), "log" (capsule along X), "slab" (4 x 1 x 4 box).</summary>
    static Collider Make(string kind, Vector3 at)
    {
        switch (kind)
        {
            case "ball": return Sphere(kind, at);
            case "slab": return Box(kind, at, new Vector3(4, 1, 4));
            case "cube" or "cube45":
                var box = Box(kind, at, Vector3.One);
                if (kind == "cube45") box.transform.Rotation = Mathx.Euler(new Vector3(0, 45, 0));
                return box;
            default:
                var cap = Add<CapsuleCollider>(kind, at, setup: c => { c.Radius = 0.5f; c.Height = 2; });
                if (kind == "log") cap.transform.Rotation = Mathx.Euler(new Vector3(0, 0, 90));
                return cap;
        }
    }

    public static TheoryData<string, string, float, float, float, bool> Pairs => new()
    {
        // first shape at the origin, second at (x, y, z)
        { "cube", "cube45", 1.2f, 0, 0, true },      // the turned corner reaches 0.49
        { "cube", "cube45", 1.22f, 0, 0, false },
        { "cube45", "cube45", 1, 0, 1, false },      // bounds overlap, faces 0.41 apart
        { "cube45", "cube45", 0.7f, 0, 0.7f, true },
        { "cube", "ball", 0.2f, 0.1f, 0, true },     // centre inside the box
        { "cube", "ball", 0.9f, 0.9f, 0, false },    // past the box's edge: a bounds test would say yes
        { "pole", "log", 0, 0, 0.9f, true },         // crossing at right angles
        { "pole", "log", 0, 0, 1.1f, false },
        { "pole", "pole", 0.8f, 1.5f, 0, true },      // end caps meeting
        { "slab", "log", 0, 0.95f, 0, true },        // lying on the slab
        { "slab", "log", 0, 1.05f, 0, false },
        { "slab", "log", 2.7f, 0.9f, 0, true },      // one rounded end over the slab's edge
        { "slab", "log", 2.6f, 0.9f, 2.35f, false }, // beside the corner, inside the bounds
        { "slab", "pole", 2.2f, 1.3f, 2.2f, true },  // bottom cap on the corner
        { "ball", "log", 1.3f, 0.3f, 0, true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Shapes_overlap_by_their_true_outlines(string first, string second, float x, float y, float z, bool overlap)
    {
        Start();
        var a = Make(first, Vector3.Zero);
        var b = Make(second, new Vector3(x, y, z));
        Assert.Equal(overlap, a.Overlaps(b));
        Assert.Equal(overlap, b.Overlaps(a));
        Steps();
        Assert.Equal(overlap ? 1 : 0, World.TouchingPairs);
    }

    [Fact]
    public void Scale_and_parenting_shape_the_world_outline()
    {
        Start();
        var root = new GameObject("Root");
        root.Transform.Position = new Vector3(5, 0, 0);
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("Child", root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var pole = child.AddComponent<CapsuleCollider>(); // radius 0.5, height 2, both doubled

        var b = pole.Bounds;
        Assert.Equal(new Vector3(6, -2, -1), b.Min);
        Assert.Equal(new Vector3(8, 2, 1), b.Max);
        Assert.Equal(new Vector3(7, 2, 0), pole.ClosestPoint(new Vector3(7, 10, 0)));
        Assert.Equal(new Vector3(7, 0.5f, 0.2f), pole.ClosestPoint(new Vector3(7, 0.5f, 0.2f))); // inside: itself

        root.Transform.Position = Vector3.Zero; // moving the parent moves the shape
        Assert.Equal(new Vector3(1, -2, -1), pole.Bounds.Min);
    }
}
