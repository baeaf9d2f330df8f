/*
 * Tests how SaveSystem loads and saves the gmD file, including what it does with a missing,
 * damaged or blocked one. Each test gets its own temporary folder and an owner whose currencies,
 * 100 and 5, serve as the defaults. The "gmD" key in KeyValueStore tells a first run from a later
 * one, so most tests set it before anything else. Files are then checked on disk by decoding them
 * directly, apart from what the loader returns.
 */
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Core.Save;
using static ZoneKeeper.Game.Tests.Core.NrbfBuilder;

namespace ZoneKeeper.Game.Tests.Core;

/// <summary>
/// The tests replace static state: the data folder, the key-value store and GameManager.instance.
/// Tests in one xUnit collection don't run in parallel with each other, so classes that share this
/// state belong in it.
/// </summary>
[Collection("DataFolder")]
public sealed class SaveFileTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "zk-saves-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the instance from before
    /// the test put its own in place.
    /// </summary>
    readonly GameManager? previousInstance = GameManager.instance;
    readonly GameManager owner = new() { currenciesCount = [100, 5] };

    public SaveFileTests()
    {
        Directory.CreateDirectory(folder);
        DataFolder.Override(folder);
        // Reloaded after the folder is switched, since a marker kept from an earlier test would
        // make a first run look like a later one.
        KeyValueStore.Reload();
        GameManager.instance = owner;
    }

    public void Dispose()
    {
        GameManager.instance = previousInstance;
        DataFolder.Override(null);
        // A folder that can't be removed because of an I/O error is left behind rather than
        // failing a test that has already finished.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    string GmD => Path.Combine(folder, "gmD");

    static void NotFirstRun() => KeyValueStore.SetInt("gmD", 1);

    /// <summary>
    /// Goes through the codec alone, so checking a file doesn't set off the rewriting or moving
    /// aside that LoadGMData may do. Gives null if the root is another class or the list is absent.
    /// </summary>
    static List<int>? CurrenciesIn(string path) => SaveCodec.Decode(File.ReadAllBytes(path))?.currenciesCount;

    [Fact]
    public void SavedCurrenciesLoadBack()
    {
        NotFirstRun();
        owner.currenciesCount = [10, 20, 30];

        Assert.True(SaveSystem.SaveGMData(owner));

        Assert.Equal([10, 20, 30], SaveSystem.LoadGMData()!.currenciesCount);
    }

    /// <summary>
    /// Without the marker, the fixture holding 1234 and 56 is moved to gmD.bad and the owner's 100
    /// and 5 are written and returned. With the marker, the same file is simply loaded and no .bad
    /// file appears.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 100, 5 })]
    [InlineData(true, new[] { 1234, 56 })]
    public void FirstRunKeepsAFileLeftInTheFolderAside(bool markerSet, int[] expected)
    {
        if (markerSet) NotFirstRun();
        File.Copy(SaveFixtures.Of("gmD"), GmD);

        var data = SaveSystem.LoadGMData();

        Assert.Equal(expected, data!.currenciesCount);
        Assert.Equal(expected, CurrenciesIn(GmD));
        Assert.Equal(1, KeyValueStore.GetInt("gmD"));
        // Never deleted: it may be a player's progress whose settings were lost.
        Assert.Equal(!markerSet, File.Exists(GmD + ".bad"));
        if (!markerSet) Assert.Equal([1234, 56], CurrenciesIn(GmD + ".bad"));
    }

    [Fact]
    public void MissingFileIsFirstWrittenFromTheOwner()
    {
        NotFirstRun();

        var data = SaveSystem.LoadGMData();

        Assert.Equal([100, 5], data!.currenciesCount);
        Assert.Equal([100, 5], CurrenciesIn(GmD));
    }

    /// <summary>
    /// With no owner there is nothing to take defaults from, so the load returns null and must not
    /// create a file.
    /// </summary>
    [Fact]
    public void MissingFileWithoutAnOwnerIsNoRecord()
    {
        NotFirstRun();
        GameManager.instance = null;

        Assert.Null(SaveSystem.LoadGMData());
        Assert.False(File.Exists(GmD));
    }

    static byte[] Valid(params int[] currencies) => SaveCodec.Encode(new DataHolder { currenciesCount = [.. currencies] });

    /// <summary>A DataHolder root whose currencies (object 3, array 4) are fine, with the broken part after.</summary>
    static NrbfBuilder WithCurrencies(params Member[] more) => Stream().Class(1, "DataHolder", [Member.IntList("currenciesCount"), .. more]).Ref(3);

    /// <summary>
    /// Adds the objects that WithCurrencies refers to. Ids 3 and 4 are taken by them, so the broken
    /// parts start at 5. As the currencies are sound, a rejection must come from the other part.
    /// </summary>
    static NrbfBuilder Currencies(NrbfBuilder b) => b.IntListObject(3, 4, 2).IntArray(4, 10, 20);

    static byte[] DeepNesting(int depth)
    {
        var b = WithCurrencies(Member.Class("gridSavedData", "N"));
        b.Class(-2, "N", Member.Class("next", "N"));
        // Each record is the only member of the one before it, so every pass goes one level
        // deeper. Ids run down from -3, and the null added afterwards closes the chain.
        for (int i = 0; i < depth; i++) b.ClassWithId(-3 - i, -2);
        return Currencies(b.Null()).End().ToArray();
    }

    /// <summary>
    /// Besides truncated and malformed streams, this has well-formed ones whose content is refused:
    /// a single currency or no currency list at all counts as unreadable, while two currencies
    /// load. Index 9 in the version case is the low byte of the major version, after the one-byte
    /// record type and two four-byte ids.
    /// </summary>
    static readonly Dictionary<string, Func<byte[]>> BadFiles = new()
    {
        ["empty"] = () => [],
        ["cut after the header"] = () => Valid(1, 2)[..17],
        ["cut in the root's member list"] = () => Valid(1, 2)[..100],
        ["cut in the currency array"] = () => Valid(1, 2)[..^6],
        ["cut before the end record"] = () => Valid(1, 2)[..^1],
        ["not NRBF at all"] = () => "coins=5\ngems=2\n"u8.ToArray(),
        ["unknown major version"] = () => { var b = Valid(1, 2); b[9] = 2; return b; },
        ["larger than any save"] = () => [.. Valid(1, 2), .. new byte[SaveCodec.MaxFileBytes]],
        ["huge Int32 array"] = () => Currencies(WithCurrencies(Member.IntList("specialWeaponUnlockData")).Ref(5))
            .IntListObject(5, 6, 0).IntArrayHeader(6, int.MaxValue).Int(1).End().ToArray(),
        ["huge array of null records"] = () => Currencies(WithCurrencies(Member.List("gridSavedData", StoredNames.GridWeaponData)).Ref(5))
            .RecordListObject(5, StoredNames.GridWeaponData, 6, 0).RecordArray(6, 0x7FFFFFC0, StoredNames.GridWeaponData).Nulls(0x7FFFFFC0)
            .End().ToArray(),
        ["size beyond its array"] = () => WithCurrencies().IntListObject(3, 4, 3).IntArray(4, 10, 20).End().ToArray(),
        ["list whose items are itself"] = () => WithCurrencies().IntListObject(3, 3, 2).End().ToArray(),
        ["root referring to itself"] = () => Currencies(WithCurrencies(Member.IntList("specialWeaponUnlockData")).Ref(1)).End().ToArray(),
        ["deep nesting"] = () => DeepNesting(20_000),
        ["reference to nothing"] = () => Currencies(WithCurrencies(Member.IntList("specialWeaponUnlockData")).Ref(99)).End().ToArray(),
        ["list of another element class"] = () => Currencies(WithCurrencies(Member.List("specialWeaponUnlockData", StoredNames.GridWeaponData)).Ref(5))
            .RecordListObject(5, StoredNames.GridWeaponData, 6, 0).RecordArray(6, 0, StoredNames.GridWeaponData).End().ToArray(),
        ["integer stored as a boolean"] = () => Currencies(WithCurrencies(Member.Bool("selectedSkin")).Bool(true)).End().ToArray(),
        ["root of another class"] = () => Currencies(Stream().Class(1, "Settings", Member.IntList("currenciesCount")).Ref(3)).End().ToArray(),
        ["one currency"] = () => Valid(7),
        ["no currency list"] = () => SaveCodec.Encode(new DataHolder { selectedSkin = 1 }),
    };

    public static TheoryData<string> BadFileNames => new(BadFiles.Keys);

    [Theory, MemberData(nameof(BadFileNames))]
    public void UnreadableFileIsKeptAsideAndRewrittenFromDefaults(string name)
    {
        NotFirstRun();
        byte[] bad = BadFiles[name]();
        File.WriteAllBytes(GmD, bad);
        // The log is shared, so an error left by an earlier case could otherwise satisfy the last
        // check.
        Log.Recent.Clear();

        var data = SaveSystem.LoadGMData();

        // The load that meets a bad file returns null even though it writes the defaults; a
        // missing file, by contrast, returns the owner's data at once.
        Assert.Null(data);
        Assert.Equal(bad, File.ReadAllBytes(GmD + ".bad"));
        Assert.Equal([100, 5], CurrenciesIn(GmD));
        Assert.Contains(Log.Recent, l => l.StartsWith("[ERROR]", StringComparison.Ordinal) && l.Contains("gmD"));
    }

    [Fact]
    public void EarlierBadFilesAreNotOverwritten()
    {
        NotFirstRun();
        byte[] first = "first"u8.ToArray(), second = "second"u8.ToArray();

        File.WriteAllBytes(GmD, first);
        SaveSystem.LoadGMData();
        // The first load has put defaults in gmD, and this replaces them with a second bad file.
        // As gmD.bad is taken, that one goes to gmD.bad1.
        File.WriteAllBytes(GmD, second);
        SaveSystem.LoadGMData();

        Assert.Equal(first, File.ReadAllBytes(GmD + ".bad"));
        Assert.Equal(second, File.ReadAllBytes(GmD + ".bad1"));
    }

    [Fact]
    public void FailedWriteLeavesTheOldFile()
    {
        NotFirstRun();
        owner.currenciesCount = [1, 2];
        SaveSystem.SaveGMData(owner);
        // A directory under the temporary name blocks the write before gmD itself is touched,
        // which is why the old currencies are still there.
        Directory.CreateDirectory(GmD + ".tmp"); // the temp file cannot be created

        owner.currenciesCount = [3, 4];
        Assert.False(SaveSystem.SaveGMData(owner));

        Assert.Equal([1, 2], CurrenciesIn(GmD));
        Assert.Equal([1, 2], SaveSystem.LoadGMData()!.currenciesCount);
    }

    /// <summary>
    /// Neither call may throw, and the directory must stay where it is rather than be moved aside
    /// like a bad file.
    /// </summary>
    [Fact]
    public void DirectoryInPlaceOfTheFileFailsQuietly()
    {
        NotFirstRun();
        Directory.CreateDirectory(GmD);

        Assert.False(SaveSystem.SaveGMData(owner));
        Assert.Null(SaveSystem.LoadGMData());
        Assert.True(Directory.Exists(GmD));
    }
}
