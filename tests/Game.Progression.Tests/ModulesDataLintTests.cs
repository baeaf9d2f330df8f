/*
 * Checks the embedded module data from two sides: the shipped text must parse into worlds whose
 * prices and zone targets rise, and edited copies of it must make ModulesDesign.Parse throw a
 * DesignerDataException. Each broken case parses the shipped text into a fresh JSON tree, changes
 * it with Set through a dotted path, and hands the serialised tree back to the parser. The paths
 * and coordinates in the cases therefore depend on the layout of the shipped data and must move
 * with it.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Tests.Progression;

public sealed class ModulesDataLintTests
{
    static string Shipped => DesignerData.ReadEmbedded(ModulesDesign.FileName);

    [Fact]
    public void Shipped_module_data_gives_three_worlds_rising_ladders_and_the_tutorial_s_cheap_first_steps()
    {
        var d = ModulesDesign.Parse(Shipped, ModulesDesign.FileName);
        int levels = ZoneDesignData.Zones.radiusByZoneLevel.Count;

        Assert.Equal(3, d.worlds.Count);
        foreach (var w in d.worlds)
        {
            Assert.NotEmpty(w.pads);
            for (int i = 1; i < w.rungs.Count; i++)
            {
                Assert.True(w.rungs[i].price > w.rungs[i - 1].price);
                Assert.True(w.rungs[i].targetZoneIndex > w.rungs[i - 1].targetZoneIndex);
            }
            // A target indexes radiusByZoneLevel, so its upper bound is the count less one; index
            // 0 is refused as a target.
            Assert.All(w.rungs, r => Assert.InRange(r.targetZoneIndex, 1, levels - 1));
            // Every building stands on ground the world's widest zone covers.
            float widest = ZoneDesignData.Zones.radiusByZoneLevel[w.rungs[^1].targetZoneIndex] * SafeZoneHandler.WorldUnitsPerSliderUnit;
            // The rungs were just shown to rise, so the last one has the widest zone. The pad's
            // centre must lie more than 2 world units inside that radius: a pad at (3, 4) is 5
            // from the origin and needs a radius above 7.
            Assert.All(w.pads, p => Assert.True(MathF.Sqrt(p.x * p.x + p.z * p.z) + 2 < widest, p.name));
        }
        var first = d.worlds[0];
        Assert.Equal(0, first.rungs[0].tutorialIndex);
        Assert.Equal(0, first.rungs[1].tutorialIndex);
        // The edits to 101 and 51 in BrokenEdits go one past the caps of 100 and 50 checked here
        // and for the first pad.
        Assert.True(first.rungs[0].price <= 50 && first.rungs[1].price <= 100);
        Assert.Equal(1, first.pads[0].tutorialIndex);
        Assert.True(first.pads[0].prices[0] <= 50);
    }

    /// <summary>
    /// Each row holds the path to change, the new value as JSON text, and how the reported field
    /// must begin. A string value needs its own quotes inside the C# string. The pad moved to x
    /// 2000 is only required to name the pad, not its x.
    /// </summary>
    public static TheoryData<string, string, string> BrokenEdits => new()
    {
        { "worlds[0].rungs[2].price", "80", "worlds[0].rungs[2].price" },
        { "worlds[1].rungs[3].targetZoneIndex", "2", "worlds[1].rungs[3].targetZoneIndex" },
        { "worlds[2].rungs[0].targetZoneIndex", "40", "worlds[2].rungs[0].targetZoneIndex" },
        { "worlds[0].rungs[0].price", "60", "worlds[0].rungs[0].price" },
        { "worlds[0].rungs[1].tutorialIndex", "100", "worlds[0].rungs[1].tutorialIndex" },
        { "worlds[0].rungs[1].price", "101", "worlds[0].rungs[1].price" },
        { "worlds[0].pads[0].prices", "[30, 30]", "worlds[0].pads[0].prices" },
        { "worlds[0].pads[0].prices[0]", "51", "worlds[0].pads[0].prices[0]" },
        { "worlds[0].pads[0].tutorialIndex", "100", "worlds[0].pads[0].tutorialIndex" },
        { "worlds[1].pads[1].building", "\"castle\"", "worlds[1].pads[1].building" },
        { "worlds[1].pads[2].x", "2000", "worlds[1].pads[2]" },
        { "worlds[0].pads[1].prices[0]", "0", "worlds[0].pads[1].prices[0]" },
        { "worlds[0].pads[2].minLevelToUnlock", "21", "worlds[0].pads[2].minLevelToUnlock" },
        { "weaponUnlocks[1].weapon", "\"Laser\"", "weaponUnlocks[1].weapon" },
        { "zonePost.dwell", "-1", "zonePost.dwell" },
    };

    [Theory]
    [MemberData(nameof(BrokenEdits))]
    public void A_broken_edit_stops_the_load_naming_the_file_and_field(string path, string value, string named)
    {
        // JsonNode.Parse throws on comments by default; Skip accepts them in the designer's text,
        // and ToJsonString later writes the tree without them.
        var root = JsonNode.Parse(Shipped, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        Set(root, path, JsonNode.Parse(value));
        var e = Assert.Throws<DesignerDataException>(() => ModulesDesign.Parse(root.ToJsonString(), ModulesDesign.FileName));
        Assert.StartsWith(ModulesDesign.FileName + ": " + named, e.Message);
    }

    [Fact]
    public void Pads_on_one_spot_and_a_misspelt_field_are_refused()
    {
        var root = JsonNode.Parse(Shipped, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        // This works only while pads[0] of the first world stands at or near (-3.5, -5); if the
        // designer moves it, these two numbers must follow.
        Set(root, "worlds[0].pads[1].x", JsonNode.Parse("-3.5"));
        Set(root, "worlds[0].pads[1].z", JsonNode.Parse("-5"));
        var e = Assert.Throws<DesignerDataException>(() => ModulesDesign.Parse(root.ToJsonString(), ModulesDesign.FileName));
        Assert.Contains("overlaps pads[0]", e.Message);
        // A new tree drops the first overlap, which could otherwise be the one reported.
        root = JsonNode.Parse(Shipped, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        Set(root, "worlds[2].pads[3].x", JsonNode.Parse("3"));
        Set(root, "worlds[2].pads[3].z", JsonNode.Parse("-11"));
        e = Assert.Throws<DesignerDataException>(() => ModulesDesign.Parse(root.ToJsonString(), ModulesDesign.FileName));
        Assert.Contains("worlds[2].pads[3]: overlaps skinShopPad", e.Message);
        // Replace returns the text unchanged when nothing matches, so this also fails if the data
        // no longer has a fillSlider field.
        Assert.Throws<DesignerDataException>(() => ModulesDesign.Parse(Shipped.Replace("\"fillSlider\"", "\"filSlider\""), ModulesDesign.FileName));
    }

    /// <summary>
    /// Walks the tree one dotted part at a time and writes at the last. For "worlds[0].pads[1].x"
    /// it steps to worlds[0], then pads[1], then sets x. A part may carry one index at most, and
    /// the steps before the last must already exist.
    /// </summary>
    internal static void Set(JsonNode root, string path, JsonNode? value)
    {
        JsonNode node = root;
        var parts = path.Split('.');
        for (int i = 0; i < parts.Length; i++)
        {
            string part = parts[i];
            int bracket = part.IndexOf('[');
            string name = bracket < 0 ? part : part[..bracket];
            bool last = i == parts.Length - 1;
            if (bracket < 0)
            {
                if (last) node[name] = value;
                else node = node[name]!;
                continue;
            }
            // The slice drops both brackets: in "rungs[12]" the bracket is at 5, so characters 6
            // up to the last one give 12.
            int index = int.Parse(part[(bracket + 1)..^1], CultureInfo.InvariantCulture);
            if (last) node[name]![index] = value;
            else node = node[name]![index]!;
        }
    }
}
