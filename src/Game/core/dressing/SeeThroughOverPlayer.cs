using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;

namespace ZoneKeeper.Game.Core;

/// <summary>
/// A building that fades to see-through while it stands between the camera and the character, so the
/// character never vanishes behind it, and fades back once the character is clear.
/// </summary>
public sealed class SeeThroughOverPlayer : Component
{
    public const float SeeThroughAlpha = 0.3f, FadeSeconds = 0.15f;
    /// <summary>
    /// Points of the character, from its centre: up to the middle, the chest and the head, and across to both
    /// sides of the body, so a building hiding half of it counts. Feet behind a wall still leave it in sight.
    /// </summary>
    static readonly float[] SightHeights = { 0f, 0.5f, 0.85f };
    static readonly float[] SightSides = { -0.3f, 0f, 0.3f };

    readonly List<(MeshRenderer part, float alpha, Vector3 min, Vector3 max)> parts = new();
    /// <summary>1 as built, <see cref="SeeThroughAlpha"/> fully faded.</summary>
    public float Fade { get; private set; } = 1f;
    /// <summary>True while the building stands in front of the character.</summary>
    public bool Covering { get; private set; }

    protected override void OnCreated()
    {
        foreach (var r in GetComponentsInChildren<MeshRenderer>(true))
            if (LocalBox(r.Mesh) is { } box) parts.Add((r, r.Color.A, box.min, box.max));
    }

    protected override void OnDisabled() => Apply(1f);

    protected override void OnLateFrame()
    {
        Covering = CoversPlayer();
        float to = Covering ? SeeThroughAlpha : 1f;
        float step = (1f - SeeThroughAlpha) * Clock.Delta / FadeSeconds;
        float fade = Fade < to ? MathF.Min(to, Fade + step) : MathF.Max(to, Fade - step);
        if (fade != Fade) Apply(fade);
    }

    void Apply(float fade)
    {
        Fade = fade;
        foreach (var (part, alpha, _, _) in parts)
            if (!part.IsDestroyed) part.Color = part.Color.WithAlpha(alpha * fade);
    }

    bool CoversPlayer()
    {
        var cam = Camera.Main;
        var player = PlayerController.instance;
        if (cam == null || player == null || !player.gameObject.ActiveInHierarchy) return false;
        var eye = cam.transform.Position;
        var right = cam.transform.Right;
        foreach (float h in SightHeights)
            foreach (float side in SightSides)
            {
                var at = player.transform.Position + new Vector3(0, h, 0) + right * side;
                foreach (var (part, _, min, max) in parts)
                    if (part.IsActiveAndEnabled && SegmentHitsBox(part.transform.WorldMatrix, min, max, eye, at)) return true;
            }
        return false;
    }

    /// <summary>The mesh's extent in its own space; flat shapes hide nothing.</summary>
    static (Vector3 min, Vector3 max)? LocalBox(Mesh mesh) => mesh.Shape switch
    {
        PrimitiveShape.Cube or PrimitiveShape.Sphere => (new Vector3(-0.5f), new Vector3(0.5f)),
        PrimitiveShape.Cylinder or PrimitiveShape.Capsule => (new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f)),
        PrimitiveShape.Cone => (new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 1f, 0.5f)),
        PrimitiveShape.None when mesh.Vertices.Length > 0 => (mesh.Vertices.Aggregate(Vector3.Min), mesh.Vertices.Aggregate(Vector3.Max)),
        _ => null,
    };

    /// <summary>Whether the segment from a to b passes through the box given in the part's own space.</summary>
    static bool SegmentHitsBox(Matrix4x4 world, Vector3 min, Vector3 max, Vector3 a, Vector3 b)
    {
        if (!Matrix4x4.Invert(world, out var toLocal)) return false;
        Vector3 p = Vector3.Transform(a, toLocal), d = Vector3.Transform(b, toLocal) - p;
        float t0 = 0, t1 = 1;
        for (int i = 0; i < 3; i++)
        {
            float o = p[i], v = d[i];
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < min[i] || o > max[i]) return false;
                continue;
            }
            float ta = (min[i] - o) / v, tb = (max[i] - o) / v;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }
}
