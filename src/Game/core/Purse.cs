using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Core;

/// <summary>
/// The player's currencies. The amounts stay in <see cref="GameManager.currenciesCount"/>, the list the
/// rest of the game reads; every change comes through here, is saved to the currencies file at once and
/// reaches the counters, the merge shop's buy button and the unlock indicators.
/// </summary>
public sealed class Purse(GameManager owner)
{
    public const int Coins = 0, Gems = 1;
    public const int NewWorldCoins = 1600;

    List<int> Amounts => owner.currenciesCount;

    /// <summary>The saved amounts become the live list; without a readable file the new player's purse stays.</summary>
    public void Load()
    {
        var data = SaveSystem.LoadGMData();
        if (data?.currenciesCount != null) owner.currenciesCount = data.currenciesCount;
    }

    public void Save() => SaveSystem.SaveGMData(owner);

    /// <summary>Payments pass a negative count; the caller has checked they are affordable.</summary>
    public void Add(int currencyIndex, int count, bool updateText)
    {
        if ((uint)currencyIndex >= (uint)Amounts.Count)
        {
            Log.Error($"AddCurrency: no currency {currencyIndex}");
            return;
        }
        Amounts[currencyIndex] += count;
        Save();
        if (updateText)
        {
            owner.uiManager?.UpdateCurrencyText(currencyIndex, Amounts[currencyIndex]);
            RefreshMergeShopButton();
        }
        // Outside waves, a change re-checks the upgrade modules' unlock indicators.
        if (count != 0 && (owner.uiManager?.canOnUpgradeIndicators ?? true))
            (owner.upgradeModulesDataHandler ?? UpgradeModulesDataHandler.instance)?.CheckUnlockIndicator(Amounts[Coins], true);
    }

    /// <summary>The merge shop's buy button follows the coins.</summary>
    public void RefreshMergeShopButton() => (owner.mergeHandler ??= MergeHandler.instance)?.ToggleWeaponButton();

    /// <summary>Coins below <paramref name="atLeast"/> are raised to it, shown and saved.</summary>
    public void RaiseCoinsTo(int atLeast)
    {
        if (Amounts[Coins] >= atLeast) return;
        Amounts[Coins] = atLeast;
        Add(Coins, 0, true);
    }

    /// <summary>Each new world starts with exactly this many coins, whatever was left.</summary>
    public void SetNewWorldCoins()
    {
        Amounts[Coins] = NewWorldCoins;
        Save();
        owner.uiManager?.UpdateCurrencyText(Coins, Amounts[Coins]);
    }
}
