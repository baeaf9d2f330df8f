/*
 * Tests SaveCodec, which turns a DataHolder into an NRBF stream and back. Fixture files must
 * decode to the JSON kept beside them, graphs built here must survive Encode followed by Decode,
 * and the written bytes are compared with an annotated dump and read by the platform's
 * NrbfDecoder. Streams assembled by hand with NrbfBuilder then cover other valid layouts that the
 * reader has to accept. Graphs and OtherForms map names to factories; the theories receive only
 * the names and look up the rest when they run.
 */
using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Core.Save;
using static ZoneKeeper.Game.Tests.Core.NrbfBuilder;
using Grid = ZoneKeeper.Game.Arsenal.MergeHandler.GridWeaponData;
using VH = ZoneKeeper.Game.Variables.VariablesHandler;

namespace ZoneKeeper.Game.Tests.Core;

public class SaveCodecTests
{

    /// <summary>
    /// Decode can return null, as it does for a root of another class. Encode is given a DataHolder
    /// here, so the result is taken as present, and a null would fail in the test that uses it.
    /// </summary>
    static DataHolder RoundTrip(DataHolder data) => SaveCodec.Decode(SaveCodec.Encode(data))!;

    // ---- files written by the platform's own serializer

    public static TheoryData<string> PlatformFiles => new() { "gmD", "wmD", "upD", "mbD", "psD" };

    /// <summary>
    /// Each name stands for two fixtures: the binary file and a .json file with the graph expected
    /// from it. Only the stored JSON goes through Normalise, so Normalise has to yield the same
    /// text form as SaveGraphJson.Of.
    /// </summary>
    [Theory, MemberData(nameof(PlatformFiles))]
    public void PlatformFileReadsAsItsGraph(string name)
    {
        var data = SaveCodec.Decode(File.ReadAllBytes(SaveFixtures.Of(name)));

        Assert.Equal(SaveGraphJson.Normalise(File.ReadAllText(SaveFixtures.Of(name + ".json"))), SaveGraphJson.Of(data));
    }

    /// <summary>
    /// Decodes the fixture, encodes the result and decodes that again before comparing with the
    /// same JSON. If this fails while the plain read passes, the loss lies in Encode or in reading
    /// back what it wrote.
    /// </summary>
    [Theory, MemberData(nameof(PlatformFiles))]
    public void PlatformGraphRewrittenByUsReadsTheSame(string name)
    {
        var data = SaveCodec.Decode(File.ReadAllBytes(SaveFixtures.Of(name)))!;

        Assert.Equal(SaveGraphJson.Normalise(File.ReadAllText(SaveFixtures.Of(name + ".json"))), SaveGraphJson.Of(RoundTrip(data)));
    }

    // ---- our writer, read back by our reader

