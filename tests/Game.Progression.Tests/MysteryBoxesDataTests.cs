/*
 * Checks the embedded box layout in two ways: the shipped data must keep its spots apart from the
 * pads and from each other, and a damaged copy must be refused with the right file and field. Both
 * tests put the text from Valid through MysteryBoxesDesign.Parse. The layout test pairs it by
 * world index with the modules design, which holds the pad positions. The refusal test edits the
 * text by exact string replacement, so its cases depend on the wording and spacing of the JSON.
 */
using System.Numerics;
using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Tests.Progression;

/// <summary>data/boxes.json: every zone level listed, boxes inside their zones and clear of the pads.</summary>
public sealed class MysteryBoxesDataTests
{
    static string Valid() => DesignerData.ReadEmbedded(MysteryBoxesDesign.FileName);

    [Fact]
    public void Boxes_and_treasure_places_stand_clear_of_the_pads_and_of_each_other()
    {
        var boxes = MysteryBoxesDesign.Parse(Valid(), "boxes.json");
        var modules = ModulesDesign.Load();
        Assert.Equal(modules.worlds.Count, boxes.worlds.Count);
        for (int w = 0; w < boxes.worlds.Count; w++)
        {
            // Pad points are laid flat at height 0, and the world origin is kept free as well.
            var taken = new List<Vector3> { new(modules.zonePost.x, 0, modules.zonePost.z), new(modules.mergeShopPad.x, 0, modules.mergeShopPad.z), Vector3.Zero };
            // A building stands just behind its pad.
            foreach (var p in modules.worlds[w].pads) taken.AddRange(new[] { new Vector3(p.x, 0, p.z), new Vector3(p.x, 0, p.z + 1.8f) });
            var spots = boxes.worlds[w].zones.SelectMany(z => z).Select(hl => hl.Position).Concat(boxes.worlds[w].treasurePositions.Select(p => p.Position)).ToList();
            for (int i = 0; i < spots.Count; i++)
            {
                foreach (var t in taken) Assert.True(Vector3.Distance(spots[i], t) >= 3.5f, $"world {w}: {spots[i]} is on top of {t}");
                // Starting at i + 1 checks a pair once and never a spot against itself, whose
                // distance of 0 would fail.
                for (int j = i + 1; j < spots.Count; j++) Assert.True(Vector3.Distance(spots[i], spots[j]) >= 3.5f, $"world {w}: {spots[i]} and {spots[j]}");
            }
            Assert.Single(boxes.worlds[w].zones[0], hl => hl.tutorial);
        }
    }

    [Theory]
    [InlineData("[ { \"boxType\": \"Weapon\", \"x\": -7, \"z\": -0.5, \"tutorial\": true }", "[ { \"boxType\": \"Weapon\", \"x\": -17, \"z\": -0.5, \"tutorial\": true }", "worlds[0].zones[0][0]")]
    [InlineData("{ \"boxType\": \"LootBox\", \"x\": 0.5, \"z\": 11 }", "{ \"boxType\": \"TreasureBox\", \"x\": 0.5, \"z\": 11 }", "worlds[0].zones[1][0].boxType")]
    [InlineData("\"treasurePositions\": [{ \"x\": -2, \"z\": 8 }, { \"x\": -10, \"z\": -9 }, { \"x\": 12, \"z\": -11 }]", "\"treasurePositions\": [{ \"x\": -2, \"z\": 8 }]", "worlds[0].treasurePositions")]
    [InlineData("        [],\n        []\n      ],\n      \"treasurePositions\": [{ \"x\": -2", "        []\n      ],\n      \"treasurePositions\": [{ \"x\": -2", "worlds[0].zones")]
    [InlineData("{ \"boxType\": \"Weapon\", \"x\": 7.5, \"z\": 0.5 }", "{ \"boxType\": \"Weapon\", \"x\": 7.5, \"z\": 0.5, \"tutorial\": true }", "worlds[0].zones[0][1].tutorial")]
    public void A_bad_spot_names_the_file_and_the_field(string from, string to, string field)
    {
        string json = Valid();
        // If the fragment were gone, Replace would change nothing and Parse would meet valid data,
        // so a stale case is caught here.
        Assert.Contains(from, json);
        var e = Assert.Throws<DesignerDataException>(() => MysteryBoxesDesign.Parse(json.Replace(from, to), "bad.json"));
        Assert.Equal("bad.json", e.File);
        // A prefix is enough: the error may name a field below the one given, such as a coordinate
        // of worlds[0].zones[0][0].
        Assert.StartsWith(field, e.Field);
    }
}
