using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Core;

/// <summary>Ripples a built mesh up and down (water, flags); its vertices and normals are refilled every frame, in the same arrays.</summary>
public sealed class MeshWaver : Component
{
    public float waveSpeed = 1f;
    public float waveHeight = 0.1f;
    public float waveFrequency = 1f;
    public Mesh? meshFilter;
    public Vector3[] originalVertices = Array.Empty<Vector3>();

    Vector3[] moved = Array.Empty<Vector3>(), normals = Array.Empty<Vector3>();
    int[] indices = Array.Empty<int>();

    protected override void OnFirstFrame()
    {
        meshFilter = GetComponent<MeshRenderer>()?.Mesh;
        if (meshFilter == null || meshFilter.Shape != PrimitiveShape.None)
        {
            // Shared primitives cannot be bent; only a mesh of its own can wave.
            if (meshFilter != null) Log.Warn($"MeshWaver on '{name}' needs a built mesh");
            meshFilter = null;
            return;
        }
        originalVertices = (Vector3[])meshFilter.Vertices.Clone();
        indices = meshFilter.Indices;
        moved = new Vector3[originalVertices.Length];
        normals = new Vector3[originalVertices.Length];
    }

    protected override void OnFrame()
    {
        if (meshFilter == null || originalVertices.Length == 0) return;
        float time = Clock.Time;
        for (int i = 0; i < originalVertices.Length; i++)
        {
            var v = originalVertices[i];
            float h = waveHeight * MathF.Sin(time * waveSpeed + waveFrequency * v.X + waveFrequency * v.Y);
            moved[i] = new Vector3(v.X, v.Y + h, v.Z);
        }
        // Normals are recomputed from the moved triangles.
        Mesh.ComputeNormals(moved, indices, normals);
        meshFilter.Set(moved, indices, normals);
    }
}
