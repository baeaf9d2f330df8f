/*
 * Checks the embedded zone design data: the shipped text must parse and fit the slider and the
 * ground, and damaged copies must be refused with a message that names the file. The copies are
 * made from the shipped text itself, by changing one JSON node through Set or by misspelling a
 * field name, and then go through ZoneDesignData.Parse. No scene is booted.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Tests.Enemies;

public sealed class ZoneDataLintTests
{
    static string Shipped => DesignerData.ReadEmbedded(ZoneDesignData.FileName);

    [Fact]
    public void Shipped_zone_data_loads_and_its_ladder_rises_inside_the_slider_and_the_ground()
    {
        var d = ZoneDesignData.Parse(Shipped, ZoneDesignData.FileName);
        var levels = d.radiusByZoneLevel;
        Assert.True(levels.Count >= 6, "the zone ladders need room to grow");
        // The slider starts on the first rung of the ladder; otherwise the zone would open at a
        // radius that belongs to no level.
        Assert.Equal(d.radiusSlider.start, levels[0]);
        for (int i = 1; i < levels.Count; i++) Assert.True(levels[i] > levels[i - 1]);
        Assert.All(levels, v => Assert.InRange(v, d.radiusSlider.min, d.radiusSlider.max));
        // Enemies spawn and golden enemies stand a little outside the widest zone: that must still be ground.
        Assert.True((levels[^1] + 0.15f) * SafeZoneHandler.WorldUnitsPerSliderUnit < ZoneDesignData.GroundHalfSize);
        // Order matters because circles are addressed by position: the outline tests switch the
        // bubble off as index 1.
        Assert.Equal("safeZone", d.outline.circles[0].name);
        Assert.Equal("bubble", d.outline.circles[1].name);
        // Every changing prop is reached by some level, or it would wither for ever.
        float widest = levels[^1] * SafeZoneHandler.WorldUnitsPerSliderUnit;
        // Compares the prop's distance from the centre, less its reach, with the widest radius. A
        // prop at (18, 24) is 30 away; with a reach of 2 the zone would have to grow beyond 28.
        Assert.All(d.props.changers, p => Assert.True(MathF.Sqrt(p.x * p.x + p.z * p.z) - ZoneDesignData.ChangerReach < widest));
    }

    /// <summary>
    /// Each row holds the path to change, the new value as JSON text and the field the error must
    /// name. The last differs from the path when a prop's coordinate is edited: the error names the
    /// whole prop.
    /// </summary>
    public static TheoryData<string, string, string> BrokenEdits => new()
    {
        { "radiusByZoneLevel[3]", "2.5", "radiusByZoneLevel[3]" },
        { "radiusByZoneLevel[2]", "0.25", "radiusByZoneLevel[2]" },
        { "radiusSlider.max", "0", "radiusSlider.max" },
        { "zoneParticleMultiplier", "0", "zoneParticleMultiplier" },
        { "health.baseLevel", "9", "health.baseLevel" },
        { "health.baseHealthByLevels[0]", "0", "health.baseHealthByLevels[0]" },
        { "outline.quadTriangles[1]", "4", "outline.quadTriangles[1]" },
        { "outline.width", "-1", "outline.width" },
        { "outline.circles[1].segmentMultiplier", "0", "outline.circles[1].segmentMultiplier" },
        { "props.changers[0].x", "2", "props.changers[0]" },
        { "props.activators[1].tag", "\"\"", "props.activators[1].tag" },
        { "props.activators[0].z", "90", "props.activators[0]" },
    };

    [Theory]
    [MemberData(nameof(BrokenEdits))]
    public void A_broken_edit_stops_the_load_naming_the_file_and_field(string path, string value, string named)
    {
        // JsonNode refuses comments by default, so they are skipped here; the text written back
        // for Parse has none.
        var root = JsonNode.Parse(Shipped, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        Set(root, path, JsonNode.Parse(value));
        var e = Assert.Throws<DesignerDataException>(() => ZoneDesignData.Parse(root.ToJsonString(), ZoneDesignData.FileName));
        Assert.StartsWith(ZoneDesignData.FileName + ": " + named, e.Message);
    }

    [Fact]
    public void A_misspelt_field_is_refused()
    {
        // Replace changes nothing if the shipped text lacks this field, and the test then fails
        // because nothing is thrown.
        var e = Assert.Throws<DesignerDataException>(() => ZoneDesignData.Parse(Shipped.Replace("\"zoneParticleMultiplier\"", "\"zoneParticleMultiplyer\""), "zones.json"));
        Assert.Contains("zones.json", e.Message);
    }

    /// <summary>Sets a value by a path like "a.b[2].c".</summary>
    static void Set(JsonNode root, string path, JsonNode? value)
    {
        var parts = path.Split('.');
        JsonNode node = root;
        // For "outline.circles[1].segmentMultiplier" this steps into outline, then into element 1
        // of circles, and assigns on the last part. Every part before the last must already exist.
        for (int i = 0; i < parts.Length; i++)
        {
            string part = parts[i];
            int bracket = part.IndexOf('[');
            string name = bracket < 0 ? part : part[..bracket];
            // Takes the digits between the brackets, so a part may carry one index and must end
            // with its closing bracket.
            int? index = bracket < 0 ? null : int.Parse(part[(bracket + 1)..^1], CultureInfo.InvariantCulture);
            bool last = i == parts.Length - 1;
            if (index == null)
            {
                if (last) node[name] = value;
                else node = node[name]!;
            }
            else
            {
                var arr = node[name]!.AsArray();
                if (last) arr[index.Value] = value;
                else node = arr[index.Value]!;
            }
        }
    }
}
