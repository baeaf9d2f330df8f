namespace ZoneKeeper.Game.Core;

/// <summary>Currencies the game counts. The enum is stored in save files as "CurrencyManager+CurrencyType".</summary>
public static partial class CurrencyManager
{
    public enum CurrencyType
    {
        Coin = 0,
    }
}
