/*
 * Gathers the listed renderers' materials on the first frame, then copies the slider's value to
 * them whenever it changes.
 */
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Core;

/// <summary>A test panel: its slider writes the zone materials' "_Radius".</summary>
public sealed class SafeZOneTest : Component
{
    public const string RadiusProperty = "_Radius";

    public UISlider? radius;
    public List<MeshRenderer> meshRenderers = new();
    public List<Material> materials = new();

    protected override void OnFirstFrame()
    {
        // Replaces any preset list; renderers added later are not picked up.
        materials = meshRenderers.Where(r => r != null && r.Material != null).Select(r => r.Material).ToList();
        // Subscribing writes nothing itself: materials keep their radius until the value changes.
        if (radius != null) radius.ValueChanged += _ => UpdateZoneRadius();
    }

    public void UpdateZoneRadius()
    {
        if (radius == null) return;
        foreach (var m in materials) m.SetFloat(RadiusProperty, radius.Value);
    }
}
