using System.Numerics;

namespace ZoneKeeper.Engine;

/// <summary>A rectangle in screen pixels, origin top-left, y down.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public bool Overlaps(ScreenRect o) => X < o.X + o.Width && X + Width > o.X && Y < o.Y + o.Height && Y + Height > o.Y;
    public ScreenRect Moved(Vector2 by) => this with { X = X + by.X, Y = Y + by.Y };

    /// <summary>The least move that puts this rectangle inside <paramref name="bounds"/>; one too big is kept at its top-left.</summary>
    public Vector2 ShiftInto(ScreenRect bounds)
    {
        static float Axis(float lo, float size, float blo, float bsize) =>
            lo < blo || size > bsize ? blo - lo : lo + size > blo + bsize ? blo + bsize - (lo + size) : 0;
        return new Vector2(Axis(X, Width, bounds.X, bounds.Width), Axis(Y, Height, bounds.Y, bounds.Height));
    }

    /// <summary>The shorter of the moves that take this rectangle off <paramref name="o"/>, sideways or up and down.</summary>
    public Vector2 ShiftOff(ScreenRect o)
    {
        float right = o.X + o.Width - X, left = X + Width - o.X, down = o.Y + o.Height - Y, up = Y + Height - o.Y;
        float dx = Center.X >= o.Center.X ? right : -left, dy = Center.Y >= o.Center.Y ? down : -up;
        return MathF.Abs(dx) <= MathF.Abs(dy) ? new Vector2(dx, 0) : new Vector2(0, dy);
    }

    public static ScreenRect Inset(ScreenRect r, float by) => new(r.X + by, r.Y + by, MathF.Max(0, r.Width - 2 * by), MathF.Max(0, r.Height - 2 * by));

    /// <summary>The overlap of two rects; empty (zero size) when they do not meet.</summary>
    public ScreenRect Intersect(ScreenRect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(X + Width, o.X + o.Width), y1 = MathF.Min(Y + Height, o.Y + o.Height);
        return new ScreenRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public bool IsEmpty => Width <= 0 || Height <= 0;
}

/// <summary>
/// Layout of a UI element inside its parent. Anchors are fractions of the parent's rect with
/// (0,0) at the top-left; <see cref="Position"/> offsets the pivot from the anchor in canvas units
/// (y down); <see cref="Size"/> is the size in canvas units, added to the anchors' span when they stretch.
/// The object's local scale scales the element about its pivot (tweens shrink buttons this way).
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);
    /// <summary>Children draw only inside this rect (a list whose rows scroll past its edges).</summary>
    public bool ClipsChildren { get; set; }

    public void Anchor(float x, float y) { AnchorMin = AnchorMax = new Vector2(x, y); }
    public void Stretch() { AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; Size = Vector2.Zero; Position = Vector2.Zero; }

    /// <summary>The canvas this element is drawn on.</summary>
    public Canvas? Canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>The rectangle on screen, scale included.</summary>
    public ScreenRect ScreenRect => Compute(out _);

    /// <summary>Canvas units to pixels times the accumulated scale of this element.</summary>
    public float PixelScale { get { Compute(out float s); return s; } }

    internal ScreenRect Compute(out float pixelScale)
    {
        var parentRect = transform.Parent?.gameObject.GetComponent<UIRect>();
        var canvas = gameObject.GetComponent<Canvas>();
        ScreenRect pr;
        float ps;
        if (canvas != null)
        {
            float k = canvas.ScaleFactor;
            pixelScale = k;
            return new ScreenRect(0, 0, Screen.Width, Screen.Height);
        }
        if (parentRect != null) pr = parentRect.Compute(out ps);
        else { pr = new ScreenRect(0, 0, Screen.Width, Screen.Height); ps = Canvas.DefaultScaleFactor; }

        Vector3 ls = transform.LocalScale;
        float ownScale = (ls.X + ls.Y) * 0.5f;
        float ax0 = pr.X + pr.Width * AnchorMin.X, ay0 = pr.Y + pr.Height * AnchorMin.Y;
        float ax1 = pr.X + pr.Width * AnchorMax.X, ay1 = pr.Y + pr.Height * AnchorMax.Y;
        float w = (ax1 - ax0) + Size.X * ps, h = (ay1 - ay0) + Size.Y * ps;
        float px = ax0 + (ax1 - ax0) * Pivot.X + Position.X * ps;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + Position.Y * ps;
        w *= ls.X; h *= ls.Y;
        pixelScale = ps * ownScale;
        return new ScreenRect(px - w * Pivot.X, py - h * Pivot.Y, MathF.Max(0, w), MathF.Max(0, h));
    }

    /// <summary>Moves this element so its pivot sits on a screen pixel (world-anchored panels).</summary>
    public void PlaceAtScreenPoint(Vector2 pixel)
    {
        var parentRect = transform.Parent?.gameObject.GetComponent<UIRect>();
        ScreenRect pr = parentRect?.Compute(out float ps) ?? new ScreenRect(0, 0, Screen.Width, Screen.Height);
        ps = parentRect?.PixelScale ?? Canvas.DefaultScaleFactor;
        float ax0 = pr.X + pr.Width * AnchorMin.X, ay0 = pr.Y + pr.Height * AnchorMin.Y;
        float ax1 = pr.X + pr.Width * AnchorMax.X, ay1 = pr.Y + pr.Height * AnchorMax.Y;
        float baseX = ax0 + (ax1 - ax0) * Pivot.X, baseY = ay0 + (ay1 - ay0) * Pivot.Y;
        Position = new Vector2((pixel.X - baseX) / ps, (pixel.Y - baseY) / ps);
    }
}

/// <summary>Root of a UI tree; higher sorting orders draw on top and get the pointer first.</summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 540, ReferenceHeight = 960;
    public int SortingOrder { get; set; }

    /// <summary>Canvas units to pixels: the reference portrait layout fitted into the window.</summary>
    public static float DefaultScaleFactor => MathF.Min(Screen.Width / ReferenceWidth, Screen.Height / ReferenceHeight);
    public float ScaleFactor => DefaultScaleFactor;

    internal static readonly List<Canvas> All = new();
    protected override void OnEnabled() { All.Add(this); UISystem.Ensure(); }
    protected override void OnDisabled() => All.Remove(this);

    public static IEnumerable<Canvas> Sorted() => All.Where(c => c.IsActiveAndEnabled).OrderBy(c => c.SortingOrder);
}
