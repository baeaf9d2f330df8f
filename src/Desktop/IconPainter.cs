/*
 * Draws an icon by name from filled raylib shapes. Draw turns the target rectangle into a Box, a
 * frame with its origin in the centre and y pointing down, looks the name up in the Painters table
 * and passes the painter the box, the colours and the rotation. Painters place their shapes in box
 * units through helpers such as Rect, Dot, Ring and Line, which convert to pixels. Later shapes
 * cover earlier ones, so the order of calls within a painter matters, above all for details in the
 * dark colour. The table is the only shared state, and drawing only reads it.
 */
using System.Numerics;
using Raylib_cs;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Interface;
using EColor = ZoneKeeper.Engine.Color;
using RColor = Raylib_cs.Color;

namespace ZoneKeeper.Desktop;

/// <summary>
/// Named interface icons drawn from simple shapes, so the game ships no image files.
/// Icons are drawn in the image's colour; "coin" and "gem" have their own gold and turquoise,
/// tinted by the image's colour (white shows them as they are). Unknown names draw a rounded square.
/// </summary>
public static class IconPainter
{
    /// <summary>
    /// One signature lets all painters share a table, and entries discard what they do not need.
    /// The engine colour serves painters that mix their own shades, col is the same colour
    /// converted for raylib, dark is it at 30% brightness, and rotation, in degrees, is used by the
    /// arrow entries only.
    /// </summary>
    delegate void Paint(Box b, EColor color, RColor col, RColor dark, float rotation);

    /// <summary>A painter for every icon name the game has; names are matched ignoring case.</summary>
    static readonly Dictionary<string, Paint> Painters = new(StringComparer.OrdinalIgnoreCase)
    {
        [GameIcons.Coin] = (b, color, _, _, _) => Coin(b, color),
        [GameIcons.Gem] = (b, color, _, _, _) => Gem(b, color),
        [GameIcons.Gear] = (b, _, col, _, _) => Gear(b, col),
        [GameIcons.Settings] = (b, _, col, _, _) => Gear(b, col),
        [GameIcons.Sound] = (b, _, col, _, _) => { Speaker(b, col); Waves(b, col); },
        [GameIcons.Mute] = (b, _, col, _, _) => { Speaker(b, col); Line(b, 0.25f, -0.35f, 0.85f, 0.35f, 0.14f, col); Line(b, 0.25f, 0.35f, 0.85f, -0.35f, 0.14f, col); },
        [GameIcons.Music] = (b, _, col, _, _) => Music(b, col),
        [GameIcons.Vibration] = (b, _, col, _, _) => Vibration(b, col),
        [GameIcons.Check] = (b, _, col, _, _) => { Line(b, -0.7f, 0.05f, -0.2f, 0.55f, 0.26f, col); Line(b, -0.2f, 0.55f, 0.75f, -0.55f, 0.26f, col); Dot(b, -0.2f, 0.55f, 0.13f, col); },
        [GameIcons.Close] = (b, _, col, _, _) => { Line(b, -0.6f, -0.6f, 0.6f, 0.6f, 0.26f, col); Line(b, -0.6f, 0.6f, 0.6f, -0.6f, 0.26f, col); },
        [GameIcons.Plus] = (b, _, col, _, _) => { Line(b, -0.7f, 0, 0.7f, 0, 0.28f, col); Line(b, 0, -0.7f, 0, 0.7f, 0.28f, col); },
        [GameIcons.Minus] = (b, _, col, _, _) => Line(b, -0.7f, 0, 0.7f, 0, 0.28f, col),
        [GameIcons.Lock] = (b, _, col, dark, _) => Lock(b, col, dark),
        [GameIcons.Arrow] = (b, _, col, _, r) => Arrow(b, col, r),
        [GameIcons.ArrowRight] = (b, _, col, _, r) => Arrow(b, col, r),
        [GameIcons.ArrowDown] = (b, _, col, _, r) => Arrow(b, col, 90 + r),
        [GameIcons.ArrowLeft] = (b, _, col, _, r) => Arrow(b, col, 180 + r),
        [GameIcons.ArrowUp] = (b, _, col, _, r) => Arrow(b, col, 270 + r),
        [GameIcons.Hand] = (b, _, col, dark, _) => Hand(b, col, dark),
        [GameIcons.Star] = (b, _, col, _, _) => Star(b, 0.95f, 0.42f, col),
        [GameIcons.Heart] = (b, _, col, _, _) => Heart(b, col),
        [GameIcons.Bag] = (b, _, col, dark, _) => Bag(b, col, dark),
        [GameIcons.Gun] = (b, _, col, _, _) => Gun(b, col),
        [GameIcons.Rifle] = (b, _, col, dark, _) => Rifle(b, col, dark),
        [GameIcons.Shotgun] = (b, _, col, dark, _) => Shotgun(b, col, dark),
        [GameIcons.Revolver] = (b, _, col, dark, _) => Revolver(b, col, dark),
        [GameIcons.MachinePistol] = (b, _, col, dark, _) => MachinePistol(b, col, dark),
        [GameIcons.HandCannon] = (b, _, col, dark, _) => HandCannon(b, col, dark),
        [GameIcons.Carbine] = (b, _, col, dark, _) => Carbine(b, col, dark),
        [GameIcons.SniperRifle] = (b, _, col, dark, _) => SniperRifle(b, col, dark),
        [GameIcons.AssaultRifle] = (b, _, col, dark, _) => AssaultRifle(b, col, dark),
        [GameIcons.PumpShotgun] = (b, _, col, dark, _) => PumpShotgun(b, col, dark),
        [GameIcons.DrumShotgun] = (b, _, col, dark, _) => DrumShotgun(b, col, dark),
        [GameIcons.AutoShotgun] = (b, _, col, dark, _) => AutoShotgun(b, col, dark),
        [GameIcons.Turret] = (b, _, col, dark, _) => Turret(b, col, dark),
        [GameIcons.SniperTower] = (b, _, col, dark, _) => SniperTower(b, col, dark),
        [GameIcons.Bomber] = (b, _, col, dark, _) => Bomber(b, col, dark),
        [GameIcons.Laser] = (b, _, col, dark, _) => Laser(b, col, dark),
        [GameIcons.Crossbow] = (b, _, col, dark, _) => Crossbow(b, col, dark),
        [GameIcons.Cannon] = (b, _, col, dark, _) => Cannon(b, col, dark),
        [GameIcons.Skull] = (b, _, col, dark, _) => Skull(b, col, dark),
        [GameIcons.Play] = (b, _, col, _, _) => Triangle(b.P(-0.45f, -0.7f), b.P(-0.45f, 0.7f), b.P(0.7f, 0), col),
        [GameIcons.Pause] = (b, _, col, _, _) => { Rect(b, -0.55f, -0.7f, 0.35f, 1.4f, col); Rect(b, 0.2f, -0.7f, 0.35f, 1.4f, col); },
        [GameIcons.Shield] = (b, _, col, _, _) => Shield(b, col),
        [GameIcons.Bolt] = (b, _, col, _, _) => Bolt(b, col),
        [GameIcons.Home] = (b, _, col, dark, _) => Home(b, col, dark),
        [GameIcons.Video] = (b, _, col, dark, _) => Video(b, col, dark),
    };

