using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Game.Scenes;

public static class CoreBuilder
{
    /// <summary>A new player's purse: coins, gems.</summary>
    public static readonly int[] StartingCurrencies = { 200, 0 };

    public static void Build(MainScene s)
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.currenciesCount = new List<int>(StartingCurrencies);
        s.gameManager = gm;
        // The ranks a match start climbs on the ladder.
        gm.updatePlayerRank = 25;
    }
}

public sealed partial class MainScene
{
    public GameManager gameManager = null!;
}
