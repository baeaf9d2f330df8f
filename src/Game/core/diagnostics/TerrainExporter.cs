using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;

namespace ZoneKeeper.Game.Core;

/// <summary>
/// Once, on its first frame: renders the ground straight from above with a parallel camera and
/// writes the picture to <see cref="exportPath"/> as PNG. Only the window draws, so headless it
/// says so and writes nothing.
/// </summary>
public sealed class TerrainExporter : Component
{
    /// <summary>The ground plane, one unit across before its scale.</summary>
    public GameObject? terrain;
    public string exportPath = "textures/terrain.png";
    /// <summary>Pixels per unit of ground.</summary>
    public int exportResolutionMultiplier = 2;

    /// <summary>True once the picture is on disk.</summary>
    public bool Exported { get; private set; }

    Camera? camera;

    protected override void OnFirstFrame()
    {
        // Unless told otherwise, the ground of the world being played.
        terrain ??= Progression.WorldManager.instance?.transform.Find("Ground")?.gameObject;
        if (terrain == null) { Log.Warn("TerrainExporter: no terrain to export"); return; }
        // A plane one unit across, scaled to the ground's size and centred on it.
        var size = terrain.Transform.LossyScale;
        int width = (int)(size.X * exportResolutionMultiplier), height = (int)(size.Z * exportResolutionMultiplier);
        if (width <= 0 || height <= 0) { Log.Warn($"TerrainExporter: the ground is {size.X} x {size.Z}, nothing to draw"); return; }
        var renderer = Offscreen.Renderer;
        if (renderer == null)
        {
            Log.Warn("TerrainExporter: drawing the ground needs the window; run without --headless");
            return;
        }

        camera = gameObject.AddComponent<Camera>();
        // Off the screen's list: only the export looks through it.
        camera.Enabled = false;
        camera.Orthographic = true;
        camera.OrthographicSize = size.Z / 2;
        camera.Far = size.Y + 200;
        camera.transform.Position = terrain.Transform.Position + new Vector3(0, size.Y + 100, 0);
        camera.transform.Rotation = Mathx.Euler(90, 0, 0);
        renderer.Render(camera, width, height, rgb => Write(rgb, width, height));
    }

    void Write(byte[] rgb, int width, int height)
    {
        try
        {
            string full = Path.GetFullPath(exportPath);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            AtomicFile.Write(full, PngEncoder.EncodeRgb(rgb, width, height));
            Exported = true;
            Log.Info($"Terrain exported: {full} ({width} x {height})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"TerrainExporter: could not write {exportPath}: {e.Message}");
        }
        finally
        {
            if (camera != null) Destroy(camera);
            camera = null;
        }
    }
}
