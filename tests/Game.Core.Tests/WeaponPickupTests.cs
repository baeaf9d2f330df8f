/*
 * Follows a dropped weapon in a booted game: it waits where it fell, flies to the player who comes
 * near, and either enters the bag or, if untaken, pulses and disappears. The tests place the
 * player by setting the position directly and then step time, so distance and timing are the two
 * inputs. The bag is the third: a full one keeps the pickup from leaving, or sends it back to
 * waiting when it fills during the flight.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Scenes;

namespace ZoneKeeper.Game.Tests.Core;

[Collection("Runtime")]
public sealed class WeaponPickupTests
{
    /// <summary>
    /// Must lie beyond the pickup's reach from where the player stands after the boot, because
    /// several tests first let the weapon wait untouched.
    /// </summary>
    static readonly Vector3 Drop = new(6, 0.5f, 6);
    static readonly Color FullTextColor = Color.Hex(0xFF5A4E);

    static CoinMoveToTarget SpawnWeapon()
    {
        var go = ParticleManager.instance!.GenerateObjectWithSelfRotation(PickupModels.Weapon, Drop.X, Drop.Y, Drop.Z)!;
        return go.GetComponent<CoinMoveToTarget>()!;
    }

    /// <summary>
    /// The loop ends because each added weapon brings the bag nearer to its limit; an add that was
    /// refused early would keep it running.
    /// </summary>
    static void FillBag()
    {
        var wm = WeaponManager.instance!;
        while (!wm.CheckBagIsFull()) wm.AddWeaponToBag(wm.GetRandomWeaponByLevel());
    }

    static Transform Player => PlayerController.instance!.transform;

    /// <summary>
    /// Reads the message from the exact colour of the bag counter, so FullTextColor must equal the
    /// colour the game uses, and a colour part of the way through a fade counts as not showing.
    /// </summary>
    static bool FullTextShowing => WeaponManager.instance!.bagWeaponCountText!.Color.Equals(FullTextColor);

    [Fact]
    public void A_weapon_pickup_flies_into_the_bag_when_the_player_comes_near()
    {
        using var h = new GameHarness().BootToMain();
        var wm = WeaponManager.instance!;
        int before = wm.bagContainer.Count;
        var pickup = SpawnWeapon();
        // Of the models for all types and levels, just one may be visible: the weapon this pickup
        // carries.
        var shown = pickup.weaponObjects.SelectMany(w => w.objsByLevel).Where(m => m.ActiveSelf).ToList();
        Assert.Single(shown);

        h.Seconds(3f);
        Assert.False(pickup.IsDestroyed); // waits where it fell while the player is away
        Player.Position = pickup.transform.Position + new Vector3(3, 0, 0);
        h.Seconds(1.5f);

        Assert.True(pickup.gameObject.IsDestroyed);
        Assert.Equal(before + 1, wm.bagContainer.Count);
        Assert.Equal(pickup.collectWeaponData, wm.bagContainer[^1]);
        // Reads the stored data as well, so a weapon that reached the bag in memory but was not
        // saved would fail here.
        Assert.Equal(before + 1, SaveSystem.LoadWMData()!.bagContainer!.Count);
    }

    [Fact]
    public void With_a_full_bag_it_stays_put_and_says_so_once_per_approach()
    {
        using var h = new GameHarness().BootToMain();
        FillBag();
        var pickup = SpawnWeapon();
        h.Seconds(3f);
        Vector3 at = pickup.transform.Position;
        Player.Position = at;
        h.Step(2);
        Assert.True(FullTextShowing);
        h.Seconds(1f);
        Assert.False(FullTextShowing); // once, not every frame
        Assert.False(pickup.isDestrying);
        Assert.Equal(at, pickup.transform.Position);

        // Stepping away and returning makes a new approach, which must bring the message back;
        // staying near, as above, must not.
        Player.Position = at + new Vector3(5, 0, 0);
        h.Step(2);
        Player.Position = at + new Vector3(0.5f, 0, 0);
        h.Step(2);
        Assert.True(FullTextShowing);
        Assert.False(pickup.gameObject.IsDestroyed);
    }

    [Fact]
    public void A_bag_that_fills_during_the_flight_sends_the_weapon_back_to_waiting()
    {
        using var h = new GameHarness().BootToMain();
        var wm = WeaponManager.instance!;
        var pickup = SpawnWeapon();
        h.Seconds(2.5f);
        Player.Position = pickup.transform.Position + new Vector3(2, 0, 0);
        // Stops at the first step in flight, so the bag can be filled before the weapon arrives.
        // The limit of 120 steps keeps a pickup that never leaves from hanging the test.
        for (int i = 0; i < 120 && !pickup.isDestrying; i++) h.Step();
        Assert.True(pickup.isDestrying); // in flight
        FillBag();
        var carried = pickup.collectWeaponData;
        h.Seconds(1.5f);

        Assert.False(pickup.gameObject.IsDestroyed); // the weapon is not lost
        Assert.False(pickup.isDestrying);
        Assert.Equal(WeaponManager.BagLimit, wm.bagContainer.Count);

        // The player has not moved, so one free place is enough for the waiting pickup to set off
        // again without a new approach.
        wm.RemoveItemFromBag();
        h.Seconds(1.5f);
        Assert.True(pickup.gameObject.IsDestroyed, $"pickup at {pickup.transform.Position}, player at {Player.Position}, bag {wm.bagContainer.Count}, destr {pickup.isDestrying} active {pickup.gameObject.ActiveSelf}");
        // The same weapon must arrive as was carried before the failed flight, not a newly drawn
        // one.
        Assert.Equal(carried, wm.bagContainer[^1]);
    }

    [Fact]
    public void An_untaken_weapon_pulses_from_fifteen_seconds_and_shrinks_away_at_twenty()
    {
        using var h = new GameHarness().BootToMain();
        var pickup = SpawnWeapon();
        var t = pickup.transform;
        // The fifteen seconds count from the end of the pickup's starting delay, so this stops 0.2
        // s before the pulse and the scale is still 1.
        h.Seconds(pickup.delayTimeToMove + 14.8f);
        Assert.Equal(1f, t.LocalScale.X, 1e-3f);
        float biggest = 0;
        // The pulse goes up and down, so the largest scale of sixty steps is kept; a single
        // reading could fall on a low point.
        for (int i = 0; i < 60; i++) { h.Step(); biggest = MathF.Max(biggest, t.LocalScale.X); }
        Assert.True(biggest > 1.1f);
        h.Seconds(4.5f);
        Assert.True(pickup.gameObject.IsDestroyed);
    }

    [Fact]
    public void A_weapon_taken_at_eighteen_seconds_is_paid_and_never_shrinks()
    {
        using var h = new GameHarness().BootToMain();
        var wm = WeaponManager.instance!;
        int before = wm.bagContainer.Count;
        var pickup = SpawnWeapon();
        // 18.1 s after the drop, when the pulse is running and the end is near.
        h.Seconds(1.6f + 16.5f);
        Assert.False(pickup.gameObject.IsDestroyed);
        Player.Position = pickup.transform.Position + new Vector3(1, 0, 0);
        h.Seconds(3f);
        Assert.True(pickup.gameObject.IsDestroyed);
        // A pickup that had shrunk away would be gone too, so it is the bag count that proves the
        // weapon was paid.
        Assert.Equal(before + 1, wm.bagContainer.Count);
    }
}
