/*
 * Checks the trigger areas that travel with the character by moving objects, or the character, in
 * and out of them. Each test boots the main scene, places things, runs three frames, and then
 * reads flags, lists or message counts. Those 0.05 s give physics time to notice an entry or exit,
 * so a position change must be followed by steps before anything is asserted. Objects are
 * recognised by tag or component, and mystery boxes are told what to do through messages.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Progression;
using ZoneKeeper.Game.Scenes;
using static ZoneKeeper.Game.Tests.Arsenal.ArsenalScene;

namespace ZoneKeeper.Game.Tests.Arsenal;

/// <summary>The trigger areas round the character and what they do with what enters them.</summary>
[Collection("Runtime")]
public sealed class PlayerRangeTests
{
    /// <summary>Stands in for a mystery box: counts the two messages it is sent by name.</summary>
    sealed class BoxProbe : Component
    {
        /// <summary>
        /// Running totals that are never reset, so later assertions include the earlier entries and
        /// exits.
        /// </summary>
        public int opened, closed;
        public void OpenMysteryBox() => opened++;
        public void CloseMysteryBox() => closed++;
    }

    /// <summary>
    /// The probe sits on the same object as the tagged trigger collider, where messages sent to
    /// that object will find its two methods by name.
    /// </summary>
    static BoxProbe Box(Vector3 at)
    {
        var go = new GameObject("MysteryBox") { Tag = "MysteryBox" };
        go.Transform.Position = at;
        var c = go.AddComponent<SphereCollider>();
        c.Radius = 0.3f;
        c.IsTrigger = true;
        return go.AddComponent<BoxProbe>();
    }

    /// <summary>
    /// Follow the running totals: the first visit adds one open and one close. At the feet, two
    /// areas open, giving 1 + 2 = 3. On leaving, those two and the zone probe all close, giving 1 +
    /// 3 = 4.
    /// </summary>
    [Fact]
    public void Mystery_boxes_hear_open_as_they_come_near_and_close_as_they_go()
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(0, 0);
        var box = Box(new Vector3(0, 0.3f, 2.2f)); // in the wide range only
        h.Step(3);
        Assert.Equal((1, 0), (box.opened, box.closed));

        box.transform.Position = new Vector3(0, 0.3f, 30);
        h.Step(3);
        Assert.Equal((1, 1), (box.opened, box.closed));

        // At the character's feet: the wide range and the upgrade range open; the zone probe only closes.
        box.transform.Position = new Vector3(0, 0.3f, 0.2f);
        h.Step(3);
        Assert.Equal(3, box.opened);
        box.transform.Position = new Vector3(0, 0.3f, 30);
        h.Step(3);
        Assert.Equal(4, box.closed);
    }

    /// <summary>
    /// Goes inside, outside and inside again, so both changes of the flag and the mask are seen.
    /// (25, 0) lies beyond the starting zone, and (2, 2), about 2.8 units from the centre, is
    /// within it.
    /// </summary>
    [Fact]
    public void The_zone_probe_tracks_the_safe_zone_and_the_gas_mask_goes_on_outside()
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(0, 0);
        h.Step(3);
        Assert.True(Player.playerInsideZone);
        Assert.False(Player.maskObj!.ActiveSelf);

        PlacePlayer(25, 0);
        h.Step(3);
        Assert.False(Player.playerInsideZone);
        Assert.True(Player.maskObj.ActiveSelf);

        PlacePlayer(2, 2);
        h.Step(3);
        Assert.True(Player.playerInsideZone);
        Assert.False(Player.maskObj.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(25f, false)]
    public void Enemy_activators_are_switched_off_only_while_the_character_is_out_of_the_zone(float x, bool stays)
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(x, 0);
        // The zone flag must settle at the new place before the activator appears, since it
        // decides what happens to the activator on contact.
        h.Step(3);
        var activator = new GameObject("Activator") { Tag = "EnemyActivator" };
        activator.Transform.Position = new Vector3(x, 1, 1);
        activator.AddComponent<SphereCollider>().Radius = 0.5f;
        h.Step(3);
        Assert.Equal(stays, activator.ActiveSelf);
    }

    /// <summary>
    /// Four units to the side is enough to leave the pad. The slider must read exactly zero
    /// afterwards: leaving discards the progress made and does not just pause it.
    /// </summary>
    [Fact]
    public void Standing_on_a_pad_starts_its_dwell_and_stepping_off_stops_it()
    {
        using var h = new GameHarness().BootToMain();
        var pad = Runtime.ActiveScene!.FindAll<ModuleTrigger>().First();
        var at = pad.transform.Position;
        PlacePlayer(at.X, at.Z);
        h.Step(3);
        Assert.True(pad.playerIsTriggeredArea);

        PlacePlayer(at.X - 4, at.Z);
        h.Step(3);
        Assert.False(pad.playerIsTriggeredArea);
        Assert.Equal(0f, pad.timeSlider!.FillAmount);
    }

    [Fact]
    public void The_range_areas_ride_on_the_character()
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(0, 0);
        var crystal = Crystal(new Vector3(5, 1, 0));
        h.Step(3);
        Assert.Contains(crystal, Player.crystalHandlersInRange);
        // Walking off leaves it behind: out of range past the trigger's radius.
        PlacePlayer(-(ArsenalBuilder.ShootRangeRadius + 0.5f) + 5 - 0.4f, 0);
        // The crystal at x = 5 is now ShootRangeRadius + 0.9 from the character, so the exit
        // depends on the area having moved along. The crystal itself never moved.
        h.Step(3);
        Assert.DoesNotContain(crystal, Player.crystalHandlersInRange);
    }
}
