/*
 * Plays waves and the level-up sequence that follows, checking what the main UI shows at given
 * moments. PlayFirstWaveOut taps the wave button and kills enemies until the fight ends, which
 * starts the sequence; from there tests step the harness and look at the backdrop, cards, buttons
 * and level texts. The sequence lasts about 4.75 s, with the wave button back after 3.75 s, and
 * many waits are chosen from those two moments. Other tests call UIManager methods directly, for
 * the slider, shop buttons, settings pair, currency texts and debug counter. State sits in static
 * instances and the key-value store, so saved levels are written before the boot.
 */
using System.Globalization;
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Interface;
using static ZoneKeeper.Game.Tests.Enemies.EnemyTestKit;

namespace ZoneKeeper.Game.Tests.Interface;

public sealed class LevelUpSequenceTests
{
    /// <summary>Starts the first wave with the button and kills its enemies as they come, until the level completes.</summary>
    static void PlayFirstWaveOut(GameHarness h)
    {
        var ui = UIManager.instance!;
        h.Tap(ui.waveStartButton!);
        // The cap of 3600 steps turns a wave that never ends into a failed assertion below instead
        // of an endless loop.
        for (int f = 0; f < 60 * 60 && Wave.playerIsFighting; f++)
        {
            KillAll();
            h.Step();
        }
        Assert.False(Wave.playerIsFighting);
    }

    [Fact]
    public void The_level_up_backdrop_covers_the_opponent_panel()
    {
        using var h = new GameHarness().BootToMain(tutorial: false);
        var info = GameHarness.Find<ZoneKeeper.Game.Progression.SetOpponentInfo>();
        info.ActiveOpponentInfo();
        PlayFirstWaveOut(h);
        var ui = UIManager.instance!;
        Assert.True(ui.levelUpBackImage!.gameObject.ActiveInHierarchy);
        Assert.True(info.OpponentInfoPanelInGame!.ActiveInHierarchy);
        // Later entries are drawn over earlier ones, so the backdrop has to come after the panel.
        var order = UISystem.DrawOrder().ToList();
        int panel = order.FindIndex(g => g.gameObject == info.OpponentInfoPanelInGame);
        // FindIndex gives -1 for a missing panel, and any backdrop index would beat that, so
        // presence is checked first.
        Assert.True(panel >= 0);
        Assert.True(order.IndexOf(ui.levelUpBackImage) > panel);
    }

