/*
 * Boots the game in a harness and checks the tutorial guidance the player sees: arrows, story
 * lines, pointing hands and the two speech bubbles. Every test boots its own GameHarness, then
 * moves time on with Seconds or Step, because pops and hides play out over frames. The first class
 * calls TutorialManager mostly directly and reads the objects' flags and scales. The second also
 * asks the UI draw order, since an active object can still go undrawn. Managers are reached
 * through static instances, which exist only once the boot is done.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Tests.Arsenal.Merge;
using ZoneKeeper.Game.Tests.Enemies;
using ZoneKeeper.Game.Tests.Progression;

namespace ZoneKeeper.Game.Tests.Interface;

public sealed class TutorialPresentationTests
{
    static TutorialManager T => TutorialManager.instance!;
    /// <summary>
    /// Counts by each object's own flag, so an item still counts when its parent is hidden. A zero
    /// here therefore means the items themselves were switched off.
    /// </summary>
    static int Shown(List<GameObject> list) => list.Count(o => o.ActiveSelf);
    static bool LineShown(int i) => T.tutorialTexts[i].ActiveSelf;

    [Fact]
    public void The_scene_s_arrows_are_the_arrow_objects_themselves_in_their_order()
    {
        using var h = new GameHarness().BootToMain();
        var root = Runtime.ActiveScene!.FindWithTag(TutorialManager.ArrowsTag).Single();
        // Sequence equality compares element by element, so this pins arrow index i to the i-th
        // child of the tagged root. Reordering those children in the scene would make the steps
        // point at the wrong places.
        Assert.Equal(root.Transform.Children.Select(c => c.gameObject), T.arrows3D);
        Assert.Equal(6, T.arrows3D.Count);
        Assert.True(T.tutorialTexts.Count >= 8);
        Assert.Equal(4, T.tutorialHands.Count);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    [InlineData(99)]
    public void An_index_past_either_end_shows_nothing_and_breaks_nothing(int index)
    {
        // With six arrows and four hands, 8 and 99 lie past the end of both lists and -1 before
        // their start.
        using var h = new GameHarness().BootToMain();
        h.Seconds(0.5f); // the shop's first hand has spoken
        // Arrow 2 is switched on first, so that the zero counts at the end prove the calls cleared
        // something and did not merely leave an empty screen empty.
        T.Active3dArrow(2);
        T.ActiveStoryLine(index, true);
        T.Active3dArrow(index);
        T.ActiveHand(index);
        T.HandleTutorialTask(index);
        h.Seconds(1f);
        Assert.Equal(0, Shown(T.tutorialTexts));
        Assert.Equal(0, Shown(T.arrows3D));
        Assert.Equal(0, Shown(T.tutorialHands));
    }

    [Fact]
    public void A_task_past_the_lines_and_arrows_pops_the_empty_bubble_and_its_lines_holder()
    {
        using var h = new GameHarness().BootToMain();
        h.Seconds(0.5f);
        T.Active3dArrow(1);
        T.DisableAllTask(1); // hides the holder of the lines
        T.HandleTutorialTask(9);
        // Read before a frame has passed: the pop has to start from zero scale at once, or the
        // bubble would flash at full size before growing.
        Assert.Equal(Vector3.Zero, T.speechBubbleParent!.Transform.LocalScale);
        h.Seconds(1.2f);
        Assert.Equal(0, Shown(T.tutorialTexts));
        Assert.Equal(0, Shown(T.arrows3D));
        // The two rest at different sizes, 0.2 for the avatar and 1 for the bubble, so neither can
        // be checked against a common scale.
        Assert.Equal(0.2f, T.scientistAvatar!.Transform.LocalScale.X, 3);
        Assert.Equal(1f, T.speechBubbleParent.Transform.LocalScale.X, 3);
        // DisableAllTask(1) had switched this holder off. If the empty task left it off, a later
        // line could be active itself and still be invisible.
        Assert.True(T.tutorialTexts[0].Transform.Parent!.gameObject.ActiveSelf);

        T.HandleTutorialTask(1); // the workshop task: its line and arrow
        Assert.True(LineShown(1));
        Assert.True(T.arrows3D[1].ActiveSelf);
    }

    [Fact]
    public void The_merge_hands_follow_the_first_purchase_merge_and_equip_and_the_close_button_waits_for_the_equip()
    {
        using var h = new GameHarness().BootToMain();
        var shop = new MergeShopDriver(h);
        // Credited up front so that both purchases below go through.
        ZoneKeeper.Game.Core.GameManager.instance!.AddCurrency(0, 1000, true);
        h.Seconds(0.5f);
        T.DisableUpperBubbleParent(); // as the first wave does, long before the player steps in
        shop.Open();
        h.Seconds(0.6f);
        var ui = UIManager.instance!;
        Assert.True(T.speechBubbleParentUpper!.ActiveSelf);
        Assert.True(T.scientistAvatarUpper!.ActiveSelf);
        var close = MergeShopDriver.Handler.buttonRefsForTutorial.Single();
        Assert.True(T.tutorialHands[0].ActiveInHierarchy);
        Assert.True(T.tutorialTexts[4].ActiveInHierarchy); // in the upper bubble, over the shop
        // The flag alone is not enough: the tap that follows must also leave the shop open, which
        // shows that the button really refuses the press.
        Assert.False(close.Interactable);
        h.Tap(close);
        Assert.True(ui.mergeWeaponShop!.ActiveSelf);

        h.Tap(MergeShopDriver.Handler.weaponBuyButton!);
        h.Seconds(0.3f);
        // A count of one together with hand 1 being active proves that hand 0 was taken away when
        // its successor came.
        Assert.Equal(1, Shown(T.tutorialHands));
        Assert.True(T.tutorialHands[1].ActiveSelf);
        Assert.True(LineShown(5));

        // The second purchase supplies the partner for the merge: cell 0 is dragged onto cell 1,
        // and the result stays in cell 1, where the equip drag picks it up.
        h.Tap(MergeShopDriver.Handler.weaponBuyButton!);
        shop.Drag(0, "cell1");
        Assert.True(T.tutorialHands[2].ActiveSelf);
        Assert.True(LineShown(6));
        Assert.False(close.Interactable);
        MergeShopDriver.Handler.CloseNewWeaponPanel();

        // The equip slot is addressed like a grid cell, by its own index. Only this drop frees the
        // close button; after the merge it was still locked.
        shop.Drag(1, "cell" + ZoneKeeper.Game.Arsenal.MergeHandler.EquipSlotIndex);
        Assert.True(T.tutorialHands[3].ActiveSelf);
        Assert.True(close.Interactable);
        h.Seconds(0.3f);
        // The bubble is first shrunk to nothing by its scale. Its active flag is checked only
        // after the shop has closed.
        Assert.Equal(0f, T.speechBubbleParentUpper!.Transform.LocalScale.X, 3);
        h.Tap(close);
        h.Seconds(0.1f);
        Assert.False(ui.mergeWeaponShop.ActiveSelf);
        Assert.False(T.speechBubbleParentUpper.ActiveSelf);
    }

    [Fact]
    public void Hand_1_on_a_closed_bubble_opens_it_without_the_avatar_and_hand_100_hides_the_hands_only()
    {
        using var h = new GameHarness().BootToMain();
        h.Seconds(0.5f);
        T.DisableUpperBubbleParent();
        T.ActiveHand(1);
        h.Seconds(0.3f);
        Assert.True(T.speechBubbleParentUpper!.ActiveSelf);
        Assert.Equal(1f, T.speechBubbleParentUpper.Transform.LocalScale.X, 3);
        Assert.True(LineShown(5));
        Assert.False(T.scientistAvatarUpper!.ActiveSelf); // only hand 0 pops it

        // NoHand is an index with a meaning of its own: it clears the hands while the current
        // line, here 5, stays up.
        T.ActiveHand(TutorialManager.NoHand);
        Assert.Equal(0, Shown(T.tutorialHands));
        Assert.True(LineShown(5));
    }

    [Fact]
    public void The_final_guide_and_the_movement_hand_show_once()
    {
        using var h = new GameHarness().BootToMain();
        T.ActiveFinalGuide();
        Assert.True(T.finalGuide!.ActiveSelf);
        Assert.Equal(1, KeyValueStore.GetInt(TutorialManager.FinalTutKey));
        // Hidden by hand so that a second showing would be noticed; the stored key is what makes
        // the next call do nothing.
        T.finalGuide.SetActive(false);
        T.ActiveFinalGuide();
        Assert.False(T.finalGuide.ActiveSelf);
        // With the final guide shown, tasks no longer pop in.
        T.HandleTutorialTask(1);
        Assert.False(LineShown(1));

        T.ActiveInfinityMoveHand();
        Assert.True(T.infiniteTutorial!.ActiveSelf);
        // No call ends the movement hand here. It goes away by itself within 5.4 s, and the next
        // request must not bring it back.
        h.Seconds(5.4f);
        Assert.False(T.infiniteTutorial.ActiveSelf);
        T.ActiveInfinityMoveHand();
        Assert.False(T.infiniteTutorial.ActiveSelf);
    }
}

/// <summary>What the guidance looks like on screen: one hand at a time, no silent bubble, and the bubble clear of its step's spot.</summary>
public sealed class GuideOnScreenTests
{
    /// <summary>
    /// Looked up at each use instead of being kept in a field, so after a relaunch it gives the
    /// current manager and not the one from the earlier scene.
    /// </summary>
    static TutorialManager T => TutorialManager.instance!;
    static UIManager UI => UIManager.instance!;
    static CommonFollowUIHandler Panel => UI.commonFollowUIHandler!;

    /// <summary>
    /// One graphic is enough. It must be in the current draw order, have an alpha above 0.01 and be
    /// wider than one pixel, so faded objects and those scaled down to nothing count as not drawn.
    /// </summary>
    static bool Drawn(GameObject o)
    {
        var drawn = UISystem.DrawOrder().ToHashSet();
        return o.GetComponentsInChildren<UIGraphic>(true).Any(g => drawn.Contains(g) && g.Color.A > 0.01f && g.Rect.ScreenRect.Width > 1);
    }

    /// <summary>
    /// Keeps the order of guideHands. Comparing the result with a one-element array checks both
    /// which hand shows and that no second one does.
    /// </summary>
    static GameObject[] DrawnHands() => T.guideHands.Where(Drawn).ToArray();

    [Fact]
    public void At_level_4_with_104_coins_the_weapon_pad_s_hand_takes_over_from_the_wave_button_s_while_its_panel_is_open()
    {
        using var h = new GameHarness().BootToMain();
        h.Seconds(1f);
        EnemyTestKit.Wave.levelNumber = 4;
        EnemyTestKit.Wave.levelIndex = 3;
        ProgressionTestKit.SetCoins(104);
        T.DisableZone3dArrow(); // a zone step's end brings the wave button's hand back
        // The wave button comes back 3.5 s after a zone step ends, so 3.7 s lands just beyond
        // that.
        h.Seconds(3.7f);
        Assert.Equal(new[] { T.fightButtonHand! }, DrawnHands());

        var box = Runtime.ActiveScene!.FindAll<ZoneKeeper.Game.Progression.MysteryBoxHandler>().First(b => b.tutorialIndex == 0);
        var start = PlayerController.instance!.transform.Position;
        h.WalkPlayerTo(box.transform.Position);
        h.Seconds(0.6f);
        Assert.True(Panel.weaponPurchaseTutorialHand!.ActiveInHierarchy);
        Assert.True(T.fightButtonHand!.ActiveSelf); // still wanted, only waiting
        Assert.Equal(new[] { Panel.weaponPurchaseTutorialHand }, DrawnHands());
        Assert.Same(Panel.weaponPurchaseTutorialHand, T.ShownHand);

        // Walking off the pad closes its panel. The wave button's hand was never switched off, so
        // it is drawn again without a new request.
        h.WalkPlayerTo(start);
        h.Seconds(0.6f);
        Assert.Equal(new[] { T.fightButtonHand }, DrawnHands());
    }

    [Fact]
    public void The_close_button_s_hand_goes_when_the_button_is_pressed_and_stays_away_on_later_visits()
    {
        using var h = new GameHarness().BootToMain();
        var shop = new MergeShopDriver(h);
        // Cells 0 and 1 hold a matching pair for the merge, and cell 2 a separate weapon for the
        // equip drag. Together the two drags reach the stage where the close button's hand
        // appears.
        shop.Arrange(MergeShopDriver.Grid((0, 1), (1, 1), (2, 3)));
        shop.Open();
        shop.Drag(0, "cell1");
        shop.Drag(2, "picture");
        var closeHand = T.tutorialHands[TutorialManager.CloseButtonHand];
        h.Step();
        Assert.Equal(new[] { closeHand }, DrawnHands());

        h.Tap(MergeShopDriver.Handler.buttonRefsForTutorial.Single());
        h.Seconds(0.5f);
        Assert.False(UI.mergeWeaponShop!.ActiveSelf);
        shop.Open();
        h.Seconds(0.5f);
        Assert.DoesNotContain(closeHand, DrawnHands());
        h.Relaunch();
        shop.Open();
        h.Seconds(0.5f);
        Assert.DoesNotContain(closeHand, DrawnHands());
    }

    /// <summary>
    /// Sets up the three conditions the check reads: the level, the coins and no rung bought yet.
    /// The first wait lets the loading screen lift, and the last gives the arrow, avatar and bubble
    /// time to pop in.
    /// </summary>
    static void StartZone1Step(GameHarness h)
    {
        h.Seconds(1.1f);
        EnemyTestKit.Wave.levelNumber = TutorialManager.Zone1Level;
        ProgressionTestKit.SetCoins(TutorialManager.Zone1Coins);
        ProgressionTestKit.Registry.zoneUpgradeIndex = 0;
        Assert.True(T.CheckAndActiveZone1Tutorial());
        h.Seconds(2f);
    }

    [Fact]
    public void A_bubble_whose_line_the_merge_shop_took_is_not_shown_and_neither_is_its_avatar()
    {
        using var h = new GameHarness().BootToMain();
        StartZone1Step(h);
        Assert.True(Drawn(T.speechBubbleParent!));
        Assert.True(Drawn(T.scientistAvatar!));

        new MergeShopDriver(h).Open(); // the shop's first words take the story line
        h.Seconds(0.6f);
        Assert.False(T.tutorialTexts[TutorialManager.Zone1Line].ActiveSelf);
        UI.CloseWeaponShop();
        h.Seconds(0.5f);
        Assert.True(T.speechBubbleParent!.ActiveInHierarchy); // still open, with nothing to say
        // The flag checked just before is true and yet nothing may be drawn, so a test of active
        // flags alone would miss an empty bubble.
        Assert.False(Drawn(T.speechBubbleParent));
        Assert.False(Drawn(T.scientistAvatar!));

        T.DisableZone3dArrow(); // the next line brings both back
        h.Seconds(0.4f);
        Assert.True(Drawn(T.speechBubbleParent));
        Assert.True(Drawn(T.scientistAvatar!));
    }

    /// <summary>The zone post's pad disc on screen.</summary>
    static ScreenRect PadOnScreen(ZoneKeeper.Game.Progression.UpgradeModuleHandler module)
    {
        var cam = Camera.Main!;
        var disc = module.moduleTrigger!.transform;
        float r = ZoneKeeper.Game.Scenes.ProgressionBuilder.PadRadius;
        // Sixteen points at steps of 22.5 degrees run round the rim: i = 0 gives (r, 0, 0) and i =
        // 4 gives (0, 0, r). Each is projected by itself because perspective distorts the circle,
        // and their extremes form the bounding box.
        var points = Enumerable.Range(0, 16).Select(i => cam.WorldToScreen(disc.Position + new Vector3(MathF.Cos(i * MathF.PI / 8) * r, 0, MathF.Sin(i * MathF.PI / 8) * r))).ToArray();
        float x0 = points.Min(p => p.X), y0 = points.Min(p => p.Y);
        return new ScreenRect(x0, y0, points.Max(p => p.X) - x0, points.Max(p => p.Y) - y0);
    }

    [Theory]
    [InlineData(0f, 4f)]   // the post below the character: under the bubble's home
    [InlineData(0f, -3f)]  // the post above the character
    [InlineData(3f, 5f)]
    public void The_zone_step_s_bubble_and_avatar_never_cover_the_zone_post_s_pad(float dx, float dz)
    {
        using var h = new GameHarness().BootToMain();
        var post = ProgressionTestKit.Registry.allUpgradeModuleHandlers[0];
        // The offset moves the player, not the post. A positive dz therefore leaves the post below
        // the character on screen.
        EnemyTestKit.PlacePlayer(post.transform.Position + new Vector3(dx, 0, dz));
        StartZone1Step(h);
        h.Seconds(0.5f);
        Assert.True(Drawn(T.speechBubbleParent!));
        var pad = PadOnScreen(post);
        // Guards against an empty success: a pad above or below the screen could not overlap the
        // bubble or the avatar at all.
        Assert.InRange(pad.Center.Y, 0, Screen.Height);
        Assert.False(ScreenRects.Overlap(pad, T.speechBubbleParent!.GetComponent<UIRect>()!.ScreenRect), $"bubble over the pad {pad}");
        Assert.False(ScreenRects.Overlap(pad, T.scientistAvatar!.GetComponent<UIRect>()!.ScreenRect), $"avatar over the pad {pad}");
    }
}

