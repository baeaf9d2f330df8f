/*
 * Holds the designers' layout of the worlds and the space map, together with the rules that layout
 * must meet. Load and Parse pass the JSON to DesignerData to fill the public fields. Check walks
 * the filled object from worlds to planets to the map settings and throws at the first broken
 * rule, so later rules can lean on earlier ones. Colours stay as text and are parsed when read.
 * ContentY and PointerY turn a planet's index into positions on the map strip.
 */
using System.Text.Json;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Progression;

/// <summary>
/// The worlds' designer data (data/worlds.json): each world's ground, props, time-machine stand and
/// badge, and the space map's planets.
/// </summary>
public sealed class WorldsDesign : IDesignerFile
{
    public const string FileName = "data/worlds.json";
    /// <summary>
    /// WorldManager has its own WorldCount of 3 and numbers planets from 0 to LastPlanet (6), hence
    /// seven here; a change to either count has to be made in both classes.
    /// </summary>
    public const int WorldCount = 3, PlanetCount = 7;
    /// <summary>Prop looks the scene builder knows.</summary>
    public static readonly string[] PropLooks = { "tree", "bush", "rock", "volcano", "lavarock", "deadtree", "pine", "ice", "snowman" };
    /// <summary>Nothing stands on the first zone's ground but the pads and the machine.</summary>
    const float ClearRadius = 12f, PadClearance = 5f;

    public List<World> worlds = new();
    /// <summary>
    /// Order carries meaning: y and distance must both fall from one entry to the next.
    /// </summary>
    public List<Planet> planets = new();
    /// <summary>
    /// ContentY subtracts a planet's y from this: with 560, a planet at y 1000 puts the strip at
    /// -440.
    /// </summary>
    public float mapViewY = 560;
    public List<string> dialogTexts = new();

    public sealed class World
    {
        public string worldName = "";
        public string ground = "", patches = "", safeGround = "";
        public Badge badge = new();
        public Stand timeMachine = new();
        public List<Prop> objects = new();
        /// <summary>
        /// Parses the text again at each read. Check tests the same text with TryParseColor, so a
        /// bad colour is reported there with its field name.
        /// </summary>
        public Color Ground => EnemyDesignData.ParseColor(ground);
        public Color Patches => EnemyDesignData.ParseColor(patches);
        public Color SafeGround => EnemyDesignData.ParseColor(safeGround);
    }

    public sealed class Badge
    {
        public string title = "", color = "";
        public Color Color => EnemyDesignData.ParseColor(color);
    }

    public sealed class Stand
    {
        public float x, z;
        public string hull = "", glow = "";
        public Color Hull => EnemyDesignData.ParseColor(hull);
        public Color Glow => EnemyDesignData.ParseColor(glow);
    }

    public sealed class Prop
    {
        public string look = "";
        public float x, z, scale = 1;
    }

    public sealed class Planet
    {
        public string name = "", color = "";
        public float size = 100, x, y;
        public int distance;
        public Color Color => EnemyDesignData.ParseColor(color);
    }

    public static WorldsDesign Load() => DesignerData.Load<WorldsDesign>(FileName);

    public static WorldsDesign Parse(string json, string file) => DesignerData.Parse<WorldsDesign>(json, file);

    /// <summary>
    /// System.Text.Json skips fields unless told otherwise, and the data here sits in public
    /// fields, so the options must include them.
    /// </summary>
    static JsonSerializerOptions IDesignerFile.Options => DesignerData.StrictWithFields;

    /// <summary>
    /// The time machine's place is judged against the pads of ModulesDesign, so moving a pad there
    /// can make this file fail.
    /// </summary>
    public void Check(string file) => Check(file, ModulesDesign.Load());

