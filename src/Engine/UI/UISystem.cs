using System.Numerics;

namespace ZoneKeeper.Engine;

/// <summary>
/// Routes the pointer to UI handlers at the start of each frame: down and up to the top-most
/// handler under the pointer, click when released over the pressed object, drags after a few pixels.
/// </summary>
public sealed class UISystem : ISceneSystem
{
    const float DragThreshold = 6f;
    GameObject? pressed, downTarget, dragTarget;
    bool dragging;
    Vector2 pressPos, lastPos;
    readonly PointerEvent ev = new();

    public static UISystem Ensure() => Runtime.GetOrAddSystem<UISystem>();

    /// <summary>True while the pointer press began on a UI element (the joystick counts as world input).</summary>
    public static bool PointerOverUI { get; private set; }

    /// <summary>All raycast-target graphics under a screen point, top-most first.</summary>
    public static List<UIGraphic> Raycast(Vector2 point)
    {
        var hits = new List<UIGraphic>();
        foreach (var canvas in Canvas.Sorted().Reverse())
        {
            var inCanvas = new List<UIGraphic>();
            Collect(canvas.gameObject, point, inCanvas);
            inCanvas.Reverse(); // later in the tree draws on top
            hits.AddRange(inCanvas);
        }
        return hits;
    }

    static void Collect(GameObject go, Vector2 point, List<UIGraphic> hits)
    {
        if (!go.ActiveInHierarchy) return;
        foreach (var c in go.Components)
            if (c is UIGraphic g && g.Enabled && g.RaycastTarget && g.Rect.ScreenRect.Contains(point)) hits.Add(g);
        foreach (var child in go.Transform.Children) Collect(child.gameObject, point, hits);
    }

    /// <summary>
    /// Every graphic of every canvas in draw order (the backend draws in this order). A graphic wholly
    /// outside its clip (<see cref="ClipOf"/>) draws nothing and is left out.
    /// </summary>
    public static IEnumerable<UIGraphic> DrawOrder()
    {
        var order = new List<UIGraphic>();
        CollectDrawOrder(order);
        return order;
    }

    static readonly List<Canvas> sortedCanvases = new();

    /// <summary>
    /// <see cref="DrawOrder"/> into a list the caller keeps: the backend asks every frame, and this
    /// allocates nothing once the lists have grown.
    /// </summary>
    public static void CollectDrawOrder(List<UIGraphic> into)
    {
        into.Clear();
        sortedCanvases.Clear();
        foreach (var c in Canvas.All)
        {
            if (!c.IsActiveAndEnabled) continue;
            // Stable insertion by sorting order: equal orders keep the order they were enabled in.
            int at = sortedCanvases.Count;
            while (at > 0 && sortedCanvases[at - 1].SortingOrder > c.SortingOrder) at--;
            sortedCanvases.Insert(at, c);
        }
        foreach (var canvas in sortedCanvases) Walk(canvas.gameObject, null, into);
        sortedCanvases.Clear();
    }

    static void Walk(GameObject go, ScreenRect? clip, List<UIGraphic> into)
    {
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UIGraphic g && g.Enabled && (clip is not { } k || !g.Rect.ScreenRect.Intersect(k).IsEmpty)) into.Add(g);
        if (go.GetComponent<UIRect>() is { ClipsChildren: true } r)
            clip = clip is { } outer ? outer.Intersect(r.ScreenRect) : r.ScreenRect;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].gameObject, clip, into);
    }

    /// <summary>Where on screen a graphic may draw: the overlap of its clipping parents' rects, or null when none clips it.</summary>
    public static ScreenRect? ClipOf(UIGraphic g)
    {
        ScreenRect? clip = null;
        for (var t = g.transform.Parent; t != null; t = t.Parent)
            if (t.gameObject.GetComponent<UIRect>() is { ClipsChildren: true } r)
                clip = clip is { } inner ? inner.Intersect(r.ScreenRect) : r.ScreenRect;
        return clip;
    }

    static T? Handler<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.gameObject.Components)
                if (c is T h && c.IsActiveAndEnabled) return h;
            if (t.gameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    static GameObject? HandlerObject<T>(GameObject? go) where T : class => (Handler<T>(go) as Component)?.gameObject;

    public void BeginFrame()
    {
        Vector2 pos = Input.PointerPosition;
        ev.Position = pos;
        ev.Delta = pos - lastPos;
        if (Input.PointerDown)
        {
            var hits = Raycast(pos);
            ev.Hits = hits;
            var top = hits.Count > 0 ? hits[0].gameObject : null;
            PointerOverUI = top != null && top.GetComponentInParent<FloatingJoystick>() == null;
            pressPos = pos;
            ev.PressPosition = pos;
            dragging = false;
            pressed = HandlerObject<IPointerClickHandler>(top);
            downTarget = HandlerObject<IPointerDownHandler>(top);
            dragTarget = HandlerObject<IDragHandler>(top) ?? HandlerObject<IBeginDragHandler>(top);
            ev.PressedObject = pressed;
            Handler<IPointerDownHandler>(top)?.OnPointerDown(ev);
        }
        else if (Input.PointerHeld)
        {
            if (dragTarget != null && !dragTarget.IsDestroyed)
            {
                if (!dragging && Vector2.Distance(pos, pressPos) >= DragThreshold)
                {
                    dragging = true;
                    foreach (var h in dragTarget.GetComponents<IBeginDragHandler>()) h.OnBeginDrag(ev);
                }
                if (dragging && ev.Delta != Vector2.Zero)
                    foreach (var h in dragTarget.GetComponents<IDragHandler>()) h.OnDrag(ev);
            }
        }
        else if (Input.PointerUp)
        {
            var hits = Raycast(pos);
            ev.Hits = hits;
            var top = hits.Count > 0 ? hits[0].gameObject : null;
            ev.Hovered = top;
            if (downTarget != null && !downTarget.IsDestroyed)
                foreach (var h in downTarget.GetComponents<IPointerUpHandler>()) h.OnPointerUp(ev);
            if (dragging && dragTarget != null && !dragTarget.IsDestroyed)
                foreach (var h in dragTarget.GetComponents<IEndDragHandler>()) h.OnEndDrag(ev);
            else if (pressed != null && !pressed.IsDestroyed && HandlerObject<IPointerClickHandler>(top) == pressed)
                ClickAll(pressed, ev);
            pressed = downTarget = dragTarget = null;
            dragging = false;
            PointerOverUI = false;
        }
        lastPos = pos;
    }

    /// <summary>
    /// Every click handler of the object hears the click, not only the first (a button and its sound).
    /// Those live at the click all hear it, even when an earlier one closes their panel.
    /// </summary>
    internal static void ClickAll(GameObject target, PointerEvent e)
    {
        var live = target.GetComponents<IPointerClickHandler>();
        live.RemoveAll(h => h is not Component { IsActiveAndEnabled: true });
        foreach (var h in live) h.OnPointerClick(e);
    }

    public void SceneUnloaded()
    {
        pressed = downTarget = dragTarget = null;
        dragging = false;
    }
}