    /// <summary>The names this backend paints. Touches no native code, so tests can read it.</summary>
    public static IReadOnlyCollection<string> Names => Painters.Keys;

    /// <summary>
    /// Uses the table's case-insensitive comparer, so it agrees with the lookup in Draw; false
    /// means Draw would paint the fallback square.
    /// </summary>
    public static bool Knows(string name) => Painters.ContainsKey(name);

    // Icons are laid out on a square of "units" from -1 to 1 centred in the rect.
    struct Box
    {
        /// <summary>
        /// Centre of the icon in pixels.
        /// </summary>
        public Vector2 C;
        public float H; // pixels per unit
        /// <summary>
        /// Maps a point in units to pixels. With C at (100, 50) and H of 20, P(0.5, -1) is (110,
        /// 30), on the top edge because y grows downwards.
        /// </summary>
        public Vector2 P(float x, float y) => new(C.X + x * H, C.Y + y * H);
        /// <summary>
        /// Scales a length without adding the centre, so it suits sizes, radii and thicknesses but
        /// not positions.
        /// </summary>
        public float L(float u) => u * H;
    }

    static RColor C(EColor c) => RaylibRenderer.Convert(c);
    /// <summary>
    /// Multiplies channel by channel, alpha included, so white leaves a colour unchanged and a
    /// half-transparent image colour halves the opacity too.
    /// </summary>
    static EColor Tint(EColor a, EColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Leaves alpha alone, so a darker shade is exactly as transparent as the colour it came from.
    /// </summary>
    static EColor Shade(EColor c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>
    /// Issues raylib drawing calls at once, so it has to run between BeginDrawing and EndDrawing.
    /// </summary>
    public static void Draw(string name, ScreenRect sr, EColor color, float rotationDegrees = 0)
    {
        // Half the shorter side is one unit: a 60x40 rect gives H = 20, a 40x40 icon with 10 spare
        // pixels left and right. The icon is never stretched.
        var b = new Box { C = sr.Center, H = MathF.Min(sr.Width, sr.Height) / 2 };
        var col = C(color);
        if (Painters.TryGetValue(name, out var paint))
        {
            paint(b, color, col, C(Shade(color, 0.3f)), rotationDegrees);
            return;
        }
        // Reached for a name without a painter. The square runs from -0.8 to 0.8 units, a little
        // inside the rect.
        var r = new Rectangle(b.P(-0.8f, -0.8f), new Vector2(b.L(1.6f), b.L(1.6f)));
        Raylib.DrawRectangleRounded(r, 0.35f, 8, col);
    }

    /// <summary>Fills a triangle whatever the winding of its corners.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor col)
    {
        // Raylib fills only triangles wound counter-clockwise on screen. For (0,0), (1,0), (0,1)
        // the cross product is 1, which is clockwise with y pointing down, so the last two corners
        // are swapped. This lets painters list corners in any order.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) Raylib.DrawTriangle(a, c, b, col);
        else Raylib.DrawTriangle(a, b, c, col);
    }

    /// <summary>
    /// x and y are the top-left corner, not the centre: -0.55 with a width of 0.35 covers -0.55 to
    /// -0.2.
    /// </summary>
    static void Rect(Box b, float x, float y, float w, float h, RColor c) =>
        Raylib.DrawRectangleRec(new Rectangle(b.P(x, y), new Vector2(b.L(w), b.L(h))), c);

    /// <summary>
    /// Roundness runs from 0 to 1 as a share of half the shorter side, so 1 turns the bar into a
    /// capsule.
    /// </summary>
    static void Rounded(Box b, float x, float y, float w, float h, float roundness, RColor c) =>
        Raylib.DrawRectangleRounded(new Rectangle(b.P(x, y), new Vector2(b.L(w), b.L(h))), roundness, 8, c);

    static void Dot(Box b, float x, float y, float r, RColor c) => Raylib.DrawCircleV(b.P(x, y), b.L(r), c);

    /// <summary>
    /// w is the full thickness. Ends are cut flat, which is why the check mark adds a dot of half
    /// the line's thickness where its two strokes meet.
    /// </summary>
    static void Line(Box b, float x0, float y0, float x1, float y1, float w, RColor c) =>
        Raylib.DrawLineEx(b.P(x0, y0), b.P(x1, y1), b.L(w), c);

    /// <summary>
    /// Angles are in degrees from the right-hand side and grow clockwise on screen: 180 to 360 is
    /// the upper half, 0 to 180 the lower. r0 is the inner radius and r1 the outer.
    /// </summary>
    static void Ring(Box b, float x, float y, float r0, float r1, float a0, float a1, RColor c) =>
        Raylib.DrawRing(b.P(x, y), b.L(r0), b.L(r1), a0, a1, 32, c);

    static void Coin(Box b, EColor tint)
    {
        var gold = Tint(EColor.Hex(0xF7C531), tint);
        // The face drawn next has the same radius but sits 0.06 higher, so only a thin crescent of
        // this disc stays visible at the bottom.
        Dot(b, 0, 0.06f, 0.92f, C(Shade(gold, 0.72f))); // rim seen from slightly below
        Dot(b, 0, 0, 0.92f, C(gold));
        Ring(b, 0, 0, 0.58f, 0.72f, 0, 360, C(Shade(gold, 0.78f)));
        Rounded(b, -0.12f, -0.4f, 0.24f, 0.8f, 0.8f, C(Shade(gold, 0.82f)));
        // The arc from 200 to 250 degrees lies at the upper left. It stays white under any tint,
        // but its alpha follows the coin's so that it fades along with it.
        Ring(b, 0, 0, 0.8f, 0.88f, 200, 250, C(new EColor(1, 1, 1, 0.6f * gold.A)));
    }

    static void Gem(Box b, EColor tint)
    {
        var gem = Tint(EColor.Hex(0x3FD8E8), tint);
        // All three shades come from the already tinted colour, so the facets keep their contrast
        // under any tint.
        RColor body = C(gem), light = C(Lighten(gem, 0.45f)), deep = C(Shade(gem, 0.7f));
        Vector2 tl = b.P(-0.55f, -0.62f), tr = b.P(0.55f, -0.62f), l = b.P(-0.92f, -0.18f), r = b.P(0.92f, -0.18f), bottom = b.P(0, 0.9f);
        // These points lie on the same line, y = -0.18, as l and r. Crown and pavilion share them,
        // so the two halves meet without a gap.
        Vector2 ml = b.P(-0.3f, -0.18f), mr = b.P(0.3f, -0.18f);
        // Crown.
        Triangle(tl, tr, mr, light); Triangle(tl, mr, ml, light);
        Triangle(l, tl, ml, body); Triangle(r, tr, mr, body);
        // Pavilion.
        Triangle(l, ml, bottom, deep); Triangle(ml, mr, bottom, body); Triangle(mr, r, bottom, deep);
    }

    /// <summary>
    /// Moves each channel the fraction k of its way to 1: 0.2 with k = 0.45 becomes 0.2 + 0.8 *
    /// 0.45 = 0.56. Unlike multiplying, this also lifts a channel that is 0 and cannot push one in
    /// range past 1.
    /// </summary>
    static EColor Lighten(EColor c, float k) => new(c.R + (1 - c.R) * k, c.G + (1 - c.G) * k, c.B + (1 - c.B) * k, c.A);

    static void Gear(Box b, RColor c)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f;
            // DrawRectanglePro puts the given origin point on the rect's X and Y and turns about
            // it. With half the size as origin, each bar is centred on the icon and reaches 0.95
            // both ways, so its ends stick out as teeth beyond the ring's 0.74.
            var rect = new Rectangle(b.C.X, b.C.Y, b.L(0.36f), b.L(1.9f));
            Raylib.DrawRectanglePro(rect, new Vector2(b.L(0.18f), b.L(0.95f)), a, c);
        }
        Ring(b, 0, 0, 0.3f, 0.74f, 0, 360, c);
    }

