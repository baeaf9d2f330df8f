/*
 * Checks when the tutorial steps start, what they take from the player and when they give it back.
 * The tests boot a harness, arrange stored keys, level, coins and rungs, then either ask a
 * TutorialManager check directly or play a wave to its level-up. They compare the arrows and lines
 * with the wave button, shop buttons and trigger areas that a step withholds. Keys that shape the
 * boot have to be stored before it, while level and coins are set on the running managers
 * afterwards. Reloading the KeyValueStore and booting again plays the part of a restart.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Progression;
using static ZoneKeeper.Game.Tests.Enemies.EnemyTestKit;
using static ZoneKeeper.Game.Tests.Progression.ProgressionTestKit;
using VH = ZoneKeeper.Game.Variables.VariablesHandler;

namespace ZoneKeeper.Game.Tests.Interface;

public sealed class TutorialStepTests
{
    static TutorialManager T => TutorialManager.instance!;
    static UIManager UI => UIManager.instance!;
    static bool WaveButtonShown => UI.waveStartButton!.gameObject.ActiveSelf;
    /// <summary>
    /// Judged by Interactable, unlike the wave button, which is judged by its active flag. Both
    /// buttons must be usable, so a false result only says that at least one is not.
    /// </summary>
    static bool ShopButtonsShown => UI.currencyShopButton!.Interactable && UI.specialWeaponButton!.Interactable;
    static bool Arrow(int i) => T.arrows3D[i].ActiveSelf;
    /// <summary>
    /// Uses the whole hierarchy, so a line inside a hidden bubble counts as not shown. Arrow reads
    /// only the arrow's own flag.
    /// </summary>
    static bool Line(int i) => T.tutorialTexts[i].ActiveInHierarchy;
    static int ShownArrows => T.arrows3D.Count(a => a.ActiveSelf);

    /// <summary>
    /// Starts the wave and kills whatever is alive before each frame, since enemies may keep
    /// arriving. The limit of 3600 frames turns a wave that never ends into a failed assert instead
    /// of an endless loop.
    /// </summary>
    static void PlayWaveOut(GameHarness h)
    {
        h.Tap(UI.waveStartButton!);
        for (int f = 0; f < 60 * 60 && Wave.playerIsFighting; f++) { KillAll(); h.Step(); }
        Assert.False(Wave.playerIsFighting);
    }

    /// <summary>A press lands on the joystick only when nothing above it takes the pointer; the keys walk the player only when free.</summary>
    static bool PlayerCanBeSteered(GameHarness h)
    {
        var at = new Vector2(270, 560);
        Input.SetPointer(at, true); h.Step();
        bool held = UI.joystick!.IsHeld;
        // The pointer is released before the keys are tried, so that any walking measured below
        // comes from the key alone.
        Input.SetPointer(at, false); h.Step();
        var from = Player.transform.Position;
        Input.SetKey(Key.D, true); h.Step(10);
        Input.SetKey(Key.D, false); h.Step();
        bool walked = Player.transform.Position.X - from.X > 0.2f;
        // Joystick and keys must agree. A panel that blocked only one of them would fail here,
        // whichever answer the caller expects.
        Assert.Equal(held, walked);
        return held;
    }

    [Fact]
    public void The_story_intro_holds_the_controls_for_5_s_and_the_game_s_buttons_for_13_25_s_and_is_stored_only_at_its_end()
    {
        using var h = new GameHarness();
        // Stored before the boot, because the world is read while the game starts.
        KeyValueStore.SetInt(WorldManager.WorldNumberKey, 1); // past the first world, so the shop buttons can show
        h.BootToFirstStart();
        // Times from the main scene's first frame, two frames before the boot returns.
        double start = Clock.RealTime - 2 * GameHarness.Dt;
        // Turns a time counted from the intro's start into the wait still left. After At(5.1),
        // At(5.35) advances about 0.25 s. Frames spent in between, such as the 13 that
        // PlayerCanBeSteered uses, are absorbed because the clock is read afresh.
        void At(double t) => h.Seconds((float)(start + t - Clock.RealTime));
        var beam = T.bifrost!;
        Assert.True(T.stopControlsPanel!.ActiveSelf);
        Assert.True(beam.ActiveSelf);
        Assert.False(WaveButtonShown);
        Assert.False(T.levelSliderParent!.ActiveSelf);
        Assert.False(PlayerCanBeSteered(h));

        // The 5 s hold is over, but the controls stay blocked until the avatar's pop has finished.
        // Hence the panel is still up here and gone at 5.35.
        At(5.1);
        Assert.True(T.stopControlsPanel.ActiveSelf);
        Assert.False(Line(0));
        At(5.35); // the avatar is in and the controls are back
        Assert.False(T.stopControlsPanel.ActiveSelf);
        Assert.False(beam.ActiveSelf);
        Assert.True(Line(0));
        Assert.True(T.scientistAvatar!.ActiveSelf);
        Assert.True(PlayerCanBeSteered(h));

        At(8.85); // the camera shows the way home
        Assert.True(Line(1));
        Assert.False(Line(0));
        var camera = ZoneKeeper.Game.Core.CameraMovement.instance!;
        // Needed before the Same check, which would also pass if the target and the world's UFO
        // position were both null.
        Assert.NotNull(camera.target);
        Assert.Same(WorldManager.instance!.GetCurrentWorldUFOPosition(), camera.target);
        At(11.9);
        Assert.Same(Player.transform, camera.target);

        At(13.1); // still the story's
        Assert.False(WaveButtonShown);
        Assert.False(ShopButtonsShown);
        Assert.False(T.levelSliderParent.ActiveSelf);
        // The default of -1 tells a missing key from a stored one: the intro must already have
        // written 0, and 1 may follow only at the handover.
        Assert.Equal(0, KeyValueStore.GetInt(TutorialManager.StoryIntroKey, -1));

        // Together with the check at 13.1 s this brackets the handover at 13.25 s.
        At(13.4); // the game is handed over
        Assert.True(WaveButtonShown);
        Assert.True(ShopButtonsShown);
        Assert.True(T.levelSliderParent.ActiveSelf);
        Assert.True(T.fightButtonHand!.ActiveSelf);
        Assert.Equal(1, KeyValueStore.GetInt(TutorialManager.StoryIntroKey));
        h.Step();
        Assert.True(beam.IsDestroyed);

        // The hand on the wave button goes with the wave it pointed at.
        h.Seconds(0.5f);
        h.Tap(UI.waveStartButton!);
        Assert.False(T.fightButtonHand.ActiveSelf);
    }

    [Fact]
    public void The_level_slider_grown_by_the_story_intro_has_the_size_it_has_after_a_relaunch()
    {
        using var h = new GameHarness().BootToFirstStart();
        // Past the handover at 13.25 s, so the slider is measured after the intro has finished
        // growing it.
        h.Seconds(14f);
        var afterIntro = T.levelSliderParent!.GetComponent<UIRect>()!.ScreenRect;

        h.Relaunch();
        h.Seconds(1f);
        var afterRelaunch = T.levelSliderParent!.GetComponent<UIRect>()!.ScreenRect;
        // Without a minimum width, two collapsed rectangles would also compare as equal.
        Assert.True(afterRelaunch.Width > 100);
        Assert.Equal(afterRelaunch, afterIntro);
    }

    [Fact]
    public void A_quit_during_the_story_intro_plays_it_again_and_a_finished_one_never_again()
    {
        using var h = new GameHarness().BootToFirstStart();
        // Stops short of the handover at 13.25 s, so the intro counts as unfinished when the game
        // is started again.
        h.Seconds(10f);
        Assert.Equal(0, KeyValueStore.GetInt(TutorialManager.StoryIntroKey));

        KeyValueStore.Reload();
        h.BootToFirstStart();
        Assert.True(T.stopControlsPanel!.ActiveSelf);
        h.Seconds(13.5f);
        Assert.Equal(1, KeyValueStore.GetInt(TutorialManager.StoryIntroKey));

        KeyValueStore.Reload();
        h.BootToFirstStart();
        Assert.False(T.stopControlsPanel!.ActiveSelf);
        Assert.True(T.levelSliderParent!.ActiveSelf);
        Assert.False(T.bifrost!.ActiveSelf);
    }

    [Fact]
    public void A_returning_start_lifts_its_loading_screen_and_puts_the_beam_away()
    {
        using var h = new GameHarness().BootToMain();
        Assert.True(T.loadingScreen!.ActiveSelf);
        Assert.False(T.bifrost!.ActiveSelf);
        Assert.True(WaveButtonShown);
        h.Seconds(1f);
        Assert.False(T.loadingScreen.ActiveSelf);
    }

    [Fact]
    public void A_returning_start_without_a_beam_in_the_scene_starts_normally()
    {
        using var h = new GameHarness();
        // BootToFirstStart does not make a returning player by itself. These two keys do: the
        // first skips the intro, and the second keeps the workshop step from taking the wave
        // button.
        KeyValueStore.SetInt(TutorialManager.StoryIntroKey, 1);
        KeyValueStore.SetInt(TutorialManager.ShopUnlockCompleteKey, 1);
        // The beam is destroyed during the boot, so the manager ends up holding a reference to a
        // destroyed object and not a null one. The start has to cope with that.
        h.BootToFirstStart(scene => Runtime.DestroyImmediate(scene.FindWithTag(TutorialManager.BeamTag)[0]));
        Assert.True(T.bifrost!.IsDestroyed);
        Assert.True(WaveButtonShown);
        h.Seconds(1f);
        Assert.False(T.loadingScreen!.ActiveSelf);
    }

    /// <summary>
    /// Each false row breaks one condition of the first. Level 3 fails as well as level 1, so the
    /// level must be exactly 2, whereas the coins only have to reach 50.
    /// </summary>
    [Theory]
    [InlineData(2, 50, 0, true)]
    [InlineData(2, 49, 0, false)]
    [InlineData(1, 50, 0, false)]
    [InlineData(3, 50, 0, false)]
    [InlineData(2, 500, 1, false)] // the first rung is already bought
    public void The_zone_1_step_waits_for_level_2_50_coins_and_the_first_rung(int level, int coins, int zoneIndex, bool starts)
    {
        using var h = new GameHarness().BootToMain();
        h.Seconds(1.1f);
        Wave.levelNumber = level;
        SetCoins(coins);
        Registry.zoneUpgradeIndex = zoneIndex;

        Assert.Equal(starts, T.CheckAndActiveZone1Tutorial());
        h.Seconds(2f);
        Assert.Equal(starts, Arrow(TutorialManager.Zone1Arrow));
        Assert.Equal(starts, Line(TutorialManager.Zone1Line));
        // A step that starts takes the wave button away; a refused one must leave it alone, or the
        // player could not go on.
        Assert.Equal(!starts, WaveButtonShown);
    }

    /// <summary>
    /// Again one condition is broken per false row: the level must be exactly 6 and the coins at
    /// least 100, with one rung bought and world 0 current.
    /// </summary>
    [Theory]
    [InlineData(6, 100, 1, 0, true)]
    [InlineData(6, 99, 1, 0, false)]
    [InlineData(5, 100, 1, 0, false)]
    [InlineData(7, 100, 1, 0, false)]
    [InlineData(6, 100, 0, 0, false)]
    [InlineData(6, 100, 1, 1, false)] // the second world
    public void The_zone_2_step_waits_for_level_6_100_coins_one_rung_and_the_first_world(int level, int coins, int zoneIndex, int world, bool starts)
    {
        using var h = new GameHarness().BootToMain();
        h.Seconds(1.1f);
        Wave.levelNumber = level;
        SetCoins(coins);
        Registry.zoneUpgradeIndex = zoneIndex;
        WorldManager.instance!.currentWorld = (WorldManager.WorldType)world;

        Assert.Equal(starts, T.CheckAndActiveZone2Tutorial());
        h.Seconds(0.8f);
        Assert.Equal(starts, Arrow(TutorialManager.Zone2Arrow));
        Assert.Equal(!starts, WaveButtonShown);
        // Trigger area 0, the zone post the step points at, alone stays on.
        Assert.True(Registry.allUpgradeModuleHandlers[0].moduleTrigger!.gameObject.ActiveSelf);
        // The other posts lose their trigger areas while the step runs, so the player cannot spend
        // the coins at the wrong one.
        Assert.Equal(!starts, Registry.allUpgradeModuleHandlers[1].moduleTrigger!.gameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(50, false, true, true)]
    [InlineData(49, false, true, false)]
    [InlineData(500, true, true, false)]  // the key counts by its presence: stored 0 is done too
    [InlineData(500, false, false, false)] // the workshop already stands
    public void The_shop_unlock_step_waits_for_50_coins_while_the_workshop_is_unbuilt(int coins, bool keyStoredAsZero, bool workshopUnbuilt, bool starts)
    {
        using var h = new GameHarness().BootToMain();
        // With the key gone the step is due again. Its mere presence ends the step, which the row
        // that stores 0 relies on.
        KeyValueStore.DeleteKey(TutorialManager.ShopUnlockCompleteKey);
        if (keyStoredAsZero) KeyValueStore.SetInt(TutorialManager.ShopUnlockCompleteKey, 0);
        SetCoins(coins);
        // An inactive pad is how a finished workshop looks to the check.
        if (!workshopUnbuilt) Pad(0).gameObject.SetActive(false);

        // The result runs opposite to the zone checks: true means that nothing is pending, and
        // false that the step has just started.
        Assert.Equal(!starts, T.CheckForShopUnlock());
        Assert.Equal(starts, Arrow(TutorialManager.ShopUnlockArrow));
        Assert.Equal(!starts, WaveButtonShown);
    }

    /// <summary>Whether a world point shows on screen clear of the HUD along the top.</summary>
    static bool InView(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreen(world);
        // A positive Z means in front of the camera. Y grows downwards, so the first fifth of the
        // height is the strip along the top: on a screen 1000 high, only values between 200 and
        // 1000 pass.
        return p.Z > 0 && p.X > 0 && p.X < Screen.Width && p.Y > Screen.Height * 0.2f && p.Y < Screen.Height;
    }

    [Theory]
    [InlineData(-12f, -2f)] // by the first weapon pad, far left of the workshop
    [InlineData(9f, 9f)]
    [InlineData(-3f, -3f)]  // right by it already
    public void The_workshop_step_that_takes_the_wave_button_shows_its_arrow_and_line_in_the_view(float x, float z)
    {
        using var h = new GameHarness().BootToMain();
        KeyValueStore.DeleteKey(TutorialManager.ShopUnlockCompleteKey);
        h.Seconds(1f);
        Wave.levelNumber = 2;
        // Ten more than the 50 the step needs, so it is due as soon as the level-up asks for it.
        SetCoins(60);
        PlacePlayer(new Vector3(x, 0, z));
        h.Seconds(0.5f);
        PlayWaveOut(h); // level 2 won: the level-up starts the workshop step
        var arrow = T.arrows3D[TutorialManager.ShopUnlockArrow];
        // Waits for the arrow itself, up to 480 frames, because the level-up has to play out
        // first. The assert after the loop reports a step that never came.
        for (int f = 0; f < 60 * 8 && !arrow.ActiveSelf; f++) h.Step();
        Assert.True(arrow.ActiveSelf);
        Assert.False(WaveButtonShown);
        h.Seconds(1.5f);

        var line = arrow.GetComponentInChildren<LineRenderer>()!;
        // The guide line must have just its two ends, so checking both covers the whole straight
        // line.
        Assert.Equal(2, line.Points.Count);
        Assert.All(line.Points, p => Assert.True(InView(p), $"guide line end {p} out of view"));
        // Tests a point 3.4 units above the arrow's position, since the position alone could be in
        // view while the part above it is cut off.
        Assert.True(InView(arrow.Transform.Position + new Vector3(0, 3.4f, 0)), "the arrow is out of view");
        Assert.True(InView(Player.transform.Position), "the character is out of view");
    }

    /// <summary>
    /// The false rows in turn lack a coin, have no rung, are in the second world or find the box
    /// opened. No level is set, as this check is tried without one.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 0, false, true)]
    [InlineData(99, 1, 0, false, false)]
    [InlineData(100, 0, 0, false, false)]
    [InlineData(100, 1, 1, false, false)]
    [InlineData(100, 1, 0, true, false)] // the first box is opened already
    public void The_first_box_step_waits_for_100_coins_a_bought_rung_the_first_world_and_a_closed_box(int coins, int zoneIndex, int world, bool boxOpened, bool starts)
    {
        using var h = new GameHarness().BootToMain();
        SetCoins(coins);
        Registry.zoneUpgradeIndex = zoneIndex;
        WorldManager.instance!.currentWorld = (WorldManager.WorldType)world;
        var boxes = MysteryBoxManager.instance!;
        if (boxOpened) boxes.mysteryBoxHandlers[0].mysteryBoxData.boxStat = VH.BoxStat.Opened;

        Assert.Equal(starts, T.CheckAndActiveMysteryBoxTutorial());
        h.Seconds(0.3f);
        Assert.Equal(starts, Arrow(TutorialManager.MysteryBoxArrow));
    }

    /// <summary>
    /// The check runs on the level reached, not the one completed: winning 1 gives level 2 for zone
    /// 1, and winning 5 gives level 6 for zone 2. An arrow of -1 matches no index, so the loop then
    /// demands that all arrows are off.
    /// </summary>
    [Theory]
    [InlineData(1, 0, TutorialManager.Zone1Arrow)]
    [InlineData(2, 0, -1)]
    [InlineData(5, 1, TutorialManager.Zone2Arrow)]
    [InlineData(4, 1, -1)]
    public void The_level_up_starts_a_zone_step_after_levels_1_and_5_only(int completed, int zoneIndex, int arrow)
    {
        using var h = new GameHarness().BootToMain();
        h.Seconds(1.1f);
        Wave.levelNumber = completed;
        Registry.zoneUpgradeIndex = zoneIndex;
        SetCoins(500);
        PlayWaveOut(h);
        // The first part of the wait covers the level-up sequence, the second the appearance of
        // the step it may start.
        h.Seconds(4.75f + 1.6f);
        Assert.Equal(completed + 1, Wave.levelNumber);
        for (int i = 0; i < T.arrows3D.Count; i++) Assert.Equal(i == arrow, Arrow(i));
        Assert.Equal(arrow < 0, WaveButtonShown);
    }

    [Fact]
    public void A_shop_unlock_step_due_at_a_level_up_keeps_the_buttons_away_but_brings_the_pads_back()
    {
        using var h = new GameHarness();
        KeyValueStore.SetInt(WorldManager.WorldNumberKey, 1);
        h.BootToMain();
        h.Seconds(1.1f);
        KeyValueStore.DeleteKey(TutorialManager.ShopUnlockCompleteKey);
        Wave.levelNumber = 2;
        SetCoins(500);
        PlayWaveOut(h);
        h.Seconds(4.75f + 0.6f);
        Assert.False(UI.LevelUpRunning);
        Assert.True(Arrow(TutorialManager.ShopUnlockArrow));
        Assert.False(WaveButtonShown);
        // Hidden and yet interactable: the level-up has given the button back its function, and
        // only the pending step keeps it out of sight.
        Assert.True(UI.waveStartButton!.Interactable);
        Assert.False(ShopButtonsShown);
        // This differs from a step that starts at boot, where the same kind of trigger area stays
        // off until the workshop is paid for.
        Assert.True(ZonePost.moduleTrigger!.gameObject.ActiveSelf);
    }

    [Fact]
    public void The_zone_1_step_ends_with_the_rung_s_purchase_and_gives_the_buttons_back_3_5_s_later()
    {
        using var h = new GameHarness();
        KeyValueStore.SetInt(WorldManager.WorldNumberKey, 1);
        h.BootToMain();
        PlayWaveOut(h);
        h.Seconds(4.75f + 1.8f);
        Assert.True(Arrow(TutorialManager.Zone1Arrow));
        Assert.False(WaveButtonShown);
        Assert.False(ShopButtonsShown);

        ZonePost.OnUpgradeButtonClick();
        // Read straight after the click: the purchase is stored at once and does not wait for the
        // buttons, so quitting during the delay would not lose it.
        Assert.Equal(1, KeyValueStore.GetInt("tut0"));
        Assert.Equal(0, ShownArrows);
        Assert.True(Line(TutorialManager.ZoneDoneLine));
        // 3.4 s and then 0.2 s more bracket the delay of 3.5 s from both sides.
        h.Seconds(3.4f);
        Assert.False(WaveButtonShown);
        h.Seconds(0.2f);
        Assert.True(WaveButtonShown);
        Assert.True(ShopButtonsShown);
        Assert.True(T.fightButtonHand!.ActiveSelf);
    }

    [Fact]
    public void The_shop_unlock_step_starts_with_the_workshop_and_ends_when_the_player_pays_for_it()
    {
        // A returning player who never built the workshop: the step comes with the workshop's first frame.
        using var h = new GameHarness();
        // Only the intro is marked as done. The missing workshop key is what makes the step start
        // with the boot.
        KeyValueStore.SetInt(TutorialManager.StoryIntroKey, 1);
        h.BootToFirstStart();
        var areaZero = Registry.allUpgradeModuleHandlers[0];
        h.Seconds(0.6f);
        Assert.True(Arrow(TutorialManager.ShopUnlockArrow));
        Assert.False(WaveButtonShown);
        Assert.False(areaZero.moduleTrigger!.gameObject.ActiveSelf);

        PlacePlayer(Pad(0).transform.Position);
        // Paying happens over frames while the player stands on the pad, so the loop ends when the
        // key appears, or after 600 frames at the latest.
        for (int f = 0; f < 600 && !KeyValueStore.HasKey(TutorialManager.ShopUnlockCompleteKey); f++) h.Step();
        Assert.Equal(1, KeyValueStore.GetInt(TutorialManager.ShopUnlockCompleteKey));
        Assert.False(Pad(0).gameObject.ActiveSelf);
        Assert.Equal(0, ShownArrows);
        Assert.True(WaveButtonShown);
        Assert.True(areaZero.moduleTrigger.gameObject.ActiveSelf);

        KeyValueStore.Reload();
        h.BootToFirstStart();
        Assert.Equal(0, ShownArrows);
        Assert.True(WaveButtonShown);
    }

    [Fact]
    public void A_weapon_bought_at_the_first_box_without_its_step_still_brings_everything_back()
    {
        using var h = new GameHarness().BootToMain();
        SetCoins(1000);
        // The button and the trigger areas are taken away by hand, with no step running. The
        // purchase must restore both without relying on a step to end.
        UI.DisableWaveStartButton();
        Registry.ToggleTriggerArea(false);
        h.Seconds(0.6f);
        var box = MysteryBoxManager.instance!.mysteryBoxHandlers[0];
        Assert.Equal(VH.BoxStat.Unlocked, box.mysteryBoxData.boxStat);

        box.PurchaseWeapon(0);
        h.Seconds(0.6f);
        Assert.Equal(VH.BoxStat.Opened, box.mysteryBoxData.boxStat);
        Assert.True(WaveButtonShown);
        Assert.True(Registry.allUpgradeModuleHandlers[0].moduleTrigger!.gameObject.ActiveSelf);
        Assert.Equal(0, ShownArrows);
    }

    [Fact]
    public void The_first_box_step_hides_the_other_boxes_until_a_weapon_is_bought_at_the_first()
    {
        using var h = new GameHarness().BootToMain();
        SetCoins(1000);
        Registry.zoneUpgradeIndex = 1;
        var boxes = MysteryBoxManager.instance!;
        Assert.True(T.CheckAndActiveMysteryBoxTutorial());
        h.Seconds(0.5f);
        var second = boxes.mysteryBoxHandlers[1];
        // The other boxes are hidden by scaling their parent to zero, so this has to be read from
        // the scale; an active flag would not show it.
        Assert.Equal(Vector3.Zero, second.boxesParent!.Transform.LocalScale);
        Assert.True(Arrow(TutorialManager.MysteryBoxArrow));

        boxes.mysteryBoxHandlers[0].PurchaseWeapon(0);
        h.Seconds(0.5f);
        Assert.Equal(Vector3.One, second.boxesParent.Transform.LocalScale);
        Assert.Equal(0, ShownArrows);
    }

    [Theory]
    [InlineData(2f)]   // inside a real-time delay
    [InlineData(5.1f)] // while the avatar's pop is awaited
    public void A_story_intro_cut_off_by_a_scene_reload_does_not_go_on_in_the_new_scene(float reloadAt)
    {
        using var h = new GameHarness().BootToFirstStart();
        h.Seconds(reloadAt);
        Runtime.LoadScene(GameBoot.MainScene);
        h.Step(2);
        var fresh = T;
        // The old run would have been handed over at 13.25 s; the new one starts again from its own start.
        h.Seconds(13.25f - reloadAt + 0.3f);
        Assert.Equal(0, KeyValueStore.GetInt(TutorialManager.StoryIntroKey, -1));
        Assert.False(WaveButtonShown);
        h.Seconds(reloadAt);
        // Confirms that the manager is still the one found after the reload, so the stored 1 comes
        // from the new scene's run.
        Assert.Same(fresh, T);
        Assert.Equal(1, KeyValueStore.GetInt(TutorialManager.StoryIntroKey));
        Assert.True(WaveButtonShown);
    }

    [Fact]
    public void A_zone_step_s_end_cut_off_by_a_scene_reload_does_not_touch_the_new_scene()
    {
        using var h = new GameHarness().BootToMain();
        PlayWaveOut(h);
        h.Seconds(4.75f + 1.8f);
        ZonePost.OnUpgradeButtonClick();
        // Leaves the 3.5 s delay before the buttons return still pending when the scene is
        // replaced.
        h.Seconds(1f);
        Runtime.LoadScene(GameBoot.MainScene);
        h.Step(2);
        // A fresh scene shows the wave button anyway. Hiding it first makes a late callback from
        // the old scene visible, as that would switch it on again.
        UI.DisableWaveStartButton();
        // With the 1 s before the reload this makes 4 s, enough for the old delay to have run out.
        h.Seconds(3f);
        Assert.False(WaveButtonShown);
        Assert.False(T.fightButtonHand!.ActiveSelf);
    }
}
