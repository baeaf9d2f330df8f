using System.Numerics;

namespace ZoneKeeper.Engine;

/// <summary>
/// Unit primitives: Cube 1x1x1 centred; Sphere diameter 1 centred; Cylinder and Capsule diameter 1,
/// height 2, centred (capsule hemispheres centred at y = +-0.5); Plane 1x1 in XZ at y = 0 facing +Y;
/// Cone base diameter 1 at y = 0, tip at y = 1; Quad 1x1 in XY at z = 0 facing -Z.
/// </summary>
public enum PrimitiveShape { None, Cube, Sphere, Cylinder, Capsule, Plane, Cone, Quad }

/// <summary>
/// Geometry to draw: a primitive shape (unit size, centred) or triangles built at run time.
/// A built mesh carries a version the backend uses to re-upload it when it changes.
/// </summary>
public sealed class Mesh
{
    /// <summary>Vertices a single draw call may hold (16-bit indices).</summary>
    public const int MaxVerticesPerDraw = 65535;

    public PrimitiveShape Shape { get; }
    public Vector3[] Vertices { get; private set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();
    public int[] Indices { get; private set; } = Array.Empty<int>();
    public int Version { get; private set; }
    public bool Released { get; private set; }
    public string Name { get; set; } = "";

    Mesh(PrimitiveShape shape) { Shape = shape; }

    public static Mesh Primitive(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => Cube, PrimitiveShape.Sphere => Sphere, PrimitiveShape.Cylinder => Cylinder,
        PrimitiveShape.Capsule => Capsule, PrimitiveShape.Plane => Plane, PrimitiveShape.Cone => Cone,
        PrimitiveShape.Quad => Quad, _ => new Mesh(shape),
    };

    public static readonly Mesh Cube = new(PrimitiveShape.Cube);
    public static readonly Mesh Sphere = new(PrimitiveShape.Sphere);
    public static readonly Mesh Cylinder = new(PrimitiveShape.Cylinder);
    public static readonly Mesh Capsule = new(PrimitiveShape.Capsule);
    public static readonly Mesh Plane = new(PrimitiveShape.Plane);
    public static readonly Mesh Cone = new(PrimitiveShape.Cone);
    public static readonly Mesh Quad = new(PrimitiveShape.Quad);

    public static Mesh Built(string name = "") => new(PrimitiveShape.None) { Name = name };

    /// <summary>Replaces the triangles. Normals are computed when none are given.</summary>
    public void Set(Vector3[] vertices, int[] indices, Vector3[]? normals = null)
    {
        if (Shape != PrimitiveShape.None) throw new InvalidOperationException("Primitive meshes are shared and cannot be changed.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must form triangles.");
        foreach (int i in indices) if ((uint)i >= (uint)vertices.Length) throw new ArgumentException("Index out of range.");
        foreach (var v in vertices) if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) throw new ArgumentException("Vertex not finite.");
        Vertices = vertices;
        Indices = indices;
        Normals = normals ?? ComputeNormals(vertices, indices);
        Version++;
        Released = false;
    }

    /// <summary>Frees the geometry; the backend drops its copy.</summary>
    public void Release()
    {
        if (Shape != PrimitiveShape.None) return;
        Vertices = Array.Empty<Vector3>(); Normals = Array.Empty<Vector3>(); Indices = Array.Empty<int>();
        Released = true;
        Version++;
    }

    static Vector3[] ComputeNormals(Vector3[] v, int[] idx)
    {
        var n = new Vector3[v.Length];
        ComputeNormals(v, idx, n);
        return n;
    }

    /// <summary>Smooth normals of the triangles into <paramref name="n"/> (one per vertex): a mesh bent every frame reuses one array.</summary>
    public static void ComputeNormals(Vector3[] v, int[] idx, Vector3[] n)
    {
        if (n.Length != v.Length) throw new ArgumentException("One normal per vertex.");
        Array.Clear(n);
        for (int i = 0; i < idx.Length; i += 3)
        {
            Vector3 a = v[idx[i]], b = v[idx[i + 1]], c = v[idx[i + 2]];
            Vector3 fn = Vector3.Cross(b - a, c - a);
            n[idx[i]] += fn; n[idx[i + 1]] += fn; n[idx[i + 2]] += fn;
        }
        for (int i = 0; i < n.Length; i++) n[i] = Mathx.SafeNormalize(n[i]);
    }

    /// <summary>Splits the triangles into chunks that each fit one draw call.</summary>
    public IEnumerable<(Vector3[] vertices, Vector3[] normals, ushort[] indices)> DrawChunks()
    {
        if (Vertices.Length <= MaxVerticesPerDraw)
        {
            var ix = new ushort[Indices.Length];
            for (int i = 0; i < ix.Length; i++) ix[i] = (ushort)Indices[i];
            yield return (Vertices, Normals, ix);
            yield break;
        }
        var map = new Dictionary<int, int>();
        var cv = new List<Vector3>(); var cn = new List<Vector3>(); var ci = new List<ushort>();
        for (int t = 0; t < Indices.Length; t += 3)
        {
            if (cv.Count + 3 > MaxVerticesPerDraw)
            {
                yield return (cv.ToArray(), cn.ToArray(), ci.ToArray());
                map.Clear(); cv.Clear(); cn.Clear(); ci.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int src = Indices[t + k];
                if (!map.TryGetValue(src, out int dst))
                {
                    dst = cv.Count; map[src] = dst;
                    cv.Add(Vertices[src]); cn.Add(Normals[src]);
                }
                ci.Add((ushort)dst);
            }
        }
        if (ci.Count > 0) yield return (cv.ToArray(), cn.ToArray(), ci.ToArray());
    }
}

/// <summary>A colour and named properties (shader-style values the game sets by name).</summary>
public sealed class Material
{
    readonly Dictionary<string, object> properties = new();
    public Color Color { get; set; } = Color.White;
    public bool Unlit { get; set; }
    public string Name { get; set; } = "";

    public Material() { }
    public Material(Color color, string name = "") { Color = color; Name = name; }

    public Material Clone()
    {
        var m = new Material(Color, Name) { Unlit = Unlit };
        foreach (var (k, v) in properties) m.properties[k] = v;
        return m;
    }

    public void SetFloat(string name, float v) => properties[name] = v;
    public float GetFloat(string name, float fallback = 0) => properties.TryGetValue(name, out var v) && v is float f ? f : fallback;
    public void SetColor(string name, Color c) { if (name == "_Color") Color = c; else properties[name] = c; }
    public Color GetColor(string name) => name == "_Color" ? Color : properties.TryGetValue(name, out var v) && v is Color c ? c : Color.White;
    public void SetVector(string name, Vector2 v) => properties[name] = v;
    public Vector2 GetVector(string name) => properties.TryGetValue(name, out var v) && v is Vector2 x ? x : Vector2.Zero;
    public bool HasProperty(string name) => name == "_Color" || properties.ContainsKey(name);
}