    static void Speaker(Box b, RColor c)
    {
        Rect(b, -0.85f, -0.28f, 0.35f, 0.56f, c);
        // The cone is a four-sided shape split along a diagonal into two triangles. It starts 0.05
        // inside the box to hide the seam and ends at x = 0.05, leaving the right side free for
        // the waves or the mute cross.
        Triangle(b.P(-0.55f, -0.28f), b.P(0.05f, -0.75f), b.P(0.05f, 0.75f), c);
        Triangle(b.P(-0.55f, -0.28f), b.P(0.05f, 0.75f), b.P(-0.55f, 0.28f), c);
    }

    static void Waves(Box b, RColor c)
    {
        // Both arcs are centred on the mouth of the cone and span 50 degrees either side of
        // straight right.
        Ring(b, 0.05f, 0, 0.28f, 0.42f, -50, 50, c);
        Ring(b, 0.05f, 0, 0.6f, 0.74f, -50, 50, c);
    }

    static void Music(Box b, RColor c)
    {
        Dot(b, -0.45f, 0.5f, 0.28f, c);
        Dot(b, 0.45f, 0.35f, 0.28f, c);
        // Each stem ends at the height of its note head's centre: -0.65 + 1.15 = 0.5 on the left
        // and -0.8 + 1.15 = 0.35 on the right. Moving a head means moving its stem.
        Rect(b, -0.25f, -0.65f, 0.14f, 1.15f, c);
        Rect(b, 0.65f, -0.8f, 0.14f, 1.15f, c);
        // The slanted beam is a four-sided shape made of two triangles; it runs to 0.79, the right
        // edge of the second stem.
        Triangle(b.P(-0.25f, -0.65f), b.P(0.79f, -0.8f), b.P(0.79f, -0.55f), c);
        Triangle(b.P(-0.25f, -0.65f), b.P(0.79f, -0.55f), b.P(-0.25f, -0.4f), c);
    }