    void Check(string file, ModulesDesign modules)
    {
        // Throws on every call, so the code after a failed null or count test is not reached; the
        // "!" marks below tell the compiler what it cannot see.
        void Fail(string field, string problem) => throw new DesignerDataException(file, field, problem);
        void Colour(string at, string? value)
        {
            if (!EnemyDesignData.TryParseColor(value, out _)) Fail(at, $"'{value}' is not a #RRGGBB colour");
        }
        // Keeps 2 units in from the ground's edge on both axes; NaN and infinity count as off the
        // ground.
        bool OnGround(float x, float z) => float.IsFinite(x) && float.IsFinite(z)
            && MathF.Abs(x) <= ZoneDesignData.GroundHalfSize - 2 && MathF.Abs(z) <= ZoneDesignData.GroundHalfSize - 2;

        if (worlds == null || worlds.Count != WorldCount) Fail("worlds", $"needs one entry per world ({WorldCount})");
        for (int w = 0; w < worlds!.Count; w++)
        {
            string wa = $"worlds[{w}]";
            var world = worlds[w] ?? throw new DesignerDataException(file, wa, "is null");
            Colour(wa + ".ground", world.ground);
            Colour(wa + ".patches", world.patches);
            Colour(wa + ".safeGround", world.safeGround);
            if (world.badge == null) Fail(wa + ".badge", "is missing");
            if (string.IsNullOrWhiteSpace(world.badge!.title)) Fail(wa + ".badge.title", "must not be empty");
            Colour(wa + ".badge.color", world.badge.color);
            var stand = world.timeMachine ?? throw new DesignerDataException(file, wa + ".timeMachine", "is missing");
            Colour(wa + ".timeMachine.hull", stand.hull);
            Colour(wa + ".timeMachine.glow", stand.glow);
            // Must come before the distance tests: a NaN coordinate gives a NaN distance, which is
            // never below a limit and would slip through them.
            if (!OnGround(stand.x, stand.z)) Fail(wa + ".timeMachine", $"stands off the ground ({stand.x}, {stand.z})");
            // The player walks up to the machine: no pad of its world may stand in the way.
            var pads = new List<(string name, float x, float z)> { ("zonePost", modules.zonePost.x, modules.zonePost.z), ("mergeShopPad", modules.mergeShopPad.x, modules.mergeShopPad.z) };
            // A world without an entry in the modules data is checked against the two shared pads
            // only.
            if (w < modules.worlds.Count) pads.AddRange(modules.worlds[w].pads.Select(p => (p.name, p.x, p.z)));
            // Exactly 5 apart is allowed: a stand at (10, 0) passes with a pad at (13, 4), but
            // fails with one at (13, 3), about 4.24 away.
            foreach (var p in pads)
                if (Dist(p.x, p.z, stand.x, stand.z) < PadClearance) Fail(wa + ".timeMachine", $"stands on the {p.name} pad");

            if (world.objects == null) Fail(wa + ".objects", "is missing");
            for (int i = 0; i < world.objects!.Count; i++)
            {
                string at = $"{wa}.objects[{i}]";
                var o = world.objects[i] ?? throw new DesignerDataException(file, at, "is null");
                // The match is exact, case included; a null look is not found either and fails
                // here.
                if (Array.IndexOf(PropLooks, o.look) < 0) Fail(at + ".look", $"'{o.look}' is none of {string.Join(", ", PropLooks)}");
                if (!OnGround(o.x, o.z)) Fail(at, $"stands off the ground ({o.x}, {o.z})");
                // A prop at (8, 8) is about 11.3 from the centre and fails; one at (9, 8) is about
                // 12.04 away and passes.
                if (Dist(o.x, o.z, 0, 0) < ClearRadius) Fail(at, $"stands inside the first zone (within {ClearRadius} of the centre)");
                if (Dist(o.x, o.z, stand.x, stand.z) < PadClearance) Fail(at, "stands on the time machine's stand");
                // Written as a negated range so that NaN, for which both comparisons are false,
                // fails too. The planet and map ranges below use the same form.
                if (!(o.scale > 0 && o.scale <= 4)) Fail(at + ".scale", "must lie in (0, 4]");
            }
        }

        if (planets == null || planets.Count != PlanetCount) Fail("planets", $"needs {PlanetCount} planets, the start planet first and home last");
        for (int i = 0; i < planets!.Count; i++)
        {
            string at = $"planets[{i}]";
            var p = planets[i] ?? throw new DesignerDataException(file, at, "is null");
            if (string.IsNullOrWhiteSpace(p.name)) Fail(at + ".name", "must not be empty");
            Colour(at + ".color", p.color);
            if (!(p.size >= 40 && p.size <= 240)) Fail(at + ".size", "must lie in 40..240");
            if (!(MathF.Abs(p.x) <= 200)) Fail(at + ".x", "must lie in -200..200 (the map is 540 wide)");
            if (!(p.y >= 0 && p.y <= 4000)) Fail(at + ".y", "must lie in 0..4000");
            // On the strip y grows downward, so "above" means a strictly smaller y; two planets at
            // the same height fail.
            if (p.distance < 0) Fail(at + ".distance", "must not be negative");
            // The path climbs toward home and the counter of light years to go falls.
            if (i > 0 && !(p.y < planets[i - 1].y)) Fail(at + ".y", "must lie above the planet before it");
            // Strictly falling, so 60 followed by 60 fails. With the last distance fixed at 0
            // below, every earlier planet has a distance above 0.
            if (i > 0 && p.distance >= planets[i - 1].distance) Fail(at + ".distance", "must fall toward home");
        }
        // The count test above guarantees a last entry to index.
        if (planets[^1].distance != 0) Fail($"planets[{PlanetCount - 1}].distance", "home lies 0 light years from home");
        if (!(mapViewY >= 0 && mapViewY <= 960)) Fail("mapViewY", "must lie on screen (0..960)");
        // The null and count tests come first so that Any runs only on a list of two.
        if (dialogTexts == null || dialogTexts.Count != 2 || dialogTexts.Any(string.IsNullOrWhiteSpace)) Fail("dialogTexts", "needs the two speech boxes' texts");
    }

    static float Dist(float ax, float az, float bx, float bz) => MathF.Sqrt((ax - bx) * (ax - bx) + (az - bz) * (az - bz));

    /// <summary>The strip's y that shows planet <paramref name="i"/> at <see cref="mapViewY"/>.</summary>
    public float ContentY(int i) => mapViewY - planets[i].y;
    /// <summary>The pointer's y on the strip, just above planet <paramref name="i"/>.</summary>
    public float PointerY(int i) => planets[i].y - planets[i].size * 0.5f - 40;
}
