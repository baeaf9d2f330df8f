using System.Numerics;

namespace ZoneKeeper.Engine;

/// <summary>Keeps a UI element over a point in the world (labels and panels that follow objects).</summary>
public sealed class WorldAnchor : Component
{
    public Transform? Target { get; set; }
    public Vector3 Offset { get; set; }
    /// <summary>True while the point is in front of the camera.</summary>
    public bool InView { get; private set; }

    protected internal override void OnLateFrame() => Place();

    public void Place()
    {
        var cam = Camera.Main;
        var rect = GetComponent<UIRect>();
        if (cam == null || rect == null || Target == null || Target.gameObject.IsDestroyed) return;
        Vector3 p = cam.WorldToScreen(Target.Position + Offset);
        InView = p.Z > 0;
        if (InView) rect.PlaceAtScreenPoint(new Vector2(p.X, p.Y));
    }
}