    static readonly Dictionary<string, Func<DataHolder>> Graphs = new()
    {
        ["nothing filled"] = () => new DataHolder(),
        ["currencies"] = () => new DataHolder { currenciesCount = [1234, 56, 0] },
        ["empty lists beside null ones"] = () => new DataHolder
        {
            currenciesCount = [], gridSavedData = [], weaponUnlockData = [], upgradeDataToSave = [], playerSkinData = [],
        },
        ["integer extremes"] = () => new DataHolder
        {
            currenciesCount = [int.MinValue, int.MaxValue, -1],
            weaponLevelUnlockNumber = int.MaxValue, selectedSpecialWeapon = -1, zoneUpgradeIndex = int.MinValue, selectedSkin = 3,
        },
        ["grid and bag"] = () => new DataHolder
        {
            gridSavedData =
            [
                new(WeaponData.WeaponType.LaserGun, WeaponData.WeaponLevel.Lvl5, WeaponData.CommonWeaponLevel.L15),
                default,
                new(WeaponData.WeaponType.Pistol, WeaponData.WeaponLevel.Lvl1, WeaponData.CommonWeaponLevel.L1),
            ],
            bagContainer = [new(WeaponData.WeaponType.Shotgun, WeaponData.WeaponLevel.Lvl3, WeaponData.CommonWeaponLevel.L9)],
            specialWeaponUnlockData = [1, 0, 1],
            weaponLevelUnlockNumber = 4,
            selectedSpecialWeapon = 2,
        },
        ["weapon introductions"] = () => new DataHolder
        {
            weaponUnlockData =
            [
                new(WeaponData.WeaponType.Pistol, [1, 1, 0, 0, 0]),
                new(WeaponData.WeaponType.Rifle, null),
                new(WeaponData.WeaponType.SniperTower, []),
            ],
        },
        ["upgrade modules"] = () => new DataHolder
        {
            upgradeDataToSave =
            [
                new([new(50, 50, CurrencyManager.CurrencyType.Coin), new(200, 75, CurrencyManager.CurrencyType.Coin)], VH.ModuleStat.Activated),
                new([], VH.ModuleStat.Buying),
                new(null, VH.ModuleStat.None),
            ],
            zoneUpgradeIndex = 2,
        },
        ["mystery boxes"] = () => new DataHolder
        {
            mysteryBoxDatas =
            [
                new(VH.BoxType.TreasureBox, VH.BoxStat.Opened, new(VH.GroundWeaponTypes.LavaCannon, VH.WeaponLevel.Level5),
                    new([new(300, 10, CurrencyManager.CurrencyType.Coin)], VH.ModuleStat.Buying)),
                new(VH.BoxType.Weapon, VH.BoxStat.Locked, default, new(null, VH.ModuleStat.None)),
            ],
        },
        ["skins with repeated, empty and null names"] = () => new DataHolder
        {
            playerSkinData =
            [
                new("Ninja", VH.CurrencyTypeForSkin.Gems, true, 250, 0, 0),
                new("", VH.CurrencyTypeForSkin.RewardAd, false, 0, 3, 1),
                new(null, VH.CurrencyTypeForSkin.VIP, false, 0, 0, 0),
                new("Ninja", VH.CurrencyTypeForSkin.Gems, false, -5, int.MaxValue, int.MinValue),
                new("", VH.CurrencyTypeForSkin.Gems, true, 1, 2, 3),
                new("Ninjä ✓", VH.CurrencyTypeForSkin.Gems, true, 1, 2, 3),
            ],
            selectedSkin = 1,
        },
        ["every field at once"] = Everything,
    };

    /// <summary>
    /// Merges the lists of the other graphs into one holder. It looks them up in Graphs when
    /// called, not while that dictionary is being built, so it can itself be an entry there.
    /// </summary>
    static DataHolder Everything()
    {
        // Where graphs overlap, the plain integers come from "integer extremes":
        // weaponLevelUnlockNumber is int.MaxValue rather than the 4 of the weapons graph, and
        // zoneUpgradeIndex is int.MinValue rather than 2.
        DataHolder weapons = Graphs["grid and bag"](), ints = Graphs["integer extremes"]();
        return new DataHolder
        {
            currenciesCount = ints.currenciesCount,
            gridSavedData = weapons.gridSavedData,
            weaponLevelUnlockNumber = ints.weaponLevelUnlockNumber,
            weaponUnlockData = Graphs["weapon introductions"]().weaponUnlockData,
            bagContainer = weapons.bagContainer,
            specialWeaponUnlockData = weapons.specialWeaponUnlockData,
            selectedSpecialWeapon = ints.selectedSpecialWeapon,
            upgradeDataToSave = Graphs["upgrade modules"]().upgradeDataToSave,
            zoneUpgradeIndex = ints.zoneUpgradeIndex,
            mysteryBoxDatas = Graphs["mystery boxes"]().mysteryBoxDatas,
            playerSkinData = Graphs["skins with repeated, empty and null names"]().playerSkinData,
            selectedSkin = ints.selectedSkin,
        };
    }

    /// <summary>
    /// Passes names instead of graphs, so each case is a plain string; a new entry in Graphs
    /// becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> GraphNames => new(Graphs.Keys);

