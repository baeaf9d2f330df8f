/*
 * Holds the fixed class descriptions that SaveWriter copies into the stream ahead of each record's
 * values. A shape carries names and types but no values, and the writer emits those by hand, so
 * the member order here has to match the order of calls in the matching SaveWriter method.
 * SaveReader does not use these shapes: it looks members up by name and takes a missing one as its
 * default, so a name that differs between the two sides loses data without an error. ListKind ties
 * a queued list to its shape and element name by position.
 */
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Variables;
using static ZoneKeeper.Game.Core.Save.ClassShape;

namespace ZoneKeeper.Game.Core.Save;

/// <summary>The kinds of list a save graph holds; each has its list shape and element writer.</summary>
internal enum ListKind
{
    /// <summary>
    /// The value is an array index, so the order here must equal that of ElementNames:
    /// PurchaseDataForSkin is 6 and picks ElementNames[6] and Lists[6]. Int32 is written as a
    /// primitive array; each other kind needs its own case in SaveWriter.WriteItems, or the array
    /// header would announce elements that never follow.
    /// </summary>
    Int32,
    GridWeaponData,
    WeaponIntroduceVariables,
    UpgradeDataToSave,
    MultipleCurrencyHolder,
    MysteryBoxData,
    PurchaseDataForSkin,
}

/// <summary>
/// Every class our writer emits, with members in declared field order. Stored member names are
/// the field names (nameof); renaming a field changes the file format, which the tests against
/// the platform-written files catch.
/// </summary>
internal static class SaveShapes
{
    /// <summary>
    /// SaveWriter bakes this metadata into its prologue once, and Write then emits the twelve
    /// values in this order. The Core prefix is needed because a bare DataHolder here means this
    /// field, not the save class.
    /// </summary>
    public static readonly ClassShape DataHolder = Of(StoredNames.DataHolder,
        Member.IntList(nameof(Core.DataHolder.currenciesCount)),
        Member.RecordList(nameof(Core.DataHolder.gridSavedData), StoredNames.GridWeaponData),
        Member.Int(nameof(Core.DataHolder.weaponLevelUnlockNumber)),
        Member.RecordList(nameof(Core.DataHolder.weaponUnlockData), StoredNames.WeaponIntroduceVariables),
        Member.RecordList(nameof(Core.DataHolder.bagContainer), StoredNames.GridWeaponData),
        Member.IntList(nameof(Core.DataHolder.specialWeaponUnlockData)),
        Member.Int(nameof(Core.DataHolder.selectedSpecialWeapon)),
        Member.RecordList(nameof(Core.DataHolder.upgradeDataToSave), StoredNames.UpgradeDataToSave),
        Member.Int(nameof(Core.DataHolder.zoneUpgradeIndex)),
        Member.RecordList(nameof(Core.DataHolder.mysteryBoxDatas), StoredNames.MysteryBoxData),
        Member.RecordList(nameof(Core.DataHolder.playerSkinData), StoredNames.PurchaseDataForSkin),
        Member.Int(nameof(Core.DataHolder.selectedSkin)));

    /// <summary>
    /// One element takes four nested records, itself and three enums, so the first one written in a
    /// save uses ids -1 to -4.
    /// </summary>
    public static readonly ClassShape GridWeaponData = Of(StoredNames.GridWeaponData,
        Member.Class(nameof(MergeHandler.GridWeaponData.weaponType), StoredNames.WeaponType),
        Member.Class(nameof(MergeHandler.GridWeaponData.weaponLevel), StoredNames.WeaponDataLevel),
        Member.Class(nameof(MergeHandler.GridWeaponData.commonWeaponLevel), StoredNames.CommonWeaponLevel));

    /// <summary>
    /// The enum is stored inside the record, while the list is only a reference whose target is
    /// queued and written later.
    /// </summary>
    public static readonly ClassShape WeaponIntroduceVariables = Of(StoredNames.WeaponIntroduceVariables,
        Member.Class(nameof(WeaponManager.WeaponIntroduceVariables.weaponType), StoredNames.WeaponType),
        Member.IntList(nameof(WeaponManager.WeaponIntroduceVariables.weaponIntroDataByLevel)));

    public static readonly ClassShape UpgradeDataToSave = Of(StoredNames.UpgradeDataToSave,
        Member.RecordList(nameof(VariablesHandler.UpgradeDataToSave.currencyData), StoredNames.MultipleCurrencyHolder),
        Member.Class(nameof(VariablesHandler.UpgradeDataToSave.moduleStat), StoredNames.ModuleStat));

    public static readonly ClassShape MultipleCurrencyHolder = Of(StoredNames.MultipleCurrencyHolder,
        Member.Int(nameof(VariablesHandler.MultipleCurrencyHolder.price)),
        Member.Int(nameof(VariablesHandler.MultipleCurrencyHolder.paidPrice)),
        Member.Class(nameof(VariablesHandler.MultipleCurrencyHolder.currencyType), StoredNames.CurrencyType));