    static void Vibration(Box b, RColor c)
    {
        var body = new Rectangle(b.P(-0.35f, -0.75f), new Vector2(b.L(0.7f), b.L(1.5f)));
        Raylib.DrawRectangleRoundedLinesEx(body, 0.3f, 6, b.L(0.12f), c);
        Rect(b, -0.12f, 0.5f, 0.24f, 0.08f, c);
        // The factor -1 or 1 mirrors the x values, so one set of four strokes draws the zigzag on
        // both sides of the phone.
        foreach (float side in new[] { -1f, 1f })
        {
            float x0 = side * 0.55f, x1 = side * 0.78f;
            Line(b, x0, -0.45f, x1, -0.22f, 0.1f, c);
            Line(b, x1, -0.22f, x0, 0f, 0.1f, c);
            Line(b, x0, 0f, x1, 0.22f, 0.1f, c);
            Line(b, x1, 0.22f, x0, 0.45f, 0.1f, c);
        }
    }

    static void Lock(Box b, RColor c, RColor dark)
    {
        Ring(b, 0, -0.2f, 0.32f, 0.5f, 180, 360, c);
        // The straight legs are as wide as the ring is thick, 0.5 - 0.32 = 0.18, and run down to
        // 0.08, past the body's top at 0.02, so the shackle joins the body.
        Rect(b, -0.5f, -0.22f, 0.18f, 0.3f, c);
        Rect(b, 0.32f, -0.22f, 0.18f, 0.3f, c);
        Rounded(b, -0.7f, 0.02f, 1.4f, 0.9f, 0.25f, c);
        Dot(b, 0, 0.35f, 0.13f, dark);
        Rect(b, -0.05f, 0.35f, 0.1f, 0.28f, dark);
    }

    static void Arrow(Box b, RColor c, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        // Turns each corner about the icon's centre before it is mapped to pixels, so shaft and
        // head rotate as one. At 0 the arrow points right; at 90 the tip (0.85, 0) moves to (0,
        // 0.85), pointing down, which is what the ArrowDown entry uses.
        Vector2 R(float x, float y) => b.P(x * MathF.Cos(a) - y * MathF.Sin(a), x * MathF.Sin(a) + y * MathF.Cos(a));
        Triangle(R(-0.8f, -0.2f), R(0.1f, -0.2f), R(0.1f, 0.2f), c);
        Triangle(R(-0.8f, -0.2f), R(0.1f, 0.2f), R(-0.8f, 0.2f), c);
        // The head starts at 0.05, overlapping the shaft's end at 0.1 so that no seam shows.
        Triangle(R(0.05f, -0.6f), R(0.85f, 0), R(0.05f, 0.6f), c);
    }

    /// <summary>A pointing hand, finger up, for tutorial prompts.</summary>
    static void Hand(Box b, RColor c, RColor dark)
    {
        Rounded(b, -0.22f, -0.95f, 0.34f, 1.1f, 1f, c);       // index finger
        Rounded(b, -0.5f, -0.1f, 1.05f, 0.95f, 0.45f, c);     // palm and folded fingers
        // These two capsules rise above the palm's top at -0.1, to -0.3 and -0.2, and read as
        // knuckles beside the raised finger.
        Rounded(b, 0.1f, -0.3f, 0.28f, 0.5f, 1f, c);
        Rounded(b, 0.36f, -0.2f, 0.26f, 0.45f, 1f, c);
        Rounded(b, -0.78f, -0.05f, 0.4f, 0.28f, 1f, c);       // thumb
        Rect(b, -0.42f, 0.85f, 0.9f, 0.12f, dark);            // cuff
    }

