using System.Numerics;

namespace ZoneKeeper.Engine;

public enum ImageShape { Rect, Rounded, Circle, Ring, Icon }
public enum FillMode { None, Horizontal, Vertical, Radial }
public enum TextAlign { Left, Center, Right }

/// <summary>Anything drawn on a canvas; raycast targets take the pointer.</summary>
public abstract class UIGraphic : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
    public UIRect Rect => GetComponent<UIRect>() ?? gameObject.AddComponent<UIRect>();

    /// <summary>The colour drawn: <see cref="Color"/>, dimmed while the button it belongs to cannot be pressed.</summary>
    public Color ShownColor => Shown(Color);

    /// <summary>
    /// A colour of this graphic as drawn. On a button that is not interactable shapes go grey and dark;
    /// texts only a little grey, so a price still reads on the dimmed button.
    /// </summary>
    public Color Shown(Color c)
    {
        if (!OnDisabledButton()) return c;
        if (this is UIText) return Color.Lerp(c, new Color(0.78f, 0.78f, 0.78f, c.A), 0.35f);
        float grey = (0.3f * c.R + 0.59f * c.G + 0.11f * c.B) * 0.7f;
        return Color.Lerp(c, new Color(grey, grey, grey, c.A), 0.8f);
    }

    bool OnDisabledButton()
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            if (t.gameObject.GetComponent<UIButton>() is { } b) return !b.Interactable;
            if (t.gameObject.GetComponent<Canvas>() != null) break;
        }
        return false;
    }
}

/// <summary>A coloured shape, optionally partly filled, or a named icon drawn by the backend.</summary>
public sealed class UIImage : UIGraphic, IFillTarget
{
    float fill = 1f;
    public ImageShape Shape { get; set; } = ImageShape.Rounded;
    public FillMode FillMode { get; set; } = FillMode.None;
    public float FillAmount { get => fill; set => fill = Mathx.Clamp01(value); }
    /// <summary>For <see cref="ImageShape.Icon"/>: the icon's name, given by the game and painted by the backend.</summary>
    public string Icon { get; set; } = "";
    public float CornerRadius { get; set; } = 12f;
    public Color OutlineColor { get; set; } = Color.Clear;
    /// <summary>Texture-rectangle offset for scrolling backdrops (drawn as moving stripes).</summary>
    public Vector2 UvOffset { get; set; }
}

public sealed class UIText : UIGraphic
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 28f;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Outline { get; set; } = true;
    public UIText() { RaycastTarget = false; }
}

/// <summary>Pointer data handed to handlers.</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public GameObject? PressedObject { get; internal set; }
    public GameObject? Hovered { get; internal set; }
    /// <summary>Everything under the pointer, top-most first.</summary>
    public IReadOnlyList<UIGraphic> Hits { get; internal set; } = Array.Empty<UIGraphic>();
}

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }
public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }

public sealed class UIButton : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool Interactable { get; set; } = true;
    public event Action? Clicked;
    public bool Pressed { get; private set; }
    public int ClickCount { get; private set; }

    public void OnPointerDown(PointerEvent e) { if (Interactable) Pressed = true; }
    public void OnPointerUp(PointerEvent e) => Pressed = false;

    public void OnPointerClick(PointerEvent e)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        ClickCount++;
        Clicked?.Invoke();
    }

    /// <summary>As if the player pressed it (tests, keyboard shortcuts).</summary>
    public void Click() => UISystem.ClickAll(gameObject, new PointerEvent());

    public void RemoveAllListeners() => Clicked = null;
}

/// <summary>A value between min and max shown by a fill image child.</summary>
public sealed class UISlider : Component
{
    float value;
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public UIImage? Fill { get; set; }
    public event Action<float>? ValueChanged;

    public float Value
    {
        get => value;
        set
        {
            float v = Mathx.Clamp(value, MinValue, MathF.Max(MinValue, MaxValue));
            if (v == this.value) return;
            this.value = v;
            if (Fill != null) Fill.FillAmount = MaxValue > MinValue ? (v - MinValue) / (MaxValue - MinValue) : 0;
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>Sets the value without raising the change event.</summary>
    public void SetValueWithoutNotify(float v)
    {
        value = Mathx.Clamp(v, MinValue, MathF.Max(MinValue, MaxValue));
        if (Fill != null) Fill.FillAmount = MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0;
    }
}

/// <summary>Lets the pointer set a slider: a press or drag across the rect picks the value under it.</summary>
public sealed class UISliderInput : Component, IPointerDownHandler, IDragHandler
{
    public UISlider? Slider { get; set; }

    public void OnPointerDown(PointerEvent e) => Set(e.Position);
    public void OnDrag(PointerEvent e) => Set(e.Position);

    void Set(System.Numerics.Vector2 p)
    {
        var rect = GetComponent<UIRect>();
        if (Slider == null || rect == null) return;
        var r = rect.ScreenRect;
        float f = r.Width > 0 ? Mathx.Clamp01((p.X - r.X) / r.Width) : 0;
        Slider.Value = Slider.MinValue + f * (Slider.MaxValue - Slider.MinValue);
    }
}
