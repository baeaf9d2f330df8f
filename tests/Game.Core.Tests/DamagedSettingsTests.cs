using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Core.Save;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Interface;
using CL = ZoneKeeper.Game.Arsenal.WeaponData.CommonWeaponLevel;

namespace ZoneKeeper.Game.Tests.Core;

/// <summary>A returning player whose settings file is damaged between two sessions.</summary>
[Collection("Runtime")]
public sealed class DamagedSettingsTests
{
    /// <summary>1,500 coins, the stored weapons fixture (a level-7 gun in the sixth cell) and level 5.</summary>
    static GameHarness ReturningPlayer()
    {
        var h = new GameHarness();
        KeyValueStore.SetInt(SaveSystem.WeaponManagerFile, 1);
        File.Copy(SaveFixtures.Of("wmD"), SaveSystem.PathOf(SaveSystem.WeaponManagerFile));
        KeyValueStore.SetInt(EnemyLevelBasedWaveController.LevelIndexKey, 4);
        KeyValueStore.SetInt(EnemyLevelBasedWaveController.LevelNumberKey, 5);
        h.BootToMain();
        GameManager.instance!.AddCurrency(0, 1300, true);
        Assert.Equal(CL.L7, WeaponManager.instance!.gridSavedData[5].commonWeaponLevel);
        Assert.Equal("LEVEL 5", UIManager.instance!.waveText!.Text);
        return h;
    }

    static string In(GameHarness h, string name) => Path.Combine(h.DataDir, name);

    [Theory]
    [InlineData("corrupt", "LEVEL 5")]                // the copy from before the last write has the counters
    [InlineData("corrupt with its copy", "LEVEL 1")]  // the counters are gone, the save files are not
    [InlineData("a folder", "LEVEL 5")]
    public void Damaged_settings_keep_the_coins_and_weapons_and_the_level_where_a_copy_has_it(string damage, string level)
    {
        using var h = ReturningPlayer();
        string settings = In(h, KeyValueStore.FileName);
        Runtime.Reset();
        switch (damage)
        {
            case "corrupt": File.WriteAllText(settings, "{ \"gmD\": "); break;
            case "corrupt with its copy":
                File.WriteAllText(settings, "{ \"gmD\": ");
                File.WriteAllText(In(h, KeyValueStore.PreviousFileName), "\0\0\0");
                break;
            default: File.Delete(settings); Directory.CreateDirectory(settings); break;
        }

        h.Relaunch();

        Assert.Equal("1.50k", UIManager.instance!.totalCurrencyTexts[0].Text);
        Assert.Equal(CL.L7, WeaponManager.instance!.gridSavedData[5].commonWeaponLevel);
        Assert.Equal(level, UIManager.instance!.waveText!.Text);
        Assert.False(File.Exists(In(h, "gmD.bad")));
        Assert.False(File.Exists(In(h, "wmD.bad")));
        if (damage != "a folder") Assert.Equal("{ \"gmD\": ", File.ReadAllText(settings + ".bad"));

        // The next session is an ordinary one again, with nothing lost since.
        if (damage == "a folder") return;
        h.Relaunch();
        Assert.Equal("1.50k", UIManager.instance!.totalCurrencyTexts[0].Text);
        Assert.Equal(level, UIManager.instance!.waveText!.Text);
    }

    [Fact]
    public void With_no_settings_at_all_the_save_files_are_kept_aside_not_deleted()
    {
        using var h = ReturningPlayer();
        Runtime.Reset();
        File.Delete(In(h, KeyValueStore.FileName));
        File.Delete(In(h, KeyValueStore.PreviousFileName));

        h.Relaunch();

        // A first run as far as the player sees, with the old progress beside it.
        Assert.NotEqual("1.50k", UIManager.instance!.totalCurrencyTexts[0].Text);
        Assert.Equal("LEVEL 1", UIManager.instance!.waveText!.Text);
        Assert.Equal(1500, SaveCodec.Decode(File.ReadAllBytes(In(h, "gmD.bad")))!.currenciesCount![0]);
        Assert.Equal(CL.L7, SaveCodec.Decode(File.ReadAllBytes(In(h, "wmD.bad")))!.gridSavedData![5].commonWeaponLevel);
    }
}

/// <summary>A data folder where the settings file cannot be replaced, from the first start on.</summary>
[Collection("Runtime")]
public sealed class UnwritableSettingsTests
{
    [Theory]
    [InlineData("settings folder")] // a folder in the settings file's place
    [InlineData("no new files")]    // the temp file cannot be made, as in a read-only folder
    [InlineData("no data folder")]  // a file in the data folder's place: nothing at all can be stored
    public void The_first_level_is_played_and_won_while_the_settings_cannot_be_written(string obstacle)
    {
        using var h = new GameHarness();
        string settings = Path.Combine(h.DataDir, KeyValueStore.FileName);
        if (obstacle == "settings folder") Directory.CreateDirectory(settings);
        else if (obstacle == "no new files") { KeyValueStore.SetInt("introComplete", 1); Directory.CreateDirectory(settings + ".tmp"); }
        else { File.WriteAllText(Path.Combine(h.DataDir, "file"), ""); DataFolder.Override(Path.Combine(h.DataDir, "file", "ZoneKeeper")); }
        string before = obstacle == "no new files" ? File.ReadAllText(settings) : "";
        KeyValueStore.Reload();
        Log.Recent.Clear();

        h.BootToMain();
        var wave = EnemyLevelBasedWaveController.instance!;
        var ui = UIManager.instance!;
        h.Tap(ui.waveStartButton!);
        Assert.True(wave.playerIsFighting);
        for (int f = 0; f < 60 * 30 && wave.playerIsFighting; f++)
        {
            h.Step();
            foreach (var e in wave.enemyControllersRef.ToArray()) e.Damage(1e6f, false);
        }
        Assert.False(wave.playerIsFighting);
        Assert.Equal("LEVEL 1", ui.clearedLevelText!.Text);
        h.Seconds(6);
        Assert.Equal("2", ui.currentLevelText!.Text);
        Assert.True(ui.waveStartButton!.Interactable);

        Assert.Single(Log.Recent, l => l.Contains("Could not write settings file"));
        Assert.False(File.Exists(settings + ".tmp"));
        if (obstacle == "no new files") Assert.Equal(before, File.ReadAllText(settings));
    }
}
