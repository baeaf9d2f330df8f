using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Scenes;

/// <summary>
/// Builds the main game scene. Each subsystem adds its objects in its own builder file
/// (a partial method here), in this order, so later subsystems can find earlier ones in <see cref="MainScene"/>.
/// </summary>
public static partial class MainSceneBuilder
{
    public static void Build()
    {
        var s = new MainScene();
        BuildWorld(s);
        BuildCore(s);
        BuildEffects(s);
        BuildInterface(s);
        BuildZone(s);
        BuildArsenal(s);
        BuildMergeShop(s);
        BuildEnemies(s);
        BuildProgression(s);
        BuildPublisher(s);
        LateWire(s);
    }

    static void BuildWorld(MainScene s)
    {
        var cam = new GameObject("Main Camera");
        cam.Transform.Position = new Vector3(0, 16, -11);
        cam.Transform.LookAt(Vector3.Zero);
        s.camera = cam.AddComponent<Camera>();

        var ground = new GameObject("Ground");
        ground.Transform.LocalScale = new Vector3(140, 1, 140);
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Plane;
        r.Material = new Material(Color.Hex(0x6FA85A), "Ground");
        s.ground = ground;
    }

    static partial void BuildCore(MainScene s);
    static partial void BuildEffects(MainScene s);
    static partial void BuildInterface(MainScene s);
    static partial void BuildZone(MainScene s);
    static partial void BuildArsenal(MainScene s);
    static partial void BuildMergeShop(MainScene s);
    static partial void BuildEnemies(MainScene s);
    static partial void BuildProgression(MainScene s);
    static partial void BuildPublisher(MainScene s);
    static partial void LateWire(MainScene s);
}

/// <summary>References the subsystem builders hand one another while the main scene is built.</summary>
public sealed partial class MainScene
{
    public Camera camera = null!;
    public GameObject ground = null!;
}
