/*
 * Exercises the merge grid's rules for moving, merging, swapping and refusing a dragged weapon,
 * and the highlights and stored keys that go with them. The tests boot a GameHarness, mostly lay
 * out a grid with MergeShopDriver.Arrange before opening the shop, then press, move and release
 * the pointer. Results are read from the shown cells, the saved file and the character's hand, in
 * the main theory again after a relaunch. The game state is reached through static members, so the
 * class sits in the "Runtime" collection, whose tests xUnit does not run in parallel with each
 * other.
 */
using System.Numerics;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Arsenal;
using static ZoneKeeper.Game.Tests.Arsenal.Merge.MergeShopDriver;

namespace ZoneKeeper.Game.Tests.Arsenal.Merge;

/// <summary>Drops of every kind, dragged with the pointer through the real raycast, checked in the reloaded weapons file.</summary>
[Collection("Runtime")]
public sealed class MergeGridDropTests
{
    /// <summary>
    /// Grid names only the cells that differ from the default, in which the cells are empty and
    /// slot 16 holds level 1. That is why Grid((2, 1)) dropped on the slot is 1 onto 1 and merges
    /// to Grid((16, 2)), while Grid((2, 3)) is 3 onto 1 and swaps to 1 in cell 2 and 3 in the slot.
    /// Level 12 is the top and cannot merge, and a swap of two 12s leaves equal grids before and
    /// after.
    /// </summary>
    public static TheoryData<string, int[], int, string, int[]> Drops => new()
    {
        // name, grid before, dragged cell, drop target, grid after
        { "onto an empty cell it moves", Grid((0, 2)), 0, "cell5", Grid((5, 2)) },
        { "onto an equal level it merges", Grid((0, 2), (1, 2)), 0, "cell1", Grid((1, 3)) },
        { "onto another level it returns", Grid((0, 2), (1, 3)), 0, "cell1", Grid((0, 2), (1, 3)) },
        { "two level 11 make Max", Grid((3, 11), (7, 11)), 3, "cell7", Grid((7, 12)) },
        { "level 12 onto level 12 returns", Grid((0, 12), (1, 12)), 0, "cell1", Grid((0, 12), (1, 12)) },
        { "level 12 onto an empty cell moves", Grid((0, 12)), 0, "cell15", Grid((15, 12)) },
        { "equal level onto the slot merges into the held weapon", Grid((2, 1)), 2, "cell16", Grid((16, 2)) },
        { "equal level onto the picture merges into the held weapon", Grid((2, 1)), 2, "picture", Grid((16, 2)) },
        { "other level onto the slot swaps", Grid((2, 3)), 2, "cell16", Grid((2, 1), (16, 3)) },
        { "other level onto the picture swaps", Grid((2, 3)), 2, "picture", Grid((2, 1), (16, 3)) },
        { "level 12 onto a level 12 slot swaps", Grid((4, 12), (16, 12)), 4, "picture", Grid((4, 12), (16, 12)) },
        { "the grid's background covers the picture", Grid((2, 3)), 2, "gridback", Grid((2, 3)) },
        { "off the screen's targets it returns", Grid((2, 3)), 2, "nowhere", Grid((2, 3)) },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_drop_ends_as_a_player_expects_and_survives_a_relaunch(string name, int[] before, int from, string target, int[] after)
    {
        // The name only labels the case in the test output; the discard counts as a use of the
        // parameter.
        _ = name;
        using var h = new GameHarness().BootToMain();
        var shop = new MergeShopDriver(h);
        shop.Arrange(before);
        shop.Open();

        shop.Drag(from, target);

        // Screen, file and hand are compared separately, because a drop could update one and leave
        // another behind.
        Assert.Equal(after, ShownLevels());
        Assert.Equal(after, SavedLevels());
        AssertCharacterHolds(after[MergeHandler.EquipSlotIndex]);
        h.Relaunch();
        Assert.Equal(after, ShownLevels());
        AssertCharacterHolds(after[MergeHandler.EquipSlotIndex]);
        // Read after the relaunch, so this list comes from what was stored and not from the drag
        // itself.
        Assert.Equal(after, Weapons.gridSavedData.Select(c => (int)c.commonWeaponLevel).ToArray());
        // Every record the grid wrote agrees with the unlock order.
        foreach (var c in Weapons.gridSavedData.Where(c => c.commonWeaponLevel != WeaponData.CommonWeaponLevel.None))
            Assert.Equal(Weapons.RecordOf((int)c.commonWeaponLevel), c);
    }

    /// <summary>The weapon object in the character's hand is the one of the slot's level.</summary>
    internal static void AssertCharacterHolds(int level)
    {
        // The level is first turned into its type and level pair through the unlock order, and the
        // match is by reference: the hand must select that very object, not one with equal values.
        var shoot = PlayerController.instance!.playerShootHandler!;
        var e = Weapons.WeaponOfLevel(level);
        var expected = shoot.WeaponObject(e.weaponType, e.weaponLevel);
        Assert.NotNull(expected);
        Assert.Same(expected, shoot.selectedWeapon);
        Assert.True(expected.gameObject.ActiveSelf);
    }

    [Fact]
    public void Dropping_on_its_own_cell_changes_nothing_and_the_weapon_goes_home()
    {
        using var h = new GameHarness().BootToMain();
        var shop = new MergeShopDriver(h);
        shop.Arrange(Grid((5, 4)));
        shop.Open();
        var cell = shop.Cell(5);
        var home = Center(cell);

        shop.Press(home);
        // The weapon is held a little off its home so that the state in mid-drag can be checked
        // before the release.
        shop.MoveTo(home, home + new Vector2(40, 0), 4);
        Assert.Equal(Handler.dragLayer, cell.dragImage!.transform.Parent); // lifted above the other cells
        Assert.True(cell.availableIndicator!.ActiveSelf); // its own cell is a valid target
        shop.MoveTo(home + new Vector2(40, 0), home, 4);
        shop.Release(home);

        Assert.Equal(Grid((5, 4)), SavedLevels());
        // The drag moved the image to another parent, so going home takes both steps: back under
        // contentParent and back to the starting position. With only one of them done it would be
        // drawn in the wrong place or layer.
        Assert.Equal(cell.contentParent, cell.dragImage.transform.Parent);
        Assert.Equal(cell.startAnchorPosition, cell.dragImage.Rect.Position);
        Assert.All(Handler.cellDatas, c => Assert.False(c.availableIndicator!.ActiveSelf));
    }

    /// <summary>
    /// No pointer move comes between press and release here, so the return home must not depend on
    /// a drag having taken place.
    /// </summary>
    [Fact]
    public void A_press_released_without_a_drag_puts_the_weapon_back_on_its_cell()
    {
        using var h = new GameHarness().BootToMain();
        var shop = new MergeShopDriver(h);
        shop.Arrange(Grid((0, 2)));
        shop.Open();
        var cell = shop.Cell(0);

        shop.Press(Center(cell));
        shop.Release(Center(cell));

        Assert.Equal(cell.contentParent, cell.dragImage!.transform.Parent);
        Assert.Equal(cell.startAnchorPosition, cell.dragImage.Rect.Position);
        Assert.Equal(Grid((0, 2)), SavedLevels());
    }

    [Fact]
    public void While_dragging_only_cells_that_would_take_the_weapon_light_up()
    {
        using var h = new GameHarness().BootToMain();
        var shop = new MergeShopDriver(h);
        shop.Arrange(Grid((0, 2), (1, 2), (2, 3)));
        shop.Open();
        var start = Center(shop.Cell(0));
        shop.Press(start);

        shop.MoveTo(start, Center(shop.Cell(1)));
        // Cells 0 and 1 both hold level 2, so a drop here would merge and the cell lights up.
        Assert.True(shop.Cell(1).availableIndicator!.ActiveSelf);
        Assert.True(shop.Cell(1).availableFrameIndicator!.ActiveSelf);
        Assert.Equal(Center(shop.Cell(1)), shop.Cell(0).dragImage!.Rect.ScreenRect.Center);

        shop.MoveTo(Center(shop.Cell(1)), Center(shop.Cell(2)));
        // Level 2 cannot land on level 3, and the highlight of cell 1, which the pointer has left,
        // must be gone too.
        Assert.All(Handler.cellDatas, c => Assert.False(c.availableIndicator!.ActiveSelf));

        var picture = shop.Where("picture");
        shop.MoveTo(Center(shop.Cell(2)), picture);
        // The slot holds level 1, yet it lights for a level 2 weapon because the slot swaps
        // unequal levels where a grid cell refuses them.
        Assert.True(shop.Slot.availableIndicator!.ActiveSelf); // over the picture the slot lights
        Assert.True(shop.Cell(0).holdOnPlayer);

        shop.MoveTo(picture, shop.Where("gridback"));
        // The flag has to clear as soon as the pointer leaves the picture; left set, a release
        // over the background could still equip the weapon.
        Assert.False(shop.Cell(0).holdOnPlayer);
        shop.Release(shop.Where("gridback"));
    }

    [Fact]
    public void The_equip_slot_and_empty_cells_cannot_be_dragged()
    {
        using var h = new GameHarness().BootToMain();
        var shop = new MergeShopDriver(h);
        // Cell 1 gets the same level as the slot on purpose: if the slot's weapon could be lifted,
        // the drop would merge into level 2 and show up in the file.
        shop.Arrange(Grid((1, 1)));
        shop.Open();

        shop.Drag(16, "cell1"); // the slot's weapon is only swapped by drops onto it
        shop.Drag(0, "cell1");  // nothing to lift

        Assert.Equal(Grid((1, 1)), SavedLevels());
        Assert.Equal(shop.Slot.contentParent, shop.Slot.dragImage!.transform.Parent);
    }

    [Fact]
    public void Cells_show_level_text_frame_and_the_unlock_orders_picture()
    {
        using var h = new GameHarness().BootToMain();
        var shop = new MergeShopDriver(h);
        shop.Arrange(Grid((0, 3), (1, 12)));
        shop.Open();

        var c0 = shop.Cell(0);
        var e3 = Weapons.WeaponOfLevel(3);
        Assert.Equal("Level 3", c0.weaponLevelText!.Text);
        // The frame list is indexed by level itself, with entry 0 for an empty cell, as the last
        // check on cell 2 shows.
        Assert.Equal(Handler.backSpriteByLevel[3], c0.frameImage!.Color);
        Assert.Equal(Handler.SpriteOf(e3.weaponType, e3.weaponLevel)!.Value.Tint, c0.weaponImage!.Color);
        Assert.Equal("Max", shop.Cell(1).weaponLevelText!.Text);
        Assert.True(c0.contentParent!.gameObject.ActiveSelf);
        Assert.False(shop.Cell(2).contentParent!.gameObject.ActiveSelf);
        Assert.Equal(Handler.backSpriteByLevel[0], shop.Cell(2).frameImage!.Color);
    }

    [Fact]
    public void Merges_and_equips_store_the_tutorial_keys()
    {
        using var h = new GameHarness().BootToMain();
        var shop = new MergeShopDriver(h);
        shop.Arrange(Grid((0, 1), (1, 1), (2, 3)));
        shop.Open();
        // The default of -1 tells a stored 0 apart from a missing key.
        Assert.Equal(0, KeyValueStore.GetInt("weaponLevelCom", -1));
        Assert.False(KeyValueStore.HasKey("mergeHand"));

        // A merge between two grid cells stores mergeHand alone; equiptHand has to wait until a
        // weapon reaches the character.
        shop.Drag(0, "cell1");
        Assert.Equal(1, KeyValueStore.GetInt("mergeHand"));
        Assert.False(KeyValueStore.HasKey("equiptHand"));

        shop.Drag(2, "picture");
        Assert.Equal(1, KeyValueStore.GetInt("equiptHand"));
        h.Relaunch();
        Assert.Equal(1, KeyValueStore.GetInt("mergeHand"));
        Assert.Equal(1, KeyValueStore.GetInt("equiptHand"));
    }

    [Fact]
    public void The_close_button_is_not_locked_while_no_tutorial_hand_can_guide_the_player()
    {
        // The mergeHand key is missing, which with the tutorial running would lock the close
        // button. With the tutorial off nothing could lead the player to the merge that unlocks
        // it, so the button has to stay usable.
        using var h = new GameHarness().BootToMain(tutorial: false);
        var shop = new MergeShopDriver(h);
        Assert.False(KeyValueStore.HasKey("mergeHand"));
        shop.Open();
        // Single also asserts that the tutorial governs exactly one button.
        var close = Handler.buttonRefsForTutorial.Single();
        Assert.True(close.Interactable);

        h.Tap(close);

        Assert.False(Ui.mergeWeaponShop!.ActiveSelf);
    }

    static Game.Interface.UIManager Ui => Game.Interface.UIManager.instance!;
}
