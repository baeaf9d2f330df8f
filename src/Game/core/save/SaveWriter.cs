using System.Collections;
using System.Runtime.InteropServices;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Variables;

namespace ZoneKeeper.Game.Core.Save;

/// <summary>
/// Writes a DataHolder graph as one MS-NRBF stream: the root record, then every list and array it
/// refers to, first referred first written. Records and enums are written in place as nested
/// records with negative ids; repeated texts become references to their first record.
/// Reuse one instance: its buffer and tables are kept between saves.
/// </summary>
internal sealed class SaveWriter
{
    /// <summary>Header, library and the root's member list never change, so they are written once.</summary>
    static readonly byte[] Prologue = BuildPrologue();

    const int RootId = 1;
    const int FirstObjectId = 3; // 1 is the root, 2 the library

    readonly ByteSink sink = new();
    readonly List<Pending> pending = new();
    readonly Dictionary<object, int> listIds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, int> textIds = new(StringComparer.Ordinal);
    int nextId;
    int nextNestedId;

    readonly record struct Pending(int Id, ListKind Kind, IList List, bool IsItems);

    /// <summary>Encodes the graph; the span stays valid until the next call on this writer.</summary>
    public ReadOnlySpan<byte> Write(DataHolder data)
    {
        sink.Reset();
        pending.Clear();
        listIds.Clear();
        textIds.Clear();
        nextId = FirstObjectId;
        nextNestedId = -1;

        sink.Bytes(Prologue);
        ListReference(data.currenciesCount, ListKind.Int32);
        ListReference(data.gridSavedData, ListKind.GridWeaponData);
        sink.Int32(data.weaponLevelUnlockNumber);
        ListReference(data.weaponUnlockData, ListKind.WeaponIntroduceVariables);
        ListReference(data.bagContainer, ListKind.GridWeaponData);
        ListReference(data.specialWeaponUnlockData, ListKind.Int32);
        sink.Int32(data.selectedSpecialWeapon);
        ListReference(data.upgradeDataToSave, ListKind.UpgradeDataToSave);
        sink.Int32(data.zoneUpgradeIndex);
        ListReference(data.mysteryBoxDatas, ListKind.MysteryBoxData);
        ListReference(data.playerSkinData, ListKind.PurchaseDataForSkin);
        sink.Int32(data.selectedSkin);

        // Writing an object may queue more (a list queues its array, a record array queues the
        // records' own lists), so walk by index rather than foreach.
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.IsItems) WriteItems(p);
            else WriteList(p);
        }
        sink.Byte(Nrbf.MessageEnd);
        return sink.Written;
    }

    /// <summary>Call after a save to drop a buffer grown far beyond the usual file size.</summary>
    public void TrimTo(int bytes) => sink.Trim(bytes);

    static byte[] BuildPrologue()
    {
        var s = new ByteSink(1024);
        s.Byte(Nrbf.SerializedStreamHeader);
        s.Int32(RootId);
        s.Int32(-1); // header id
        s.Int32(1); // major version
        s.Int32(0); // minor version
        s.Byte(Nrbf.BinaryLibrary);
        s.Int32(Nrbf.GameLibraryId);
        s.String(StoredNames.GameLibrary);
        s.Byte(Nrbf.ClassWithMembersAndTypes);
        s.Int32(RootId);
        s.Bytes(SaveShapes.DataHolder.Metadata);
        return s.ToArray();
    }

    void ListReference(IList? list, ListKind kind)
    {
        if (list == null)
        {
            sink.Byte(Nrbf.ObjectNull);
            return;
        }
        // One list object referred to twice stays one object, as it was in memory.
        if (!listIds.TryGetValue(list, out int id))
        {
            id = nextId++;
            listIds.Add(list, id);
            pending.Add(new Pending(id, kind, list, IsItems: false));
        }
        sink.Byte(Nrbf.MemberReference);
        sink.Int32(id);
    }

    void WriteList(Pending p)
    {
        var shape = SaveShapes.Lists[(int)p.Kind];
        sink.Byte(shape.RecordType);
        sink.Int32(p.Id);
        sink.Bytes(shape.Metadata);
        int itemsId = nextId++;
        pending.Add(new Pending(itemsId, p.Kind, p.List, IsItems: true));
        sink.Byte(Nrbf.MemberReference);
        sink.Int32(itemsId);
        sink.Int32(p.List.Count); // _size
        sink.Int32(0); // _version: readers ignore it
    }

    void WriteItems(Pending p)
    {
        int count = p.List.Count;
        if (p.Kind == ListKind.Int32)
        {
            sink.Byte(Nrbf.ArraySinglePrimitive);
            sink.Int32(p.Id);
            sink.Int32(count);
            sink.Byte(Nrbf.Int32);
            foreach (int v in CollectionsMarshal.AsSpan((List<int>)p.List)) sink.Int32(v);
            return;
        }

        sink.Byte(Nrbf.BinaryArray);
        sink.Int32(p.Id);
        sink.Byte(Nrbf.ArraySingle);
        sink.Int32(1); // rank
        sink.Int32(count);
        sink.Byte(Nrbf.TypeClass);
        sink.String(SaveShapes.ElementNames[(int)p.Kind]);
        sink.Int32(Nrbf.GameLibraryId);

        switch (p.Kind)
        {
            case ListKind.GridWeaponData: Records(p.List, static (SaveWriter w, in MergeHandler.GridWeaponData e) => w.Write(in e)); break;
            case ListKind.WeaponIntroduceVariables: Records(p.List, static (SaveWriter w, in WeaponManager.WeaponIntroduceVariables e) => w.Write(in e)); break;
            case ListKind.UpgradeDataToSave: Records(p.List, static (SaveWriter w, in VariablesHandler.UpgradeDataToSave e) => w.Write(in e)); break;
            case ListKind.MultipleCurrencyHolder: Records(p.List, static (SaveWriter w, in VariablesHandler.MultipleCurrencyHolder e) => w.Write(in e)); break;
            case ListKind.MysteryBoxData: Records(p.List, static (SaveWriter w, in VariablesHandler.MysteryBoxData e) => w.Write(in e)); break;
            case ListKind.PurchaseDataForSkin: Records(p.List, static (SaveWriter w, in VariablesHandler.PurchaseDataForSkin e) => w.Write(in e)); break;
        }
    }

    delegate void RecordWriter<T>(SaveWriter writer, in T record);

    /// <summary>Writes each record of a list in place; the static lambdas keep a save free of allocations.</summary>
    void Records<T>(IList list, RecordWriter<T> write)
    {
        foreach (ref readonly var e in CollectionsMarshal.AsSpan((List<T>)list)) write(this, in e);
    }

    void Nested(ClassShape shape)
    {
        sink.Byte(Nrbf.ClassWithMembersAndTypes);
        sink.Int32(nextNestedId--);
        sink.Bytes(shape.Metadata);
    }

    void Enum(ClassShape shape, int value)
    {
        Nested(shape);
        sink.Int32(value);
    }

    void Text(string? text)
    {
        if (text == null)
        {
            sink.Byte(Nrbf.ObjectNull);
            return;
        }
        if (textIds.TryGetValue(text, out int id))
        {
            sink.Byte(Nrbf.MemberReference);
            sink.Int32(id);
            return;
        }
        id = nextId++;
        textIds.Add(text, id);
        sink.Byte(Nrbf.BinaryObjectString);
        sink.Int32(id);
        sink.String(text);
    }

    void Write(in MergeHandler.GridWeaponData e)
    {
        Nested(SaveShapes.GridWeaponData);
        Enum(SaveShapes.WeaponType, (int)e.weaponType);
        Enum(SaveShapes.WeaponDataLevel, (int)e.weaponLevel);
        Enum(SaveShapes.CommonWeaponLevel, (int)e.commonWeaponLevel);
    }

    void Write(in WeaponManager.WeaponIntroduceVariables e)
    {
        Nested(SaveShapes.WeaponIntroduceVariables);
        Enum(SaveShapes.WeaponType, (int)e.weaponType);
        ListReference(e.weaponIntroDataByLevel, ListKind.Int32);
    }

    void Write(in VariablesHandler.UpgradeDataToSave e)
    {
        Nested(SaveShapes.UpgradeDataToSave);
        ListReference(e.currencyData, ListKind.MultipleCurrencyHolder);
        Enum(SaveShapes.ModuleStat, (int)e.moduleStat);
    }

    void Write(in VariablesHandler.MultipleCurrencyHolder e)
    {
        Nested(SaveShapes.MultipleCurrencyHolder);
        sink.Int32(e.price);
        sink.Int32(e.paidPrice);
        Enum(SaveShapes.CurrencyType, (int)e.currencyType);
    }

    void Write(in VariablesHandler.MysteryBoxData e)
    {
        Nested(SaveShapes.MysteryBoxData);
        Enum(SaveShapes.BoxType, (int)e.boxType);
        Enum(SaveShapes.BoxStat, (int)e.boxStat);
        Nested(SaveShapes.WeaponWithLevel);
        Enum(SaveShapes.GroundWeaponTypes, (int)e.currentWeaponWithLevel.weaponType);
        Enum(SaveShapes.VariablesWeaponLevel, (int)e.currentWeaponWithLevel.level);
        Write(in e.paymentStat);
    }

    void Write(in VariablesHandler.PurchaseDataForSkin e)
    {
        Nested(SaveShapes.PurchaseDataForSkin);
        Text(e.name);
        Enum(SaveShapes.CurrencyTypeForSkin, (int)e.currencyType);
        sink.Byte(e.isUnlocked ? (byte)1 : (byte)0);
        sink.Int32(e.neededGem);
        sink.Int32(e.neededRewardCount);
        sink.Int32(e.watchedRewardCount);
    }
}
