/*
 * Parses the embedded world design as shipped, then in copies that are each broken in one respect,
 * to pin what WorldsDesign.Parse accepts and refuses. The copies are edited in memory, through a
 * JSON tree or a text replacement, so the shipped text is the common starting point. A refusal
 * means a DesignerDataException; for the table of edits its message must also start with the file
 * name and the field.
 */
using System.Text.Json.Nodes;
using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Tests.Progression;

public sealed class WorldsDataLintTests
{
    static string Shipped => DesignerData.ReadEmbedded(WorldsDesign.FileName);

    [Fact]
    public void Shipped_world_data_gives_three_worlds_apart_and_a_path_home_that_counts_down()
    {
        var d = WorldsDesign.Parse(Shipped, WorldsDesign.FileName);
        Assert.Equal(3, d.worlds.Count);
        Assert.Equal(3, d.worlds.Select(w => w.ground).Distinct().Count());
        Assert.All(d.worlds, w => Assert.NotEmpty(w.objects));
        Assert.Equal(7, d.planets.Count);
        Assert.Equal(0, d.planets[^1].distance);
        for (int i = 1; i < d.planets.Count; i++) Assert.True(d.planets[i].distance < d.planets[i - 1].distance);
    }

    /// <summary>
    /// Path to edit, new value as JSON text (so a string carries its own quotes), and the field the
    /// message must name, which can be the enclosing object, as for timeMachine.x.
    /// </summary>
    public static TheoryData<string, string, string> BrokenEdits => new()
    {
        { "worlds[1].ground", "\"green\"", "worlds[1].ground" },
        { "worlds[0].timeMachine.x", "-3.5", "worlds[0].timeMachine" },   // onto the workshop's pad
        { "worlds[2].timeMachine.z", "500", "worlds[2].timeMachine" },
        { "worlds[0].objects[7].z", "5", "worlds[0].objects[7]" },      // inside the first zone
        { "worlds[1].objects[2].look", "\"castle\"", "worlds[1].objects[2].look" },
        { "worlds[2].badge.title", "\"\"", "worlds[2].badge.title" },
        { "planets[3].distance", "2000", "planets[3].distance" },
        { "planets[2].y", "3000", "planets[2].y" },
        { "planets[6].distance", "-1", "planets[6].distance" },
        { "dialogTexts", "[\"one\"]", "dialogTexts" },
    };

    [Theory]
    [MemberData(nameof(BrokenEdits))]
    public void A_broken_edit_stops_the_load_naming_the_file_and_field(string path, string value, string named)
    {
        var root = JsonNode.Parse(Shipped, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        // This row needs two coordinates, x -3.5 and z -5.5, but the table holds one edit per row,
        // so z is moved here.
        if (path == "worlds[0].timeMachine.x") ModulesDataLintTests.Set(root, "worlds[0].timeMachine.z", JsonNode.Parse("-5.5"));
        ModulesDataLintTests.Set(root, path, JsonNode.Parse(value));
        var e = Assert.Throws<DesignerDataException>(() => WorldsDesign.Parse(root.ToJsonString(), WorldsDesign.FileName));
        Assert.StartsWith(WorldsDesign.FileName + ": " + named, e.Message);
    }

    [Fact]
    public void Missing_planets_and_a_misspelt_field_are_refused()
    {
        var root = JsonNode.Parse(Shipped, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        // Without the fourth planet the distances still fall to 0, so their order cannot be what
        // is refused.
        root["planets"]!.AsArray().RemoveAt(3);
        Assert.Throws<DesignerDataException>(() => WorldsDesign.Parse(root.ToJsonString(), WorldsDesign.FileName));
        Assert.Throws<DesignerDataException>(() => WorldsDesign.Parse(Shipped.Replace("\"patches\"", "\"patchs\""), WorldsDesign.FileName));
    }
}
