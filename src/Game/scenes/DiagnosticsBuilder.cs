using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Game.Scenes;

/// <summary>
/// The developer's tools, only when the command line asks for them: a small panel with the frame
/// rate, the device class and the zone radius slider, and the one-shot ground picture.
/// </summary>
public static class DiagnosticsBuilder
{
    public static void Build(MainScene s)
    {
        if (DevTools.Enabled) BuildPanel(s);
        if (DevTools.TerrainExportPath is { } path)
        {
            var exporter = new GameObject("TerrainExporter").AddComponent<TerrainExporter>();
            exporter.exportPath = path;
        }
    }

    static void BuildPanel(MainScene s)
    {
        // Its own canvas above the HUD, so no player panel ever holds it.
        var canvas = UIBuild.Canvas("DevCanvas", Interface.UILayers.DevPanel);
        var panel = UIBuild.Image(canvas, "DevPanel", new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(200, 130), Color.Hex(0x000000, 0.55f));
        panel.RaycastTarget = false;

        var fps = panel.gameObject.AddComponent<FPSDisplay>();
        fps.text = UIBuild.Text(panel.gameObject, "FPS", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(190, 30), "", 22, Color.Hex(0x7CFC8A));

        var device = panel.gameObject.AddComponent<DevicePerformanceChecker>();
        device.deviceCategoryText = UIBuild.Text(panel.gameObject, "DeviceCategory", new Vector2(0.5f, 0), new Vector2(0, 52), new Vector2(190, 30), "", 20, Color.White);

        UIBuild.Text(panel.gameObject, "RadiusLabel", new Vector2(0.5f, 0), new Vector2(0, 84), new Vector2(190, 24), "_Radius", 16, Color.Hex(0xBBBBBB));
        var track = UIBuild.Image(panel.gameObject, "RadiusSlider", new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(170, 16), Color.Hex(0x333333));
        var fill = UIBuild.Image(track.gameObject, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 16), Color.Hex(0x6FE3FF));
        fill.RaycastTarget = false;
        fill.FillMode = FillMode.Horizontal;
        var slider = track.gameObject.AddComponent<UISlider>();
        slider.Fill = fill;
        slider.SetValueWithoutNotify(0.5f);
        track.gameObject.AddComponent<UISliderInput>().Slider = slider;

        var test = panel.gameObject.AddComponent<SafeZOneTest>();
        test.radius = slider;
        test.meshRenderers = s.safeZone.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
    }
}
