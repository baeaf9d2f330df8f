/*
 * Drives a booted game into save writes that do not complete, then checks the disk, the log and
 * the next launch. One test cuts a write off with KillAtWrite and relaunches; the other puts a
 * folder in the temp file's way and takes it out again. Both depend on a write going to a temp
 * name beside the real file first.
 */
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Core.Save;

namespace ZoneKeeper.Game.Tests.Core;

/// <summary>Writes that fail or are cut short by a kill: what the next start finds, and what the log says.</summary>
public sealed class SaveWriteFailureTests
{
    static GameManager GM => GameManager.instance!;

    /// <summary>
    /// Decodes the bytes on disk instead of asking GameManager, whose coins in memory run ahead of
    /// the file when a write fails.
    /// </summary>
    static int StoredCoins(GameHarness h) =>
        SaveCodec.Decode(File.ReadAllBytes(Path.Combine(h.DataDir, SaveSystem.GameManagerFile)))!.currenciesCount![0];

    [Theory]
    [InlineData("gmD")]
    [InlineData("settings.json")]
    public void The_temp_file_a_kill_leaves_is_removed_at_the_next_start_and_the_old_file_holds(string file)
    {
        using var h = new GameHarness().BootToMain();
        GM.AddCurrency(0, 700 - GM.Coins, true);
        int volume = KeyValueStore.GetInt("volume");

        // Armed after the 700 coins and the volume are in place, so the write it catches is the
        // one triggered just below.
        var kill = new KillAtWrite(0);
        if (file == "gmD") GM.AddCurrency(0, 5, true);
        else GM.ToggleSound();
        Assert.Equal(file, kill.Writes[0]);
        Assert.True(File.Exists(Path.Combine(h.DataDir, file + AtomicFile.TempSuffix)));
        // The runtime goes down while the kill is still armed. The log is cleared afterwards, so
        // the "Removed" line can only come from the relaunch.
        Runtime.Reset();
        kill.Dispose();
        Log.Recent.Clear();

        h.Relaunch();
        Assert.False(File.Exists(Path.Combine(h.DataDir, file + AtomicFile.TempSuffix)));
        Assert.Contains(Log.Recent, l => l.Contains($"Removed {file}.tmp"));
        Assert.Equal(700, GM.Coins);
        Assert.Equal(volume, KeyValueStore.GetInt("volume"));
    }

    [Fact]
    public void A_save_file_that_cannot_be_written_is_logged_once_until_a_write_of_it_succeeds_again()
    {
        using var h = new GameHarness().BootToMain();
        // A folder in the temp file's place refuses every write of gmD, as a read-only data folder does.
        string blocker = Path.Combine(h.DataDir, SaveSystem.GameManagerFile + AtomicFile.TempSuffix);
        int Errors() => Log.Recent.Count(l => l.Contains("Could not write save file gmD"));
        Log.Recent.Clear();

        Directory.CreateDirectory(blocker);
        for (int i = 0; i < 5; i++) GM.AddCurrency(0, 10, true);
        h.Step();
        Assert.Equal(1, Errors());

        Directory.Delete(blocker);
        GM.AddCurrency(0, 10, true);
        Assert.Contains(Log.Recent, l => l.Contains("Save file gmD written again"));
        int saved = GM.Coins;

        Directory.CreateDirectory(blocker);
        // The successful write made the message due again, so three more failures add one line: 1
        // becomes 2.
        for (int i = 0; i < 3; i++) GM.AddCurrency(0, 10, true);
        Assert.Equal(2, Errors());
        Directory.Delete(blocker);

        // The last three additions, 30 coins, reached memory but not the disk, so the file must
        // still hold the figure read after the one good write.
        Runtime.Reset();
        Assert.Equal(saved, StoredCoins(h));
    }
}
