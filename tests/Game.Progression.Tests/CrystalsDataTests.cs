/*
 * Checks the crystal design data from two sides. Load must give the shipped data one look per
 * stage and at least one spot per crystal. Parse gets small JSON texts that each break one rule,
 * and must throw a DesignerDataException naming the file and the field. The constants hold valid
 * halves of such a text, so a case can spoil the other half alone.
 */
using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Tests.Progression;

public sealed class CrystalsDataTests
{
    [Fact]
    public void The_shipped_crystals_have_a_look_per_stage_and_a_spot_per_crystal()
    {
        var d = CrystalsDesign.Load();
        Assert.Equal(CrystalsDesign.StageCount, d.stages.Count);
        Assert.True(d.spots.Count >= CrystalsDesign.CrystalCount);
    }

    /// <summary>
    /// Holds no outer braces or joining commas; each case adds them. The heights rise from 0.3 to
    /// 1.6, and a case below shows that a drop is refused.
    /// </summary>
    const string Stages = """ "stages": [{ "shards": 1, "height": 0.3, "color": "#5E8C99" }, { "shards": 3, "height": 0.9, "color": "#43D9E8" }, { "shards": 5, "height": 1.6, "color": "#7FF5FF" }] """;
    const string Spots = """ "spots": [{ "x": 1, "z": 0 }, { "x": -1, "z": 0 }, { "x": 0, "z": 1 }] """;

    /// <summary>
    /// For list entries the message must name the index at fault. Spots at x 1 and 1.1 stand too
    /// close and the later one, spots[1], is named; a height of 0.2 after 0.3 names stages[1].
    /// </summary>
    [Theory]
    [InlineData("""{ "growingTime": 10, "cooldownTime": 3, "spots": [{ "x": 1, "z": 0 }, { "x": -1, "z": 0 }, { "x": 0, "z": 1 }] }""", "stages")]
    [InlineData("""{ "growingTime": 10, "cooldownTime": 3, "stages": [{ "shards": 1, "height": 0.3, "color": "#5E8C99" }, { "shards": 3, "height": 0.9, "color": "#43D9E8" }], "spots": [{ "x": 1, "z": 0 }, { "x": -1, "z": 0 }, { "x": 0, "z": 1 }] }""", "stages")]
    [InlineData("""{ "growingTime": 10, "cooldownTime": 3, """ + Stages + """, "spots": [{ "x": 1, "z": 0 }, { "x": -1, "z": 0 }] }""", "spots")]
    [InlineData("""{ "growingTime": 10, "cooldownTime": 3, """ + Stages + """ }""", "spots")]
    [InlineData("""{ "growingTime": 10, "cooldownTime": 3, """ + Stages + """, "spots": [{ "x": 1, "z": 0 }, { "x": 1.1, "z": 0 }, { "x": 0, "z": 1 }] }""", "spots[1]")]
    [InlineData("""{ "growingTime": 10, "cooldownTime": 3, """ + Stages + """, "spots": [{ "x": 1, "z": 0 }, { "x": -1, "z": 0 }, { "x": 0, "z": 3 }] }""", "spots[2]")]
    [InlineData("""{ "growingTime": 0, "cooldownTime": 3, """ + Stages + "," + Spots + "}", "growingTime")]
    [InlineData("""{ "growingTime": 10, "cooldownTime": -1, """ + Stages + "," + Spots + "}", "cooldownTime")]
    [InlineData("""{ "growingTime": 10, "cooldownTime": 3, "stages": [{ "shards": 1, "height": 0.3, "color": "#5E8C99" }, { "shards": 3, "height": 0.2, "color": "#43D9E8" }, { "shards": 5, "height": 1.6, "color": "#7FF5FF" }], """ + Spots + "}", "stages[1].height")]
    [InlineData("""{ "growingTime": 10, "cooldownTime": 3, "stages": [{ "shards": 1, "height": 0.3, "color": "teal" }, { "shards": 3, "height": 0.9, "color": "#43D9E8" }, { "shards": 5, "height": 1.6, "color": "#7FF5FF" }], """ + Spots + "}", "stages[0].color")]
    public void A_bad_crystals_file_stops_with_the_file_and_the_field(string json, string field)
    {
        var e = Assert.Throws<DesignerDataException>(() => CrystalsDesign.Parse(json, "data/crystals.json"));
        // The path is handed in beside the text and must come back unchanged, so that a designer
        // is told which file to mend.
        Assert.Equal("data/crystals.json", e.File);
        Assert.Contains(field, e.Message);
    }
}
