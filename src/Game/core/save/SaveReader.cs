using System.Formats.Nrbf;
using System.Reflection.Metadata;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Variables;

namespace ZoneKeeper.Game.Core.Save;

/// <summary>
/// Maps a decoded MS-NRBF graph onto our save types. Records are recognised by class name (library
/// names ignored) and members by name, so any conforming writer's form reads the same. The mapping
/// follows our types, never the stream's, so a hostile graph (cycles, deep nesting) cannot lead
/// it anywhere: it fails on the first record that is not what the type expects.
/// </summary>
internal sealed class SaveReader
{
    readonly long payloadLength;
    // One list object referred to from two places stays one list, as the writer had it.
    readonly Dictionary<SerializationRecord, object> lists = new(ReferenceEqualityComparer.Instance);

    SaveReader(long payloadLength) => this.payloadLength = payloadLength;

    static readonly PayloadOptions Options = new()
    {
        // Our class names nest at most one generic argument.
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 8 },
    };

    /// <summary>Returns the graph, or null when the root is of another class.</summary>
    public static DataHolder? Read(byte[] bytes)
    {
        if (bytes.Length > SaveCodec.MaxFileBytes)
            throw new SaveFormatException($"file is {bytes.Length} bytes, more than a save file can be");

        SerializationRecord root;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            root = NrbfDecoder.Decode(stream, Options, leaveOpen: false);
        }
        catch (Exception e)
        {
            throw new SaveFormatException($"not a readable MS-NRBF stream: {e.Message}", e);
        }
        // The decoder passes over records the format has no place for; the platform's reader does not.
        NrbfLayout.CheckTopLevel(bytes);

        if (root is not ClassRecord rootClass || !IsClass(rootClass, StoredNames.DataHolder))
            return null;

        try
        {
            return new SaveReader(bytes.Length).Holder(rootClass);
        }
        catch (SaveFormatException)
        {
            throw;
        }
        catch (Exception e)
        {
            // The decoder's accessors throw on members of the wrong type and unresolved references.
            throw new SaveFormatException($"save graph does not fit the save record: {e.Message}", e);
        }
    }

    static bool IsClass(SerializationRecord record, string storedName) =>
        !record.TypeName.IsConstructedGenericType && record.TypeName.FullName == storedName;

    static bool IsListOf(ClassRecord record, string element)
    {
        var name = record.TypeName;
        if (!name.IsConstructedGenericType || name.GetGenericTypeDefinition().FullName != StoredNames.List)
            return false;
        var args = name.GetGenericArguments();
        return args.Length == 1 && args[0].FullName == element;
    }

    static SaveFormatException Unexpected(string what, SerializationRecord? found) =>
        new($"{what}: found {(found == null ? "null" : found.TypeName.FullName)}");

    DataHolder Holder(ClassRecord r) => new()
    {
        currenciesCount = IntList(r, nameof(DataHolder.currenciesCount)),
        gridSavedData = RecordList(r, nameof(DataHolder.gridSavedData), StoredNames.GridWeaponData, GridWeaponData),
        weaponLevelUnlockNumber = Int(r, nameof(DataHolder.weaponLevelUnlockNumber)),
        weaponUnlockData = RecordList(r, nameof(DataHolder.weaponUnlockData), StoredNames.WeaponIntroduceVariables, WeaponIntroduceVariables),
        bagContainer = RecordList(r, nameof(DataHolder.bagContainer), StoredNames.GridWeaponData, GridWeaponData),
        specialWeaponUnlockData = IntList(r, nameof(DataHolder.specialWeaponUnlockData)),
        selectedSpecialWeapon = Int(r, nameof(DataHolder.selectedSpecialWeapon)),
        upgradeDataToSave = RecordList(r, nameof(DataHolder.upgradeDataToSave), StoredNames.UpgradeDataToSave, UpgradeDataToSave),
        zoneUpgradeIndex = Int(r, nameof(DataHolder.zoneUpgradeIndex)),
        mysteryBoxDatas = RecordList(r, nameof(DataHolder.mysteryBoxDatas), StoredNames.MysteryBoxData, MysteryBoxData),
        playerSkinData = RecordList(r, nameof(DataHolder.playerSkinData), StoredNames.PurchaseDataForSkin, PurchaseDataForSkin),
        selectedSkin = Int(r, nameof(DataHolder.selectedSkin)),
    };

    MergeHandler.GridWeaponData GridWeaponData(ClassRecord r) => new(
        (WeaponData.WeaponType)Enum(r, nameof(MergeHandler.GridWeaponData.weaponType), StoredNames.WeaponType),
        (WeaponData.WeaponLevel)Enum(r, nameof(MergeHandler.GridWeaponData.weaponLevel), StoredNames.WeaponDataLevel),
        (WeaponData.CommonWeaponLevel)Enum(r, nameof(MergeHandler.GridWeaponData.commonWeaponLevel), StoredNames.CommonWeaponLevel));

    WeaponManager.WeaponIntroduceVariables WeaponIntroduceVariables(ClassRecord r) => new(
        (WeaponData.WeaponType)Enum(r, nameof(WeaponManager.WeaponIntroduceVariables.weaponType), StoredNames.WeaponType),
        IntList(r, nameof(WeaponManager.WeaponIntroduceVariables.weaponIntroDataByLevel)));

    VariablesHandler.UpgradeDataToSave UpgradeDataToSave(ClassRecord r) => new(
        RecordList(r, nameof(VariablesHandler.UpgradeDataToSave.currencyData), StoredNames.MultipleCurrencyHolder, MultipleCurrencyHolder),
        (VariablesHandler.ModuleStat)Enum(r, nameof(VariablesHandler.UpgradeDataToSave.moduleStat), StoredNames.ModuleStat));

    VariablesHandler.MultipleCurrencyHolder MultipleCurrencyHolder(ClassRecord r) => new(
        Int(r, nameof(VariablesHandler.MultipleCurrencyHolder.price)),
        Int(r, nameof(VariablesHandler.MultipleCurrencyHolder.paidPrice)),
        (CurrencyManager.CurrencyType)Enum(r, nameof(VariablesHandler.MultipleCurrencyHolder.currencyType), StoredNames.CurrencyType));

    VariablesHandler.MysteryBoxData MysteryBoxData(ClassRecord r) => new(
        (VariablesHandler.BoxType)Enum(r, nameof(VariablesHandler.MysteryBoxData.boxType), StoredNames.BoxType),
        (VariablesHandler.BoxStat)Enum(r, nameof(VariablesHandler.MysteryBoxData.boxStat), StoredNames.BoxStat),
        Record(r, nameof(VariablesHandler.MysteryBoxData.currentWeaponWithLevel), StoredNames.WeaponWithLevel, WeaponWithLevel),
        Record(r, nameof(VariablesHandler.MysteryBoxData.paymentStat), StoredNames.UpgradeDataToSave, UpgradeDataToSave));

    VariablesHandler.WeaponWithLevel WeaponWithLevel(ClassRecord r) => new(
        (VariablesHandler.GroundWeaponTypes)Enum(r, nameof(VariablesHandler.WeaponWithLevel.weaponType), StoredNames.GroundWeaponTypes),
        (VariablesHandler.WeaponLevel)Enum(r, nameof(VariablesHandler.WeaponWithLevel.level), StoredNames.VariablesWeaponLevel));

    VariablesHandler.PurchaseDataForSkin PurchaseDataForSkin(ClassRecord r) => new(
        Text(r, nameof(VariablesHandler.PurchaseDataForSkin.name)),
        (VariablesHandler.CurrencyTypeForSkin)Enum(r, nameof(VariablesHandler.PurchaseDataForSkin.currencyType), StoredNames.CurrencyTypeForSkin),
        r.HasMember(nameof(VariablesHandler.PurchaseDataForSkin.isUnlocked)) && r.GetBoolean(nameof(VariablesHandler.PurchaseDataForSkin.isUnlocked)),
        Int(r, nameof(VariablesHandler.PurchaseDataForSkin.neededGem)),
        Int(r, nameof(VariablesHandler.PurchaseDataForSkin.neededRewardCount)),
        Int(r, nameof(VariablesHandler.PurchaseDataForSkin.watchedRewardCount)));

    // A member missing from the stream reads as its default, so a file from a build with fewer
    // fields still loads; members we don't know are never looked at.

    static int Int(ClassRecord r, string member) => r.HasMember(member) ? r.GetInt32(member) : 0;

    static string? Text(ClassRecord r, string member) => r.HasMember(member) ? r.GetString(member) : null;

    static int Enum(ClassRecord r, string member, string enumName)
    {
        if (!r.HasMember(member)) return 0;
        var value = r.GetClassRecord(member);
        if (value == null || !IsClass(value, enumName))
            throw Unexpected($"{r.TypeName.FullName}.{member} should be a {enumName}", value);
        return value.GetInt32(StoredNames.EnumValue);
    }

    static T Record<T>(ClassRecord r, string member, string storedName, Func<ClassRecord, T> map) where T : struct
    {
        if (!r.HasMember(member)) return default;
        var value = r.GetClassRecord(member);
        if (value == null || !IsClass(value, storedName))
            throw Unexpected($"{r.TypeName.FullName}.{member} should be a {storedName}", value);
        return map(value);
    }

    /// <summary>The list record a member refers to, or null; checks its class and size.</summary>
    (ClassRecord list, ArrayRecord items, int size)? ListRecord(ClassRecord owner, string member, string element)
    {
        if (!owner.HasMember(member)) return null;
        var list = owner.GetClassRecord(member);
        if (list == null) return null;
        if (!IsListOf(list, element))
            throw Unexpected($"{owner.TypeName.FullName}.{member} should be a list of {element}", list);
        var items = list.GetArrayRecord("_items")
            ?? throw new SaveFormatException($"{member}: list without an array");
        int size = list.GetInt32("_size");
        if (items.Rank != 1)
            throw new SaveFormatException($"{member}: array of rank {items.Rank}");
        // Every element costs at least one byte of the file (null runs aside), so a longer array
        // is a lie meant to make us allocate.
        int length = items.Lengths[0];
        if (length > payloadLength)
            throw new SaveFormatException($"{member}: array of {length} elements in a {payloadLength}-byte file");
        if (size < 0 || size > length)
            throw new SaveFormatException($"{member}: {size} elements in use of {length}");
        return (list, items, size);
    }

    List<int>? IntList(ClassRecord owner, string member)
    {
        if (ListRecord(owner, member, StoredNames.Int32) is not var (record, items, size)) return null;
        if (lists.TryGetValue(record, out var known)) return known as List<int> ?? throw new SaveFormatException($"{member}: list shared between kinds");
        if (items is not SZArrayRecord<int> ints)
            throw new SaveFormatException($"{member}: items are not an Int32 array");
        var array = ints.GetArray();
        var result = new List<int>(size);
        for (int i = 0; i < size; i++) result.Add(array[i]);
        lists.Add(record, result);
        return result;
    }

    List<T>? RecordList<T>(ClassRecord owner, string member, string element, Func<ClassRecord, T> map) where T : struct
    {
        if (ListRecord(owner, member, element) is not var (record, items, size)) return null;
        if (lists.TryGetValue(record, out var known)) return known as List<T> ?? throw new SaveFormatException($"{member}: list shared between kinds");
        if (items is not SZArrayRecord<SerializationRecord> records)
            throw new SaveFormatException($"{member}: items are not an array of records");
        var array = records.GetArray();
        var result = new List<T>(size);
        // Only the first _size elements are the list; the rest is spare capacity.
        for (int i = 0; i < size; i++)
        {
            if (array[i] is not ClassRecord e || !IsClass(e, element))
                throw Unexpected($"{member}[{i}] should be a {element}", array[i]);
            result.Add(map(e));
        }
        lists.Add(record, result);
        return result;
    }
}