    /// <summary>
    /// Both sides are rendered by SaveGraphJson.Of, so the comparison sees just what that method
    /// writes out. A new DataHolder field needs to appear there as well as in Graphs, or its loss
    /// would go unnoticed here.
    /// </summary>
    [Theory, MemberData(nameof(GraphNames))]
    public void GraphRoundTrips(string name)
    {
        var graph = Graphs[name]();

        Assert.Equal(SaveGraphJson.Of(graph), SaveGraphJson.Of(RoundTrip(graph)));
    }

    /// <summary>
    /// One list object is reachable through two fields, both at the root and inside upgrade
    /// records. The writer has to store it once and refer to it twice, and the reader has to hand
    /// out one List for both references.
    /// </summary>
    [Fact]
    public void ListsSharedInMemoryAreSharedAfterReading()
    {
        List<Grid> cells = [new(WeaponData.WeaponType.Rifle, WeaponData.WeaponLevel.Lvl2, WeaponData.CommonWeaponLevel.L4)];
        List<VH.MultipleCurrencyHolder> price = [new(100, 0, CurrencyManager.CurrencyType.Coin)];
        var data = new DataHolder
        {
            gridSavedData = cells,
            bagContainer = cells,
            upgradeDataToSave = [new(price, VH.ModuleStat.Buying), new(price, VH.ModuleStat.None)],
        };

        var back = RoundTrip(data);

        // Assert.Same compares identity. Equal contents would not be enough, since two separate
        // copies would have those too.
        Assert.Same(back.gridSavedData, back.bagContainer);
        Assert.Same(back.upgradeDataToSave![0].currencyData, back.upgradeDataToSave[1].currencyData);
        Assert.Equal(SaveGraphJson.Of(data), SaveGraphJson.Of(back));
    }

    // ---- our exact bytes, and how the platform's decoder sees them

