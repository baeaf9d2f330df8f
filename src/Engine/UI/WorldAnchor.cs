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
    /// <summary>Placed by its canvas's <see cref="WorldLabelLayout"/>, together with the other labels there.</summary>
    public bool LaidOut { get; set; }
    /// <summary>The screen point last followed (meaningful while <see cref="InView"/>).</summary>
    public Vector2 ScreenPoint { get; private set; }

    protected internal override void OnLateFrame() { if (!LaidOut) Place(); }

    public void Place()
    {
        var cam = Camera.Main;
        var rect = GetComponent<UIRect>();
        if (cam == null || rect == null || Target == null || Target.gameObject.IsDestroyed) return;
        Vector3 p = cam.WorldToScreen(Target.Position + Offset);
        InView = p.Z > 0;
        if (!InView) return;
        var at = new Vector2(p.X, p.Y);
        ScreenPoint = at;
        rect.PlaceAtScreenPoint(at);
        if (KeepClearOf.Count > 0 && p.Y >= 0 && ClearingShift(rect.ScreenRect) is > 0 and var down)
            rect.PlaceAtScreenPoint(at + new Vector2(0, down));
    }

    /// <summary>How far down the element must go to clear every piece it overlaps, top to bottom.</summary>
    float ClearingShift(ScreenRect me)
    {
        // Placed every frame: the pieces go through a kept buffer, sorted top first (equal tops keep their order).
        var pieces = clearBuffer;
        pieces.Clear();
        foreach (var k in KeepClearOf)
        {
            if (k.IsDestroyed || !k.gameObject.ActiveInHierarchy) continue;
            var r = k.ScreenRect;
            int at = pieces.Count;
            while (at > 0 && pieces[at - 1].Y > r.Y) at--;
            pieces.Insert(at, r);
        }
        float shift = 0;
        foreach (var r in pieces)
        {
            // Above a piece counts as under it too: hopping over the piece would look as odd.
            bool acrossX = me.X < r.X + r.Width && me.X + me.Width > r.X;
            // Half a pixel more, so rounding in the placement never leaves the two touching.
            if (acrossX && me.Y + shift < r.Y + r.Height) shift = r.Y + r.Height - me.Y + 0.5f;
        }
        return shift;
    }

    readonly List<ScreenRect> clearBuffer = new();
}

/// <summary>
/// Places the labels of one canvas together, so each can be read: a label is kept inside the screen while
/// its point is on it and hidden while it is not, and steps aside from the labels placed before it.
/// Labels nearer the middle of the screen keep their place; one that finds no room is hidden.
/// </summary>
public sealed class WorldLabelLayout : Component
{
    /// <summary>Gap kept to the screen's edges, in canvas units.</summary>
    public float EdgeMargin { get; set; } = 4f;
    /// <summary>Buttons over the world no label may cover or hide under while they show (hidden or scaled away, they free the room).</summary>
    public List<UIRect> KeepClearOf { get; } = new();
    const int MaxSteps = 6;

    protected internal override void OnLateFrame() => Layout();

    // The layout runs every frame; its lists are kept from one frame to the next.
    readonly List<WorldAnchor> anchors = new();
    readonly List<(WorldAnchor anchor, UIRect rect, float distance, int order)> labels = new();
    readonly List<ScreenRect> placed = new(), buttons = new(), blocking = new();

    public void Layout()
    {
        var whole = new ScreenRect(0, 0, Screen.Width, Screen.Height);
        var screen = ScreenRect.Inset(whole, EdgeMargin * Canvas.DefaultScaleFactor);
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        gameObject.GetComponentsInChildren(anchors);
        labels.Clear();
        foreach (var a in anchors)
        {
            if (!a.LaidOut || a.GetComponent<UIRect>() is not { } rect) continue;
            Show(a, true);
            a.Place();
            bool onScreen = a.InView && whole.Contains(a.ScreenPoint);
            if (!onScreen || a.GetComponentInChildren<UIGraphic>() == null) { Show(a, false); continue; }
            labels.Add((a, rect, Vector2.DistanceSquared(a.ScreenPoint, centre), labels.Count));
        }
        anchors.Clear();
        // Nearest the middle first; equals keep their order in the canvas.
        labels.Sort(static (x, y) => x.distance != y.distance ? x.distance.CompareTo(y.distance) : x.order.CompareTo(y.order));
        placed.Clear();
        AddShowing(KeepClearOf, buttons);
        foreach (var (a, rect, _, _) in labels)
        {
            // The fixed pieces it keeps clear of count as placed labels.
            blocking.Clear();
            blocking.AddRange(placed);
            AddShowing(a.KeepClearOf, blocking);
            blocking.AddRange(buttons);
            var r = rect.ScreenRect;
            r = r.Moved(r.ShiftInto(screen));
            for (int step = 0; step < MaxSteps && FirstOverlap(blocking, r) is { Width: > 0 } other; step++)
            {
                r = r.Moved(r.ShiftOff(other));
                r = r.Moved(r.ShiftInto(screen));
            }
            if (FirstOverlap(blocking, r) != null || r.ShiftInto(screen) != Vector2.Zero) { Show(a, false); continue; }
            var now = rect.ScreenRect;
            rect.Position += (new Vector2(r.X, r.Y) - new Vector2(now.X, now.Y)) / rect.PixelScale;
            placed.Add(r);
        }
        labels.Clear();
        buttons.Clear();
        blocking.Clear();
    }

    static ScreenRect? FirstOverlap(List<ScreenRect> pieces, ScreenRect r)
    {
        foreach (var p in pieces) if (p.Overlaps(r)) return p;
        return null;
    }

    /// <summary>The pieces that show, big enough to matter, added to <paramref name="into"/> in their order.</summary>
    static void AddShowing(List<UIRect> pieces, List<ScreenRect> into)
    {
        foreach (var k in pieces)
        {
            if (k.IsDestroyed || !k.gameObject.ActiveInHierarchy) continue;
            var r = k.ScreenRect;
            if (r.Width > 0.5f && r.Height > 0.5f) into.Add(r);
        }
    }

    static void Show(WorldAnchor a, bool on) => a.transform.LocalScale = on ? Vector3.One : Vector3.Zero;
}
