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
        Assert.Empty(used.Except(GameIcons.All));
    }
}