    [Fact]
    public void Wave_button_goes_inert_and_away_then_the_sequence_brings_everything_back_on_time()
    {
        using var h = new GameHarness().BootToMain(tutorial: false);
        var ui = UIManager.instance!;
        var button = ui.waveStartButton!;
        h.Tap(button);
        Assert.False(button.Interactable);
        Assert.False(ui.canOnUpgradeIndicators);
        // The button can't be pressed from the tap on, but it needs this time to shrink before it
        // is switched off.
        h.Seconds(0.6f);
        Assert.False(button.gameObject.ActiveSelf);

        for (int f = 0; f < 60 * 60 && Wave.playerIsFighting; f++) { KillAll(); h.Step(); }
        Assert.True(ui.LevelUpRunning);
        Assert.Equal("LEVEL 1", ui.clearedLevelText!.Text);
        Assert.True(ui.levelUpBackImage!.gameObject.ActiveSelf);

        // Backdrop fade, then the cards pop in with OutBack (they overshoot 1 on the way).
        h.Seconds(0.5f);
        Assert.True(ui.levelUpBackImage.Color.A > 0.95f);
        float peak = 0;
        // The overshoot lasts only a few frames, so the largest scale over 30 steps is kept; a
        // single reading could miss it.
        for (int f = 0; f < 30; f++) { h.Step(); peak = MathF.Max(peak, ui.levelUPRectTransform[0].transform.LocalScale.X); }
        Assert.True(peak > 1f);
        Assert.False(button.gameObject.ActiveSelf);

        // 0.5 + 0.5 + 2 + 0.75 s in: the backdrop is gone and the wave button is on its way back.
        h.Seconds(2.8f);
        Assert.False(ui.levelUpBackImage.gameObject.ActiveSelf);
        Assert.True(button.gameObject.ActiveSelf);
        Assert.True(button.Interactable);
        Assert.Equal(0f, ui.levelSlider!.FillAmount, 3);
        Assert.Equal("2", ui.currentLevelText!.Text);
        Assert.Equal("LEVEL 2", ui.waveText!.Text);
        // Still inside the last second: the indicators stay off, and the wave waits for the end.
        Assert.False(ui.canOnUpgradeIndicators);
        // Now about 4.3 s in: the button has finished growing while the sequence is still running.
        h.Seconds(0.5f);
        Assert.Equal(Vector3.One, button.transform.LocalScale);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.85f)]
    public void A_press_in_the_sequences_last_second_starts_the_wave_when_it_ends(float intoLastSecond)
    {
        using var h = new GameHarness().BootToMain(tutorial: false);
        var ui = UIManager.instance!;
        PlayFirstWaveOut(h);
        // Lands inside the last second: 3.75 + 0.3 = 4.05 s or 3.75 + 0.85 = 4.6 s, where the
        // button is live but the sequence hasn't ended.
        h.Seconds(3.75f + intoLastSecond);
        Assert.True(ui.LevelUpRunning);
        Assert.True(ui.waveStartButton!.Interactable);

        h.Tap(ui.waveStartButton);
        // The press is remembered rather than obeyed at once: the button goes inert, yet no fight
        // starts.
        Assert.False(Wave.playerIsFighting);
        Assert.False(ui.waveStartButton.Interactable);
        // Brings both rows to about 4.85 s, just after the end at 4.75 s: 4.05 + 0.8 or 4.6 +
        // 0.25.
        h.Seconds(1.1f - intoLastSecond);
        Assert.False(ui.LevelUpRunning);
        Assert.True(Wave.playerIsFighting);
        Assert.Equal(2, Wave.levelNumber);
        Assert.False(ui.canOnUpgradeIndicators);
        h.Seconds(0.5f);
        Assert.False(ui.waveStartButton.gameObject.ActiveSelf);
    }

    [Fact]
    public void Slider_glide_restarts_from_where_it_stands_and_lands_exactly()
    {
        using var h = new GameHarness().BootToMain();
        var ui = UIManager.instance!;
        ui.UpdateLevelSlider(1f);
        h.Seconds(0.25f);
        // Caught about halfway, so the next request has to interrupt a glide that is still moving.
        float mid = ui.levelSlider!.FillAmount;
        Assert.InRange(mid, 0.3f, 0.7f);
        ui.UpdateLevelSlider(0.2f);
        h.Step();
        // A restart from the old target of 1, instead of the current fill, would make the slider
        // jump above mid.
        Assert.True(ui.levelSlider.FillAmount <= mid);
        h.Seconds(0.5f);
        Assert.Equal(0.2f, ui.levelSlider.FillAmount, 4);
        h.Seconds(0.05f); // the glide lets go on the pass after it lands
        Assert.Null(ui.lerpRoutine);
        // Asking for the value already shown must also finish and clear lerpRoutine, not leave a
        // glide hanging.
        ui.UpdateLevelSlider(0.2f);
        h.Seconds(0.6f);
        Assert.Equal(0.2f, ui.levelSlider.FillAmount, 4);
        Assert.Null(ui.lerpRoutine);
    }

    [Fact]
    public void Level_up_waits_stand_still_while_an_ad_holds_time()
    {
        using var h = new GameHarness().BootToMain();
        var ui = UIManager.instance!;
        PlayFirstWaveOut(h);
        Clock.TimeScale = 0;
        // Frames keep running but game time doesn't, so ten seconds, over twice the length of the
        // sequence, must not move it on.
        h.Seconds(10);
        Assert.True(ui.levelUpBackImage!.gameObject.ActiveSelf);
        Assert.True(ui.LevelUpRunning);
        Clock.TimeScale = 1;
        // More than the full 4.75 s, since no part of the wait was used up while time stood still.
        h.Seconds(5);
        Assert.False(ui.LevelUpRunning);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Shop_buttons_show_only_after_the_first_world(int worldNumber, bool shown)
    {
        using var h = new GameHarness().BootToMain();
        var ui = UIManager.instance!;
        KeyValueStore.SetInt("WorldNumber", worldNumber);
        // The same call is made in both rows; the stored world number decides whether the buttons
        // appear.
        ui.EnableShopButtons();
        h.Seconds(0.6f);
        foreach (var b in new[] { ui.currencyShopButton!, ui.specialWeaponButton! })
        {
            Assert.Equal(shown, b.Interactable);
            Assert.Equal(shown ? 1f : 0f, b.transform.LocalScale.X, 3);
        }
    }

    [Fact]
    public void Quick_shop_button_requests_end_on_the_last_one()
    {
        using var h = new GameHarness().BootToMain();
        var ui = UIManager.instance!;
        // World 1 is needed here, because in world 0 the buttons stay at scale 0 whatever is
        // requested.
        KeyValueStore.SetInt("WorldNumber", 1);
        ui.EnableShopButtons();
        h.Seconds(0.2f);
        // Each new request comes before the previous animation has had time to finish, so an older
        // one that kept running could overwrite the final scale.
        ui.DisableShopButtons();
        h.Seconds(0.1f);
        ui.EnableShopButtons();
        h.Seconds(0.6f);
        Assert.Equal(1f, ui.currencyShopButton!.transform.LocalScale.X, 3);
        Assert.True(ui.currencyShopButton.Interactable);
    }

    [Fact]
    public void Quick_wave_button_toggles_never_leave_it_half_scaled()
    {
        using var h = new GameHarness().BootToMain();
        var ui = UIManager.instance!;
        ui.DisableWaveStartButton();
        h.Seconds(0.2f);
        // Arrives 0.2 s into the shrinking. If that animation lived on, it could leave the button
        // small or switch it off after this call.
        ui.EnableWaveStartButton();
        h.Seconds(0.6f);
        Assert.True(ui.waveStartButton!.gameObject.ActiveSelf);
        Assert.Equal(1f, ui.waveStartButton.transform.LocalScale.X, 3);
        Assert.True(ui.waveStartButton.Interactable);
    }

    [Fact]
    public void Settings_pair_with_an_odd_stored_value_shows_neither_button()
    {
        using var h = new GameHarness().BootToMain();
        var ui = UIManager.instance!;
        // The value 7 selects neither button of the pair, so both must be off after the update.
        KeyValueStore.SetInt("volume", 7);
        ui.UpdateSettingButton();
        Assert.False(ui.soundButtons[0].ActiveSelf);
        Assert.False(ui.soundButtons[1].ActiveSelf);
    }

    [Theory]
    [InlineData(0, 1500, "1.50k")]
    [InlineData(1, 999, "999")]
    public void Currency_texts_use_the_compact_form(int index, int count, string shown)
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        // The decimal point in "1.50k" could be a comma under the machine's own culture, so the
        // invariant one is set for the test.
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        try
        {
            using var h = new GameHarness().BootToMain();
            UIManager.instance!.UpdateCurrencyText(index, count);
            Assert.Equal(shown, UIManager.instance.totalCurrencyTexts[index].Text);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Merge_shop_opens_at_the_pad_and_closing_brings_the_slider_and_pad_label_back()
    {
        using var h = new GameHarness().BootToMain();
        var ui = UIManager.instance!;
        var pad = ZoneKeeper.Game.Tests.Arsenal.Merge.MergeShopDriver.ShopPad;
        var sliderRect = ui.levelSliderParent!.GetComponent<UIRect>()!;
        // Read before the shop opens, because opening moves the slider away and the end of the
        // test needs its resting place.
        Vector2 home = sliderRect.Position;
        PlacePlayer(pad.transform.Position);
        h.Seconds(1.5f);
        Assert.True(ui.mergeWeaponShop!.ActiveInHierarchy);
        Assert.Same(pad, ui.weaponShopRef);
        Assert.False(pad.moduleTrigger!.canvasObj!.ActiveSelf);
        Assert.True(sliderRect.Position.Y < home.Y - 300);
        // The player leaves the pad before the shop closes, so that standing there can't open it
        // again.
        PlacePlayer(Vector3.Zero);
        ui.CloseWeaponShop();
        h.Seconds(0.6f);
        Assert.False(ui.mergeWeaponShop.ActiveInHierarchy);
        Assert.True(pad.moduleTrigger.canvasObj.ActiveSelf);
        // An exact comparison: the slider must land on its old position, or small errors would add
        // up with repeated visits.
        Assert.Equal(home, sliderRect.Position);
    }
    [Theory]
    [InlineData(7, false, true)]
    [InlineData(21, false, true)]
    [InlineData(39, false, true)]
    [InlineData(20, true, false)] // the world travel has started and takes over
    public void After_the_sequence_the_buttons_come_back_unless_the_world_changes(int completed, bool worldChanging, bool buttonsBack)
    {
        using var h = new GameHarness().BootToMain();
        var ui = UIManager.instance!;
        KeyValueStore.SetInt("WorldNumber", 1);
        // The sequence is started by hand here, so the button is first hidden as it would be
        // during a wave.
        ui.DisableWaveStartButton();
        h.Seconds(0.6f);
        // The controller starts the sequence, then advances its level number.
        ui.StartFadeAndScaleLevelUpSequence(completed);
        Wave.levelNumber = completed + 1;
        ZoneKeeper.Game.Progression.WorldManager.instance!.changingWorld = worldChanging;
        // Longer than the 4.75 s sequence, so the final state is what gets checked. For completed
        // = 7 the texts read "LEVEL 7", 8 and 9.
        h.Seconds(5.4f);

        Assert.Equal("LEVEL " + completed, ui.clearedLevelText!.Text);
        Assert.Equal((completed + 1).ToString(CultureInfo.InvariantCulture), ui.currentLevelText!.Text);
        Assert.Equal((completed + 2).ToString(CultureInfo.InvariantCulture), ui.nextLevelText!.Text);
        var wave = ui.waveStartButton!;
        Assert.Equal(buttonsBack, wave.gameObject.ActiveSelf);
        // Holds in both rows: a world change keeps the wave button inactive, but doesn't leave it
        // locked.
        Assert.True(wave.Interactable);
        Assert.Equal(buttonsBack, ui.currencyShopButton!.Interactable);
        Assert.Equal(buttonsBack ? 1f : 0f, ui.specialWeaponButton!.transform.LocalScale.X, 3);
        Assert.True(ui.canOnUpgradeIndicators);
    }

    [Fact]
    public void After_a_relaunch_at_level_20_the_won_wave_hands_over_to_the_trip_not_to_a_wave()
    {
        using var h = new GameHarness();
        // The index counts from zero and the number from one, so level 20 is saved as 19 and 20.
        // Both go in before the boot.
        KeyValueStore.SetInt(EnemyLevelBasedWaveController.LevelIndexKey, 19);
        KeyValueStore.SetInt(EnemyLevelBasedWaveController.LevelNumberKey, 20);
        h.BootToMain();
        var ui = UIManager.instance!;
        var pad = ZoneKeeper.Game.Tests.Arsenal.Merge.MergeShopDriver.ShopPad;
        PlayFirstWaveOut(h);
        Assert.Equal(21, Wave.levelNumber);
        // After the last level of a world the index wraps to 0 while the number runs on to 21.
        Assert.Equal(0, Wave.levelIndex);
        h.Seconds(5f);

        Assert.False(ui.waveStartButton!.gameObject.ActiveInHierarchy);
        Assert.False(pad.moduleTrigger!.gameObject.ActiveSelf);
        Assert.False(ui.LevelUpRunning);
        Assert.True(ui.elementCollectionUI!.ActiveSelf);
    }

    [Theory]
    [InlineData(-100, 1)]
    [InlineData(-16, 1)]
    [InlineData(-15, 1)]
    [InlineData(3, 19)]
    public void The_debug_level_counter_never_drops_below_1(int by, int shown)
    {
        using var h = new GameHarness().BootToMain();
        var ui = UIManager.instance!;
        // The counter starts at 16, as 16 + 3 = 19 shows. Adding -15 gives exactly 1, while -16
        // would give 0 and is held at 1.
        ui.UpdateLevelManually(by);
        Assert.Equal(shown, ui.currentLevel);
    }

    [Fact]
    public void Module_pads_are_off_during_a_wave_and_back_after_the_level_up()
    {
        using var h = new GameHarness().BootToMain();
        var ui = UIManager.instance!;
        var pad = ZoneKeeper.Game.Tests.Arsenal.Merge.MergeShopDriver.ShopPad;
        var indicator = pad.upgradeIndicator!.Transform;
        GameManager.instance!.AddCurrency(0, 1, true); // 201 coins: the merge-shop entrance lights from 75
        h.Seconds(0.3f);
        // The marker must be lit before the wave, or finding it at 0 during the wave would prove
        // nothing.
        Assert.Equal(1f, indicator.LocalScale.X, 3);

        h.Tap(ui.waveStartButton!);
        h.Seconds(0.6f);
        Assert.False(pad.moduleTrigger!.gameObject.ActiveSelf);
        Assert.Equal(0f, indicator.LocalScale.X, 3);
        // Standing on the pad this long opens the shop outside a wave, so a closed shop shows that
        // the trigger is really off.
        PlacePlayer(pad.transform.Position);
        h.Seconds(1.5f);
        Assert.False(ui.mergeWeaponShop!.ActiveInHierarchy);
        // Moved away before the level-up, so the returning pad doesn't find the player on it and
        // open the shop.
        PlacePlayer(Vector3.Zero);

        for (int f = 0; f < 60 * 60 && Wave.playerIsFighting; f++) { KillAll(); h.Step(); }
        // Past the 3.75 s mark but short of the end: pads and markers return along with the wave
        // button.
        h.Seconds(4.5f);
        Assert.True(pad.moduleTrigger.gameObject.ActiveSelf);
        Assert.Equal(1f, pad.moduleTrigger.transform.LocalScale.X, 3);
        Assert.Equal(1f, indicator.LocalScale.X, 3);
    }
}
