/*
 * Builds the space map's whole screen once from the worlds design and wires it into a
 * SpaceMapHandler, which gets references, lists and clip names to work with later. Build makes the
 * root first, then the strip with a path piece and a planet for each entry, then the pointer,
 * counter, speech boxes and button. PathPiece and Planet each return an animation holding three
 * clips: locked, unlock and unlocked. Lists on the handler are filled in design order, so one
 * index means the same planet in each of them. The speech boxes and the next button are left
 * hidden for later code to show.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Progression;
using static ZoneKeeper.Game.Scenes.UIStyle;

namespace ZoneKeeper.Game.Scenes;

/// <summary>The space map's template: a starry panel, the strip of planets with the path between them, the pointer, the counter, the speech boxes and the next button.</summary>
static class SpaceMapBuilder
{
    /// <summary>
    /// Both arrays run locked, unlock, unlocked. Planet and PathPiece name their clips by position
    /// here, and Build gives the handler the same arrays, so a new order must be followed in the
    /// clip code as well.
    /// </summary>
    public static readonly string[] PlanetClips = { "PlanetLocked", "PlanetUnlock", "PlanetUnlocked" };
    public static readonly string[] PathClips = { "PathLocked", "PathUnlock", "PathUnlocked" };
    /// <summary>
    /// Must stay at 2 or more: PathPiece divides by this number less one to space the dots from end
    /// to end.
    /// </summary>
    const int DotsPerPiece = 7;
    const float StripHeight = 2500;
    /// <summary>Box 0 shows at a fifth of its size: it is built five times over.</summary>
    const float BoxZeroScale = 0.2f;

    /// <summary>
    /// The design needs at least one planet, because the pointer starts on planet 0, and at least
    /// two dialog texts, one for each speech box.
    /// </summary>
    public static GameObject Build(WorldsDesign d)
    {
        var root = UIBuild.Canvas("SpaceMap", UILayers.SpaceMap);
        var map = root.AddComponent<SpaceMapHandler>();
        var back = root.AddComponent<UIImage>();
        back.Shape = ImageShape.Rect;
        back.Color = Color.Hex(0x0B1230);
        // Stars: a fixed scatter, so every trip shows the same sky.
        var sky = UIBuild.Stretch(root, "Stars").gameObject;
        // The seed fixes the sequence and each star draws from it four times: size, x, y, alpha.
        // One more draw anywhere in the loop would move every later star.
        var rng = new Random(77);
        for (int i = 0; i < 70; i++)
        {
            float size = 2 + (float)rng.NextDouble() * 4;
            var star = UIBuild.Image(sky, "Star" + i, new Vector2((float)rng.NextDouble(), (float)rng.NextDouble()), Vector2.Zero, new Vector2(size, size), Color.White.WithAlpha(0.4f + 0.6f * (float)rng.NextDouble()), ImageShape.Circle);
            star.RaycastTarget = false;
        }

        // Hung from its top centre, and first placed at the scroll position of the home planet
        // rather than of planet 0. Moving this one rect moves planets, paths and pointer together.
        var strip = UIBuild.Rect(root, "Content", new Vector2(0.5f, 0), new Vector2(0, d.ContentY(SpaceMapHandler.HomePlanet)), new Vector2(540, StripHeight), new Vector2(0.5f, 0));
        map.contentRectTransform = strip;
        map.planetAnimationNames.AddRange(PlanetClips);
        map.pathAnimationNames.AddRange(PathClips);

        for (int i = 0; i < d.planets.Count; i++)
        {
            var p = d.planets[i];
            // Piece i leads to planet i. The first planet has none before it, so its piece comes
            // in from 260 units below, y growing downward here, and Math.Max(-1, 0) lends it
            // planet 0's own radius for the starting gap.
            var from = i == 0 ? new Vector2(p.x, p.y + 260) : new Vector2(d.planets[i - 1].x, d.planets[i - 1].y);
            map.pathAnimations.Add(PathPiece(strip.gameObject, i, from, new Vector2(p.x, p.y), d.planets[Math.Max(i - 1, 0)].size * 0.5f, p.size * 0.5f));
        }
        for (int i = 0; i < d.planets.Count; i++)
        {
            // These four lists and pathAnimations grow by one entry per planet, in the same order.
            // An entry skipped in one of them would shift all the later planets against the
            // others.
            map.planetAnimations.Add(Planet(strip.gameObject, i, d.planets[i], i == SpaceMapHandler.HomePlanet));
            map.contentPosByPlanet.Add(d.ContentY(i));
            map.pointerPositionByPlanet.Add(d.PointerY(i));
            map.planetDistanceFormHome.Add(d.planets[i].distance);
        }

        // The pointer is the player's ship, hovering over the planet it stands at.
        var pointer = UIBuild.Rect(strip.gameObject, "Pointer", new Vector2(0.5f, 0), new Vector2(d.planets[0].x, d.PointerY(0)), new Vector2(90, 70));
        map.pointerTransform = pointer;
        var beam = UIBuild.Image(pointer.gameObject, "Beam", new Vector2(0.5f, 0.5f), new Vector2(0, 34), new Vector2(40, 36), Color.Hex(0xFFF3A0, 0.45f), ImageShape.Rect);
        var dome = UIBuild.Image(pointer.gameObject, "Dome", new Vector2(0.5f, 0.5f), new Vector2(0, -12), new Vector2(44, 40), Color.Hex(0xBFE9FF, 0.8f), ImageShape.Circle);
        var suit = UIBuild.Image(dome.gameObject, "Suit", new Vector2(0.5f, 0.5f), new Vector2(0, 12), new Vector2(24, 16), Color.White);
        suit.CornerRadius = 6;
        var pilot = UIBuild.Image(dome.gameObject, "Pilot", new Vector2(0.5f, 0.5f), new Vector2(0, -2), new Vector2(16, 16), Color.Hex(0xF2C29B), ImageShape.Circle);
        // The suit is a graphic of its own so that it can take a skin's colour without touching
        // the pilot or the hull. The colours on the next line follow the order of the skins
        // design, so that order is what an index into them means.
        map.playerSKinInMapUFO = suit;
        foreach (var skin in Arsenal.SkinsDesign.Load().skins) map.suitColorBySkin.Add(skin.SuitColor);
        var hull = UIBuild.Image(pointer.gameObject, "Hull", new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(90, 26), Color.Hex(0xC9D1D9));
        hull.CornerRadius = 13;
        UIBuild.Image(hull.gameObject, "Rim", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(80, 5), Color.Hex(0x4FD1FF), ImageShape.Rect);
        foreach (var g in new UIGraphic[] { beam, dome, suit, pilot, hull }) g.RaycastTarget = false;
        // A pointer's own x follows the planets' zigzag; the handler moves only its y.
        pointer.gameObject.AddComponent<PointerTrack>().Set(d);

        var title = UIBuild.Text(root, "Title", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(500, 60), "THE WAY HOME", 40, Color.Hex(0xFFD54A));
        _ = title;
        var counterBack = UIBuild.Image(root, "Counter", new Vector2(0.5f, 0), new Vector2(0, 118), new Vector2(300, 66), Color.Hex(0x000000, 0.5f));
        UIBuild.Text(counterBack.gameObject, "Caption", new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(300, 24), "LIGHT YEARS TO HOME", 18, Color.Hex(0xBFD3FF));
        // Starts empty, since the distance depends on where the player stands. The handler holds
        // the reference.
        map.remainDistanceText = UIBuild.Text(counterBack.gameObject, "RemainDistance", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(300, 40), "", 34, Color.White);

        // Size and font are divided by the scale the box is shown at: 330 by 90 becomes 1650 by
        // 450 and font 26 becomes 130, which at 0.2 look like 330 by 90 and 26 again. The position
        // is not divided, as a box's own scale does not move it.
        var box0 = SpeechBox(root, "DialogBox0", new Vector2(0.5f, 1), new Vector2(-60, -300), new Vector2(330, 90) / BoxZeroScale, d.dialogTexts[0], 26 / BoxZeroScale, Color.Hex(0xFFFFFF));
        var box1 = SpeechBox(root, "DialogBox1", new Vector2(0.5f, 1), new Vector2(40, -190), new Vector2(420, 110), d.dialogTexts[1], 24, Color.Hex(0xFFF3C4));
        // The order of adding is the box's index, matching dialogTexts.
        map.dialogBoxes.Add(box0);
        map.dialogBoxes.Add(box1);

        // 42 is half the button's height of 84, so 14 is the gap left above the banner strip.
        // Change the height and the 42 must change with it.
        var next = UIBuild.Button(root, "NextButton", new Vector2(0.5f, 1), new Vector2(0, -BannerStrip - 14 - 42), new Vector2(260, 84), ButtonGreen, "NEXT", 38);
        // Subscribed before the button is hidden; being inactive, it gives no clicks until
        // something turns it on through nextButton.
        next.Clicked += map.OnNextPlantClick;
        next.gameObject.SetActive(false);
        map.nextButton = next;
        return root;
    }

    /// <summary>
    /// The box is returned both inactive and at scale zero, so showing it takes two steps: activate
    /// it and scale it up. Corners and text area are taken from the size, which keeps box 0 in
    /// proportion though it is built five times over.
    /// </summary>
    static Transform SpeechBox(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string text, float fontSize, Color color)
    {
        var box = UIBuild.Image(parent, name, anchor, pos, size, color);
        box.CornerRadius = size.Y * 0.25f;
        box.OutlineColor = Color.Hex(0x24324A);
        var t = UIBuild.Text(box.gameObject, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, size * 0.92f, text, fontSize, Color.Hex(0x24324A));
        t.Outline = false;
        box.transform.LocalScale = Vector3.Zero;
        box.gameObject.SetActive(false);
        return box.transform;
    }

    /// <summary>
    /// The clips find their targets by child name, so "Shade", "Lock", "Glow" and "Body" must stay
    /// direct children of the planet under those names.
    /// </summary>
    static LegacyAnimation Planet(GameObject strip, int i, WorldsDesign.Planet p, bool home)
    {
        var r = UIBuild.Rect(strip, "Planet" + i, new Vector2(0.5f, 0), new Vector2(p.x, p.y), new Vector2(p.size, p.size));
        var glow = UIBuild.Image(r.gameObject, "Glow", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(p.size * 1.35f), p.Color.WithAlpha(0.3f), ImageShape.Circle);
        var body = UIBuild.Image(r.gameObject, "Body", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(p.size), p.Color, ImageShape.Circle);
        // Bands and craters so no two planets read alike.
        if (i % 2 == 0) UIBuild.Image(body.gameObject, "Band", new Vector2(0.5f, 0.5f), new Vector2(0, p.size * 0.12f), new Vector2(p.size * 0.9f, p.size * 0.14f), p.Color.Scale(0.75f), ImageShape.Rect);
        else UIBuild.Image(body.gameObject, "Crater", new Vector2(0.5f, 0.5f), new Vector2(-p.size * 0.18f, -p.size * 0.15f), new Vector2(p.size * 0.28f), p.Color.Scale(0.7f), ImageShape.Circle);
        // Planets 1, 4, 7 and so on get a ring. It hangs on the planet and not on the body, so the
        // clips that scale the body leave it alone.
        if (i % 3 == 1) UIBuild.Image(r.gameObject, "Ring", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(p.size * 1.6f, p.size * 0.3f), p.Color.Scale(1.2f).WithAlpha(0.8f), ImageShape.Ring);
        if (home)
        {
            // A child of the body, so it shrinks and swells with it.
            var icon = UIBuild.Image(body.gameObject, "HomeIcon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(p.size * 0.45f), Color.White, ImageShape.Icon);
            icon.Icon = GameIcons.Home;
        }
        // The same colour as the map's background, which sinks a locked planet into the sky. It is
        // slightly wider than the body so that no bright edge shows.
        var shade = UIBuild.Image(r.gameObject, "Shade", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(p.size * 1.02f), Color.Hex(0x0B1230, 0.65f), ImageShape.Circle);
        var lockIcon = UIBuild.Image(r.gameObject, "Lock", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(p.size * 0.4f), Color.White, ImageShape.Icon);
        lockIcon.Icon = GameIcons.Lock;
        UIBuild.Text(r.gameObject, "Name", new Vector2(0.5f, 1), new Vector2(0, 22), new Vector2(200, 30), p.name, 22, Color.White);
        // Must come after the last graphic is made, as it reaches only those that exist by now;
        // true takes in inactive ones too.
        foreach (var g in r.gameObject.GetComponentsInChildren<UIGraphic>(true)) g.RaycastTarget = false;
        _ = glow; _ = shade;

        var anim = r.gameObject.AddComponent<LegacyAnimation>();
        anim.PlayAutomatically = false;
        // A clip of one key per part is a pose, not a movement: it puts the planet straight into
        // the locked look.
        anim.AddClip(new AnimationClip(PlanetClips[0], 0.01f)
            .Curve("Shade", AnimProperty.LocalScale, (0f, Vector3.One)).Curve("Lock", AnimProperty.LocalScale, (0f, Vector3.One))
            .Curve("Glow", AnimProperty.LocalScale, (0f, Vector3.Zero)).Curve("Body", AnimProperty.LocalScale, (0f, new Vector3(0.9f))));
        // Starts on the locked pose and ends on the unlocked one, so changing clips on either side
        // shows no jump. The lock swells to 1.4 and is gone at 0.45 together with the shade, while
        // body and glow overshoot at 0.6 and settle at 0.9.
        anim.AddClip(new AnimationClip(PlanetClips[1], 0.9f)
            .Curve("Lock", AnimProperty.LocalScale, (0f, Vector3.One), (0.25f, new Vector3(1.4f)), (0.45f, Vector3.Zero))
            .Curve("Shade", AnimProperty.LocalScale, (0f, Vector3.One), (0.45f, Vector3.Zero))
            .SmoothCurve("Body", AnimProperty.LocalScale, (0f, new Vector3(0.9f)), (0.6f, new Vector3(1.2f)), (0.9f, Vector3.One))
            .SmoothCurve("Glow", AnimProperty.LocalScale, (0f, Vector3.Zero), (0.6f, new Vector3(1.3f)), (0.9f, Vector3.One)));
        // Sets all four parts the locked pose sets, so nothing is left over from the clip before.
        anim.AddClip(new AnimationClip(PlanetClips[2], 0.01f)
            .Curve("Shade", AnimProperty.LocalScale, (0f, Vector3.Zero)).Curve("Lock", AnimProperty.LocalScale, (0f, Vector3.Zero))
            .Curve("Glow", AnimProperty.LocalScale, (0f, Vector3.One)).Curve("Body", AnimProperty.LocalScale, (0f, Vector3.One)));
        return anim;
    }

    static LegacyAnimation PathPiece(GameObject strip, int i, Vector2 from, Vector2 to, float fromRadius, float toRadius)
    {
        // An empty rect at the strip's top centre: dots anchored to its middle then share the
        // planets' coordinates.
        var piece = UIBuild.Rect(strip, "Path" + i, new Vector2(0.5f, 0), Vector2.Zero, Vector2.Zero);
        var lit = UIBuild.Rect(piece.gameObject, "Lit", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Two planets in a row must not stand on the same spot, since a zero vector has no
        // direction and normalizing it gives NaN.
        var dir = Vector2.Normalize(to - from);
        // The dots begin and end 18 units outside the planets' edges. With planets 300 apart and
        // radii 50 and 64, they start 68 along and stop 82 short, which leaves 150 units: seven
        // dots, 25 apart.
        Vector2 a = from + dir * (fromRadius + 18), b = to - dir * (toRadius + 18);
        var clip = new AnimationClip(PathClips[1], 0.8f);
        for (int k = 0; k < DotsPerPiece; k++)
        {
            var at = Vector2.Lerp(a, b, k / (float)(DotsPerPiece - 1));
            // The grey dots hang on the piece and no clip touches them, so the path still shows
            // while locked. Only the yellow ones under "Lit" are scaled, over the top of them.
            UIBuild.Image(piece.gameObject, "Dim" + k, new Vector2(0.5f, 0.5f), at, new Vector2(10, 10), Color.Hex(0x5A6685), ImageShape.Circle).RaycastTarget = false;
            UIBuild.Image(lit.gameObject, "Dot" + k, new Vector2(0.5f, 0.5f), at, new Vector2(14, 14), Color.Hex(0xFFD54A), ImageShape.Circle).RaycastTarget = false;
            // The dots light one after another toward the planet.
            float t0 = 0.8f * k / DotsPerPiece;
            // The second zero key keeps a dot hidden until its turn. Dot 3 waits until 0.343,
            // peaks at 0.443 and rests at full size at 0.543.
            clip.Curve("Lit/Dot" + k, AnimProperty.LocalScale, (0f, Vector3.Zero), (t0, Vector3.Zero), (t0 + 0.1f, new Vector3(1.4f)), (t0 + 0.2f, Vector3.One));
        }
        var anim = piece.gameObject.AddComponent<LegacyAnimation>();
        anim.PlayAutomatically = false;
        // Like the planet's, these two clips are poses with a single key for each dot.
        var locked = new AnimationClip(PathClips[0], 0.01f);
        var unlocked = new AnimationClip(PathClips[2], 0.01f);
        for (int k = 0; k < DotsPerPiece; k++)
        {
            locked.Curve("Lit/Dot" + k, AnimProperty.LocalScale, (0f, Vector3.Zero));
            unlocked.Curve("Lit/Dot" + k, AnimProperty.LocalScale, (0f, Vector3.One));
        }
        anim.AddClip(locked);
        anim.AddClip(clip);
        anim.AddClip(unlocked);
        return anim;
    }
}
