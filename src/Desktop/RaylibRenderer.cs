/*
 * Draws the engine's registered meshes, lines and particles through raylib, on screen with
 * DrawWorld or into pixel arrays with RenderPending. Both end in DrawScene, which sets the camera
 * matrices and per-view fields first, because DrawRenderer and its helpers read them. Opaque
 * primitives are queued in the batcher and appear at its Flush, while built meshes are uploaded on
 * demand by Resolve and drawn at once. See-through objects wait in a sorted list and follow the
 * flush, then lines and particles. DrawWorld advances the frame counter by which ReleaseUnused
 * ages built meshes. An open raylib window is needed from construction to Dispose.
 */
using System.Numerics;
using Raylib_cs;
using ZoneKeeper.Engine;
using EColor = ZoneKeeper.Engine.Color;
using EMesh = ZoneKeeper.Engine.Mesh;
using RColor = Raylib_cs.Color;
using RMesh = Raylib_cs.Mesh;

namespace ZoneKeeper.Desktop;

/// <summary>
/// Draws the world seen by <see cref="Camera.Main"/>: lit meshes, then see-through ones back to front,
/// then lines and particles. Uses the engine camera's own view matrix, so what the player sees matches
/// <see cref="Camera.WorldToScreen(Vector3)"/> and screen-ray picking.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable, IOffscreenRenderer
{
    /// <summary>
    /// The attribute and matrix names here, and colDiffuse below, are the ones raylib looks up by
    /// default when it loads a shader. Renaming one leaves DrawMesh with nothing to bind it to.
    /// </summary>
    const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Half-Lambert keeps the sides facing away from the sun readable; two-sided surfaces turn their
    // normal toward the eye so a flat disc is lit the same from either side.
    const string FragmentShader = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float unlit;
        uniform float twoSided;
        out vec4 finalColor;
        void main()
        {
            if (unlit > 0.5) { finalColor = colDiffuse; return; }
            vec3 n = normalize(fragNormal);
            if (twoSided > 0.5 && dot(n, viewPos - fragPosition) < 0.0) n = -n;
            float d = max(dot(n, -lightDir), 0.0);
            float wrap = d * 0.85 + 0.15 * (dot(n, -lightDir) * 0.5 + 0.5);
            vec3 light = ambient + (vec3(1.0) - ambient) * wrap;
            finalColor = vec4(colDiffuse.rgb * light, colDiffuse.a);
        }
        """;

    /// <summary>
    /// Serves two kinds of geometry: primitives, built once with a Batch number, and built meshes,
    /// which keep Batch at -1 and are refreshed by Resolve when their version moves.
    /// </summary>
    sealed class GpuMesh
    {
        /// <summary>
        /// Indices are 16-bit, so one chunk can address at most 65,536 vertices; a built mesh may
        /// therefore need several.
        /// </summary>
        public readonly List<RMesh> Chunks = new();
        public int Version = -1;
        public long LastUsedFrame;
        public float Radius; // bounding sphere about the origin, model space
        public int Batch = -1; // a primitive's geometry in the batcher
        public int[]? Indices; // the built mesh's index array last uploaded
    }

    readonly Shader shader;
    readonly PrimitiveBatcher batcher;
    Raylib_cs.Material material;
    readonly LightingUniforms lighting;
    // Each shape at every segment step (one step for shapes that are not round).
    readonly Dictionary<PrimitiveShape, GpuMesh[]> primitives = new();
    /// <summary>
    /// Keyed by object identity, so two meshes with equal contents still get separate GPU copies.
    /// </summary>
    readonly Dictionary<EMesh, GpuMesh> built = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Refilled by each DrawScene and kept only to reuse its storage; dist is the squared distance
    /// from the eye, which sorts the same as the distance.
    /// </summary>
    readonly List<(float dist, MeshRenderer r)> transparent = new();
    RenderTexture2D target;
    bool hasTarget;
    /// <summary>
    /// Advanced only by DrawWorld, so views drawn by RenderPending stamp meshes with the number of
    /// the latest DrawWorld.
    /// </summary>
    long frame;

    /// <summary>Built meshes not drawn for this many frames lose their GPU copy (uploaded again if they return).</summary>
    public const int UnusedMeshFrames = 600;

    /// <summary>
    /// Both totals restart in DrawWorld; offscreen views drawn after it add to the same totals.
    /// </summary>
    public int DrawCalls { get; private set; }
    public long Triangles { get; private set; }

    public RaylibRenderer()
    {
        // Loading a shader needs a live GL context, so the window must be open before this
        // constructor runs.
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The lighting shader did not compile.");
        lighting = new LightingUniforms(shader);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        // The batcher takes the same lighting code, but with colour as an input from its vertex
        // stage instead of a uniform, so one draw can mix colours. The replaced text must match
        // the declaration in FragmentShader exactly, or Replace changes nothing.
        batcher = new PrimitiveBatcher(FragmentShader.Replace("uniform vec4 colDiffuse;", "in vec4 colDiffuse;"));
        foreach (PrimitiveShape s in Enum.GetValues<PrimitiveShape>())
        {
            if (s == PrimitiveShape.None) continue;
            // The array keeps the order of SegmentSteps, so the index from StepFor picks the
            // matching detail. A shape that is not round gets a single entry, which DrawRenderer
            // recognises by its length.
            int[] steps = PrimitiveGeometry.IsRound(s) ? PrimitiveGeometry.SegmentSteps : new[] { PrimitiveGeometry.MaxSegments };
            primitives[s] = steps.Select(n =>
            {
                var g = PrimitiveGeometry.Build(s, n);
                var gpu = new GpuMesh { Version = 0, Radius = PrimitiveGeometry.BoundingRadius(s) };
                // The geometry is stored twice: this copy is for see-through objects, drawn one by
                // one in depth order, and the batcher's copy is for opaque ones.
                gpu.Chunks.Add(Upload(g.Vertices, g.Normals, g.Indices));
                gpu.Batch = batcher.AddGeometry(g.Vertices, g.Normals, g.Indices);
                return gpu;
            }).ToArray();
        }
    }

    /// <summary>
    /// Copies the arrays into buffers owned by the raylib mesh and sends them to the GPU. The
    /// caller must pass the result to UnloadMesh, as Unload does.
    /// </summary>
    static RMesh Upload(Vector3[] vertices, Vector3[] normals, ushort[] indices)
    {
        var m = new RMesh(vertices.Length, indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        var vs = m.VerticesAs<Vector3>();
        var ns = m.NormalsAs<Vector3>();
        vertices.CopyTo(vs);
        // Normals that do not pair up one to one with the vertices are dropped, and the whole mesh
        // is lit as if facing up.
        if (normals.Length == vertices.Length) normals.CopyTo(ns); else ns.Fill(Vector3.UnitY);
        m.TexCoordsAs<Vector2>().Clear();
        indices.CopyTo(m.IndicesAs<ushort>());
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>Draws the 3D view into the current frame (or, below full render scale, into a smaller texture first).</summary>
    public void DrawWorld(int width, int height, float renderScale)
    {
        frame++;
        DrawCalls = 0;
        Triangles = 0;
        // At scale 0.5 a 1920 by 1080 view is drawn at 960 by 540 and stretched; a scale of 0.1 is
        // raised to 0.25. From 0.999 up, the texture is skipped altogether.
        renderScale = Math.Clamp(renderScale, 0.25f, 1f);
        if (renderScale < 0.999f)
        {
            int tw = Math.Max(1, (int)(width * renderScale)), th = Math.Max(1, (int)(height * renderScale));
            // The texture is kept between frames and replaced only when its size changes, since
            // making one is costly.
            if (!hasTarget || target.Texture.Width != tw || target.Texture.Height != th)
            {
                if (hasTarget) Raylib.UnloadRenderTexture(target);
                target = Raylib.LoadRenderTexture(tw, th);
                Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
                hasTarget = true;
            }
            Raylib.BeginTextureMode(target);
            // Only the texture is cleared here; the full-scale branch draws over whatever the
            // current frame already holds.
            Raylib.ClearBackground(Convert(RenderRegistry.Background));
            DrawScene(tw, th);
            Raylib.EndTextureMode();
            // Render textures are stored bottom-up: flip while stretching.
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, tw, -th), new Rectangle(0, 0, width, height), Vector2.Zero, 0, RColor.White);
        }
        else
        {
            // Back at full scale the texture is no use, so its memory is given back.
            if (hasTarget) { Raylib.UnloadRenderTexture(target); hasTarget = false; }
            DrawScene(width, height);
        }
        // Runs after drawing, when meshes seen this frame already carry its number.
        ReleaseUnused();
    }

    readonly List<(Camera camera, int width, int height, Action<byte[]> done)> offscreen = new();

    /// <summary>
    /// Only queues the request; done is called later, from within RenderPending.
    /// </summary>
    public void Render(Camera camera, int width, int height, Action<byte[]> done) => offscreen.Add((camera, width, height, done));

    /// <summary>Draws the views asked for since the last frame into their own targets and hands back their pixels.</summary>
    public void RenderPending()
    {
        if (offscreen.Count == 0) return;
        // Copied and cleared before drawing, so a callback that asks for another view adds to the
        // next call's list and does not disturb this loop.
        var batch = offscreen.ToArray();
        offscreen.Clear();
        foreach (var (camera, w, h, done) in batch)
        {
            // A request dropped here never has its callback called.
            if (camera.IsDestroyed || w <= 0 || h <= 0) continue;
            var rt = Raylib.LoadRenderTexture(w, h);
            byte[] rgb;
            try
            {
                Raylib.BeginTextureMode(rt);
                Raylib.ClearBackground(Convert(RenderRegistry.Background));
                DrawScene(w, h, camera);
                Raylib.EndTextureMode();
                var image = Raylib.LoadImageFromTexture(rt.Texture);
                // Render textures are stored bottom-up.
                Raylib.ImageFlipVertical(&image);
                Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8);
                // Three bytes per pixel without row padding, top row first: a 64 by 64 view gives
                // 12,288 bytes. The copy has to be made before UnloadImage frees the image's
                // memory.
                rgb = new byte[w * h * 3];
                new ReadOnlySpan<byte>(image.Data, rgb.Length).CopyTo(rgb);
                Raylib.UnloadImage(image);
            }
            finally
            {
                Raylib.UnloadRenderTexture(rt);
            }
            done(rgb);
        }
    }

    /// <summary>
    /// Draws one view into whichever target the caller has bound, whose size must be width by
    /// height. Without a camera argument it uses Camera.Main, and without that a fixed viewpoint.
    /// </summary>
    void DrawScene(int width, int height, Camera? cam = null)
    {
        cam ??= Camera.Main;
        Matrix4x4 view;
        float fov, near, far;
        Vector3 eye;
        bool ortho = cam?.Orthographic == true;
        if (cam != null)
        {
            view = cam.View;
            fov = cam.FieldOfView; near = cam.Near; far = cam.Far;
            eye = cam.transform.Position;
        }
        else
        {
            // No camera yet (boot, or a scene without one): look at the origin from above and behind.
            eye = new Vector3(0, 16, -11);
            view = Matrix4x4.CreateLookAt(eye, Vector3.Zero, Vector3.UnitY);
            fov = 60; near = 0.3f; far = 500;
        }
        float aspect = width / (float)Math.Max(1, height);

        // Begin/End keep raylib's matrix stack balanced; the matrices themselves are ours.
        Raylib.BeginMode3D(new Camera3D(eye, Vector3.Zero, Vector3.UnitY, fov, CameraProjection.Perspective));
        // OrthographicSize is half the view's height in world units, so the half width is that
        // times the aspect.
        var projection = ortho
            ? GlOrtho(cam!.OrthographicSize * aspect, cam.OrthographicSize, near, far)
            : GlPerspective(fov * MathF.PI / 180f, aspect, near, far);
        Rlgl.SetMatrixProjection(projection);
        // System.Numerics keeps translation in the fourth row and raylib's layout in the fourth
        // column, hence the transposes here and for model matrices.
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.DisableBackfaceCulling();

        var light = RenderRegistry.LightDirection;
        // Normalizing a zero vector would give NaN and spoil the lighting, so a missing direction
        // becomes straight down.
        light = light.LengthSquared() > 1e-8f ? Vector3.Normalize(light) : -Vector3.UnitY;
        var amb = RenderRegistry.AmbientLight;
        var ambient = new Vector3(amb.R, amb.G, amb.B);
        lighting.SetScene(light, ambient, eye);

        var frustum = ortho ? Frustum.Everything : new Frustum(view, fov * MathF.PI / 180f, aspect, near, far);
        // StepFor and OutsideIsGlFront read these fields, so they must be set before the first
        // DrawRenderer of the view.
        this.view = view;
        this.ortho = ortho;
        // The angle is halved and turned into radians in one step. With height 1080 and a 60
        // degree field of view: 1080 / (2 * tan 30°) is about 935 pixels per unit at depth 1.
        pixelsPerUnit = ortho ? height / (2 * cam!.OrthographicSize) : height / (2 * MathF.Tan(fov * MathF.PI / 360f));
        // A negative determinant means the view flips handedness, which reverses the winding of
        // triangles on screen.
        viewMirrored = Determinant3(view) < 0;

        transparent.Clear();
        foreach (var r in RenderRegistry.Meshes)
        {
            if (!r.IsActiveAndEnabled || r.gameObject.IsDestroyed) continue;
            // A faded opaque object (a tween lowering its alpha) blends too, so fades show.
            if (r.Transparent || r.Material != null && r.Material.Color.A < 0.999f)
            {
                transparent.Add((Vector3.DistanceSquared(r.transform.Position, eye), r));
                continue;
            }
            DrawRenderer(r, frustum);
        }
        // Queued primitives reach the colour and depth buffers only here. This must come before
        // the see-through pass, which tests against their depth. The matrices are in column-vector
        // layout, so the projection stands on the left.
        var (draws, triangles) = batcher.Flush(projection * Matrix4x4.Transpose(view), light, ambient, eye);
        DrawCalls += draws;
        Triangles += triangles;

        // See-through objects: far to near, blended, not writing depth so they never hide each other.
        transparent.Sort(static (a, b) => b.dist.CompareTo(a.dist));
        // raylib holds back its own vertices; they are sent now, before the blend and depth state
        // changes under them.
        Rlgl.DrawRenderBatchActive();
        // See-through, flat and built surfaces show both faces.
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        foreach (var (_, r) in transparent) DrawRenderer(r, frustum, seeThrough: true);
        DrawLines(view, eye);
        DrawParticles(view);
        // Lines and particles may still be waiting in raylib's batch. Sent after the depth mask is
        // back on, they would write depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
        Raylib.EndMode3D();
    }

    Matrix4x4 view;
    bool ortho, viewMirrored;
    float pixelsPerUnit; // screen pixels per world unit at depth 1 (perspective) or anywhere (parallel)

    /// <summary>
    /// Two mirrorings cancel out. With a mirrored view, a plain model gives false (outsides are GL
    /// back faces) and a model with one negative scale axis gives true.
    /// </summary>
    bool OutsideIsGlFront(in Matrix4x4 world) => (Determinant3(world) < 0) == viewMirrored;

    static float Determinant3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    /// <summary>Segment step for a round shape whose bounding radius is <paramref name="radius"/> world units at <paramref name="centre"/>.</summary>
    int StepFor(Vector3 centre, float radius)
    {
        float px = radius * pixelsPerUnit;
        if (!ortho)
        {
            // The camera looks down -Z, so this is the depth of the sphere's nearest point. A
            // radius of 0.5 centred at depth 10.5 gives 10, and at 935 pixels per unit about 47
            // pixels.
            float depth = -Vector3.Transform(centre, view).Z - radius;
            // The eye is inside the sphere or almost touching it, where the division would blow up
            // or turn negative; the last step is used instead.
            if (depth <= 0.01f) return PrimitiveGeometry.SegmentSteps.Length - 1;
            px /= depth;
        }
        return PrimitiveGeometry.StepFor(px);
    }

    void DrawRenderer(MeshRenderer r, in Frustum frustum, bool seeThrough = false)
    {
        var mesh = r.Mesh;
        if (mesh == null || mesh.Released) return;
        var world = r.transform.WorldMatrix;
        var s = r.transform.LossyScale;
        // The largest axis is used so that the bounding sphere still encloses a shape stretched
        // unevenly.
        float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        if (scale <= 0) return;
        GpuMesh? gpu;
        if (mesh.Shape == PrimitiveShape.None) gpu = Resolve(mesh);
        else
        {
            var steps = primitives[mesh.Shape];
            // Round shapes: the round part's radius is half a unit before scaling.
            gpu = steps.Length == 1 ? steps[0] : steps[StepFor(world.Translation, 0.5f * scale)];
        }
        if (gpu == null || gpu.Chunks.Count == 0) return;
        if (!frustum.SphereVisible(world.Translation, gpu.Radius * scale)) return;

        var c = r.Material?.Color ?? EColor.White;
        if (c.A <= 0.002f) return;
        // These shapes can be seen from behind, so they are drawn from both sides and the shader
        // may turn their normals toward the eye.
        bool flat = mesh.Shape is PrimitiveShape.None or PrimitiveShape.Plane or PrimitiveShape.Quad;
        bool unlit = r.Material?.Unlit == true;
        // Queued only; nothing is drawn or counted until DrawScene flushes the batcher. Built
        // meshes have no batch number and go on to be drawn directly.
        if (!seeThrough && gpu.Batch >= 0)
        {
            // Only the outsides of a closed shape can show. Under the camera's mirrored view they
            // wind clockwise, GL's back faces; a mirrored model turns them once more.
            var sides = flat ? Sides.Both : OutsideIsGlFront(world) ? Sides.GlFront : Sides.GlBack;
            batcher.Add(gpu.Batch, unlit, sides, world, Convert(c));
            return;
        }
        // One material is shared by all direct draws, so the colour and surface settings must be
        // written again before each object. The shader receives this colour as colDiffuse.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Convert(c);
        lighting.SetSurface(unlit, flat);
        var m = Matrix4x4.Transpose(world);
        foreach (var chunk in gpu.Chunks)
        {
            Raylib.DrawMesh(chunk, material, m);
            DrawCalls++;
            Triangles += chunk.TriangleCount;
        }
    }

    /// <summary>
    /// Returns the GPU copy of a built mesh, uploading it when it is new or its Version has
    /// changed. Code that alters a mesh must change its Version, or the old shape stays on screen.
    /// </summary>
    GpuMesh? Resolve(EMesh mesh)
    {
        if (!built.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            built[mesh] = gpu;
        }
        gpu.LastUsedFrame = frame;
        if (gpu.Version != mesh.Version)
        {
            gpu.Version = mesh.Version;
            float r2 = 0;
            // Measured from the model's origin, not the middle of the mesh, because culling
            // centres the sphere on the object's position. A farthest vertex at (3, 4, 0) gives 5.
            foreach (var v in mesh.Vertices) r2 = MathF.Max(r2, v.LengthSquared());
            gpu.Radius = MathF.Sqrt(r2);
            // Bent in place (the same triangles, moved): refill the buffers rather than build new ones.
            if (gpu.Chunks.Count == 1 && ReferenceEquals(gpu.Indices, mesh.Indices) && gpu.Chunks[0].VertexCount == mesh.Vertices.Length
                && mesh.Normals.Length == mesh.Vertices.Length)
            {
                var chunk = gpu.Chunks[0];
                // Only positions (buffer 0) and normals (buffer 2) are rewritten. The triangles
                // stay as uploaded, so changing them takes a new index array, not an edit of the
                // old one.
                int bytes = mesh.Vertices.Length * sizeof(Vector3);
                fixed (Vector3* v = mesh.Vertices) Raylib.UpdateMeshBuffer(chunk, 0, v, bytes, 0);
                fixed (Vector3* n = mesh.Normals) Raylib.UpdateMeshBuffer(chunk, 2, n, bytes, 0);
                return gpu;
            }
            Unload(gpu);
            gpu.Indices = mesh.Indices;
            // With no full triangle the chunk list stays empty, and DrawRenderer skips the mesh.
            if (mesh.Indices.Length >= 3)
                foreach (var (v, n, ix) in mesh.DrawChunks()) gpu.Chunks.Add(Upload(v, n, ix));
        }
        return gpu;
    }

    static void Unload(GpuMesh gpu)
    {
        foreach (var c in gpu.Chunks) Raylib.UnloadMesh(c);
        gpu.Chunks.Clear();
    }

    void ReleaseUnused()
    {
        // Sweeps once in 60 frames. A mesh last drawn in frame 100 is still kept at 660 and goes
        // at 720, the first sweep where its age exceeds 600.
        if (frame % 60 != 0) return;
        List<EMesh>? drop = null;
        foreach (var (mesh, gpu) in built)
            if (mesh.Released || frame - gpu.LastUsedFrame > UnusedMeshFrames) (drop ??= new()).Add(mesh);
        if (drop == null) return;
        foreach (var m in drop) { Unload(built[m]); built.Remove(m); }
    }

    public int UploadedMeshCount => built.Count;

    void DrawLines(Matrix4x4 view, Vector3 eye)
    {
        foreach (var line in RenderRegistry.Lines)
        {
            if (!line.IsActiveAndEnabled || line.Points.Count < 2 || line.Color.A <= 0.002f) continue;
            var pts = line.Points;
            int n = pts.Count;
            var tr = line.transform;
            // The index wraps round so that a loop closes: with 4 points, the last segment runs
            // from P(3) to P(4), which is point 0 again.
            Vector3 P(int i) => line.UseWorldSpace ? pts[i % n] : tr.TransformPoint(pts[i % n]);
            var col = Convert(line.Color);
            float half = MathF.Max(0.005f, line.Width * 0.5f);
            int segs = line.Loop ? n : n - 1;
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Vector3 prev = P(0);
            for (int i = 0; i < segs; i++)
            {
                Vector3 a = prev, b = P(i + 1);
                // Moved on before the skips below, so a segment left out does not shift the start
                // of the next one.
                prev = b;
                Vector3 d = b - a;
                if (d.LengthSquared() < 1e-10f) continue;
                // Ribbon facing the eye; caps overlap slightly at joints, which is fine at these widths.
                Vector3 side = Vector3.Cross(d, (a + b) * 0.5f - eye);
                // The cross product vanishes when the eye looks straight along the segment; there
                // is no sideways direction to widen it in.
                if (side.LengthSquared() < 1e-10f) continue;
                side = Vector3.Normalize(side) * half;
                Vector3 ext = Vector3.Normalize(d) * half * 0.5f;
                // Makes room for the whole quad first, so that a full batch is not sent between
                // its corners.
                Rlgl.CheckRenderBatchLimit(4);
                Quad(a - ext - side, a - ext + side, b + ext + side, b + ext - side);
            }
            Rlgl.End();
        }
    }

    // A unit hexagon, so particles read as round specks rather than squares.
    static readonly Vector2[] Hexagon = Enumerable.Range(0, 6)
        .Select(i => new Vector2(MathF.Cos(i * MathF.PI / 3), MathF.Sin(i * MathF.PI / 3))).ToArray();

    void DrawParticles(Matrix4x4 view)
    {
        // Camera axes in world space are the view matrix's columns.
        var right = new Vector3(view.M11, view.M21, view.M31);
        var up = new Vector3(view.M12, view.M22, view.M32);
        Rlgl.Begin(DrawMode.Triangles);
        foreach (var em in RenderRegistry.Emitters)
        {
            if (!em.IsActiveAndEnabled) continue;
            var ps = em.Particles;
            for (int i = 0; i < ps.Count; i++)
            {
                var p = ps[i];
                if (p.Color.A <= 0.002f || p.Size <= 0) continue;
                var c = Convert(p.Color);
                float h = p.Size * 0.5f;
                // A hexagon is a fan of four triangles, so 12 vertices.
                Rlgl.CheckRenderBatchLimit(12);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vector3 Corner(int k) => p.Position + right * (Hexagon[k].X * h) + up * (Hexagon[k].Y * h);
                Vector3 a = Corner(0);
                // The fan shares corner 0: (0,1,2), (0,2,3), (0,3,4), (0,4,5).
                for (int k = 1; k < 5; k++)
                {
                    Vector3 b = Corner(k), d = Corner(k + 1);
                    Rlgl.Vertex3f(a.X, a.Y, a.Z);
                    Rlgl.Vertex3f(b.X, b.Y, b.Z);
                    Rlgl.Vertex3f(d.X, d.Y, d.Z);
                }
            }
        }
        Rlgl.End();
    }

    /// <summary>
    /// Corners must go round the outline in order, between an Rlgl.Begin for quads and its End.
    /// </summary>
    static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    /// <summary>OpenGL perspective (depth -1..1) in raylib's matrix layout.</summary>
    static Matrix4x4 GlOrtho(float halfWidth, float halfHeight, float near, float far) => new(
        1 / halfWidth, 0, 0, 0,
        0, 1 / halfHeight, 0, 0,
        0, 0, -2 / (far - near), -(far + near) / (far - near),
        0, 0, 0, 1);

    /// <summary>
    /// Takes the full vertical angle in radians. The last row puts the view depth into w, so after
    /// the divide a point at near lands on -1 and one at far on 1.
    /// </summary>
    static Matrix4x4 GlPerspective(float fovY, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovY / 2);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), 2 * far * near / (near - far),
            0, 0, -1, 0);
    }

    /// <summary>
    /// Rounds to the nearest byte and clamps, so 0.5 becomes 128 and an over-bright 1.2 becomes 255
    /// instead of wrapping round. UIRenderer uses it too.
    /// </summary>
    public static RColor Convert(EColor c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0, 255), (byte)Math.Clamp(MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0, 255), (byte)Math.Clamp(MathF.Round(c.A * 255f), 0, 255));

    /// <summary>View-space planes for a symmetric perspective; cheap sphere tests skip off-screen objects.</summary>
    readonly struct Frustum
    {
        readonly Matrix4x4 view;
        readonly float near, far;
        readonly Vector2 sideX, sideY; // plane normals in (x|y, z) of view space
        readonly bool everything;

        /// <summary>Culls nothing: parallel views are small one-offs.</summary>
        public static Frustum Everything => new(true);

        Frustum(bool all) { view = Matrix4x4.Identity; near = 0; far = 0; sideX = sideY = default; everything = all; }

        public Frustum(Matrix4x4 view, float fovY, float aspect, float near, float far)
        {
            this.view = view; this.near = near; this.far = far; everything = false;
            float ty = MathF.Tan(fovY / 2), tx = ty * aspect;
            // A point lies on the side plane where |x| = depth * tx, so the outward normal is (1,
            // tx) against (|x|, -depth). Unit length makes the test in SphereVisible a true
            // distance that can be compared with the radius.
            sideX = Vector2.Normalize(new Vector2(1, tx));
            sideY = Vector2.Normalize(new Vector2(1, ty));
        }

        public bool SphereVisible(Vector3 centre, float radius)
        {
            if (everything) return true;
            var v = Vector3.Transform(centre, view); // camera looks down -Z in view space
            float depth = -v.Z;
            if (depth + radius < near || depth - radius > far) return false;
            // Taking |x| lets one plane stand for both sides. With a 90 degree angle and aspect 1,
            // a centre at x = 5 and depth 3 is about 1.41 outside: radius 1 is culled, radius 2 is
            // kept.
            if (MathF.Abs(v.X) * sideX.X - depth * sideX.Y > radius) return false;
            if (MathF.Abs(v.Y) * sideY.X - depth * sideY.Y > radius) return false;
            return true;
        }
    }

    public void Dispose()
    {
        // Unloading calls into GL, so Dispose must run while the window is still open.
        foreach (var steps in primitives.Values) foreach (var g in steps) Unload(g);
        foreach (var g in built.Values) Unload(g);
        primitives.Clear(); built.Clear();
        batcher.Dispose();
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        hasTarget = false;
        Raylib.UnloadShader(shader);
    }
}
