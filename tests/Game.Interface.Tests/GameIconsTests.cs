/*
 * Guards the icon names used by the main scene against the list in GameIcons.All. One test gathers
 * the names from images, off-screen indicators and merge sprites and looks for strangers; the
 * other checks that weapon pictures differ from one another. Both read live objects after a boot,
 * so a change to the scene is covered without editing a list here.
 */
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Interface;

namespace ZoneKeeper.Game.Tests.Interface;

[Collection("Runtime")]
public sealed class GameIconsTests
{
    [Fact]
    public void Every_icon_the_main_scene_shows_is_one_of_the_games_names()
    {
        using var h = new GameHarness().BootToMain();
        // The golden enemy is called up before the names are gathered, so that its off-screen
        // indicator is counted too.
        var golden = EnemyLevelBasedWaveController.instance!.goldenEnemy!();
        h.Step();

        var scene = Runtime.ActiveScene!;
        var used = scene.FindAll<UIImage>(includeInactive: true).Where(i => i.Shape == ImageShape.Icon).Select(i => i.Icon)
            .Concat(scene.FindAll<OffScreenIndicator>(includeInactive: true).Select(i => i.Icon))
            .Concat(MergeHandler.instance!.weaponReferences.SelectMany(w => w.spriteByLevel).Select(s => s.Icon))
            .ToHashSet();

        Assert.NotNull(golden.GetComponent<OffScreenIndicator>());
        Assert.Contains(GameIcons.Coin, used);
        Assert.Contains(GameIcons.Arrow, used);
        // Except leaves the names that GameIcons.All lacks. A listed name that nothing shows
        // doesn't fail the test.
        Assert.Empty(used.Except(GameIcons.All));
    }

    [Fact]
    public void Every_weapon_wears_an_icon_of_its_own()
    {
        using var h = new GameHarness().BootToMain();
        // The action panel's cards for the ground weapons.
        var cards = UIManager.instance!.commonFollowUIHandler!.purchaseUIReferencesByWeapons
            .Select(e => e.weaponButton!.transform.Find("Weapon")!.gameObject.GetComponent<UIImage>()!.Icon).ToArray();
        Assert.Equal(6, cards.Distinct().Count());
        Assert.DoesNotContain(GameIcons.Gun, cards);
        // Every hand weapon of the merge ladder, as the grid, the loot and the new-weapon card draw it.
        var wm = WeaponManager.instance!;
        // Adds up the levels of the weapon kinds to get the length of the ladder, which is then
        // walked from level 1.
        int levels = wm.weaponUnlockData.Sum(k => k.weaponIntroDataByLevel!.Count);
        var hand = Enumerable.Range(1, levels).Select(l => MergeHandler.instance!.GetWeaponImage(wm.RecordOf(l))!.Value.Icon).ToArray();
        // Fixing the count at 12 keeps the next check meaningful: with an empty ladder it would
        // compare 0 with 0 and pass.
        Assert.Equal(12, levels);
        Assert.Equal(levels, hand.Distinct().Count());
        Assert.Empty(hand.Concat(cards).Except(GameIcons.All));
    }
}