    /// <summary>
    /// Both the weapon and the payment are written in place, yet the payment's own currency list is
    /// still queued as a separate object.
    /// </summary>
    public static readonly ClassShape MysteryBoxData = Of(StoredNames.MysteryBoxData,
        Member.Class(nameof(VariablesHandler.MysteryBoxData.boxType), StoredNames.BoxType),
        Member.Class(nameof(VariablesHandler.MysteryBoxData.boxStat), StoredNames.BoxStat),
        Member.Class(nameof(VariablesHandler.MysteryBoxData.currentWeaponWithLevel), StoredNames.WeaponWithLevel),
        Member.Class(nameof(VariablesHandler.MysteryBoxData.paymentStat), StoredNames.UpgradeDataToSave));

    public static readonly ClassShape WeaponWithLevel = Of(StoredNames.WeaponWithLevel,
        Member.Class(nameof(VariablesHandler.WeaponWithLevel.weaponType), StoredNames.GroundWeaponTypes),
        Member.Class(nameof(VariablesHandler.WeaponWithLevel.level), StoredNames.VariablesWeaponLevel));

    /// <summary>
    /// Neighbouring Int members have the same width, so swapping two of them here alone would store
    /// each value under the other's name and still decode.
    /// </summary>
    public static readonly ClassShape PurchaseDataForSkin = Of(StoredNames.PurchaseDataForSkin,
        Member.Text(nameof(VariablesHandler.PurchaseDataForSkin.name)),
        Member.Class(nameof(VariablesHandler.PurchaseDataForSkin.currencyType), StoredNames.CurrencyTypeForSkin),
        Member.Bool(nameof(VariablesHandler.PurchaseDataForSkin.isUnlocked)),
        Member.Int(nameof(VariablesHandler.PurchaseDataForSkin.neededGem)),
        Member.Int(nameof(VariablesHandler.PurchaseDataForSkin.neededRewardCount)),
        Member.Int(nameof(VariablesHandler.PurchaseDataForSkin.watchedRewardCount)));

    /// <summary>
    /// An enum is a record of its own with one Int32 value, and the reader rejects it if the class
    /// name differs from the expected one.
    /// </summary>
    public static readonly ClassShape WeaponType = ClassShape.Enum(StoredNames.WeaponType);
    public static readonly ClassShape WeaponDataLevel = ClassShape.Enum(StoredNames.WeaponDataLevel);
    public static readonly ClassShape CommonWeaponLevel = ClassShape.Enum(StoredNames.CommonWeaponLevel);
    public static readonly ClassShape ModuleStat = ClassShape.Enum(StoredNames.ModuleStat);
    public static readonly ClassShape CurrencyType = ClassShape.Enum(StoredNames.CurrencyType);
    public static readonly ClassShape BoxType = ClassShape.Enum(StoredNames.BoxType);
    public static readonly ClassShape BoxStat = ClassShape.Enum(StoredNames.BoxStat);
    public static readonly ClassShape GroundWeaponTypes = ClassShape.Enum(StoredNames.GroundWeaponTypes);
    /// <summary>
    /// Distinct from WeaponDataLevel: this one belongs to VariablesHandler.WeaponLevel, the other
    /// to WeaponData.WeaponLevel.
    /// </summary>
    public static readonly ClassShape VariablesWeaponLevel = ClassShape.Enum(StoredNames.VariablesWeaponLevel);
    public static readonly ClassShape CurrencyTypeForSkin = ClassShape.Enum(StoredNames.CurrencyTypeForSkin);

    /// <summary>Element stored names, indexed by <see cref="ListKind"/>.</summary>
    public static readonly string[] ElementNames =
    {
        StoredNames.Int32,
        StoredNames.GridWeaponData,
        StoredNames.WeaponIntroduceVariables,
        StoredNames.UpgradeDataToSave,
        StoredNames.MultipleCurrencyHolder,
        StoredNames.MysteryBoxData,
        StoredNames.PurchaseDataForSkin,
    };

    /// <summary>List shapes, indexed by <see cref="ListKind"/>.</summary>
    public static readonly ClassShape[] Lists = ElementNames.Select(ListShape).ToArray();

    /// <summary>
    /// The three members match what SaveWriter.WriteList emits: a reference to the array, the
    /// count, then 0. Lists calls this while the class initialises, and static fields initialise in
    /// textual order, so ElementNames must stay declared above Lists.
    /// </summary>
    static ClassShape ListShape(string element) => element == StoredNames.Int32
        ? ClassShape.SystemClass(StoredNames.ListOf(element, StoredNames.SystemLibrary),
            Member.IntArray("_items"), Member.Int("_size"), Member.Int("_version"))
        : ClassShape.SystemClass(StoredNames.ListOf(element, StoredNames.GameLibrary),
            Member.RecordArray("_items", element), Member.Int("_size"), Member.Int("_version"));
}
