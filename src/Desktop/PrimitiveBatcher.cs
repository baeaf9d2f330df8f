/*
 * Draws a frame's opaque primitives with instancing, so that objects sharing a shape, lighting
 * mode and visible sides cost one draw call together. Shapes are uploaded once through
 * AddGeometry, and the id it returns lets Add queue a matrix and colour in one of that shape's six
 * batches. Flush packs the queued instances into a single GPU buffer, draws each non-empty batch
 * from its own slice and resets the counts for the next frame. A batch's list index encodes its
 * shape and kind, so Add and Flush must agree on that arithmetic.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace ZoneKeeper.Desktop;

/// <summary>The lighting fragment shader's uniforms, shared by the per-object and the instanced programs.</summary>
public readonly struct LightingUniforms
{
    readonly Shader shader;
    readonly int lightDir, ambient, viewPos, unlit, twoSided;

    /// <summary>
    /// Locations are looked up once here, so the setters need no search by name. A uniform the
    /// shader does not use yields -1, and raylib skips writes to that location.
    /// </summary>
    public LightingUniforms(Shader shader)
    {
        this.shader = shader;
        lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        ambient = Raylib.GetShaderLocation(shader, "ambient");
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        unlit = Raylib.GetShaderLocation(shader, "unlit");
        twoSided = Raylib.GetShaderLocation(shader, "twoSided");
    }

    public void SetScene(Vector3 light, Vector3 ambientLight, Vector3 eye)
    {
        Raylib.SetShaderValue(shader, lightDir, light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambient, ambientLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewPos, eye, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// The flags travel as floats, 1 or 0. They stay set in the program until overwritten, so Flush
    /// sets them again for each batch it draws.
    /// </summary>
    public void SetSurface(bool isUnlit, bool isTwoSided)
    {
        Raylib.SetShaderValue(shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, twoSided, isTwoSided ? 1f : 0f, ShaderUniformDataType.Float);
    }
}

/// <summary>Which faces of a primitive show: both, or only those GL calls front (or back).</summary>
public enum Sides { Both, GlFront, GlBack }

/// <summary>
/// Opaque primitives gathered over a frame, then drawn with one instanced call per geometry, lighting
/// and sides: the draw calls follow the number of kinds on screen, not of objects.
/// </summary>
public sealed unsafe class PrimitiveBatcher : IDisposable
{
    /// <summary>
    /// The instance colour leaves as colDiffuse, the name the fragment shader must read it under.
    /// fragNormal is not normalised here: a model scaled evenly by 2 has cofactors scaled by 4, so
    /// a unit normal comes out with length 4.
    /// </summary>
    const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceModel;
        in vec4 instanceColor;
        uniform mat4 viewProj;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 colDiffuse;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            // The inverse transpose up to scale is the cofactor matrix; a mirrored model turns it round.
            mat3 m = mat3(instanceModel);
            mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float side = dot(m[0], cross(m[1], m[2])) < 0.0 ? -1.0 : 1.0;
            fragPosition = world.xyz;
            fragNormal = cof * vertexNormal * side;
            colDiffuse = instanceColor;
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>
    /// Copied to the GPU byte for byte, so the field order and packing must match the attribute
    /// offsets in Flush: matrix at 0, colour at 64.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    struct Instance
    {
        public Matrix4x4 Model; // row-vector layout, which GL reads as the column-major matrix it wants
        public RColor Color;
    }

    /// <summary>
    /// Stride is the size of one Instance: 16 floats of 4 bytes plus 4 colour bytes. It must change
    /// with the struct.
    /// </summary>
    const int Stride = 68, GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    const int KindsPerGeometry = 6; // lit or unlit, times three ways of showing sides

    sealed class Geometry
    {
        public uint Vao, Positions, Normals, Indices;
        public int IndexCount;
    }

    /// <summary>
    /// A class, so that Add and Flush change the stored object and not a copy. Only the first Count
    /// items are current; the rest are leftovers.
    /// </summary>
    sealed class Batch
    {
        public Instance[] Items = new Instance[16];
        public int Count;
    }

    readonly Shader shader;
    readonly int locViewProj, locModel, locColor;
    readonly LightingUniforms lighting;
    readonly List<Geometry> geometries = new();
    /// <summary>
    /// Holds KindsPerGeometry entries for each geometry, in the order the geometries were added.
    /// </summary>
    readonly List<Batch> batches = new();
    Instance[] upload = new Instance[256];
    uint instanceBuffer;
    /// <summary>
    /// Counted in instances, not bytes; 0 until the first Flush that has something to draw.
    /// </summary>
    int instanceCapacity;

    public PrimitiveBatcher(string fragmentShader)
    {
        shader = Raylib.LoadShaderFromMemory(VertexShader, fragmentShader);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The instancing shader did not compile.");
        locViewProj = Raylib.GetShaderLocation(shader, "viewProj");
        lighting = new LightingUniforms(shader);
        locModel = Raylib.GetShaderLocationAttrib(shader, "instanceModel");
        locColor = Raylib.GetShaderLocationAttrib(shader, "instanceColor");
        // An input that does not contribute to the linked program has no location. If the fragment
        // shader ignored colDiffuse, for example, instanceColor could be dropped and come back as
        // -1.
        if (locModel < 0 || locColor < 0) throw new InvalidOperationException("The instancing shader lost its instance inputs.");
    }

    /// <summary>Uploads a shape's triangles; the returned id names it in <see cref="Add"/>.</summary>
    public int AddGeometry(Vector3[] vertices, Vector3[] normals, ushort[] indices)
    {
        var g = new Geometry { IndexCount = indices.Length };
        g.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(g.Vao);
        fixed (Vector3* v = vertices) g.Positions = Rlgl.LoadVertexBuffer(v, vertices.Length * sizeof(Vector3), false);
        // Attributes 0 and 2 are the locations raylib binds to the names vertexPosition and
        // vertexNormal. Each call describes the buffer loaded just before it, so the order of load
        // and set matters.
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        fixed (Vector3* n = normals) g.Normals = Rlgl.LoadVertexBuffer(n, normals.Length * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(2);
        // Loaded while the vertex array is still bound, which records the index buffer in it.
        fixed (ushort* i = indices) g.Indices = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        geometries.Add(g);
        for (int k = 0; k < KindsPerGeometry; k++) batches.Add(new Batch());
        return geometries.Count - 1;
    }

    public void Add(int geometry, bool unlit, Sides sides, in Matrix4x4 world, RColor color)
    {
        // Slots 0 to 2 are lit and 3 to 5 unlit, each in the order of Sides. Geometry 2, unlit,
        // GlBack gives 2 * 6 + 3 + 2 = 17. Reordering Sides would break this and the decoding in
        // Flush.
        var b = batches[geometry * KindsPerGeometry + (unlit ? 3 : 0) + (int)sides];
        if (b.Count == b.Items.Length) Array.Resize(ref b.Items, b.Count * 2);
        b.Items[b.Count++] = new Instance { Model = world, Color = color };
    }

    /// <summary>Draws and empties every batch. <paramref name="viewProj"/> is in raylib's (column-vector) layout.</summary>
    public (int draws, long triangles) Flush(in Matrix4x4 viewProj, Vector3 lightDir, Vector3 ambient, Vector3 eye)
    {
        int total = 0;
        foreach (var b in batches) total += b.Count;
        // An empty frame leaves before any GL state is touched.
        if (total == 0) return (0, 0);

        // Every instance of the frame in one buffer, batch after batch.
        if (upload.Length < total) upload = new Instance[Math.Max(total, upload.Length * 2)];
        int at = 0;
        foreach (var b in batches)
        {
            Array.Copy(b.Items, 0, upload, at, b.Count);
            at += b.Count;
        }
        // The GPU buffer is replaced only when too small, and at least doubles, so slowly growing
        // scenes do not reallocate every frame: a capacity of 300 facing 301 instances becomes
        // 600.
        if (total > instanceCapacity)
        {
            if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
            instanceCapacity = Math.Max(total, instanceCapacity * 2);
            instanceBuffer = Rlgl.LoadVertexBuffer(null, instanceCapacity * Stride, true);
        }
        fixed (Instance* p = upload) Rlgl.UpdateVertexBuffer(instanceBuffer, p, total * Stride, 0);

        Rlgl.EnableShader(shader.Id);
        // Writes to the program in use, so the shader has to be enabled first.
        Rlgl.SetUniformMatrix(locViewProj, viewProj);
        lighting.SetScene(lightDir, ambient, eye);

        int draws = 0;
        long triangles = 0;
        // Walks the batches again in the order they were copied, so it is once more the index of
        // each batch's first instance.
        at = 0;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Count == 0) continue;
            var g = geometries[i / KindsPerGeometry];
            // Undoes the index made in Add: 17 gives geometry 17 / 6 = 2 and kind 5, which is
            // unlit with sides 5 % 3 = 2, GlBack.
            int kind = i % KindsPerGeometry;
            var sides = (Sides)(kind % 3);
            lighting.SetSurface(kind >= 3, sides == Sides.Both);
            if (sides == Sides.Both) Rlgl.DisableBackfaceCulling();
            else
            {
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(sides == Sides.GlFront ? 1 : 0); // keep the named side: cull the other
            }

            Rlgl.EnableVertexArray(g.Vao);
            Rlgl.EnableVertexBuffer(instanceBuffer);
            // The draw call takes no first instance, so the attributes are pointed at the batch's
            // slice instead. With 10 instances before it, the slice starts at byte 680.
            int offset = at * Stride;
            for (int c = 0; c < 4; c++)
            {
                // A mat4 attribute fills four consecutive locations, one per 16-byte column.
                uint loc = (uint)(locModel + c);
                Rlgl.SetVertexAttribute(loc, 4, GlFloat, false, Stride, offset + c * 16);
                Rlgl.EnableVertexAttribute(loc);
                // A divisor of 1 advances the attribute once per instance instead of once per
                // vertex.
                Rlgl.SetVertexAttributeDivisor(loc, 1);
            }
            // Normalised, so colour bytes 0 to 255 reach the shader as 0.0 to 1.0.
            Rlgl.SetVertexAttribute((uint)locColor, 4, GlUnsignedByte, true, Stride, offset + 64);
            Rlgl.EnableVertexAttribute((uint)locColor);
            Rlgl.SetVertexAttributeDivisor((uint)locColor, 1);
            Rlgl.EnableVertexBufferElement(g.Indices);
            Rlgl.DrawVertexArrayElementsInstanced(0, g.IndexCount, null, b.Count);

            draws++;
            triangles += (long)g.IndexCount / 3 * b.Count;
            at += b.Count;
            // Keeps the array, so later frames of similar size queue without allocating.
            b.Count = 0;
        }
        // Unbound before the index buffer, since unbinding that first would be recorded in the
        // vertex array.
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
        Rlgl.DisableBackfaceCulling();
        return (draws, triangles);
    }

    public void Dispose()
    {
        foreach (var g in geometries)
        {
            Rlgl.UnloadVertexBuffer(g.Positions);
            Rlgl.UnloadVertexBuffer(g.Normals);
            Rlgl.UnloadVertexBuffer(g.Indices);
            Rlgl.UnloadVertexArray(g.Vao);
        }
        geometries.Clear();
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        instanceBuffer = 0;
        Raylib.UnloadShader(shader);
    }
}
