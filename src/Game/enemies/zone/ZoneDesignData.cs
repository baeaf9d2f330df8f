using System.Text.Json;

namespace ZoneKeeper.Game.Enemies;

/// <summary>The safe zone's designer data (data/zones.json): radii per zone level, the ring, the health, the outline, the props.</summary>
public sealed class ZonesFile : IDesignerFile
{
    static JsonSerializerOptions IDesignerFile.Options => DesignerData.StrictWithFields;

    public void Check(string file) => ZoneDesignData.Check(this, file);

    public ZoneSliderData radiusSlider = new();
    /// <summary>Slider value per zone level; index = zone level.</summary>
    public List<float> radiusByZoneLevel = new();
    /// <summary>Growth ring scale per slider unit (the ring mesh is one unit across).</summary>
    public float zoneParticleMultiplier;
    public ZoneHealthData health = new();
    public ZoneOutlineData outline = new();
    public ZonePropsData props = new();
}

public sealed class ZoneSliderData
{
    public float min, max;
    /// <summary>The radius a scene starts with, before the zone ladder applies the last rung bought.</summary>
    public float start;
}

public sealed class ZoneHealthData
{
    public float damageUnit = 1;
    public int baseLevel;
    public List<float> baseHealthByLevels = new();
}

public sealed class ZoneOutlineData
{
    public float height, width;
    /// <summary>Triangle indices of one quad over its vertices 0 to 3.</summary>
    public List<int> quadTriangles = new();
    /// <summary>Circle 0 is the safe zone, circle 1 the player's bubble; more may follow.</summary>
    public List<ZoneCircleData> circles = new();
    /// <summary>The batched outline path; it draws nothing, so the shipped data leaves it off.</summary>
    public bool useJobs;
}

public sealed class ZoneCircleData
{
    public string name = "";
    /// <summary>World radius of circles past the first two (those two are read live).</summary>
    public float radius;
    public bool enabled = true;
    public int segmentMultiplier;
    public bool fixedSegments;
    public int segments;
    /// <summary>Centre of circles past the first two.</summary>
    public float x, z;
}

public sealed class ZonePropsData
{
    /// <summary>Props that change look once the growing zone reaches them.</summary>
    public List<ZonePropPlace> changers = new();
    /// <summary>Props that light up while a collider of their tag is near.</summary>
    public List<ZonePropPlace> activators = new();
}

public sealed class ZonePropPlace
{
    public float x, z;
    public string tag = "";
}

/// <summary>Loads and checks data/zones.json; a fault stops the load naming the file and the field.</summary>
public static class ZoneDesignData
{
    public const string FileName = "data/zones.json";
    /// <summary>Half the ground's side: everything the zone places stays on the ground.</summary>
    public const float GroundHalfSize = 70f;
    /// <summary>Radius of a changing prop's trigger: the zone's edge changes it this far before its centre.</summary>
    public const float ChangerReach = 0.8f;

    public static ZonesFile Zones => DesignerData.Load<ZonesFile>(FileName);

    public static ZonesFile Parse(string json, string file) => DesignerData.Parse<ZonesFile>(json, file);

