using System.Numerics;

namespace ZoneKeeper.Engine.Tests.Collisions;

/// <summary>A fresh runtime with default physics and the tests' layer table, and small builders for the objects the tests use.</summary>
internal static class PhysicsScene
{
    public static void Start()
    {
        Runtime.Reset();
        TestLayers.Apply();
        Rng.Seed(7);
    }

    /// <summary>Runs whole frames of exactly one fixed step each.</summary>
    public static void Steps(int n = 1) => Runtime.Run(n, Clock.FixedDelta);

    public static PhysicsWorld World => Physics.World!;

    public static T Add<T>(string name, Vector3 position, int layer = Layers.Default, bool trigger = false, Action<T>? setup = null)
        where T : Collider, new()
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<Probe>(); // listening from the start
        var c = go.AddComponent<T>();
        c.IsTrigger = trigger;
        setup?.Invoke(c);
        return c;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, int layer = Layers.Default, bool trigger = false) =>
        Add<SphereCollider>(name, position, layer, trigger, s => s.Radius = radius);

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = Layers.Default, bool trigger = false) =>
        Add<BoxCollider>(name, position, layer, trigger, b => b.Size = size);

    public static Probe Probe(this Collider c) => c.GetComponent<Probe>() ?? c.gameObject.AddComponent<Probe>();
}

/// <summary>Writes down every trigger and contact call its object receives.</summary>
internal sealed class Probe : Component
{
    public readonly List<string> Calls = new();
    public readonly List<Collision> Hits = new();
    public Action<Collider>? Entered;

    protected override void OnTriggerEntered(Collider other)
    {
        Calls.Add("enter " + other.name);
        Entered?.Invoke(other);
    }

    protected override void OnTriggerExited(Collider other) => Calls.Add("exit " + other.name);

    protected override void OnCollisionEntered(Collision collision)
    {
        Calls.Add("hit " + collision.GameObject.Name);
        Hits.Add(collision);
    }
}
