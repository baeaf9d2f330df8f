using System.Numerics;

namespace ZoneKeeper.Engine;

/// <summary>
/// Points at an object while it is off screen: an arrow icon on <see cref="Canvas"/>, held at the screen edge
/// on the line from the screen centre toward the object and turned to point along it.
/// Shown only while the component is enabled, <see cref="Visible"/> is set and the object is off screen.
/// </summary>
public sealed class OffScreenIndicator : Component
{
    /// <summary>The canvas (or any element under one) the arrow is drawn on.</summary>
    public GameObject? Canvas { get; set; }
    /// <summary>What the arrow points at; this component's own object when not set.</summary>
    public Transform? Target { get; set; }
    public bool Visible { get; set; } = true;
    public Color Color { get; set; } = Color.White;
    /// <summary>The arrow's icon name: the game names its icons, the backend paints them.</summary>
    public string Icon { get; set; } = "";
    /// <summary>Arrow size in canvas units.</summary>
    public Vector2 ArrowSize { get; set; } = new(48, 48);
    /// <summary>Gap between the arrow's centre and the screen edge, in canvas units.</summary>
    public float EdgeMargin { get; set; } = 36f;
    /// <summary>Offset from the target's position to the point looked at (a body's middle, say).</summary>
    public Vector3 Offset { get; set; }

    /// <summary>The arrow, made the first time it is needed.</summary>
    public UIImage? Arrow { get; private set; }
    public bool IsShowing => Arrow != null && Arrow.gameObject.ActiveSelf && !Arrow.gameObject.IsDestroyed;
    /// <summary>Screen angle the arrow points along, degrees clockwise from the right (screen y runs down).</summary>
    public float Angle { get; private set; }

    protected internal override void OnLateFrame() => Refresh();

    protected override void OnDisabled() => Hide();

    protected override void OnDestroyed()
    {
        if (Arrow != null && !Arrow.gameObject.IsDestroyed) Destroy(Arrow.gameObject);
        Arrow = null;
    }

    /// <summary>Places or hides the arrow for the current camera view.</summary>
    public void Refresh()
    {
        var cam = Camera.Main;
        var target = Target ?? transform;
        if (!Visible || !IsActiveAndEnabled || cam == null || target.gameObject.IsDestroyed || Canvas == null || Canvas.IsDestroyed
            || Screen.Width <= 0 || Screen.Height <= 0)
        {
            Hide();
            return;
        }

        float w = Screen.Width, h = Screen.Height;
        Vector3 p = cam.WorldToScreen(target.Position + Offset, w, h);
        bool inFront = p.Z > 0;
        if (inFront && p.X >= 0 && p.X <= w && p.Y >= 0 && p.Y <= h)
        {
            Hide();
            return;
        }

        var centre = new Vector2(w / 2, h / 2);
        var dir = new Vector2(p.X, p.Y) - centre;
        // Behind the camera the projection comes out mirrored through the centre.
        if (!inFront) dir = -dir;
        if (dir.LengthSquared() < 1e-6f || !float.IsFinite(dir.X) || !float.IsFinite(dir.Y)) dir = new Vector2(0, 1);

        float margin = EdgeMargin * global::ZoneKeeper.Engine.Canvas.DefaultScaleFactor;
        float hx = MathF.Max(0, w / 2 - margin), hy = MathF.Max(0, h / 2 - margin);
        // Scale the direction until it meets the inset rectangle.
        float sx = MathF.Abs(dir.X) > 1e-6f ? hx / MathF.Abs(dir.X) : float.PositiveInfinity;
        float sy = MathF.Abs(dir.Y) > 1e-6f ? hy / MathF.Abs(dir.Y) : float.PositiveInfinity;
        var at = centre + dir * MathF.Min(sx, sy);

        var arrow = EnsureArrow();
        arrow.gameObject.SetActive(true);
        arrow.Color = Color;
        arrow.Icon = Icon;
        arrow.Rect.Size = ArrowSize;
        arrow.Rect.PlaceAtScreenPoint(at);
        Angle = MathF.Atan2(dir.Y, dir.X) * Mathx.Rad2Deg;
        arrow.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angle * Mathx.Deg2Rad);
    }

    UIImage EnsureArrow()
    {
        if (Arrow != null && !Arrow.gameObject.IsDestroyed && Arrow.transform.Parent == Canvas!.Transform) return Arrow;
        if (Arrow != null && !Arrow.gameObject.IsDestroyed) Destroy(Arrow.gameObject);
        var go = new GameObject(name + " Indicator", Canvas!.Transform);
        var rect = go.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.Size = ArrowSize;
        var img = go.AddComponent<UIImage>();
        img.Shape = ImageShape.Icon;
        img.Icon = Icon;
        img.Color = Color;
        img.RaycastTarget = false;
        Arrow = img;
        return img;
    }

    void Hide()
    {
        if (Arrow != null && !Arrow.gameObject.IsDestroyed && Arrow.gameObject.ActiveSelf) Arrow.gameObject.SetActive(false);
    }
}
