namespace ZoneKeeper.Game.Variables;

public static partial class VariablesHandler
{
    /// <summary>Which sub-panel of the action panel a toggle shows.</summary>
    public enum FollowerUITypes
    {
        BuyWeapon = 0,
        WeaponUpgrade = 1,
        LootUI = 2,
        ZoneUpgrade = 3,
        Repair = 4,
        MysterBLocked = 5,
        TreasureCoin = 6,
    }

    /// <summary>One world's zone ladder, in buying order.</summary>
    public sealed class ZoneDataByWorld
    {
        public string worldName = "";
        public List<ZoneUpgradeData> zoneUpgradeData = new();
    }

    /// <summary>A rung of a zone ladder: paid at once from the zone sub-panel.</summary>
    public sealed class ZoneUpgradeData
    {
        public string name = "";
        public UpgradeDataToSave paymentData;
        /// <summary>The safe zone's level that buying the rung reaches; 1 marks the first upgrade.</summary>
        public int targetZoneIndex;
        /// <summary>Per-world level number (from 1) from which the rung can be bought.</summary>
        public int minLevelToUnlock;
        public int nextZoneLevel;
        public int tutorialIndex = 100;
    }

    /// <summary>One card object per level of a ground weapon.</summary>
    public sealed class WeaponReferenceByLevel
    {
        public string Name = "";
        public List<Engine.GameObject> weaponRefByLevel = new();
    }

    /// <summary>Paid fraction of a price entry; a price of 0 (or less) counts as paid, never 0/0.</summary>
    public static float PaidFraction(MultipleCurrencyHolder entry) =>
        entry.price <= 0 ? 1f : Math.Clamp(entry.paidPrice / (float)entry.price, 0f, 1f);

    /// <summary>Every entry paid; an empty list counts as paid, a missing one does not.</summary>
    public static bool IsFullyPaid(List<MultipleCurrencyHolder>? list)
    {
        if (list == null) return false;
        foreach (var c in list)
            if (c.paidPrice < c.price) return false;
        return true;
    }

    /// <summary>The price of entry 0, or 0 for a list with nothing to pay.</summary>
    public static int FirstPrice(List<MultipleCurrencyHolder>? list) => list is { Count: > 0 } ? list[0].price : 0;
}
