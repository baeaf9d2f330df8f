/*
 * Stands the player on building pads and follows a purchase through its steps: the dwell, the
 * payment frame by frame, the price fill and the swap of pad for building. Stand and WaitForDwell
 * bring a pad to the point where its buying routine runs; the tests then compare coins, paid
 * amounts and the saved file. Where exact numbers matter, a test replaces the pad's paymentData
 * before the player arrives. Relaunch starts the game again from what was saved, after which pads
 * must be looked up anew.
 */
using System.Globalization;
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Progression;
using static ZoneKeeper.Game.Tests.Enemies.EnemyTestKit;
using static ZoneKeeper.Game.Tests.Progression.ProgressionTestKit;
using VH = ZoneKeeper.Game.Variables.VariablesHandler;

namespace ZoneKeeper.Game.Tests.Progression;

/// <summary>Building pads: the dwell, the coin-by-coin pay-in, the price fill and what a restart keeps.</summary>
public sealed class ModulePayInTests
{
    /// <summary>
    /// Positions in the registry's list of pads. Tests that keep the designer's prices count on 150
    /// coins for the first and 300 for the second.
    /// </summary>
    const int Watchtower = 1, Barracks = 2;

    static UpgradeModuleHandler Stand(GameHarness h, int index)
    {
        var m = Pad(index);
        PlacePlayer(m.transform.Position);
        // One frame has to pass before the pad can notice the player who was just placed on it.
        h.Step();
        return m;
    }

    /// <summary>Steps until the pay-in has started: the dwell is over and the first step has run.</summary>
    static void WaitForDwell(GameHarness h, UpgradeModuleHandler m)
    {
        // The wait also ends when the pad goes away or after 600 frames; the assertion then fails
        // if no routine is there.
        for (int f = 0; f < 600 && m.buyModuleRoutine == null && m.gameObject.ActiveSelf; f++) h.Step();
        Assert.NotNull(m.buyModuleRoutine);
    }

    [Fact]
    public void A_price_of_100_pays_one_coin_a_frame_then_two_and_the_last_step_only_the_rest()
    {
        using var h = new GameHarness().BootToMain();
        var m = Pad(Watchtower);
        // Each pair is a price and the part already paid. It replaces the designer's price before
        // the player steps on the pad.
        m.paymentData = State(VH.ModuleStat.None, (100, 0));
        SetCoins(500);
        Stand(h, Watchtower);
        WaitForDwell(h, m);

        var paid = new List<int>();
        int before = GM.Coins;
        for (int f = 0; f < 200 && m.gameObject.ActiveSelf; f++)
        {
            h.Step();
            // Records what each frame took from the purse, so the list shows the pace and its sum
            // the whole price.
            paid.Add(before - GM.Coins);
            before = GM.Coins;
        }

        Assert.Equal(100, paid.Sum());
        // The change from one coin to two comes near frame 60, and the four frames from 58 to 61
        // are left unchecked to allow for that. After 61 single coins 39 are left, which makes 19
        // steps of two and a last step of one.
        Assert.All(paid.Take(58), p => Assert.Equal(1, p));
        Assert.All(paid.Skip(62).SkipLast(1), p => Assert.Equal(2, p));
        Assert.InRange(paid[^1], 1, 2);
        // Without the price fill the module completes in the frame of its last coin.
        Assert.False(m.gameObject.ActiveSelf);
        Assert.True(m.buyModuleParent!.ActiveSelf);
        Assert.Equal(VH.ModuleStat.Activated, ReadModulesFile(h).upgradeDataToSave![Watchtower].moduleStat);
    }

    [Fact]
    public void Short_of_coins_the_pad_pays_what_is_held_and_finishes_when_more_arrive()
    {
        using var h = new GameHarness().BootToMain();
        var m = Pad(Watchtower);
        m.paymentData = State(VH.ModuleStat.None, (100, 0));
        SetCoins(30);
        Stand(h, Watchtower);
        WaitForDwell(h, m);
        h.Seconds(1f);

        Assert.Equal(0, GM.Coins);
        Assert.Equal(30, Paid(m));
        Assert.Equal("70", m.moduleTrigger!.remainPaymentCurrencies[0].Text);
        Assert.True(m.gameObject.ActiveSelf);

        // The player has not moved off the pad, so the new coins alone must set the payment going
        // again. The remaining 70 leave 430 of the 500.
        GM.AddCurrency(0, 500, true);
        h.Seconds(1f);
        Assert.False(m.gameObject.ActiveSelf);
        Assert.Equal(430, GM.Coins);
    }

