using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Game.Scenes;

public static partial class MainSceneBuilder
{
    /// <summary>A new player's purse: coins, gems.</summary>
    public static readonly int[] StartingCurrencies = { 200, 0 };

    static partial void BuildCore(MainScene s)
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.currenciesCount = new List<int>(StartingCurrencies);
        s.gameManager = gm;
    }

    static partial void LateWire(MainScene s)
    {
        // Reward icons appear over the counters they pay into.
        s.gameManager.rewardIconParent = s.hud.Transform;
        s.gameManager.rewardedCoinPositions.Add(s.currencyCounters[0].transform);
        s.gameManager.rewardedCoinPositions.Add(s.currencyCounters[0].transform);
        s.gameManager.rewardedCoinPositions.Add(s.currencyCounters[1].transform);

        // Every button of the scene clicks audibly.
        foreach (var b in Runtime.ActiveScene!.FindAll<UIButton>(includeInactive: true))
            if (b.GetComponent<PlayButtonSoundOnClick>() == null) b.gameObject.AddComponent<PlayButtonSoundOnClick>();
    }
}

public sealed partial class MainScene
{
    public GameManager gameManager = null!;
}
