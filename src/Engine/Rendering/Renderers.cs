using System.Numerics;

namespace ZoneKeeper.Engine;

/// <summary>Draws a mesh with a material at the object's transform.</summary>
public sealed class MeshRenderer : Component, IColorTarget
{
    public Mesh Mesh { get; set; } = Mesh.Cube;
    public Material Material { get; set; } = new();
    public bool CastShadow { get; set; } = true;
    /// <summary>Drawn after opaque objects with alpha blending.</summary>
    public bool Transparent { get; set; }

    public Color Color { get => Material.Color; set => Material.Color = value; }

    protected override void OnEnabled() => RenderRegistry.Meshes.Add(this);
    protected override void OnDisabled() => RenderRegistry.Meshes.Remove(this);
}

/// <summary>A polyline in world space (or relative to the object with <see cref="UseWorldSpace"/> off).</summary>
public sealed class LineRenderer : Component, IColorTarget
{
    public List<Vector3> Points { get; } = new();
    public float Width { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;
    public bool UseWorldSpace { get; set; } = true;
    public bool Loop { get; set; }

    public void SetPositions(IEnumerable<Vector3> pts) { Points.Clear(); Points.AddRange(pts); }

    protected override void OnEnabled() => RenderRegistry.Lines.Add(this);
    protected override void OnDisabled() => RenderRegistry.Lines.Remove(this);
}

/// <summary>What the backend draws this frame; components keep it current.</summary>
public static class RenderRegistry
{
    public static readonly HashSet<MeshRenderer> Meshes = new();
    public static readonly HashSet<LineRenderer> Lines = new();
    public static readonly HashSet<ParticleEmitter> Emitters = new();
    public static Color Background { get; set; } = Color.Hex(0x87B5E0);
    public static Color AmbientLight { get; set; } = new(0.45f, 0.45f, 0.5f);
    public static Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
}
