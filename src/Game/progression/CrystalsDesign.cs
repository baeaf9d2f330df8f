/*
 * Loads the gem crystals' tuning and refuses unusable values. Load and Parse hand the JSON to
 * DesignerData with the options this type supplies, and Check walks the filled fields in order,
 * throwing a DesignerDataException that names the file and field at the first bad one. Values that
 * pass give three stage looks of rising height and at least three spots kept apart from each
 * other.
 */
using System.Globalization;
using System.Text.Json;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Progression;

/// <summary>The gem crystals' designer data from data/crystals.json: growth times, stage looks and spots.</summary>
public sealed class CrystalsDesign : IDesignerFile
{
    public const string FileName = "data/crystals.json";
    /// <summary>
    /// CrystalManager also creates CrystalCount copies, so raising it raises the number of spots
    /// Check demands.
    /// </summary>
    public const int CrystalCount = 3, StageCount = 3;
    /// <summary>Spots farther out than this (in spot units, 1 = a third of the zone's radius) would stand outside the zone.</summary>
    public const float MaxSpotDistance = 2.6f;

    public float growingTime;
    public float cooldownTime;
    public List<Stage> stages = null!;
    public List<Spot> spots = null!;

    public sealed class Stage
    {
        public int shards;
        public float height;
        public string color = "";
        /// <summary>
        /// White is used only for text ParseColor rejects; Check rejects the same text, so checked
        /// data does not reach it.
        /// </summary>
        public Color Color => ParseColor(color) ?? Color.White;
    }

    public sealed class Spot
    {
        public float x, z;
    }

    public static CrystalsDesign Load() => DesignerData.Load<CrystalsDesign>(FileName);

    public static CrystalsDesign Parse(string json, string file) => DesignerData.Parse<CrystalsDesign>(json, file);

    static JsonSerializerOptions IDesignerFile.Options => DesignerData.StrictWithFields;

    /// <summary>
    /// Needs seven characters with '#' first and reads the other six as hex: "#FF8000" gives
    /// 0xFF8000, while "#F80" gives null.
    /// </summary>
    static Color? ParseColor(string? hex) =>
        hex is { Length: 7 } && hex[0] == '#' && uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgb)
            ? Color.Hex(rgb) : null;

    public void Check(string file)
    {
        void Fail(string field, string problem) => throw new DesignerDataException(file, field, problem);

        // The range is written negated so that NaN, which fails both comparisons, is refused too.
        if (!(growingTime >= 2 && growingTime <= 600)) Fail("growingTime", "must lie in 2..600 seconds");
        if (!(cooldownTime >= 0 && cooldownTime <= 60)) Fail("cooldownTime", "must lie in 0..60 seconds");
        // One look for each of L0, L1 and L2: a stage without one would show nothing.
        if (stages == null || stages.Count != StageCount) Fail("stages", $"needs exactly {StageCount} stage looks (L0, L1, L2), has {stages?.Count ?? 0}");
        for (int i = 0; i < stages!.Count; i++)
        {
            string at = $"stages[{i}]";
            var s = stages[i] ?? throw new DesignerDataException(file, at, "is null");
            if (s.shards is < 1 or > 12) Fail(at + ".shards", "must lie in 1..12");
            if (!(s.height > 0 && s.height <= 5)) Fail(at + ".height", "must lie in 0..5");
            if (ParseColor(s.color) == null) Fail(at + ".color", $"'{s.color}' is no #RRGGBB colour");
            if (i > 0 && !(s.height > stages[i - 1].height)) Fail(at + ".height", "a later stage must stand taller");
        }
        // Each of the three crystals takes a spot of its own.
        if (spots == null || spots.Count < CrystalCount) Fail("spots", $"needs at least {CrystalCount} spots, has {spots?.Count ?? 0}");
        // Distance is measured from the spots' centre: (2, 1.5) lies 2.5 out and passes, (2, 2)
        // lies about 2.83 out and fails.
        for (int i = 0; i < spots!.Count; i++)
        {
            string at = $"spots[{i}]";
            var p = spots[i] ?? throw new DesignerDataException(file, at, "is null");
            float d = MathF.Sqrt(p.x * p.x + p.z * p.z);
            if (!float.IsFinite(d) || d > MaxSpotDistance) Fail(at, $"lies {d:0.##} out, past {MaxSpotDistance}");
            // Looking only at earlier spots tests each pair once. Both axes must be closer than
            // 0.3 to count as overlap, so (0, 0) and (0.2, 0.5) may stand together.
            for (int j = 0; j < i; j++)
                if (MathF.Abs(spots[j].x - p.x) < 0.3f && MathF.Abs(spots[j].z - p.z) < 0.3f) Fail(at, $"overlaps spots[{j}]");
        }
    }
}