    [Fact]
    public void GmDIsWrittenByteForByte()
    {
        // The dump is parsed into raw bytes first, so its comments and line breaks play no part in
        // the comparison.
        byte[] expected = ParseAnnotatedBytes(File.ReadAllText(SaveFixtures.Of("gmD.expected.txt")));

        byte[] actual = SaveCodec.Encode(new DataHolder { currenciesCount = [1234, 56] });

        // Compared as hex text, so a mismatch shows the differing bytes in readable form.
        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(actual));
    }

    [Fact]
    public void PlatformDecoderReadsOurGmDAsTheSameGraph()
    {
        // selectedSkin is the last member of the root. Giving it 9 shows that the decoder is still
        // in step after the list references, the nulls and the other integers before it.
        var bytes = SaveCodec.Encode(new DataHolder { currenciesCount = [1234, 56], selectedSkin = 9 });

        var root = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(new MemoryStream(bytes)));

        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, root.RecordType);
        Assert.Equal("DataHolder", root.TypeName.FullName);
        // The sequences are compared in order, so adding, renaming or moving a member in the
        // writer breaks this check even if our own reader, which goes by name, still copes.
        Assert.Equal(
            ["currenciesCount", "gridSavedData", "weaponLevelUnlockNumber", "weaponUnlockData", "bagContainer",
             "specialWeaponUnlockData", "selectedSpecialWeapon", "upgradeDataToSave", "zoneUpgradeIndex",
             "mysteryBoxDatas", "playerSkinData", "selectedSkin"],
            root.MemberNames);
        var list = root.GetClassRecord("currenciesCount")!;
        Assert.Equal(SerializationRecordType.SystemClassWithMembersAndTypes, list.RecordType);
        // A stored List keeps its elements in _items and its count in _size. The array may be
        // longer than the count, so only the first _size elements are compared.
        var items = Assert.IsAssignableFrom<SZArrayRecord<int>>(list.GetArrayRecord("_items"));
        Assert.Equal(SerializationRecordType.ArraySinglePrimitive, items.RecordType);
        Assert.Equal([1234, 56], items.GetArray().Take(list.GetInt32("_size")));
        // These seven lists were left null in the holder and must be stored as null members, not
        // as empty lists.
        foreach (var member in new[] { "gridSavedData", "weaponUnlockData", "bagContainer", "specialWeaponUnlockData", "upgradeDataToSave", "mysteryBoxDatas", "playerSkinData" })
            Assert.Null(root.GetClassRecord(member));
        Assert.Equal(0, root.GetInt32("zoneUpgradeIndex"));
        Assert.Equal(9, root.GetInt32("selectedSkin"));
    }

    [Fact]
    public void FullGraphUsesOnlyTheFormatsRecordForms()
    {
        var data = Everything();
        // This overload also hands back a map of the records by id, which lets the checks below
        // look at each of them without walking the graph from the root.
        NrbfDecoder.Decode(new MemoryStream(SaveCodec.Encode(data)), out var records);

        var kinds = records.Values.Select(r => r.RecordType).ToHashSet();
        // The first argument is the permitted superset, the second the kinds found. A record kind
        // outside this set fails; one that is missing from the stream does not.
        Assert.Subset(new HashSet<SerializationRecordType>
        {
            SerializationRecordType.BinaryLibrary, SerializationRecordType.ClassWithMembersAndTypes,
            SerializationRecordType.SystemClassWithMembersAndTypes, SerializationRecordType.ArraySinglePrimitive,
            SerializationRecordType.BinaryArray, SerializationRecordType.BinaryObjectString,
        }, kinds);
        // System class records are expected for generic lists alone. The game's own classes go
        // into records that name a library.
        Assert.All(records.Values.Where(r => r.RecordType == SerializationRecordType.SystemClassWithMembersAndTypes),
            r => Assert.StartsWith("System.Collections.Generic.List`1[[", r.TypeName.FullName));
        // A plus sign separates a nested type from its outer type, so this filter picks the types
        // nested in WeaponData. They are enums, and an enum is stored as an object with the single
        // field value__.
        Assert.All(records.Values.OfType<ClassRecord>().Where(r => r.TypeName.FullName.Contains("WeaponData+")),
            r => Assert.Equal(["value__"], r.MemberNames));

        // Each distinct text is one string record; the repeats refer to it.
        var texts = records.Values.Where(r => r.RecordType == SerializationRecordType.BinaryObjectString)
            .Select(r => ((PrimitiveTypeRecord<string>)r).Value).Order(StringComparer.Ordinal);
        // The skins graph has six entries but three distinct texts, as "Ninja" and "" occur twice
        // and the null name makes no string record. Ordinal sorting removes any dependence on the
        // order of the map and puts "Ninja" before "Ninjä ✓", because 'a' has the lower code.
        Assert.Equal(["", "Ninja", "Ninjä ✓"], texts);
    }

    // ---- other conforming forms and what our reader makes of them

    const string Skin = StoredNames.PurchaseDataForSkin;
    const string SkinKind = StoredNames.CurrencyTypeForSkin;

    /// <summary>
    /// The order here is the order in which values must follow a Class record made with these
    /// members: name, kind, flag, then three integers.
    /// </summary>
    static readonly Member[] SkinMembers =
    [
        Member.Text("name"), Member.Class("currencyType", SkinKind), Member.Bool("isUnlocked"),
        Member.Int("neededGem"), Member.Int("neededRewardCount"), Member.Int("watchedRewardCount"),
    ];

    /// <summary>
    /// Writes a grid cell in place, followed by its three enum fields in member order. The enums
    /// take the ids just below the cell's, so a cell with id -10 also uses -11, -12 and -13, and
    /// the caller must keep those free.
    /// </summary>
    static NrbfBuilder GridCell(NrbfBuilder b, int id, int type, int level, int common) => b
        .Class(id, StoredNames.GridWeaponData,
            Member.Class("weaponType", StoredNames.WeaponType),
            Member.Class("weaponLevel", StoredNames.WeaponDataLevel),
            Member.Class("commonWeaponLevel", StoredNames.CommonWeaponLevel))
        .Enum(id - 1, StoredNames.WeaponType, type)
        .Enum(id - 2, StoredNames.WeaponDataLevel, level)
        .Enum(id - 3, StoredNames.CommonWeaponLevel, common);

    /// <summary>
    /// Each entry pairs a function that builds a stream with a check of the decoded holder.
    /// Positive ids are objects reached through Ref; negative ids mark records written in place as
    /// a field or array element.
    /// </summary>
    static readonly Dictionary<string, (Func<byte[]> Stream, Action<DataHolder> Check)> OtherForms = new()
    {
        // Later records of a class borrow the first one's member list; a repeated text is a
        // reference to its first string record.
        ["class-with-id records and a text reference"] = (
            () => Stream()
                .Class(1, "DataHolder", Member.List("playerSkinData", Skin)).Ref(3)
                .RecordListObject(3, Skin, 4, 2)
                .RecordArray(4, 2, Skin)
                .Class(-5, Skin, SkinMembers).Text(6, "Ninja").Enum(-7, SkinKind, 2).Bool(true).Ints(250, 0, 0)
                .ClassWithId(-8, -5).Ref(6).ClassWithId(-9, -7).Int(1).Bool(false).Ints(0, 3, 1)
                .End().ToArray(),
            d =>
            {
                // The list has _size 2 over an array of two slots, filled by records -5 and -8.
                Assert.Equal(2, d.playerSkinData!.Count);
                // This skin is written in full and carries the member list. The stored enum value
                // 2 reads as VIP, and the first of the integers 250, 0, 0 is neededGem.
                Assert.Equal(("Ninja", VH.CurrencyTypeForSkin.VIP, true, 250), (d.playerSkinData[0].name, d.playerSkinData[0].currencyType, d.playerSkinData[0].isUnlocked, d.playerSkinData[0].neededGem));
                // Record -8 has the layout of -5, and its enum -9 that of -7. Its values are then
                // read in member order: Ref(6) gives "Ninja", 1 gives RewardAd, then come false
                // and 0, 3, 1, so neededRewardCount is 3 and watchedRewardCount is 1.
                Assert.Equal(("Ninja", VH.CurrencyTypeForSkin.RewardAd, false, 3, 1), (d.playerSkinData[1].name, d.playerSkinData[1].currencyType, d.playerSkinData[1].isUnlocked, d.playerSkinData[1].neededRewardCount, d.playerSkinData[1].watchedRewardCount));
            }),

        // Spare capacity may be runs of nulls in either null-run form; only _size elements count.
        ["null runs in spare capacity"] = (
            () => GridCell(Stream()
                .Class(1, "DataHolder", Member.List("gridSavedData", StoredNames.GridWeaponData)).Ref(3)
                .RecordListObject(3, StoredNames.GridWeaponData, 4, 1)
                .RecordArray(4, 300, StoredNames.GridWeaponData), -10, 2, 1, 5)
                .Nulls256(255).Nulls(44)
                .End().ToArray(),
            d =>
            {
                // The array declares 300 slots: one cell, a run of 255 nulls and a run of 44. The
                // runs must add up exactly, or the reader loses its place. With _size 1, just the
                // first slot becomes an element.
                var cell = Assert.Single(d.gridSavedData!);
                // The stored numbers were 2, 1 and 5. WeaponLevel counts from zero, so 1 is Lvl2,
                // while 5 is L5 for the common level.
                Assert.Equal((WeaponData.WeaponType.Rifle, WeaponData.WeaponLevel.Lvl2, WeaponData.CommonWeaponLevel.L5), (cell.weaponType, cell.weaponLevel, cell.commonWeaponLevel));
            }),

        // Two lists over one array object, each taking its own _size of it, as independent lists.
        ["two lists sharing one array"] = (
            () => Stream()
                .Class(1, "DataHolder", Member.IntList("currenciesCount"), Member.IntList("specialWeaponUnlockData")).Ref(3).Ref(4)
                .IntListObject(3, 5, 2)
                .IntListObject(4, 5, 3)
                .IntArray(5, 5, 6, 7, 0)
                .End().ToArray(),
            d =>
            {
                // Both lists refer to array 5, which holds 5, 6, 7, 0. Sizes 2 and 3 cut it to the
                // first two and the first three elements.
                Assert.Equal([5, 6], d.currenciesCount);
                Assert.Equal([5, 6, 7], d.specialWeaponUnlockData);
                // A write to one list must not show in the other, so the reader has to copy the
                // elements. Only references to the same list object, as in the shared list test,
                // give a shared List.
                d.currenciesCount![0] = 99;
                Assert.Equal(5, d.specialWeaponUnlockData![0]);
            }),

        // References resolve by id wherever the object stands: here the array comes before the
        // list that refers to it, the list after the root that refers to it.
        ["objects before and after their references"] = (
            () => Stream()
                .Class(1, "DataHolder", Member.IntList("currenciesCount")).Ref(30)
                .IntArray(40, 8, 9)
                .IntListObject(30, 40, 2)
                .End().ToArray(),
            d => Assert.Equal([8, 9], d.currenciesCount)),

        // Members are found by name: order, unknown members and missing ones don't matter.
        ["members by name"] = (
            () => Stream()
                .Class(1, "DataHolder", Member.Int("selectedSkin"), Member.Int("addedLater"), Member.IntList("currenciesCount"))
                .Int(4).Int(77).Ref(3)
                .IntListObject(3, 5, 2).IntArray(5, 1, 2)
                .End().ToArray(),
            d =>
            {
                // The value 77 belongs to a member the holder doesn't have. It must still be
                // consumed, or the list reference after it would be read from the wrong position.
                Assert.Equal(4, d.selectedSkin);
                Assert.Equal([1, 2], d.currenciesCount);
                // Members missing from the stream keep their defaults: null for a list, 0 for an
                // integer.
                Assert.Null(d.gridSavedData);
                Assert.Equal(0, d.zoneUpgradeIndex);
            }),

        // A record field stored in place holds a list that follows later.
        ["nested record with a list that follows"] = (
            () => Stream()
                .Class(1, "DataHolder", Member.List("mysteryBoxDatas", StoredNames.MysteryBoxData)).Ref(3)
                .RecordListObject(3, StoredNames.MysteryBoxData, 4, 1)
                .RecordArray(4, 1, StoredNames.MysteryBoxData)
                .Class(-100, StoredNames.MysteryBoxData,
                    Member.Class("boxType", StoredNames.BoxType), Member.Class("boxStat", StoredNames.BoxStat),
                    Member.Class("currentWeaponWithLevel", StoredNames.WeaponWithLevel), Member.Class("paymentStat", StoredNames.UpgradeDataToSave))
                .Enum(-101, StoredNames.BoxType, 1).Enum(-102, StoredNames.BoxStat, 2)
                .Class(-103, StoredNames.WeaponWithLevel, Member.Class("weaponType", StoredNames.GroundWeaponTypes), Member.Class("level", StoredNames.VariablesWeaponLevel))
                .Enum(-104, StoredNames.GroundWeaponTypes, 6).Enum(-105, StoredNames.VariablesWeaponLevel, 3)
                .Class(-106, StoredNames.UpgradeDataToSave, Member.List("currencyData", StoredNames.MultipleCurrencyHolder), Member.Class("moduleStat", StoredNames.ModuleStat))
                .Ref(7).Enum(-107, StoredNames.ModuleStat, 1)
                .RecordListObject(7, StoredNames.MultipleCurrencyHolder, 8, 1)
                .RecordArray(8, 2, StoredNames.MultipleCurrencyHolder)
                .Class(-108, StoredNames.MultipleCurrencyHolder, Member.Int("price"), Member.Int("paidPrice"), Member.Class("currencyType", StoredNames.CurrencyType))
                .Ints(300, 120).Enum(-109, StoredNames.CurrencyType, 0)
                .Null()
                .End().ToArray(),
            d =>
            {
                // The box and its nested records are written in place, one inside the other, so
                // their values follow in member order without references. Stored 1 and 2 read as
                // LootBox and Opened.
                var box = Assert.Single(d.mysteryBoxDatas!);
                Assert.Equal((VH.BoxType.LootBox, VH.BoxStat.Opened), (box.boxType, box.boxStat));
                // This WeaponLevel is the one from VariablesHandler, where the stored 3 is Level3;
                // it doesn't share the zero-based numbering of WeaponData.WeaponLevel.
                Assert.Equal((VH.GroundWeaponTypes.LavaCannon, VH.WeaponLevel.Level3), (box.currentWeaponWithLevel.weaponType, box.currentWeaponWithLevel.level));
                Assert.Equal(VH.ModuleStat.Buying, box.paymentStat.moduleStat);
                // List 7 is referred to from inside the box but written after it, so the reference
                // can be resolved only once the later record is known. Its array has two slots, a
                // price and a null, and _size 1 leaves the null out.
                var price = Assert.Single(box.paymentStat.currencyData!);
                Assert.Equal((300, 120), (price.price, price.paidPrice));
            }),
    };

    public static TheoryData<string> OtherFormNames => new(OtherForms.Keys);

    [Theory, MemberData(nameof(OtherFormNames))]
    public void OtherConformingFormsRead(string name)
    {
        var (stream, check) = OtherForms[name];

        var data = SaveCodec.Decode(stream());

        // Checked first because the checks below read members of the holder straight away.
        Assert.NotNull(data);
        check(data);
    }

    /// <summary>
    /// The stream is well formed, yet its root isn't a DataHolder. Decode answers with null here
    /// instead of throwing.
    /// </summary>
    [Fact]
    public void RootOfAnotherClassIsNoRecord()
    {
        var bytes = Stream().Class(1, "SettingsHolder", Member.Int("volume")).Int(3).End().ToArray();

        Assert.Null(SaveCodec.Decode(bytes));
    }

    /// <summary>Hex bytes, i:N for an Int32, s:"..." for a length-prefixed string; # starts a comment line.</summary>
    static byte[] ParseAnnotatedBytes(string text)
    {
        var bytes = new List<byte>();
        foreach (var line in text.Split('\n'))
        {
            // Only a line that begins with # is skipped. After other tokens on a line, # would be
            // taken for a hex byte and fail to convert.
            if (line.TrimStart().StartsWith('#')) continue;
            // The quoted form comes first in the pattern, so a string with spaces stays one token.
            // Other tokens end at white space, which also drops a carriage return. A string cannot
            // contain a quotation mark, as there is no escape.
            foreach (Match m in Regex.Matches(line, "s:\"[^\"]*\"|\\S+"))
            {
                string token = m.Value;
                if (token.StartsWith("s:", StringComparison.Ordinal))
                {
                    // Cuts off the leading s:" and the closing quotation mark. The length written
                    // next counts UTF-8 bytes, not characters: "ä" counts as 2.
                    var utf8 = Encoding.UTF8.GetBytes(token[3..^1]);
                    // Writes the length in groups of seven bits, lowest first, with the high bit
                    // set while more follow. A length of 200 gives C8 01. The exit test comes
                    // after the write, so an empty string still gets its one zero byte.
                    for (uint n = (uint)utf8.Length; ; n >>= 7)
                    {
                        bytes.Add((byte)(n < 0x80 ? n : (n & 0x7F) | 0x80));
                        if (n < 0x80) break;
                    }
                    bytes.AddRange(utf8);
                }
                else if (token.StartsWith("i:", StringComparison.Ordinal))
                {
                    var four = new byte[4];
                    // Low byte first: i:1234 becomes D2 04 00 00.
                    BinaryPrimitives.WriteInt32LittleEndian(four, int.Parse(token[2..], CultureInfo.InvariantCulture));
                    bytes.AddRange(four);
                }
                else bytes.Add(Convert.ToByte(token, 16));
            }
        }
        return bytes.ToArray();
    }
}
