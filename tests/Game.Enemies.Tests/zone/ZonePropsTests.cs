/*
 * Boots the game to its main scene and checks two kinds of prop: plants that change once when the
 * safe zone grows to them, and lamps whose light follows nearby colliders. The plant test sizes
 * the zone through Grow and sorts the plants by distance from the origin; the lamp tests set
 * positions of probes or of the player. The props are not called directly, so each move needs
 * harness steps before its result is read. Scene objects and SafeZoneHandler.instance exist for a
 * test only after BootToMain.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Tests.Enemies;

/// <summary>The props around the zone, reacting through the real trigger contacts.</summary>
[Collection("Runtime")]
public sealed class ZonePropsTests
{
    static SafeZoneHandler Zone => SafeZoneHandler.instance!;

    static void Grow(GameHarness h, int level)
    {
        Zone.UpdateRadius(level, true, true);
        while (Zone.IsGrowing) h.Step();
        // Extra steps after growth has ended, so that contacts made by the last bit of radius
        // reach the props before a test reads them.
        h.Step(3);
    }

    static float Distance(ObjectChanger c) => new Vector2(c.transform.Position.X, c.transform.Position.Z).Length();

    [Fact]
    public void Plants_the_zone_reaches_bloom_once_and_the_others_wait()
    {
        using var h = new GameHarness().BootToMain();
        var changers = Runtime.ActiveScene!.FindAll<ObjectChanger>().ToList();
        Assert.NotEmpty(changers);
        Assert.All(changers, c => Assert.Equal(ObjectChanger.ObjState.Initial, c.objState));

        Grow(h, 1);
        float reach = Zone.WorldRadius + ZoneDesignData.ChangerReach;
        var reached = changers.Where(c => Distance(c) < reach).ToList();
        // Plants between reach and reach + 0.1 fall in neither list, so rounding at the very edge
        // can't decide the result.
        var waiting = changers.Where(c => Distance(c) > reach + 0.1f).ToList();
        Assert.NotEmpty(reached);
        Assert.NotEmpty(waiting);
        Assert.All(reached, c => Assert.Equal(ObjectChanger.ObjState.Changed, c.objState));
        Assert.All(waiting, c => Assert.Equal(ObjectChanger.ObjState.Initial, c.objState));

        var bloom = reached[0].ObjB!;
        var fullSize = Vector3.One;
        h.Seconds(2.2f);
        Assert.True(reached[0].ObjA!.IsDestroyed);
        Assert.True(bloom.ActiveSelf);
        Assert.Equal(fullSize, bloom.Transform.LocalScale);

        // The zone falls back and comes again: a changed plant stays as it is.
        Zone.DecreaseRadius();
        while (Zone.IsGrowing) h.Step();
        // Growing to the same level crosses the same plants again; full scale and no running tween
        // show that the bloom did not start over.
        Grow(h, 1);
        Assert.Equal(fullSize, bloom.Transform.LocalScale);
        Assert.False(Tween.IsTweening(bloom.Transform));
    }

    [Fact]
    public void A_lamp_lights_while_a_player_collider_is_near_and_goes_out_when_the_first_one_leaves()
    {
        using var h = new GameHarness().BootToMain();
        var lamp = Runtime.ActiveScene!.FindAll<ZoneObjectActivator>().First();
        var light = lamp.activateObject!;
        Assert.False(light.ActiveSelf);

        GameObject Probe(string name, Vector3 at)
        {
            // The probe borrows the tag the lamp itself asks for, so the test holds whatever tag
            // the scene sets.
            var go = new GameObject(name) { Tag = lamp.needToTrigger, Layer = GameLayers.Player };
            go.Transform.Position = at;
            var c = go.AddComponent<SphereCollider>();
            c.Radius = 0.4f;
            c.IsTrigger = true;
            return go;
        }

        var far = lamp.transform.Position + new Vector3(0, 0, 8);
        var a = Probe("VisitorA", far);
        var b = Probe("VisitorB", far + new Vector3(1, 0, 0));
        h.Step(3);
        Assert.False(light.ActiveSelf);

        a.Transform.Position = lamp.transform.Position + new Vector3(1, 0, 0);
        h.Step(3);
        Assert.True(light.ActiveSelf);
        b.Transform.Position = lamp.transform.Position + new Vector3(-1, 0, 0);
        h.Step(3);
        // B still stands one unit from the lamp when A goes, yet the light must go out: visitors
        // are not counted.
        a.Transform.Position = far;
        h.Step(3);
        Assert.False(light.ActiveSelf);
    }

    [Fact]
    public void The_character_walking_up_to_a_lamp_lights_it()
    {
        using var h = new GameHarness().BootToMain();
        var lamp = Runtime.ActiveScene!.FindAll<ZoneObjectActivator>().First();
        var player = ZoneKeeper.Game.Arsenal.PlayerController.instance!;
        var p = lamp.transform.Position + new Vector3(1.5f, 0, 0);
        player.transform.Position = new Vector3(p.X, player.transform.Position.Y, p.Z);
        h.Step(5);
        Assert.True(lamp.activateObject!.ActiveSelf);
    }
}
