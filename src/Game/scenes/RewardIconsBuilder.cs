using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Interface;

namespace ZoneKeeper.Game.Scenes;

/// <summary>
/// The coins and gems that stream from a rewarded payout into their counter, and the three places
/// they start from: the merge shop, the treasure box and the skin shop.
/// </summary>
public static class RewardIconsBuilder
{
    public const int CoinsPerReward = 6;

    public static void Build(MainScene s)
    {
        // Above the shops, so the coins are seen leaving the screen a reward was taken in.
        var canvas = UIBuild.Canvas("RewardIcons", UILayers.RewardIcons);
        var gm = s.gameManager;
        gm.rewardIconParent = canvas.Transform;
        for (int currency = 0; currency < 2; currency++)
        {
            var counter = s.currencyCounters[currency].transform;
            string icon = currency == 0 ? "coin" : "gem";
            gm.shopRewardCurrencies.Add(() => Group(canvas, icon, counter));
        }

        // Each reward leaves from the button it was asked with.
        var scene = Runtime.ActiveScene!;
        var mergeShop = scene.Find("RewardedCoinsButton") ?? s.mergeHandler.cellDatas[0].transform.Parent!.gameObject;
        var treasure = scene.Find("TreasureAdButton")?.Transform.Parent?.gameObject ?? canvas;
        gm.rewardedCoinPositions.Add(Spot(mergeShop, "MergeShopRewardSpot", new Vector2(0.5f, 0.5f), Vector2.Zero));
        gm.rewardedCoinPositions.Add(Spot(treasure, "TreasureBoxRewardSpot", new Vector2(0.5f, 0.5f), Vector2.Zero));
        var skinShop = scene.Find("FreeGemsButton") ?? canvas;
        gm.rewardedCoinPositions.Add(Spot(skinShop, "SkinShopRewardSpot", new Vector2(0.5f, 0.5f), Vector2.Zero));
    }

    static Transform Spot(GameObject parent, string name, Vector2 anchor, Vector2 pos)
    {
        var go = new GameObject(name, parent.Transform);
        var r = go.AddComponent<UIRect>();
        r.Anchor(anchor.X, anchor.Y);
        r.Position = pos;
        r.Size = new Vector2(10, 10);
        return go.Transform;
    }

    /// <summary>A handful of icons, slightly scattered, that fly one after the other to the counter.</summary>
    static GameObject Group(GameObject canvas, string icon, Transform counter)
    {
        var group = new GameObject(icon == "coin" ? "RewardCoins" : "RewardGems", canvas.Transform);
        var rect = group.AddComponent<UIRect>();
        rect.Size = new Vector2(10, 10);
        for (int k = 0; k < CoinsPerReward; k++)
        {
            float a = k * 2.4f;
            var img = UIBuild.Image(group, "Icon" + k, new Vector2(0.5f, 0.5f), new Vector2(MathF.Cos(a), MathF.Sin(a)) * (12 + 6 * k), new Vector2(46, 46), Color.White, ImageShape.Icon);
            img.Icon = icon;
            img.RaycastTarget = false;
            var coin = img.gameObject.AddComponent<RewardCoinMovement>();
            coin.target = counter;
            coin.setDelayTime = k == 0;
        }
        group.SetActive(false);
        return group;
    }
}