    static void Star(Box b, float outer, float inner, RColor c)
    {
        // A star reaches its full radius upwards but only about 0.81 of it downwards. Shifting the
        // centre by 0.08 balances that: for an outer radius of 0.95 it spans about -0.87 to 0.85.
        var centre = b.P(0, 0.08f);
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and steps by 36 degrees; even points take the outer radius and
            // odd ones the inner, which gives five tips and five notches.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * b.L(r);
        }
        // Fills the star as a fan around the centre; the modulo joins point 9 back to point 0.
        for (int i = 0; i < 10; i++) Triangle(centre, pts[i], pts[(i + 1) % 10], c);
    }

    static void Heart(Box b, RColor c)
    {
        Dot(b, -0.42f, -0.28f, 0.45f, c);
        Dot(b, 0.42f, -0.28f, 0.45f, c);
        Triangle(b.P(-0.85f, -0.12f), b.P(0.85f, -0.12f), b.P(0, 0.85f), c);
        // Fills the space between the two lobes from y = -0.5 down, which keeps the cleft shallow.
        Triangle(b.P(-0.42f, -0.5f), b.P(0.42f, -0.5f), b.P(0, 0.2f), c);
    }

    static void Bag(Box b, RColor c, RColor dark)
    {
        // Upper half of a ring whose ends, at y = -0.4, just touch the body's top at -0.42,
        // forming the handle.
        Ring(b, 0, -0.4f, 0.28f, 0.42f, 180, 360, c);
        Rounded(b, -0.75f, -0.42f, 1.5f, 1.3f, 0.3f, c);
        Rect(b, -0.75f, -0.15f, 1.5f, 0.1f, dark);
    }

    static void Gun(Box b, RColor c)
    {
        Rounded(b, -0.9f, -0.5f, 1.75f, 0.42f, 0.3f, c);                 // slide and barrel
        Rect(b, 0.7f, -0.62f, 0.1f, 0.14f, c);                            // front sight
        var grip = new Rectangle(b.P(-0.55f, -0.15f), new Vector2(b.L(0.42f), b.L(0.95f)));
        // The zero origin makes the top-left corner the pivot. Positive degrees turn clockwise, so
        // the lower end of the grip swings left, away from the muzzle.
        Raylib.DrawRectanglePro(grip, Vector2.Zero, 14f, c);
        Ring(b, -0.02f, -0.05f, 0.15f, 0.25f, 0, 180, c);                // trigger guard
    }

    // Long and thin with a scope and a curved magazine: reads as a rifle even at cell size.
    static void Rifle(Box b, RColor c, RColor dark)
    {
        Triangle(b.P(-0.98f, -0.22f), b.P(-0.5f, -0.22f), b.P(-0.98f, 0.28f), c);    // stock
        Rect(b, -0.98f, -0.22f, 0.5f, 0.2f, c);
        Rounded(b, -0.55f, -0.28f, 0.8f, 0.3f, 0.3f, c);                            // receiver
        Rect(b, 0.2f, -0.22f, 0.78f, 0.11f, c);                                     // barrel
        Rect(b, 0.88f, -0.3f, 0.06f, 0.1f, c);                                      // front sight
        var mag = new Rectangle(b.P(-0.02f, -0.02f), new Vector2(b.L(0.2f), b.L(0.5f)));
        // The negative angle swings the lower end forward, opposite to the grip, so the two can be
        // told apart.
        Raylib.DrawRectanglePro(mag, Vector2.Zero, -14f, c);                        // magazine
        var grip = new Rectangle(b.P(-0.42f, -0.02f), new Vector2(b.L(0.17f), b.L(0.4f)));
        Raylib.DrawRectanglePro(grip, Vector2.Zero, 16f, c);
        Rect(b, -0.2f, -0.4f, 0.08f, 0.12f, c);                                     // scope mount
        Rounded(b, -0.38f, -0.58f, 0.52f, 0.18f, 0.8f, c);                          // scope
        // Drawn after the scope, near its front end, as the lens.
        Dot(b, 0.12f, -0.49f, 0.05f, dark);
    }

    // Short, heavy and double-barrelled with a pump under the barrels.
    static void Shotgun(Box b, RColor c, RColor dark)
    {
        Triangle(b.P(-0.98f, -0.3f), b.P(-0.5f, -0.3f), b.P(-0.98f, 0.32f), c);     // stock
        Rect(b, -0.98f, -0.3f, 0.5f, 0.26f, c);
        Rounded(b, -0.55f, -0.42f, 0.5f, 0.46f, 0.3f, c);                            // receiver
        Rect(b, -0.1f, -0.42f, 1.05f, 0.15f, c);                                     // upper barrel
        Rect(b, -0.1f, -0.25f, 1.05f, 0.15f, c);                                     // lower barrel
        // The barrels leave a gap from -0.27 to -0.25; this dark line covers it and keeps them
        // apart at small sizes.
        Line(b, -0.05f, -0.265f, 0.95f, -0.265f, 0.03f, dark);
        Dot(b, 0.95f, -0.345f, 0.05f, dark);
        Dot(b, 0.95f, -0.175f, 0.05f, dark);
        Rounded(b, 0.15f, -0.08f, 0.5f, 0.2f, 0.6f, c);                              // pump
        // Ribs start at 0.24, 0.37 and 0.5, inside the pump's span of 0.15 to 0.65.
        for (int i = 0; i < 3; i++) Rect(b, 0.24f + i * 0.13f, -0.06f, 0.04f, 0.16f, dark);
        var grip = new Rectangle(b.P(-0.45f, 0.02f), new Vector2(b.L(0.2f), b.L(0.4f)));
        Raylib.DrawRectanglePro(grip, Vector2.Zero, 18f, c);
    }

    /// <summary>
    /// Like Rect, but turned about its top-left corner, which stays where it is. Positive degrees
    /// move the lower end left, which is how the grips lean back.
    /// </summary>
    static void Tilted(Box b, float x, float y, float w, float h, float degrees, RColor c) =>
        Raylib.DrawRectanglePro(new Rectangle(b.P(x, y), new Vector2(b.L(w), b.L(h))), Vector2.Zero, degrees, c);

    // A round drum with its chambers: reads as a revolver at cell size.
    static void Revolver(Box b, RColor c, RColor dark)
    {
        Rect(b, -0.2f, -0.42f, 1.1f, 0.2f, c);                            // barrel
        Rect(b, 0.82f, -0.52f, 0.08f, 0.12f, c);                           // front sight
        Dot(b, -0.22f, -0.3f, 0.3f, c);                                    // drum
        // The chambers sit at -0.34, -0.22 and -0.1, centred on the drum, so moving the drum means
        // moving these as well.
        for (int i = 0; i < 3; i++) Dot(b, -0.34f + i * 0.12f, -0.3f, 0.05f, dark);
        Tilted(b, -0.62f, -0.18f, 0.34f, 0.85f, 24f, c);                   // curved grip
        Line(b, -0.5f, -0.5f, -0.7f, -0.66f, 0.1f, c);                     // hammer
        Ring(b, 0.02f, -0.1f, 0.12f, 0.2f, 0, 180, c);                     // trigger guard
    }

    // A pistol with a long magazine and a wire stock: a small automatic.
    static void MachinePistol(Box b, RColor c, RColor dark)
    {
        Rounded(b, -0.6f, -0.5f, 1.45f, 0.36f, 0.3f, c);                  // body
        Rect(b, 0.85f, -0.42f, 0.12f, 0.18f, c);                           // muzzle
        Rect(b, -0.2f, -0.16f, 0.22f, 0.95f, c);                           // magazine through the grip
        // Three strokes leave the stock open, so it reads as bent wire and not as a solid butt.
        Line(b, -0.6f, -0.4f, -0.98f, -0.25f, 0.07f, c);                   // stock
        Line(b, -0.98f, -0.25f, -0.98f, 0.1f, 0.07f, c);
        Line(b, -0.98f, 0.1f, -0.6f, -0.2f, 0.07f, c);
        for (int i = 0; i < 3; i++) Rect(b, 0.25f + i * 0.16f, -0.42f, 0.06f, 0.2f, dark);
    }

    // Big and square with a slotted muzzle brake.
    static void HandCannon(Box b, RColor c, RColor dark)
    {
        Rounded(b, -0.8f, -0.62f, 1.5f, 0.56f, 0.2f, c);                  // slide
        // The brake is taller than the slide on both sides, -0.7 to 0.02 against -0.62 to -0.06,
        // so it stands out although both share one colour.
        Rect(b, 0.7f, -0.7f, 0.26f, 0.72f, c);                             // brake
        Rect(b, 0.76f, -0.6f, 0.14f, 0.08f, dark);
        Rect(b, 0.76f, -0.2f, 0.14f, 0.08f, dark);
        Dot(b, 0.83f, -0.34f, 0.07f, dark);
        Tilted(b, -0.62f, -0.1f, 0.5f, 0.95f, 12f, c);                     // grip
        Ring(b, 0.05f, -0.05f, 0.14f, 0.24f, 0, 180, c);
    }

    // Short with a foregrip and an open sight.
    static void Carbine(Box b, RColor c, RColor dark)
    {
        Rect(b, -0.9f, -0.22f, 0.42f, 0.34f, c);                           // short stock
        Rounded(b, -0.5f, -0.3f, 0.85f, 0.32f, 0.3f, c);                   // receiver
        Rect(b, 0.3f, -0.24f, 0.55f, 0.12f, c);                            // barrel
        // Hangs from the receiver's front end, overlapping it by 0.05. The barrel's underside is
        // at -0.12, so a grip placed further right would float free.
        Rect(b, 0.3f, -0.08f, 0.1f, 0.36f, c);                             // foregrip
        Tilted(b, -0.3f, 0f, 0.18f, 0.42f, 16f, c);                        // grip
        Rect(b, -0.2f, -0.44f, 0.3f, 0.14f, c);                            // sight
        Dot(b, -0.05f, -0.37f, 0.04f, dark);
    }

    // Very long, a big scope, a bipod.
    static void SniperRifle(Box b, RColor c, RColor dark)
    {
        Triangle(b.P(-0.98f, -0.1f), b.P(-0.6f, -0.1f), b.P(-0.98f, 0.3f), c);
        Rect(b, -0.98f, -0.16f, 0.4f, 0.16f, c);                           // stock
        Rounded(b, -0.62f, -0.18f, 0.62f, 0.24f, 0.3f, c);                 // receiver
        Rect(b, -0.05f, -0.12f, 1.03f, 0.08f, c);                          // long barrel
        Rounded(b, -0.55f, -0.5f, 0.62f, 0.2f, 0.8f, c);                   // scope
        // The end discs have a radius of 0.11 against the tube's half height of 0.1, so the scope
        // flares slightly at both ends.
        Dot(b, -0.55f, -0.4f, 0.11f, c);
        Dot(b, 0.07f, -0.4f, 0.11f, c);
        // The mount runs from -0.32 to -0.16, biting into the scope above and the receiver below.
        Rect(b, -0.3f, -0.32f, 0.08f, 0.16f, c);
        // Both legs start from one point inside the barrel and spread 0.15 to each side.
        Line(b, 0.5f, -0.06f, 0.35f, 0.45f, 0.06f, c);                     // bipod
        Line(b, 0.5f, -0.06f, 0.65f, 0.45f, 0.06f, c);
        Dot(b, -0.24f, -0.4f, 0.05f, dark);
    }

    // A drum magazine and a carry handle.
    static void AssaultRifle(Box b, RColor c, RColor dark)
    {
        Rect(b, -0.98f, -0.3f, 0.45f, 0.36f, c);                           // stock
        Rounded(b, -0.58f, -0.34f, 0.9f, 0.36f, 0.3f, c);                  // receiver
        Rect(b, 0.3f, -0.27f, 0.68f, 0.12f, c);                            // barrel
        Rect(b, -0.45f, -0.62f, 0.55f, 0.1f, c);                           // carry handle
        // The two posts reach down to -0.32, just into the receiver's top at -0.34, and leave the
        // window under the handle open.
        Rect(b, -0.45f, -0.58f, 0.08f, 0.26f, c);
        Rect(b, 0.02f, -0.58f, 0.08f, 0.26f, c);
        Dot(b, 0.05f, 0.22f, 0.28f, c);                                    // drum
        Dot(b, 0.05f, 0.22f, 0.1f, dark);
        Tilted(b, -0.42f, 0.02f, 0.17f, 0.4f, 16f, c);
    }

    // One long barrel over a tube and a ribbed pump.
    static void PumpShotgun(Box b, RColor c, RColor dark)
    {
        Triangle(b.P(-0.98f, -0.28f), b.P(-0.5f, -0.28f), b.P(-0.98f, 0.3f), c);
        Rect(b, -0.98f, -0.28f, 0.5f, 0.22f, c);                           // stock
        Rounded(b, -0.55f, -0.36f, 0.45f, 0.36f, 0.3f, c);                 // receiver
        Rect(b, -0.12f, -0.34f, 1.1f, 0.13f, c);                           // barrel
        // A gap of 0.03 separates the tube from the barrel above; the pump drawn next covers part
        // of both.
        Rect(b, -0.12f, -0.18f, 0.95f, 0.09f, c);                          // tube
        Rounded(b, 0.25f, -0.24f, 0.45f, 0.22f, 0.6f, c);                  // pump
        // The last rib ends at 0.31 + 0.3 + 0.03 = 0.64, inside the pump's right edge at 0.7.
        for (int i = 0; i < 4; i++) Rect(b, 0.31f + i * 0.1f, -0.22f, 0.03f, 0.18f, dark);
        Tilted(b, -0.45f, 0f, 0.2f, 0.38f, 18f, c);
    }

    // A fat round drum under a short, heavy body.
    static void DrumShotgun(Box b, RColor c, RColor dark)
    {
        Rect(b, -0.98f, -0.36f, 0.42f, 0.34f, c);                          // stock
        Rounded(b, -0.6f, -0.44f, 0.8f, 0.42f, 0.3f, c);                   // body
        Rect(b, 0.15f, -0.38f, 0.83f, 0.2f, c);                            // barrel
        Dot(b, 0.95f, -0.28f, 0.06f, dark);
        // The drum's top, 0.22 - 0.36 = -0.14, lies inside the body, so the two merge into one
        // outline.
        Dot(b, -0.05f, 0.22f, 0.36f, c);                                   // drum
        Ring(b, -0.05f, 0.22f, 0.18f, 0.24f, 0, 360, dark);
        Tilted(b, -0.5f, -0.05f, 0.2f, 0.38f, 18f, c);
    }

    // A boxy body, a straight magazine, a barrel shroud with holes.
    static void AutoShotgun(Box b, RColor c, RColor dark)
    {
        Rounded(b, -0.95f, -0.44f, 1.05f, 0.5f, 0.2f, c);                  // body with the stock in it
        Rect(b, 0.1f, -0.4f, 0.88f, 0.3f, c);                              // shroud
        // Holes fall at 0.25, 0.45, 0.65 and 0.85 along the middle of the shroud, whose height is
        // centred on -0.25.
        for (int i = 0; i < 4; i++) Dot(b, 0.25f + i * 0.2f, -0.25f, 0.05f, dark);
        Rect(b, -0.55f, 0.06f, 0.26f, 0.6f, c);                            // magazine
        Rect(b, -0.55f, 0.2f, 0.26f, 0.05f, dark);
        Tilted(b, -0.1f, 0.06f, 0.18f, 0.4f, 12f, c);
    }

    // A gun head with two barrels on a round base.
    static void Turret(Box b, RColor c, RColor dark)
    {
        Rounded(b, -0.75f, 0.5f, 1.5f, 0.35f, 0.4f, c);                   // base
        // Base, neck and head overlap by 0.05 at each joint, so the turret stays in one piece at
        // any size.
        Rect(b, -0.18f, 0.15f, 0.36f, 0.4f, c);                            // neck
        Rounded(b, -0.6f, -0.4f, 0.95f, 0.6f, 0.5f, c);                    // head
        // Both barrels start at 0.3, inside the head's right edge at 0.35, with a gap of 0.06
        // between them.
        Rect(b, 0.3f, -0.3f, 0.65f, 0.12f, c);                             // barrels
        Rect(b, 0.3f, -0.08f, 0.65f, 0.12f, c);
        Dot(b, -0.15f, -0.1f, 0.1f, dark);
    }

    // A tall tower on legs with a long barrel from its cabin.
    static void SniperTower(Box b, RColor c, RColor dark)
    {
        // The legs lean inwards and end at y = -0.1, where the cabin covers their tops.
        Line(b, -0.45f, 0.95f, -0.2f, -0.1f, 0.12f, c);                    // legs
        Line(b, 0.45f, 0.95f, 0.2f, -0.1f, 0.12f, c);
        Line(b, -0.35f, 0.5f, 0.35f, 0.5f, 0.08f, c);
        Rounded(b, -0.42f, -0.55f, 0.84f, 0.5f, 0.2f, c);                  // cabin
        Triangle(b.P(-0.55f, -0.55f), b.P(0.55f, -0.55f), b.P(0, -0.95f), c); // roof
        Rect(b, 0.3f, -0.38f, 0.68f, 0.08f, c);                            // barrel
        Rect(b, -0.2f, -0.42f, 0.4f, 0.16f, dark);                         // slit
    }

    // A round bomb with fins and a lit fuse.
    static void Bomber(Box b, RColor c, RColor dark)
    {
        Dot(b, -0.05f, 0.15f, 0.62f, c);
        Rect(b, 0.25f, -0.6f, 0.3f, 0.28f, c);                             // cap
        Line(b, 0.4f, -0.6f, 0.65f, -0.85f, 0.07f, c);                     // fuse
        // Reuses Star for the spark by giving it a smaller box centred near the fuse's end. One
        // unit there is 0.22 of this icon's unit, so an outer radius of 1 comes out as 0.22.
        Star(new Box { C = b.P(0.72f, -0.88f), H = b.L(0.22f) }, 1f, 0.45f, c);
        Ring(b, -0.05f, 0.15f, 0.32f, 0.42f, 200, 250, dark);              // shine
    }

    // An emitter on a stand firing a beam.
    static void Laser(Box b, RColor c, RColor dark)
    {
        Rounded(b, -0.7f, 0.55f, 1.0f, 0.3f, 0.4f, c);                    // stand
        Rect(b, -0.3f, 0.1f, 0.2f, 0.5f, c);
        Rounded(b, -0.85f, -0.3f, 0.9f, 0.45f, 0.4f, c);                   // emitter
        Dot(b, 0.05f, -0.08f, 0.2f, c);
        Line(b, 0.2f, -0.08f, 0.98f, -0.08f, 0.1f, c);                     // beam
        // The two thin rays mirror each other about the beam at y = -0.08: they start 0.2 away
        // from it and end 0.37 away.
        Line(b, 0.3f, -0.28f, 0.8f, -0.45f, 0.05f, c);
        Line(b, 0.3f, 0.12f, 0.8f, 0.29f, 0.05f, c);
        Dot(b, -0.45f, -0.08f, 0.09f, dark);
    }

    // A bow across a stock, a bolt ready.
    static void Crossbow(Box b, RColor c, RColor dark)
    {
        // The arc is centred on 180 degrees, so the bow bulges left, and the string drawn next
        // runs close to its two tips.
        Ring(b, 0.15f, 0f, 0.72f, 0.86f, 110, 250, c);                    // bow
        Line(b, -0.18f, -0.78f, -0.18f, 0.78f, 0.04f, c);                  // string
        Rect(b, -0.95f, -0.08f, 1.6f, 0.16f, c);                           // stock
        Line(b, -0.2f, 0f, 0.95f, 0f, 0.06f, dark);                        // bolt
        // The stock ends at 0.65, so this bolt tip stands clear of it and can use the main colour.
        Triangle(b.P(0.82f, -0.12f), b.P(0.98f, 0f), b.P(0.82f, 0.12f), c);
        Tilted(b, -0.7f, 0.05f, 0.18f, 0.45f, 14f, c);
    }

    // A barrel on a wheel.
    static void Cannon(Box b, RColor c, RColor dark)
    {
        // The negative angle lifts the right end about the fixed top-left corner, bringing the
        // top-right corner to about (0.7, -0.6). The bore below has a fixed position, so a change
        // of angle does not move it.
        Tilted(b, -0.8f, -0.05f, 1.6f, 0.42f, -20f, c);                   // barrel
        Dot(b, 0.68f, -0.6f, 0.14f, dark);                                 // bore
        Dot(b, -0.2f, 0.45f, 0.42f, c);                                    // wheel
        Ring(b, -0.2f, 0.45f, 0.2f, 0.28f, 0, 360, dark);
        Dot(b, -0.2f, 0.45f, 0.08f, dark);
    }

    static void Skull(Box b, RColor c, RColor dark)
    {
        Dot(b, 0, -0.15f, 0.75f, c);
        // The jaw starts at 0.3, well inside the cranium, which reaches down to 0.6.
        Rounded(b, -0.45f, 0.3f, 0.9f, 0.55f, 0.4f, c);
        Dot(b, -0.3f, -0.12f, 0.2f, dark);
        Dot(b, 0.3f, -0.12f, 0.2f, dark);
        Triangle(b.P(0, 0.12f), b.P(-0.1f, 0.32f), b.P(0.1f, 0.32f), dark);
        // Dark strokes at x = -0.17, 0.03 and 0.23 divide the jaw into teeth; they end at 0.83,
        // just above its lower edge at 0.85.
        for (int i = 0; i < 3; i++) Rect(b, -0.25f + i * 0.2f + 0.08f, 0.55f, 0.05f, 0.28f, dark);
    }

    static void Shield(Box b, RColor c)
    {
        Rounded(b, -0.7f, -0.85f, 1.4f, 0.9f, 0.3f, c);
        // Starts at y = -0.1 with the full width of the upper part, just above where its lower
        // corners begin to curve, so the sides run on into the point.
        Triangle(b.P(-0.7f, -0.1f), b.P(0.7f, -0.1f), b.P(0, 0.92f), c);
    }

    static void Bolt(Box b, RColor c)
    {
        // Each of the two triangles has a corner inside the other, which joins them into one
        // zigzag.
        Triangle(b.P(0.25f, -0.95f), b.P(-0.55f, 0.15f), b.P(0.1f, 0.1f), c);
        Triangle(b.P(-0.1f, -0.1f), b.P(0.55f, -0.15f), b.P(-0.25f, 0.95f), c);
    }

    static void Home(Box b, RColor c, RColor dark)
    {
        // The roof overhangs the walls by 0.28 on each side, and its base lies 0.05 below their
        // top so that no gap opens.
        Triangle(b.P(-0.9f, -0.05f), b.P(0, -0.85f), b.P(0.9f, -0.05f), c);
        Rect(b, -0.62f, -0.1f, 1.24f, 0.9f, c);
        Rect(b, -0.18f, 0.3f, 0.36f, 0.5f, dark);
    }

    static void Video(Box b, RColor c, RColor dark)
    {
        Rounded(b, -0.9f, -0.6f, 1.8f, 1.2f, 0.3f, c);
        // Drawn over the frame in the dark colour; in the frame's own colour it would vanish.
        Triangle(b.P(-0.25f, -0.35f), b.P(-0.25f, 0.35f), b.P(0.4f, 0), dark);
    }
}
