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
public sealed unsafe class UIRenderer : IDisposable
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
        frame++;
        EnsureAtlas();
        UISystem.CollectDrawOrder(order);
        // Outlined lines that need drawing go into the atlas first, away from the screen's drawing;
        // a full atlas starts over once, and what still does not fit is drawn pass by pass.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            bool fits = true;
            foreach (var g in order)
                if (g is UIText txt && !g.gameObject.IsDestroyed) Prepare(txt, g.Rect.ScreenRect, g.Rect.PixelScale, ref fits);
            if (fits) break;
            RestartAtlas();
        }
        DrawPendingImages();
        // The patch's middle, in the texture's bottom-up rows.
        Raylib.SetShapesTexture(atlas.Texture, new Rectangle(1, AtlasSize - WhitePatch + 1, WhitePatch - 2, WhitePatch - 2));
        foreach (var g in order)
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
        Raylib.SetShapesTexture(DefaultShapesTexture, new Rectangle(0, 0, 1, 1));
        ReleaseUnused();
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

    /// <summary>One laid-out line: its UTF-8 bytes (zero-ended for raylib), width, and where the atlas holds it outlined.</summary>
    sealed class Line
    {
        public byte[] Utf8 = new byte[32];
        public int Length;
        public float Width;
        public Rectangle Slot; // in the atlas, top-left origin
        public int Epoch = -1; // the atlas epoch the slot belongs to
        public float ImageSize = -1;
        public RColor ImageFill;
    }

    /// <summary>A text's lines, kept while its string, size and width stay the same.</summary>
    sealed class Layout
    {
        public string Text = "";
        public float Size = -1, Width = -1;
        public readonly List<Line> Lines = new();
        public int Count;
        public long LastFrame;
    }

    readonly Dictionary<UIText, Layout> layouts = new(ReferenceEqualityComparer.Instance);
    readonly List<UIGraphic> order = new();
    readonly List<UIText> stale = new();
    byte[] scratch = new byte[256];
    long frame;

    /// <summary>Layouts of texts not drawn for this long are dropped.</summary>
    const int UnusedLayoutFrames = 120;

    // Outlined lines are drawn once, outline and letters together, into one atlas: a frame then draws
    // each such line as one quad, and lines one after another share the texture. Slots are handed out
    // row by row; when the atlas is full it starts over and the lines on screen are drawn again.
    const int AtlasSize = 2048;
    RenderTexture2D atlas;
    bool hasAtlas;
    int atlasEpoch, rowX = WhitePatch, rowY, rowH = WhitePatch;
    // A white corner of the atlas is the shapes' texture while the interface draws, so shapes and
    // outlined lines come from one texture and raylib's batch runs on without switching.
    const int WhitePatch = 4;
    readonly List<(Line line, float size)> pendingImages = new();

    void DrawText(UIText t, ScreenRect sr, float ps)
    {
        var layout = Prepare(t, sr, ps);
        if (layout == null) return;
        float size = layout.Size;
        float spacing = Spacing(size);
        float lineH = size * 1.12f;
        float total = lineH * layout.Count - (lineH - size);
        float y = sr.Y + (sr.Height - total) / 2;
        var col = C(t.ShownColor);
        // The atlas holds the line at full strength; a fading text fades it whole.
        var tint = new RColor((byte)255, (byte)255, (byte)255, (byte)(255 * Math.Clamp(t.Color.A, 0, 1)));
        int pad = OutlinePad(size);
        for (int i = 0; i < layout.Count; i++)
        {
            var line = layout.Lines[i];
            float x = t.Align switch
            {
                TextAlign.Left => sr.X,
                TextAlign.Right => sr.X + sr.Width - line.Width,
                _ => sr.X + (sr.Width - line.Width) / 2,
            };
            var p = new Vector2(MathF.Round(x), MathF.Round(y));
            y += lineH;
            if (t.Outline && line.Epoch == atlasEpoch)
            {
                var slot = line.Slot;
                // Render textures are stored bottom-up: flip while drawing.
                var source = new Rectangle(slot.X, AtlasSize - slot.Y - slot.Height, slot.Width, -slot.Height);
                Raylib.DrawTextureRec(atlas.Texture, source, p - new Vector2(pad, pad), tint);
                continue;
            }
            fixed (byte* b = line.Utf8)
            {
                if (t.Outline) DrawShadow(b, p, size, new RColor((byte)0, (byte)0, (byte)0, (byte)(200 * Math.Clamp(t.Color.A, 0, 1))));
                Raylib.DrawTextEx(font, (sbyte*)b, p, size, spacing, col);
            }
        }
    }

    /// <summary>The eight-way outline and the drop below it.</summary>
    void DrawShadow(byte* text, Vector2 p, float size, RColor shadow)
    {
        float spacing = Spacing(size), o = OutlineOffset(size);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            Raylib.DrawTextEx(font, (sbyte*)text, p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * o, size, spacing, shadow);
        }
        Raylib.DrawTextEx(font, (sbyte*)text, p + new Vector2(0, o * 1.5f), size, spacing, shadow);
    }

    float Spacing(float size) => ownFont ? size * 0.02f : size / fontBase;

    static float OutlineOffset(float size) => MathF.Max(1f, size / 16f);

    static int OutlinePad(float size) => (int)MathF.Ceiling(OutlineOffset(size) * 1.5f) + 2;

    /// <summary>
    /// The text's lines at its size in this rect, laid out again only when the string, size or width
    /// changed; each outlined line gets a slot in the atlas when it has none for this look. Null when
    /// the text draws nothing. False in <paramref name="fits"/> when the atlas ran full.
    /// </summary>
    Layout? Prepare(UIText t, ScreenRect sr, float ps, ref bool fits)
    {
        // A text scaled away to nothing draws nothing, not a speck at the smallest size.
        if (string.IsNullOrEmpty(t.Text) || t.Color.A <= 0.002f || t.FontSize * ps < 1f) return null;
        float size = MathF.Max(4f, t.FontSize * ps);
        if (!layouts.TryGetValue(t, out var layout))
        {
            layout = new Layout();
            layouts[t] = layout;
        }
        layout.LastFrame = frame;
        if (!ReferenceEquals(layout.Text, t.Text) && layout.Text != t.Text || layout.Size != size || layout.Width != sr.Width)
        {
            layout.Text = t.Text;
            layout.Size = size;
            layout.Width = sr.Width;
            Wrap(layout, t.Text, size, Spacing(size), sr.Width);
        }
        if (t.Outline && fits)
        {
            var fill = C(t.ShownColor);
            fill.A = 255;
            for (int i = 0; i < layout.Count && fits; i++)
            {
                var line = layout.Lines[i];
                if (line.Epoch == atlasEpoch && line.ImageSize == size && SameColour(line.ImageFill, fill)) continue;
                int pad = OutlinePad(size);
                int w = (int)MathF.Ceiling(line.Width) + 2 * pad, h = (int)MathF.Ceiling(size * 1.3f) + 2 * pad;
                if (!TakeSlot(w, h, out line.Slot)) { fits = false; break; }
                line.Epoch = atlasEpoch;
                line.ImageSize = size;
                line.ImageFill = fill;
                pendingImages.Add((line, size));
            }
        }
        return layout;
    }

    Layout? Prepare(UIText t, ScreenRect sr, float ps)
    {
        bool fits = false; // drawing only: slots were handed out before the frame's drawing
        return Prepare(t, sr, ps, ref fits);
    }

    // raylib's colour has no typed Equals: the object one would box it every frame.
    static bool SameColour(RColor a, RColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    bool TakeSlot(int w, int h, out Rectangle slot)
    {
        slot = default;
        if (w > AtlasSize || h > AtlasSize) return false;
        if (rowX + w > AtlasSize) { rowY += rowH; rowX = 0; rowH = 0; }
        if (rowY + h > AtlasSize) return false;
        slot = new Rectangle(rowX, rowY, w, h);
        rowX += w;
        rowH = Math.Max(rowH, h);
        return true;
    }

    /// <summary>Every slot handed out so far is void; lines take new ones as they are prepared.</summary>
    void RestartAtlas()
    {
        atlasEpoch++;
        rowX = rowH = WhitePatch;
        rowY = 0;
        pendingImages.Clear();
    }

    void EnsureAtlas()
    {
        if (hasAtlas) return;
        atlas = Raylib.LoadRenderTexture(AtlasSize, AtlasSize);
        hasAtlas = true;
        Raylib.BeginTextureMode(atlas);
        Raylib.ClearBackground(new RColor((byte)0, (byte)0, (byte)0, (byte)0));
        Raylib.DrawRectangle(0, 0, WhitePatch, WhitePatch, RColor.White);
        Raylib.EndTextureMode();
    }

    /// <summary>Outlined lines given a slot this frame are drawn into the atlas, all in one pass over it.</summary>
    void DrawPendingImages()
    {
        if (pendingImages.Count == 0) return;
        var clear = new RColor((byte)0, (byte)0, (byte)0, (byte)0);
        var shadow = new RColor((byte)0, (byte)0, (byte)0, (byte)200);
        Raylib.BeginTextureMode(atlas);
        foreach (var (line, _) in pendingImages)
        {
            var s = line.Slot;
            Raylib.BeginScissorMode((int)s.X, (int)s.Y, (int)s.Width, (int)s.Height);
            Raylib.ClearBackground(clear);
            Raylib.EndScissorMode();
        }
        // Coverage adds up as over the screen (alpha over alpha); the letters' colour lies over black,
        // which is the colour to show wherever the shadow is whole, as it is under every letter.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var (line, size) in pendingImages)
        {
            int pad = OutlinePad(size);
            var p = new Vector2(line.Slot.X + pad, line.Slot.Y + pad);
            fixed (byte* b = line.Utf8)
            {
                DrawShadow(b, p, size, shadow);
                Raylib.DrawTextEx(font, (sbyte*)b, p, size, Spacing(size), line.ImageFill);
            }
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        pendingImages.Clear();
    }

    static Texture2D DefaultShapesTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>Splits on newlines, then wraps words that would run past the rect, into the layout's reused lines.</summary>
    void Wrap(Layout layout, string text, float size, float spacing, float width)
    {
        layout.Count = 0;
        if (text.Contains('\r')) text = text.Replace("\r", "");
        int start = 0;
        while (true)
        {
            int nl = text.IndexOf('\n', start);
            int end = nl < 0 ? text.Length : nl;
            WrapRaw(layout, text, start, end, size, spacing, width);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    void WrapRaw(Layout layout, string text, int start, int end, float size, float spacing, float width)
    {
        if (width <= 0 || Measure(text, start, end, size, spacing) <= width + 0.5f)
        {
            AddLine(layout, text, start, end, size, spacing);
            return;
        }
        // Greedy by words; a line runs from its first word to its last, the spaces between kept as written.
        int lineStart = -1, lineEnd = -1;
        int wordStart = start;
        while (wordStart <= end)
        {
            int sp = text.IndexOf(' ', wordStart, end - wordStart);
            int wordEnd = sp < 0 ? end : sp;
            if (lineEnd <= lineStart) { lineStart = wordStart; lineEnd = wordEnd; }
            else if (Measure(text, lineStart, wordEnd, size, spacing) > width + 0.5f)
            {
                AddLine(layout, text, lineStart, lineEnd, size, spacing);
                lineStart = wordStart;
                lineEnd = wordEnd;
            }
            else lineEnd = wordEnd;
            wordStart = wordEnd + 1;
        }
        AddLine(layout, text, lineStart, lineEnd, size, spacing);
    }

    int Encode(string text, int start, int end, ref byte[] into)
    {
        var chars = text.AsSpan(start, end - start);
        int n = System.Text.Encoding.UTF8.GetByteCount(chars);
        if (into.Length < n + 1) into = new byte[Math.Max(n + 1, into.Length * 2)];
        System.Text.Encoding.UTF8.GetBytes(chars, into);
        into[n] = 0;
        return n;
    }

    float Measure(string text, int start, int end, float size, float spacing)
    {
        Encode(text, start, end, ref scratch);
        fixed (byte* b = scratch) return Raylib.MeasureTextEx(font, (sbyte*)b, size, spacing).X;
    }

    void AddLine(Layout layout, string text, int start, int end, float size, float spacing)
    {
        if (layout.Count == layout.Lines.Count) layout.Lines.Add(new Line());
        var line = layout.Lines[layout.Count++];
        int n = Encode(text, start, end, ref scratch);
        // A line that reads as before keeps its outline texture.
        bool same = line.Length == n && scratch.AsSpan(0, n).SequenceEqual(line.Utf8.AsSpan(0, n));
        if (!same)
        {
            if (line.Utf8.Length < n + 1) line.Utf8 = new byte[Math.Max(n + 1, line.Utf8.Length * 2)];
            scratch.AsSpan(0, n + 1).CopyTo(line.Utf8);
            line.Length = n;
            line.Epoch = -1;
        }
        fixed (byte* b = line.Utf8) line.Width = Raylib.MeasureTextEx(font, (sbyte*)b, size, spacing).X;
    }

    /// <summary>Drops the layouts of texts gone from the screen, with their textures.</summary>
    void ReleaseUnused()
    {
        if (frame % 60 != 0) return;
        stale.Clear();
        foreach (var (t, layout) in layouts)
            if (t.gameObject.IsDestroyed || frame - layout.LastFrame > UnusedLayoutFrames) stale.Add(t);
        foreach (var t in stale) layouts.Remove(t);
        stale.Clear();
    }


    public void Dispose()
    {
        layouts.Clear();
        if (hasAtlas) Raylib.UnloadRenderTexture(atlas);
        hasAtlas = false;
        if (ownFont) Raylib.UnloadFont(font);
    }
}
