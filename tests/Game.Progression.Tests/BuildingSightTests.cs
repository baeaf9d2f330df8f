using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using static ZoneKeeper.Game.Tests.Progression.ProgressionTestKit;
using VH = ZoneKeeper.Game.Variables.VariablesHandler;

namespace ZoneKeeper.Game.Tests.Progression;

/// <summary>The character stays in sight: a bought building between it and the camera turns see-through.</summary>
public sealed class BuildingSightTests
{
    const int Workshop = 0, Barracks = 2;

    /// <summary>A returning player with the workshop and the barracks built.</summary>
    static GameHarness WithBuildings()
    {
        var h = new GameHarness();
        var states = Enumerable.Range(0, RegisteredCount).Select(_ => State(VH.ModuleStat.None, (999, 0))).ToList();
        foreach (int i in new[] { Workshop, Barracks }) states[i] = new(null, VH.ModuleStat.Activated);
        WriteModulesFile(h, states, 0);
        return h.BootToMain();
    }

    /// <summary>The opaque parts of the building drawn over a point of the character, as the camera sees them.</summary>
    static List<MeshRenderer> OpaquePartsOver(GameObject building, Vector3 point)
    {
        var cam = Camera.Main!;
        var p = cam.WorldToScreen(point);
        var over = new List<MeshRenderer>();
        foreach (var part in building.GetComponentsInChildren<MeshRenderer>())
        {
            if (part.Color.A < 0.99f) continue;
            var w = part.transform.WorldMatrix;
            var corners = Enumerable.Range(0, 8).Select(i => cam.WorldToScreen(Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), w))).ToArray();
            bool inFront = corners.Min(c => c.Z) < p.Z;
            bool across = p.X > corners.Min(c => c.X) && p.X < corners.Max(c => c.X) && p.Y > corners.Min(c => c.Y) && p.Y < corners.Max(c => c.Y);
            if (inFront && across) over.Add(part);
        }
        return over;
    }

    /// <summary>The character's middle, both sides of its body and its chest.</summary>
    static IEnumerable<Vector3> BodyPoints()
    {
        var at = PlayerController.instance!.transform.Position;
        var right = Camera.Main!.transform.Right;
        return new[] { at, at - right * 0.3f, at + right * 0.3f, at + new Vector3(0, 0.5f, 0) };
    }

    [Theory]
    [InlineData(Workshop, 0f, 3.2f, true)]   // right behind it
    [InlineData(Barracks, 0.5f, 3.2f, true)]
    [InlineData(Workshop, 1.6f, 3.2f, true)] // half behind its corner
    [InlineData(Workshop, 0f, -0.5f, false)] // on its pad, in front
    [InlineData(Barracks, 3.5f, 1.8f, false)] // beside it
    public void A_building_in_front_of_the_character_turns_see_through_until_the_character_steps_clear(int pad, float dx, float dz, bool covered)
    {
        using var h = WithBuildings();
        var building = Pad(pad).buyModuleParent!;
        Assert.True(building.ActiveInHierarchy);
        var site = Pad(pad).transform.Position;
        h.WalkPlayerTo(site + new Vector3(dx - 3f, 0, dz)); // come from the side
        h.WalkPlayerTo(site + new Vector3(dx, 0, dz), 0.2f);
        h.Seconds(0.5f);

        Assert.All(BodyPoints(), p => Assert.Empty(OpaquePartsOver(building, p)));
        var built = building.GetComponentsInChildren<MeshRenderer>().Select(r => r.Color.A).ToArray();
        Assert.Equal(covered, building.GetComponent<ZoneKeeper.Game.Core.SeeThroughOverPlayer>()!.Covering);

        // Off to the side, the building is drawn as built again.
        h.WalkPlayerTo(site + new Vector3(dx + 4.5f, 0, dz));
        h.Seconds(0.5f);
        Assert.All(building.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(1f, r.Color.A, 3));
        if (!covered) Assert.All(built, a => Assert.Equal(1f, a, 3));
    }
}
