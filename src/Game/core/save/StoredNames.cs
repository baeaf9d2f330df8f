namespace ZoneKeeper.Game.Core.Save;

/// <summary>
/// Class names as the save stream carries them. They are independent of our C# namespaces:
/// files written by earlier builds use exactly these, so they must never change.
/// </summary>
public static class StoredNames
{
    /// <summary>Our library name in the stream. Readers ignore library names, so only the form matters.</summary>
    public const string GameLibrary = "ZoneKeeper.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string SystemLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public const string DataHolder = "DataHolder";
    public const string Int32 = "System.Int32";
    public const string List = "System.Collections.Generic.List`1";

    public const string GridWeaponData = "MergeHandler+GridWeaponData";
    public const string WeaponIntroduceVariables = "WeaponManager+WeaponIntroduceVariables";
    public const string UpgradeDataToSave = "Variables.VariablesHandler+UpgradeDataToSave";
    public const string MultipleCurrencyHolder = "Variables.VariablesHandler+MultipleCurrencyHolder";
    public const string MysteryBoxData = "Variables.VariablesHandler+MysteryBoxData";
    public const string WeaponWithLevel = "Variables.VariablesHandler+WeaponWithLevel";
    public const string PurchaseDataForSkin = "Variables.VariablesHandler+PurchaseDataForSkin";

    public const string WeaponType = "WeaponData+WeaponType";
    public const string WeaponDataLevel = "WeaponData+WeaponLevel";
    public const string CommonWeaponLevel = "WeaponData+CommonWeaponLevel";
    public const string ModuleStat = "Variables.VariablesHandler+ModuleStat";
    public const string CurrencyType = "CurrencyManager+CurrencyType";
    public const string BoxType = "Variables.VariablesHandler+BoxType";
    public const string BoxStat = "Variables.VariablesHandler+BoxStat";
    public const string GroundWeaponTypes = "Variables.VariablesHandler+GroundWeaponTypes";
    public const string VariablesWeaponLevel = "Variables.VariablesHandler+WeaponLevel";
    public const string CurrencyTypeForSkin = "Variables.VariablesHandler+CurrencyTypeForSkin";

    /// <summary>The one member of a stored enum value.</summary>
    public const string EnumValue = "value__";

    public static string ListOf(string element, string library) => $"{List}[[{element}, {library}]]";
}
