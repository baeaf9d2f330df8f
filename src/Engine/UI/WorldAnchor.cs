using System.Numerics;

namespace ZoneKeeper.Engine;

/// <summary>Keeps a UI element over a point in the world (labels and panels that follow objects).</summary>
public sealed class WorldAnchor : Component
{
    public Transform? Target { get; set; }
    public Vector3 Offset { get; set; }
    /// <summary>True while the point is in front of the camera.</summary>
    public bool InView { get; private set; }
    /// <summary>
    /// Fixed interface pieces this element never slides under: while its point is on screen it is
    /// pushed down below any piece it would meet on its way up.
    /// </summary>
    public List<UIRect> KeepClearOf { get; } = new();

    protected internal override void OnLateFrame() => Place();

    public void Place()
    {
        var cam = Camera.Main;
        var rect = GetComponent<UIRect>();
        if (cam == null || rect == null || Target == null || Target.gameObject.IsDestroyed) return;
        Vector3 p = cam.WorldToScreen(Target.Position + Offset);
        InView = p.Z > 0;
        if (!InView) return;
        var at = new Vector2(p.X, p.Y);
        rect.PlaceAtScreenPoint(at);
        if (KeepClearOf.Count > 0 && p.Y >= 0 && ClearingShift(rect.ScreenRect) is > 0 and var down)
            rect.PlaceAtScreenPoint(at + new Vector2(0, down));
    }

    /// <summary>How far down the element must go to clear every piece it overlaps, top to bottom.</summary>
    float ClearingShift(ScreenRect me)
    {
        float shift = 0;
        foreach (var r in KeepClearOf.Where(r => !r.IsDestroyed && r.gameObject.ActiveInHierarchy).Select(r => r.ScreenRect).OrderBy(r => r.Y))
        {
            // Above a piece counts as under it too: hopping over the piece would look as odd.
            bool acrossX = me.X < r.X + r.Width && me.X + me.Width > r.X;
            // Half a pixel more, so rounding in the placement never leaves the two touching.
            if (acrossX && me.Y + shift < r.Y + r.Height) shift = r.Y + r.Height - me.Y + 0.5f;
        }
        return shift;
    }
}
