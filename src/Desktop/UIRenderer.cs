using System.Numerics;
using Raylib_cs;
using ZoneKeeper.Engine;
using EColor = ZoneKeeper.Engine.Color;
using RColor = Raylib_cs.Color;

namespace ZoneKeeper.Desktop;

/// <summary>
/// Draws every canvas in <see cref="UISystem.DrawOrder"/> at native resolution: images (rect, rounded,
/// circle, ring, icon; outline; horizontal/vertical/radial fill) and text with an optional dark outline.
/// Element rotation is not drawn; scale is already in the rect.
/// </summary>
public sealed class UIRenderer : IDisposable
{
    readonly Font font;
    readonly bool ownFont;
    readonly float fontBase;

    /// <summary>Bold sans faces tried in order; the built-in pixel font stands in when none is installed.</summary>
    static readonly string[] FontCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    };

    public UIRenderer()
    {
        string? path = FontCandidates.FirstOrDefault(File.Exists);
        if (path != null)
        {
            // Latin-1 plus the few symbols the interface uses.
            var cps = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96))
                .Concat(new[] { 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x2715, 0x00D7, 0x221E, 0x20AC })
                .ToArray();
            font = Raylib.LoadFontEx(path, 64, cps, cps.Length);
            if (font.Texture.Id != 0)
            {
                ownFont = true;
                fontBase = 64;
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            }
        }
        if (!ownFont)
        {
            font = Raylib.GetFontDefault();
            fontBase = font.BaseSize;
            Log.Info("No TrueType font found; using the built-in pixel font.");
        }
    }

    public void Draw()
    {
        foreach (var g in UISystem.DrawOrder())
        {
            if (g.gameObject.IsDestroyed) continue;
            SetClip(UISystem.ClipOf(g));
            var rect = g.Rect;
            var sr = rect.ScreenRect;
            float ps = rect.PixelScale;
            switch (g)
            {
                case UIImage img when sr.Width > 0 && sr.Height > 0: DrawImage(img, sr, ps); break;
                case UIText txt: DrawText(txt, sr, ps); break;
            }
        }
        SetClip(null);
    }

    /// <summary>The clip of the graphic being drawn (a scrolling list's rect); every scissor stays inside it.</summary>
    static ScreenRect? clipRect;

    static void SetClip(ScreenRect? clip)
    {
        if (clip == clipRect) return;
        clipRect = clip;
        EndScissor();
    }

    /// <summary>Ends a shape's own scissor: back to the clip, or none.</summary>
    static void EndScissor()
    {
        if (clipRect is { } c) BeginScissor(c);
        else Raylib.EndScissorMode();
    }

    static RColor C(EColor c) => RaylibRenderer.Convert(c);

    void DrawImage(UIImage img, ScreenRect sr, float ps)
    {
        var col = img.ShownColor;
        bool hasOutline = img.OutlineColor.A > 0.002f;
        if (col.A <= 0.002f && !hasOutline) return;
        var r = new Rectangle(sr.X, sr.Y, sr.Width, sr.Height);
        float fill = img.FillMode == FillMode.None ? 1f : img.FillAmount;
        if (fill <= 0f && img.FillMode != FillMode.None) return;
        var center = new Vector2(sr.X + sr.Width / 2, sr.Y + sr.Height / 2);
        float radius = MathF.Min(sr.Width, sr.Height) / 2;
        float outlineW = MathF.Max(1.5f, 2.5f * ps);

        bool clip = fill < 1f && (img.FillMode == FillMode.Horizontal || img.FillMode == FillMode.Vertical);
        if (clip)
        {
            // Horizontal fills from the left, vertical from the bottom.
            if (img.FillMode == FillMode.Horizontal) Scissor(sr.X, sr.Y, sr.Width * fill, sr.Height);
            else Scissor(sr.X, sr.Y + sr.Height * (1 - fill), sr.Width, sr.Height * fill);
        }

        bool radialSector = fill < 1f && img.FillMode == FillMode.Radial;
        float start = -90f, end = -90f + 360f * fill; // clockwise from twelve o'clock

        if (col.A > 0.002f)
        {
            switch (img.Shape)
            {
                case ImageShape.Rect:
                    if (radialSector) RadialInRect(sr, center, start, end, C(col));
                    else Raylib.DrawRectangleRec(r, C(col));
                    break;
                case ImageShape.Rounded:
                    if (radialSector) RadialInRect(sr, center, start, end, C(col));
                    else DrawRounded(r, img.CornerRadius * ps, C(col));
                    break;
                case ImageShape.Circle:
                    if (radialSector) Raylib.DrawCircleSector(center, radius, start, end, 48, C(col));
                    else if (MathF.Abs(sr.Width - sr.Height) < 1f) Raylib.DrawCircleV(center, radius, C(col));
                    else Raylib.DrawEllipse((int)center.X, (int)center.Y, sr.Width / 2, sr.Height / 2, C(col));
                    break;
                case ImageShape.Ring:
                    float th = RingThickness(radius, ps);
                    Raylib.DrawRing(center, radius - th, radius, start, radialSector ? end : start + 360f, 64, C(col));
                    break;
                case ImageShape.Icon:
                    // Icons turn with the element's roll (edge arrows point at what they track).
                    var q = img.transform.Rotation;
                    IconPainter.Draw(img.Icon, sr, col, 2f * MathF.Atan2(q.Z, q.W) * Mathx.Rad2Deg);
                    break;
            }
        }

        if (img.UvOffset != Vector2.Zero && img.Shape is ImageShape.Rect or ImageShape.Rounded)
            Stripes(sr, img.UvOffset, col);

        if (hasOutline && img.Shape != ImageShape.Icon)
        {
            var oc = C(img.Shown(img.OutlineColor));
            switch (img.Shape)
            {
                case ImageShape.Rect: Raylib.DrawRectangleLinesEx(r, outlineW, oc); break;
                case ImageShape.Rounded:
                    float rr = Roundness(r, img.CornerRadius * ps);
                    if (rr <= 0) Raylib.DrawRectangleLinesEx(r, outlineW, oc);
                    else Raylib.DrawRectangleRoundedLinesEx(Inset(r, outlineW / 2), rr, 12, outlineW, oc);
                    break;
                case ImageShape.Circle:
                    Raylib.DrawRing(center, radius - outlineW, radius, 0, 360, 64, oc);
                    break;
                case ImageShape.Ring:
                    float th = RingThickness(radius, ps);
                    Raylib.DrawRing(center, radius - outlineW, radius, 0, 360, 64, oc);
                    Raylib.DrawRing(center, radius - th, radius - th + outlineW, 0, 360, 64, oc);
                    break;
            }
        }
        if (clip) EndScissor();
    }

    static float RingThickness(float radius, float ps) => MathF.Max(2f, MathF.Min(radius * 0.22f, 10f * ps));

    static Rectangle Inset(Rectangle r, float d) => new(r.X + d, r.Y + d, MathF.Max(0, r.Width - 2 * d), MathF.Max(0, r.Height - 2 * d));

    /// <summary>raylib's roundness is the corner radius as a fraction of half the shorter side.</summary>
    static float Roundness(Rectangle r, float cornerPx)
    {
        float half = MathF.Min(r.Width, r.Height) / 2;
        return half <= 0 ? 0 : Math.Clamp(cornerPx / half, 0, 1);
    }

    static void DrawRounded(Rectangle r, float cornerPx, RColor c)
    {
        float rr = Roundness(r, cornerPx);
        if (rr <= 0.001f) Raylib.DrawRectangleRec(r, c);
        else Raylib.DrawRectangleRounded(r, rr, 12, c);
    }

    /// <summary>A pie slice big enough to cover the rect, clipped to it: a radial fill of a square shape.</summary>
    static void RadialInRect(ScreenRect sr, Vector2 center, float start, float end, RColor c)
    {
        Scissor(sr.X, sr.Y, sr.Width, sr.Height);
        float reach = MathF.Sqrt(sr.Width * sr.Width + sr.Height * sr.Height) / 2 + 1;
        Raylib.DrawCircleSector(center, reach, start, end, 48, c);
        EndScissor();
    }

    static void Stripes(ScreenRect sr, Vector2 offset, EColor col)
    {
        Scissor(sr.X, sr.Y, sr.Width, sr.Height);
        var sc = C(new EColor(MathF.Min(1, col.R * 1.15f + 0.04f), MathF.Min(1, col.G * 1.15f + 0.04f), MathF.Min(1, col.B * 1.15f + 0.04f), col.A * 0.5f));
        float period = 48f, w = 18f;
        float shift = ((offset.X + offset.Y) * period) % period;
        if (shift < 0) shift += period;
        for (float x = sr.X - sr.Height - period + shift; x < sr.X + sr.Width; x += period)
        {
            // Diagonal band from bottom-left to top-right.
            var a = new Vector2(x, sr.Y + sr.Height);
            var b = new Vector2(x + w, sr.Y + sr.Height);
            var c = new Vector2(x + w + sr.Height, sr.Y);
            var d = new Vector2(x + sr.Height, sr.Y);
            IconPainter.Triangle(a, b, c, sc);
            IconPainter.Triangle(a, c, d, sc);
        }
        EndScissor();
    }

    static void Scissor(float x, float y, float w, float h)
    {
        var r = new ScreenRect(x, y, w, h);
        BeginScissor(clipRect is { } c ? r.Intersect(c) : r);
    }

    static void BeginScissor(ScreenRect r)
    {
        float x = r.X, y = r.Y, w = r.Width, h = r.Height;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        int x1 = (int)MathF.Ceiling(x + w), y1 = (int)MathF.Ceiling(y + h);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    void DrawText(UIText t, ScreenRect sr, float ps)
    {
        // A text scaled away to nothing draws nothing, not a speck at the smallest size.
        if (string.IsNullOrEmpty(t.Text) || t.Color.A <= 0.002f || t.FontSize * ps < 1f) return;
        float size = MathF.Max(4f, t.FontSize * ps);
        float spacing = ownFont ? size * 0.02f : size / fontBase;
        var lines = Wrap(t.Text, size, spacing, sr.Width);
        float lineH = size * 1.12f;
        float total = lineH * lines.Count - (lineH - size);
        float y = sr.Y + (sr.Height - total) / 2;
        var col = C(t.ShownColor);
        var shadow = new RColor((byte)0, (byte)0, (byte)0, (byte)(200 * t.Color.A));
        float o = MathF.Max(1f, size / 16f);
        foreach (var line in lines)
        {
            float w = Raylib.MeasureTextEx(font, line, size, spacing).X;
            float x = t.Align switch
            {
                TextAlign.Left => sr.X,
                TextAlign.Right => sr.X + sr.Width - w,
                _ => sr.X + (sr.Width - w) / 2,
            };
            var p = new Vector2(MathF.Round(x), MathF.Round(y));
            if (t.Outline)
            {
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    Raylib.DrawTextEx(font, line, p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * o, size, spacing, shadow);
                }
                Raylib.DrawTextEx(font, line, p + new Vector2(0, o * 1.5f), size, spacing, shadow);
            }
            Raylib.DrawTextEx(font, line, p, size, spacing, col);
            y += lineH;
        }
    }

    /// <summary>Splits on newlines, then wraps words that would run past the rect.</summary>
    List<string> Wrap(string text, float size, float spacing, float width)
    {
        var result = new List<string>();
        foreach (var raw in text.Replace("\r", "").Split('\n'))
        {
            if (width <= 0 || Raylib.MeasureTextEx(font, raw, size, spacing).X <= width + 0.5f) { result.Add(raw); continue; }
            var words = raw.Split(' ');
            string current = "";
            foreach (var word in words)
            {
                string attempt = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && Raylib.MeasureTextEx(font, attempt, size, spacing).X > width + 0.5f)
                {
                    result.Add(current);
                    current = word;
                }
                else current = attempt;
            }
            result.Add(current);
        }
        return result;
    }

    public void Dispose()
    {
        if (ownFont) Raylib.UnloadFont(font);
    }
}
