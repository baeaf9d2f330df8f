/*
 * Puts a prepared skins file into the data folder before the game boots, then checks what the game
 * made of it. Stores builds the step that Boot runs through its arrange argument. The cases are an
 * older but valid file, a selection outside the list, and content that cannot be used.
 */
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Core.Save;
using ZoneKeeper.Game.Variables;
using static ZoneKeeper.Game.Tests.Arsenal.Skins.SkinShopDriver;

namespace ZoneKeeper.Game.Tests.Arsenal.Skins;

/// <summary>The skins file "/psD" as the game reads it at start.</summary>
[Collection("Runtime")]
public sealed class SkinsFileTests
{
    /// <summary>
    /// Sets the settings key together with the file, because a save whose key is missing is set
    /// aside at start instead of being read.
    /// </summary>
    static Action<string> Stores(byte[] bytes) => dir =>
    {
        KeyValueStore.SetInt(SaveSystem.PlayerSkinFile, 1);
        File.WriteAllBytes(Path.Combine(dir, SaveSystem.PlayerSkinFile), bytes);
    };

    [Fact]
    public void A_file_of_the_platform_serializer_is_read_and_extended_with_the_newer_skins()
    {
        using var h = Boot(arrange: Stores(File.ReadAllBytes(SaveFixtures.Of("psD"))));
        var shop = new SkinShopDriver(h);

        // The file's four records as written, then the designer's skins beyond them; rewritten at once.
        var stored = Stored().playerSkinData!;
        Assert.Equal(Design.skins.Count, stored.Count);
        // The stored record wins over the design: the shipped list sells skin 2 for gems, but the
        // file has it as an ad skin with 1 of 3 ads watched, hence the "1/3" in the shop.
        Assert.Equal(new VariablesHandler.PurchaseDataForSkin("", VariablesHandler.CurrencyTypeForSkin.RewardAd, false, 0, 3, 1), stored[2]);
        // A null name stays null and is not turned into the empty string that record 2 holds.
        Assert.Null(stored[3].name);
        Assert.Equal(Design.skins[4].name, stored[4].name);
        Assert.Equal(Design.skins[^1].Record(), stored[^1]);

        shop.Open();
        Assert.Equal("1/3", Button(2).rewardCountText!.Text);
        Assert.Equal("250", Button(1).gemText!.Text);
        Assert.Equal(0, Worn());
    }

    /// <summary>
    /// Index 9 lies beyond the six shipped skins and -1 before them. The text only labels the case.
    /// </summary>
    public static TheoryData<string, int> Stored_selections => new() { { "past the list", 9 }, { "negative", -1 } };

    [Theory, MemberData(nameof(Stored_selections))]
    public void A_stored_selection_that_names_no_skin_falls_back_to_the_first(string _, int selected)
    {
        var graph = new DataHolder { playerSkinData = Design.Records(), selectedSkin = selected };
        using var h = Boot(arrange: Stores(SaveCodec.Encode(graph)));

        Assert.Equal(0, SkinManager.selectedSkin);
        Assert.Equal(0, Worn());
        // The corrected selection is written back too, so the bad index is gone from the save.
        Assert.Equal(0, Stored().selectedSkin);
    }

    public static TheoryData<string> Bad_files => new() { "not a stream", "no skin list" };

    [Theory, MemberData(nameof(Bad_files))]
    public void An_unreadable_file_is_kept_aside_and_the_designer_skins_are_used(string kind)
    {
        // The second kind decodes without error but has no playerSkinData, and must be treated
        // like bytes that do not decode at all.
        byte[] bad = kind == "not a stream"
            ? [0x00, 0x01, 0x02, 0x03, 0x04]
            : SaveCodec.Encode(new DataHolder { currenciesCount = [5, 5] });
        using var h = Boot(arrange: Stores(bad));

        // The copy must match byte for byte, so nothing of the player's file is lost when the
        // designer's records take its place.
        Assert.Equal(bad, File.ReadAllBytes(SaveSystem.PathOf(SaveSystem.PlayerSkinFile) + ".bad"));
        Assert.Equal(Design.Records(), Stored().playerSkinData);
        Assert.Equal(0, Worn());
    }
}