    internal static void Check(ZonesFile d, string file)
    {
        var s = d.radiusSlider ?? Fail<ZoneSliderData>(file, "radiusSlider", "is missing");
        Finite(file, "radiusSlider.min", s.min);
        Finite(file, "radiusSlider.max", s.max);
        if (s.min < 0) Fail(file, "radiusSlider.min", "must not be negative");
        if (!(s.max > s.min)) Fail(file, "radiusSlider.max", $"must be above min {s.min}");
        InRange(file, "radiusSlider.start", s.start, s.min, s.max);

        var levels = d.radiusByZoneLevel;
        if (levels == null || levels.Count == 0) Fail(file, "radiusByZoneLevel", "needs at least one level");
        for (int i = 0; i < levels!.Count; i++)
        {
            // The growth ends only when the slider holds the target: every level must fit the slider.
            InRange(file, $"radiusByZoneLevel[{i}]", levels[i], s.min, s.max);
            if (i > 0 && !(levels[i] > levels[i - 1])) Fail(file, $"radiusByZoneLevel[{i}]", $"is {levels[i]}; levels must rise (level {i - 1} is {levels[i - 1]})");
            if (levels[i] * SafeZoneHandler.WorldUnitsPerSliderUnit > GroundHalfSize)
                Fail(file, $"radiusByZoneLevel[{i}]", $"reaches past the ground's edge ({GroundHalfSize} world units)");
        }
        if (!(d.zoneParticleMultiplier > 0) || !float.IsFinite(d.zoneParticleMultiplier)) Fail(file, "zoneParticleMultiplier", "must be a positive number");

        var h = d.health ?? Fail<ZoneHealthData>(file, "health", "is missing");
        if (!(h.damageUnit > 0) || !float.IsFinite(h.damageUnit)) Fail(file, "health.damageUnit", "must be a positive number");
        if (h.baseHealthByLevels == null || h.baseHealthByLevels.Count == 0) Fail(file, "health.baseHealthByLevels", "needs at least one level");
        for (int i = 0; i < h.baseHealthByLevels!.Count; i++)
            if (!(h.baseHealthByLevels[i] > 0) || !float.IsFinite(h.baseHealthByLevels[i])) Fail(file, $"health.baseHealthByLevels[{i}]", "must be a positive number");
        if ((uint)h.baseLevel >= (uint)h.baseHealthByLevels.Count) Fail(file, "health.baseLevel", $"is {h.baseLevel}; there are {h.baseHealthByLevels.Count} levels");

        var o = d.outline ?? Fail<ZoneOutlineData>(file, "outline", "is missing");
        if (!(o.height > 0) || !float.IsFinite(o.height)) Fail(file, "outline.height", "must be a positive number");
        if (!(o.width > 0) || !float.IsFinite(o.width)) Fail(file, "outline.width", "must be a positive number");
        if (o.quadTriangles == null || o.quadTriangles.Count == 0 || o.quadTriangles.Count % 3 != 0) Fail(file, "outline.quadTriangles", "must list whole triangles");
        for (int i = 0; i < o.quadTriangles!.Count; i++)
            if ((uint)o.quadTriangles[i] > 3) Fail(file, $"outline.quadTriangles[{i}]", "must index a quad vertex 0 to 3");
        if (o.circles == null || o.circles.Count < 2) Fail(file, "outline.circles", "needs the safe zone (0) and the bubble (1)");
        for (int i = 0; i < o.circles!.Count; i++)
        {
            var c = o.circles[i] ?? Fail<ZoneCircleData>(file, $"outline.circles[{i}]", "is null");
            string at = $"outline.circles[{i}]";
            if (c.segmentMultiplier < 0) Fail(file, at + ".segmentMultiplier", "must not be negative");
            if (c.fixedSegments && (c.segments < ZoneOutline.MinSegments || c.segments > ZoneOutline.MaxSegments))
                Fail(file, at + ".segments", $"must lie in {ZoneOutline.MinSegments}..{ZoneOutline.MaxSegments}");
            if (!c.fixedSegments && c.segmentMultiplier == 0) Fail(file, at + ".segmentMultiplier", "is needed unless the segments are fixed");
            Finite(file, at + ".radius", c.radius);
            if (c.radius < 0) Fail(file, at + ".radius", "must not be negative");
            OnGround(file, at, c.x, c.z);
        }

        var p = d.props ?? Fail<ZonePropsData>(file, "props", "is missing");
        float firstRadius = levels[0] * SafeZoneHandler.WorldUnitsPerSliderUnit;
        var changers = p.changers ?? Fail<List<ZonePropPlace>>(file, "props.changers", "is missing");
        for (int i = 0; i < changers.Count; i++)
        {
            var c = changers[i] ?? Fail<ZonePropPlace>(file, $"props.changers[{i}]", "is null");
            OnGround(file, $"props.changers[{i}]", c.x, c.z);
            // A prop inside the first zone would change the moment the scene starts.
            if (MathF.Sqrt(c.x * c.x + c.z * c.z) - ChangerReach <= firstRadius) Fail(file, $"props.changers[{i}]", $"stands inside the zone of level 0 (radius {firstRadius})");
        }
        var activators = p.activators ?? Fail<List<ZonePropPlace>>(file, "props.activators", "is missing");
        for (int i = 0; i < activators.Count; i++)
        {
            var a = activators[i] ?? Fail<ZonePropPlace>(file, $"props.activators[{i}]", "is null");
            OnGround(file, $"props.activators[{i}]", a.x, a.z);
            if (string.IsNullOrWhiteSpace(a.tag)) Fail(file, $"props.activators[{i}].tag", "names the tag that lights the prop");
        }
    }

    static void OnGround(string file, string at, float x, float z)
    {
        Finite(file, at + ".x", x);
        Finite(file, at + ".z", z);
        if (MathF.Abs(x) > GroundHalfSize || MathF.Abs(z) > GroundHalfSize) Fail(file, at, $"stands off the ground ({x}, {z})");
    }

    static void Finite(string file, string at, float v) { if (!float.IsFinite(v)) Fail(file, at, "must be a finite number"); }

    static void InRange(string file, string at, float v, float min, float max)
    {
        Finite(file, at, v);
        if (v < min || v > max) Fail(file, at, $"is {v}; must lie in the slider's range {min}..{max}");
    }

    static void Fail(string file, string field, string message) => throw new DesignerDataException(file, field, message);
    static T Fail<T>(string file, string field, string message) => throw new DesignerDataException(file, field, message);
}
