using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using static ZoneKeeper.Game.Tests.Arsenal.Merge.MergeShopDriver;

namespace ZoneKeeper.Game.Tests.Arsenal.Merge;

/// <summary>The bag's weapons flying into free cells: real-time steps of 500 ms, then 100 ms.</summary>
[Collection("Runtime")]
public sealed class BagFillTests
{
    /// <summary>Every grid cell full except cells 6 and 9.</summary>
    static int[] TwoFree()
    {
        var g = Enumerable.Range(0, MergeHandler.CellCount).Select(i => 2 + i % 3).ToArray();
        g[6] = g[9] = 0;
        g[0] = g[1] = 4;
        g[MergeHandler.EquipSlotIndex] = 1;
        return g;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // an ad holds scaled time; the fill runs on in real time
    public void Opening_places_two_of_three_at_500_and_600_ms_and_the_third_after_a_merge(float timeScale)
    {
        using var h = new GameHarness().BootToMain();
        var shop = new MergeShopDriver(h);
        shop.Arrange(TwoFree(), bag: new[] { 1, 5, 7 });

        shop.Open();
        Clock.TimeScale = timeScale; // from the frame the shop opened in
        h.Step(29); // 483 ms
        Assert.True(shop.Cell(6).IsEmpty);
        h.Step(1);  // 500 ms
        Assert.Equal(1, shop.Cell(6).Level);
        Assert.True(shop.Cell(9).IsEmpty);
        h.Step(5);  // 583 ms
        Assert.True(shop.Cell(9).IsEmpty);
        h.Step(2);  // 617 ms
        Assert.Equal(5, shop.Cell(9).Level);
        Assert.Equal(new[] { 7 }, Weapons.bagContainer.Select(b => (int)b.commonWeaponLevel));
        h.Step(60);
        Assert.Single(Weapons.bagContainer);

        // A merge frees cell 0; the fill it starts brings the last weapon there half a second later.
        shop.Drag(0, "cell1");
        Assert.True(shop.Cell(0).IsEmpty);
        h.Step(31);
        Assert.Equal(7, shop.Cell(0).Level);
        Assert.Empty(Weapons.bagContainer);

        var after = TwoFree();
        after[6] = 1; after[9] = 5; after[0] = 7; after[1] = 5;
        h.Relaunch();
        Assert.Equal(after, SavedLevels());
        Assert.Empty(Weapons.bagContainer);
    }

    [Fact]
    public void Two_merges_within_half_a_second_place_the_one_bag_weapon_once()
    {
        using var h = new GameHarness().BootToMain();
        var shop = new MergeShopDriver(h);
        shop.Arrange(Grid((0, 2), (1, 2), (2, 3), (3, 3)), bag: new[] { 4 });
        shop.Open();
        h.Step(40); // the opening fill has placed it already; put a new one in
        Assert.Equal(4, shop.Cell(4).Level);
        Weapons.AddWeaponListToTheBag(Weapons.RecordOf(6));

        shop.Drag(0, "cell1");
        shop.Drag(2, "cell3");
        h.Step(60);

        Assert.Equal(1, ShownLevels().Count(l => l == 6));
        Assert.Empty(Weapons.bagContainer);
        h.Relaunch();
        Assert.Equal(1, SavedLevels().Count(l => l == 6));
        Assert.Empty(Weapons.bagContainer);
    }

    [Theory]
    [InlineData(3, 1, new[] { 3, 1 })]  // another level arrived: the dragged weapon goes home
    [InlineData(1, 1, new[] { 0, 2 })]  // the same level arrived: they merge
    public void A_drop_on_a_cell_the_bag_just_filled_never_overwrites_it(int dragged, int fromBag, int[] cells01)
    {
        using var h = new GameHarness().BootToMain();
        var shop = new MergeShopDriver(h);
        shop.Arrange(Grid((0, dragged)), bag: new[] { fromBag });
        shop.Open();
        var start = Center(shop.Cell(0));
        var target = Center(shop.Cell(1));

        // Chosen while empty; the fill lands there while the player still holds the weapon over it.
        shop.Press(start);
        shop.MoveTo(start, target, 4);
        Assert.Same(shop.Cell(1), shop.Cell(0).targetCell);
        h.Step(40);
        Assert.Equal(fromBag, shop.Cell(1).Level);
        shop.Release(target);

        Assert.Equal(cells01, ShownLevels()[..2]);
        h.Relaunch();
        Assert.Equal(cells01, SavedLevels()[..2]);
        Assert.Empty(Weapons.bagContainer);
    }

    [Fact]
    public void A_scene_reload_stops_a_waiting_fill_and_the_bag_stays_in_the_file()
    {
        using var h = new GameHarness().BootToMain();
        var shop = new MergeShopDriver(h);
        shop.Arrange(Grid(), bag: new[] { 2, 3 });
        shop.Open();
        h.Step(10);

        Runtime.LoadScene(GameBoot.MainScene); // the restart after a game over
        h.Step(60);

        Assert.Equal(new[] { 2, 3 }, Weapons.bagContainer.Select(b => (int)b.commonWeaponLevel));
        Assert.Equal(Grid(), SavedLevels());
        Assert.Equal(Grid(), ShownLevels());
    }

    [Fact]
    public void The_fill_effect_flies_to_its_cell_and_goes_away()
    {
        using var h = new GameHarness().BootToMain();
        var shop = new MergeShopDriver(h);
        shop.Arrange(Grid(), bag: new[] { 2 });
        shop.Open();
        h.Step(31);

        var flying = Runtime.ActiveScene!.FindAll<WeaponParticleMoveToGrid>();
        var fx = Assert.Single(flying);
        Assert.Same(shop.Cell(0).transform, fx.target);
        h.Seconds(0.35f);
        var at = fx.GetComponent<UIRect>()!.ScreenRect.Center;
        Assert.True(System.Numerics.Vector2.Distance(at, Center(shop.Cell(0))) < 1f);
        h.Seconds(1.1f);
        Assert.Empty(Runtime.ActiveScene!.FindAll<WeaponParticleMoveToGrid>());
    }
}