    [Fact]
    public void A_player_who_leaves_half_way_finds_the_paid_part_after_a_restart_and_finishes_it()
    {
        using var h = new GameHarness().BootToMain();
        SetCoins(500);
        var m = Stand(h, Watchtower);
        WaitForDwell(h, m);
        // Half a second is about 30 frames at one coin each; the range of 20 to 40 leaves room for
        // the start.
        h.Seconds(0.5f);
        PlacePlayer(Vector3.Zero);
        h.Step();
        int paid = Paid(m);
        Assert.InRange(paid, 20, 40);
        Assert.Null(m.buyModuleRoutine);

        h.Relaunch();
        m = Pad(Watchtower);
        // The purse and the paid part are compared with the same number, so a coin lost or counted
        // twice in the restart would show.
        Assert.Equal(500 - paid, GM.Coins);
        Assert.Equal(paid, Paid(m));
        Assert.Equal((150 - paid).ToString(CultureInfo.InvariantCulture), m.moduleTrigger!.remainPaymentCurrencies[0].Text);

        Stand(h, Watchtower);
        h.Seconds(3f);
        Assert.False(m.gameObject.ActiveSelf);
        // The two visits together cost the designer's 150, however the payment was split.
        Assert.Equal(350, GM.Coins);

        h.Relaunch();
        Assert.False(Pad(Watchtower).gameObject.ActiveSelf);
        Assert.True(Pad(Watchtower).buyModuleParent!.ActiveSelf);
    }

    [Fact]
    public void The_price_fill_completes_the_purchase_after_the_player_has_left()
    {
        using var h = new GameHarness().BootToMain();
        SetCoins(1000);
        // A low price pays faster than the fill's 0.01 a frame, so the fill lags behind.
        var m = Pad(Barracks);
        m.paymentData = State(VH.ModuleStat.None, (60, 0));
        Stand(h, Barracks);
        WaitForDwell(h, m);
        // Sixty coins take about 60 frames, in which the fill gets to about 0.6. The player leaves
        // in that gap, so the rest has to complete without anyone on the pad.
        for (int f = 0; f < 600 && Paid(m) < 60; f++) h.Step();
        PlacePlayer(Vector3.Zero);
        h.Step();
        Assert.True(m.gameObject.ActiveSelf);
        Assert.True(m.moduleTrigger!.priceFillSlider!.FillAmount < 1f);

        h.Seconds(2f);
        Assert.Equal(1f, m.moduleTrigger.priceFillSlider.FillAmount);
        Assert.False(m.gameObject.ActiveSelf);
        Assert.True(m.buyModuleParent!.ActiveSelf);
    }

    [Fact]
    public void A_quit_while_the_fill_catches_up_keeps_the_coins_paid_and_the_pad_completes_on_return()
    {
        using var h = new GameHarness().BootToMain();
        SetCoins(1000);
        var m = Stand(h, Barracks);
        WaitForDwell(h, m);
        // Stops as soon as all 300 coins are paid, while the fill is still behind and the pad not
        // yet bought.
        for (int f = 0; f < 600 && Paid(m) < 300; f++) h.Step();

        h.Relaunch();
        m = Pad(Barracks);
        Assert.Equal(700, GM.Coins);
        Assert.Equal(300, Paid(m));
        // After the restart the fill is full, as 300 of 300 is paid, yet the pad is still there:
        // it completes once the player stands on it again, at no further cost.
        Assert.Equal(1f, m.moduleTrigger!.priceFillSlider!.FillAmount);
        Assert.True(m.gameObject.ActiveSelf);

        Stand(h, Barracks);
        h.Seconds(1.5f);
        Assert.False(m.gameObject.ActiveSelf);
        Assert.Equal(700, GM.Coins);
    }

