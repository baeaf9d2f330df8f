namespace ZoneKeeper.Game.Arsenal;

/// <summary>The merge shop's designer data from data/merge.json: the buy prices.</summary>
public sealed class MergeShopDesign : IDesignerFile
{
    public const string FileName = "data/merge.json";

    /// <summary>Coin price of a level-1 weapon, indexed by the highest introduced common level − 1.</summary>
    public List<float> weaponBuyPrices { get; set; } = new();

    public static MergeShopDesign Load() => DesignerData.Load<MergeShopDesign>(FileName);

    public static MergeShopDesign Parse(string json, string file) => DesignerData.Parse<MergeShopDesign>(json, file);

    public void Check(string file)
    {
        // One price for every level a merge can introduce.
        if (weaponBuyPrices.Count < MergeHandler.MaxLevel)
            throw new DesignerDataException(file, "weaponBuyPrices", $"needs at least {MergeHandler.MaxLevel} prices, has {weaponBuyPrices.Count}");
        for (int i = 0; i < weaponBuyPrices.Count; i++)
        {
            float p = weaponBuyPrices[i];
            if (!(p >= 1) || float.IsInfinity(p))
                throw new DesignerDataException(file, $"weaponBuyPrices[{i}]", $"{p} must be at least 1 coin");
            if (i > 0 && !(p > weaponBuyPrices[i - 1]))
                throw new DesignerDataException(file, $"weaponBuyPrices[{i}]", $"{p} must be above the price before it ({weaponBuyPrices[i - 1]})");
        }
    }
}
