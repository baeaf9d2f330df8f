using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Game.Variables;

/// <summary>
/// Shared enums and value records. Save files store them as "Variables.VariablesHandler+...",
/// so names, field order and enum values are part of the file format.
/// </summary>
public static partial class VariablesHandler
{
    public enum ModuleStat
    {
        None = 0,
        Buying = 1,
        Activated = 2,
    }

    public enum BoxType
    {
        Weapon = 0,
        LootBox = 1,
        TreasureBox = 2,
    }

    public enum BoxStat
    {
        Locked = 0,
        Unlocked = 1,
        Opened = 2,
    }

    public enum GroundWeaponTypes
    {
        None = 0,
        Turrets = 1,
        SniperTower = 2,
        BomberTower = 3,
        Laser = 4,
        FlameThrower = 5,
        LavaCannon = 6,
    }

    /// <summary>Not the same enum as WeaponData.WeaponLevel: this one starts at None.</summary>
    public enum WeaponLevel
    {
        None = 0,
        Level1 = 1,
        Level2 = 2,
        Level3 = 3,
        Level4 = 4,
        Level5 = 5,
    }

    /// <summary>A gem crystal's growth stage; L3 is never reached.</summary>
    public enum CrystalStatType
    {
        L0 = 0,
        L1 = 1,
        L2 = 2,
        L3 = 3,
    }

    /// <summary>Who opened the currency shop.</summary>
    public enum ShopOpenFrom
    {
        UiManager = 0,
    }

    public enum CurrencyTypeForSkin
    {
        Gems = 0,
        RewardAd = 1,
        VIP = 2,
    }

    public struct MultipleCurrencyHolder
    {
        public int price;
        public int paidPrice;
        public CurrencyManager.CurrencyType currencyType;

        public MultipleCurrencyHolder(int price, int paidPrice, CurrencyManager.CurrencyType currencyType)
        {
            this.price = price;
            this.paidPrice = paidPrice;
            this.currencyType = currencyType;
        }
    }

    /// <summary>
    /// Payment state of one purchase. Copies share <see cref="currencyData"/>: paying through a copy
    /// read out of a list still updates the list the owner saves.
    /// </summary>
    public struct UpgradeDataToSave
    {
        public List<MultipleCurrencyHolder>? currencyData;
        public ModuleStat moduleStat;

        public UpgradeDataToSave(List<MultipleCurrencyHolder>? currencyData, ModuleStat moduleStat)
        {
            this.currencyData = currencyData;
            this.moduleStat = moduleStat;
        }
    }

    public struct WeaponWithLevel
    {
        public GroundWeaponTypes weaponType;
        public WeaponLevel level;

        public WeaponWithLevel(GroundWeaponTypes weaponType, WeaponLevel level)
        {
            this.weaponType = weaponType;
            this.level = level;
        }
    }

    public struct MysteryBoxData
    {
        public BoxType boxType;
        public BoxStat boxStat;
        public WeaponWithLevel currentWeaponWithLevel;
        public UpgradeDataToSave paymentStat;

        public MysteryBoxData(BoxType boxType, BoxStat boxStat, WeaponWithLevel currentWeaponWithLevel, UpgradeDataToSave paymentStat)
        {
            this.boxType = boxType;
            this.boxStat = boxStat;
            this.currentWeaponWithLevel = currentWeaponWithLevel;
            this.paymentStat = paymentStat;
        }
    }

    public struct PurchaseDataForSkin
    {
        /// <summary>May be empty or null.</summary>
        public string? name;
        public CurrencyTypeForSkin currencyType;
        public bool isUnlocked;
        public int neededGem;
        public int neededRewardCount;
        public int watchedRewardCount;

        public PurchaseDataForSkin(string? name, CurrencyTypeForSkin currencyType, bool isUnlocked, int neededGem, int neededRewardCount, int watchedRewardCount)
        {
            this.name = name;
            this.currencyType = currencyType;
            this.isUnlocked = isUnlocked;
            this.neededGem = neededGem;
            this.neededRewardCount = neededRewardCount;
            this.watchedRewardCount = watchedRewardCount;
        }
    }
}