    [Fact]
    public void Paying_one_entry_of_two_is_saved_to_its_last_coin()
    {
        using var h = new GameHarness().BootToMain();
        var m = Pad(Watchtower);
        // Coins and gems: the pad pays its last unpaid entry first.
        m.paymentData = State(VH.ModuleStat.None, (40, 0), (5, 0));
        GM.currenciesCount[1] = 10;
        // With no coins held, only the gem entry can be paid, so the pad stays unfinished and the
        // save must come from the paid entry itself.
        SetCoins(0);
        Stand(h, Watchtower);
        WaitForDwell(h, m);
        h.Seconds(0.5f);
        Assert.Equal(5, Paid(m, 1));

        h.Relaunch();
        var saved = ReadModulesFile(h).upgradeDataToSave![Watchtower].currencyData!;
        Assert.Equal(5, saved[1].paidPrice);
        Assert.Equal(5, GM.Gems);
    }

    [Fact]
    public void A_free_entry_shows_a_full_fill_and_buys_at_once()
    {
        using var h = new GameHarness().BootToMain();
        var m = Pad(Barracks);
        m.paymentData = State(VH.ModuleStat.None, (0, 0));
        // The price was swapped after the boot, so the pad has to set up its labels and fill
        // again. A price of 0 must count as fully paid.
        m.SetVariablesAtStart();
        Assert.Equal(1f, m.moduleTrigger!.priceFillSlider!.FillAmount);
        Assert.Equal("0", m.moduleTrigger.remainPaymentCurrencies[0].Text);

        Stand(h, Barracks);
        h.Seconds(1f);
        Assert.False(m.gameObject.ActiveSelf);
    }

    [Fact]
    public void The_dwell_pauses_with_time_and_restarts_from_zero_on_every_entry()
    {
        using var h = new GameHarness().BootToMain();
        SetCoins(500);
        var m = Pad(Watchtower);
        var trigger = m.moduleTrigger!;
        // The time scale is static, so it is put back in the finally block even when an assertion
        // fails.
        Clock.TimeScale = 0;
        try
        {
            Stand(h, Watchtower);
            h.Seconds(2f);
            Assert.Equal(0f, trigger.timeSlider!.FillAmount);
            Assert.Equal(500, GM.Coins);
        }
        finally { Clock.TimeScale = 1; }

        // The player has stood there all along, but with time stopped the dwell was still at zero.
        // After 0.6 of the delay the fill is near 0.6.
        h.Seconds(trigger.impactDelayTime * 0.6f);
        Assert.InRange(trigger.timeSlider.FillAmount, 0.4f, 0.8f);
        PlacePlayer(Vector3.Zero);
        h.Step();
        Assert.Equal(0f, trigger.timeSlider.FillAmount);
        Stand(h, Watchtower);
        h.Seconds(trigger.impactDelayTime * 0.6f);
        // Had the dwell carried on from the first visit, 1.2 delays would have passed and coins
        // would be gone. The next 0.6 takes this visit past one full delay, and payment starts.
        Assert.Equal(500, GM.Coins);
        Assert.InRange(trigger.timeSlider.FillAmount, 0.4f, 0.8f);
        h.Seconds(trigger.impactDelayTime * 0.6f);
        Assert.True(GM.Coins < 500);
    }

    [Fact]
    public void A_bought_building_blocks_the_path_graph_once_rescanned_half_a_second_later()
    {
        using var h = new GameHarness().BootToMain();
        var grid = Runtime.GetOrAddSystem<NavGrid>();
        var building = Pad(0).buyModuleParent!.Transform.Position;
        // Checked before the purchase, so that the blocked spot at the end can be put down to the
        // new building.
        Assert.True(grid.IsWalkableAt(building));
        SetCoins(500);
        var m = Stand(h, 0);
        for (int f = 0; f < 600 && m.gameObject.ActiveSelf; f++) h.Step();
        // Counted once the pad has gone. There must be no new scan 0.4 s later and exactly one by
        // 0.6 s.
        int scans = grid.ScanCount;
        h.Seconds(0.4f);
        Assert.Equal(scans, grid.ScanCount);
        h.Seconds(0.2f);
        Assert.Equal(scans + 1, grid.ScanCount);
        Assert.False(grid.IsWalkableAt(building));
        // Pad 0 carries tutorial index 1, and its purchase marks that step as done under this key.
        Assert.Equal(1, KeyValueStore.GetInt("tut1"));
    }
}
