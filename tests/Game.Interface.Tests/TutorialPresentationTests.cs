using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Tests.Arsenal.Merge;

namespace ZoneKeeper.Game.Tests.Interface;

public sealed class TutorialPresentationTests
{
    static TutorialManager T => TutorialManager.instance!;
    static int Shown(List<GameObject> list) => list.Count(o => o.ActiveSelf);
    static bool LineShown(int i) => T.tutorialTexts[i].ActiveSelf;

    [Fact]
    public void The_scene_s_arrows_are_the_arrow_objects_themselves_in_their_order()
    {
        using var h = new GameHarness().BootToMain();
        var root = Runtime.ActiveScene!.FindWithTag(TutorialManager.ArrowsTag).Single();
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
        using var h = new GameHarness().BootToMain();
        h.Seconds(0.5f); // the shop's first hand has spoken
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
        Assert.Equal(Vector3.Zero, T.speechBubbleParent!.Transform.LocalScale);
        h.Seconds(1.2f);
        Assert.Equal(0, Shown(T.tutorialTexts));
        Assert.Equal(0, Shown(T.arrows3D));
        Assert.Equal(0.2f, T.scientistAvatar!.Transform.LocalScale.X, 3);
        Assert.Equal(1f, T.speechBubbleParent.Transform.LocalScale.X, 3);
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
        Assert.False(close.Interactable);
        h.Tap(close);
        Assert.True(ui.mergeWeaponShop!.ActiveSelf);

        h.Tap(MergeShopDriver.Handler.weaponBuyButton!);
        h.Seconds(0.3f);
        Assert.Equal(1, Shown(T.tutorialHands));
        Assert.True(T.tutorialHands[1].ActiveSelf);
        Assert.True(LineShown(5));

        h.Tap(MergeShopDriver.Handler.weaponBuyButton!);
        shop.Drag(0, "cell1");
        Assert.True(T.tutorialHands[2].ActiveSelf);
        Assert.True(LineShown(6));
        Assert.False(close.Interactable);
        MergeShopDriver.Handler.CloseNewWeaponPanel();

        shop.Drag(1, "cell" + ZoneKeeper.Game.Arsenal.MergeHandler.EquipSlotIndex);
        Assert.True(T.tutorialHands[3].ActiveSelf);
        Assert.True(close.Interactable);
        h.Seconds(0.3f);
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
        T.finalGuide.SetActive(false);
        T.ActiveFinalGuide();
        Assert.False(T.finalGuide.ActiveSelf);
        // With the final guide shown, tasks no longer pop in.
        T.HandleTutorialTask(1);
        Assert.False(LineShown(1));

        T.ActiveInfinityMoveHand();
        Assert.True(T.infiniteTutorial!.ActiveSelf);
        h.Seconds(5.4f);
        Assert.False(T.infiniteTutorial.ActiveSelf);
        T.ActiveInfinityMoveHand();
        Assert.False(T.infiniteTutorial.ActiveSelf);
    }
}
