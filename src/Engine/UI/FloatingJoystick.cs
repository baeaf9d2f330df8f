using System.Numerics;

namespace ZoneKeeper.Engine;

/// <summary>
/// A joystick that appears where the pointer presses inside its area and follows drags;
/// WASD and the arrow keys steer too. <see cref="Direction"/> is x right, y up, length 0..1.
/// </summary>
public sealed class FloatingJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IEndDragHandler
{
    public float Radius { get; set; } = 70f; // canvas units
    public UIImage? Background { get; set; }
    public UIImage? Handle { get; set; }
    Vector2 origin, touch;
    bool held;

    public Vector2 Direction
    {
        get
        {
            Vector2 d = Input.KeyboardAxis();
            if (held)
            {
                float r = Radius * (GetComponent<UIRect>()?.PixelScale ?? Canvas.DefaultScaleFactor);
                Vector2 v = (touch - origin) / MathF.Max(1, r);
                v.Y = -v.Y;
                if (v.LengthSquared() > 1) v = Vector2.Normalize(v);
                d += v;
            }
            return d.LengthSquared() > 1 ? Vector2.Normalize(d) : d;
        }
    }

    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;
    public bool IsHeld => held;

    public void OnPointerDown(PointerEvent e)
    {
        held = true;
        origin = touch = e.Position;
        Show(true);
    }

    public void OnDrag(PointerEvent e) { touch = e.Position; Place(); }
    public void OnPointerUp(PointerEvent e) { held = false; Show(false); }
    public void OnEndDrag(PointerEvent e) { held = false; Show(false); }

    /// <summary>Lets go (the game does this when it pauses input).</summary>
    public void Release() { held = false; Show(false); }

    void Show(bool on)
    {
        if (Background != null) Background.gameObject.SetActive(on);
        if (Handle != null) Handle.gameObject.SetActive(on);
        Place();
    }

    void Place()
    {
        if (Background != null) Background.Rect.PlaceAtScreenPoint(origin);
        if (Handle != null)
        {
            float r = Radius * (GetComponent<UIRect>()?.PixelScale ?? Canvas.DefaultScaleFactor);
            Vector2 d = touch - origin;
            if (d.Length() > r) d = Vector2.Normalize(d) * r;
            Handle.Rect.PlaceAtScreenPoint(origin + d);
        }
    }
}
