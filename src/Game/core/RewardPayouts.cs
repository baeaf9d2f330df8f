using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Core;

/// <summary>
/// What a rewarded ad pays once it reports the reward earned, by reward id: the one who asked is paid
/// first, then a currency amount with its count-up, then the design event. Other ids pay nothing.
/// </summary>
public sealed class RewardPayouts(GameManager owner)
{
    public enum PaidBy { Nobody, LootBoxClaimAll, TreasureBox, AdSkin, WeaponUpgrade }

    /// <summary>One id's payout; <see cref="IconPlace"/> is where its count-up icons start (0 merge shop, 1 treasure box, 2 skin shop).</summary>
    public readonly record struct Payout(PaidBy Requester, int Currency, int Amount, int IconPlace, string DesignEvent);

    public static readonly IReadOnlyList<Payout> ById =
    [
        new(PaidBy.Nobody, Purse.Coins, 500, 0, "REWARD_COINS_MERGESHOP"),
        new(PaidBy.LootBoxClaimAll, Purse.Coins, 0, -1, "REWARD_CLAIMALL_LOOTBOX"),
        new(PaidBy.TreasureBox, Purse.Coins, 500, 1, "REWARD_COINS_TREASUREBOX"),
        new(PaidBy.AdSkin, Purse.Coins, 0, -1, "REWARD_PLAYERSKIN"),
        new(PaidBy.Nobody, Purse.Gems, 50, 2, "REWARD_GEMS_SKINSHOP"),
        new(PaidBy.WeaponUpgrade, Purse.Coins, 0, -1, "REWARD_UPGRADE_WEAPON"),
    ];

    public void Pay(int rewardId)
    {
        if ((uint)rewardId >= (uint)ById.Count)
        {
            Log.Warn($"Reward id {rewardId} pays nothing");
            return;
        }
        var payout = ById[rewardId];
        PayRequester(payout.Requester);
        if (payout.Amount != 0)
        {
            owner.AddCurrency(payout.Currency, payout.Amount, false);
            owner.CountUpReward(payout.Currency, payout.Amount, payout.IconPlace);
        }
        GameAnalytics.DesignEvent(payout.DesignEvent);
    }

    void PayRequester(PaidBy requester)
    {
        switch (requester)
        {
            case PaidBy.LootBoxClaimAll: RequestingBox()?.RewardAllGuns(); break;
            case PaidBy.TreasureBox: RequestingBox()?.RewardTreasureCoins(); break;
            case PaidBy.AdSkin: (owner.playerSkinManager ?? PlayerSkinManager.instance)?.RewardWatchedForSkin(); break;
            case PaidBy.WeaponUpgrade: (owner.uiManager ?? UIManager.instance)?.commonFollowUIHandler?.OnWeaponUpgradeRewarded(); break;
        }
    }

    /// <summary>The box of the last mystery-box request; one that is gone is paid nothing.</summary>
    MysteryBoxHandler? RequestingBox()
    {
        var box = owner.rewardRequestFromMB;
        return box == null || box.IsDestroyed || box.gameObject.IsDestroyed ? null : box;
    }
}
