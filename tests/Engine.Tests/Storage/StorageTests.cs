/*
 * Checks the settings store and the atomic file writer under it, including killed writes, corrupt
 * files and folders that refuse writing. xUnit builds a new instance for each test row, so the
 * constructor gives each one its own folder and Dispose removes it. KeyValueStore, DataFolder and
 * AtomicFile hold static state, so tests call Reload to forget what is in memory and read the disk
 * again, much as a relaunch would.
 */
using ZoneKeeper.Engine.Storage;

namespace ZoneKeeper.Engine.Tests.Storage;

public sealed class StorageTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "zk-kv-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The override comes before Reload, so that the store reads from the new folder and not the
    /// previous one. Choosing a folder here also makes OwnDataFolder leave this test alone.
    /// </summary>
    public StorageTests()
    {
        DataFolder.Override(dir);
        KeyValueStore.Reload();
        Log.ToStdErr = false;
    }

    public void Dispose()
    {
        DataFolder.Override(null);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Values_persist_across_a_reload_with_their_types()
    {
        KeyValueStore.SetInt("volume", 1);
        KeyValueStore.SetFloat("f", 2.5f);
        KeyValueStore.SetString("name", "Zed \"quoted\"");
        // Without this the reads below would be answered from memory and prove nothing about the
        // file.
        KeyValueStore.Reload();
        Assert.Equal(1, KeyValueStore.GetInt("volume"));
        Assert.Equal(2.5f, KeyValueStore.GetFloat("f"));
        Assert.Equal("Zed \"quoted\"", KeyValueStore.GetString("name"));
        Assert.False(KeyValueStore.HasKey("missing"));
        Assert.Equal(7, KeyValueStore.GetInt("missing", 7));
        KeyValueStore.DeleteKey("volume");
        KeyValueStore.Reload();
        Assert.False(KeyValueStore.HasKey("volume"));
    }

    [Fact]
    public void A_corrupt_settings_file_is_kept_aside_and_the_game_starts_clean()
    {
        File.WriteAllText(Path.Combine(dir, KeyValueStore.FileName), "{ not json");
        KeyValueStore.Reload();
        Assert.False(KeyValueStore.HasKey("volume"));
        Assert.True(File.Exists(Path.Combine(dir, KeyValueStore.FileName + ".bad")));
        KeyValueStore.SetInt("volume", 0);
        KeyValueStore.Reload();
        Assert.Equal(0, KeyValueStore.GetInt("volume"));
    }

    /// <summary>
    /// The second content is shorter on purpose: overwriting in place would leave 4, 2, 3 instead
    /// of the single byte 4.
    /// </summary>
    [Fact]
    public void Atomic_write_leaves_no_temp_file_and_replaces_whole()
    {
        string path = Path.Combine(dir, "f");
        AtomicFile.Write(path, new byte[] { 1, 2, 3 });
        AtomicFile.Write(path, new byte[] { 4 });
        Assert.Equal(new byte[] { 4 }, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    string Settings => Path.Combine(dir, KeyValueStore.FileName);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_batch_of_sets_is_one_write_that_a_kill_leaves_whole_or_not_at_all(bool killed)
    {
        KeyValueStore.SetInt("WorldCounter", 0);
        var writes = new List<string>();
        // The hook sees the path of each write, and returning true makes the write stop as if the
        // process had been killed. It is static, so the finally block must clear it or later tests
        // would be interrupted too.
        AtomicFile.Interrupt = p => { writes.Add(Path.GetFileName(p)); return killed; };
        try
        {
            KeyValueStore.Batch(() =>
            {
                KeyValueStore.SetInt("WorldNumber", 1);
                KeyValueStore.SetInt("WorldCounter", 1);
                // A nested batch must not write when it ends; only the outermost one does, which
                // keeps the count at one.
                KeyValueStore.Batch(() => KeyValueStore.SetInt("levelIndex", 0));
            });
            Assert.Equal(new[] { KeyValueStore.FileName }, writes);
            // Outside a batch every set is written at once, as before.
            KeyValueStore.SetInt("volume", 1);
            Assert.Equal(2, writes.Count);
        }
        finally { AtomicFile.Interrupt = null; }

        KeyValueStore.Reload();
        // When killed, the file still holds only the first WorldCounter of 0, and the later volume
        // write is stopped too. levelIndex is tested with HasKey because its stored value 0 equals
        // the default for a missing key.
        Assert.Equal(killed ? new[] { 0, 0, 0 } : new[] { 1, 1, 1 },
            new[] { KeyValueStore.GetInt("WorldNumber"), KeyValueStore.GetInt("WorldCounter"), KeyValueStore.HasKey("levelIndex") ? 1 : 0 });
    }

    /// <summary>
    /// The number is the volume read after the final Reload. Only "no new files" gives 1, because
    /// there the old settings file stays readable and just its replacement is blocked, by a folder
    /// sitting on the ".tmp" name. The other two obstacles leave no settings file to read, so the
    /// default 0 comes back.
    /// </summary>
    [Theory]
    [InlineData("settings folder", 0)]   // a folder where the file should be
    [InlineData("no new files", 1)]      // stands in for a data folder that takes no new file
    [InlineData("no data folder", 0)]    // a file where the data folder should be
    public void A_settings_file_that_cannot_be_replaced_is_logged_once_and_the_values_stay_in_memory(string obstacle, int volumeAfterRelaunch)
    {
        KeyValueStore.SetInt("volume", 1);
        switch (obstacle)
        {
            case "settings folder": File.Delete(Settings); Directory.CreateDirectory(Settings); break;
            case "no new files": Directory.CreateDirectory(Settings + ".tmp"); break;
            default: File.WriteAllText(Path.Combine(dir, "file"), ""); DataFolder.Override(Path.Combine(dir, "file", "ZoneKeeper")); break;
        }
        KeyValueStore.Reload();
        // Cleared after the obstacle is in place, so that the single warning expected below covers
        // exactly the two failing sets.
        Log.Recent.Clear();

        KeyValueStore.SetInt("volume", 0);
        KeyValueStore.SetInt("level", 3);
        Log.Warn("the log does not stop the game either");

        Assert.Equal(0, KeyValueStore.GetInt("volume"));
        Assert.Equal(3, KeyValueStore.GetInt("level"));
        Assert.Single(Log.Recent, l => l.Contains("Could not write settings file"));
        Assert.False(File.Exists(Settings + ".tmp"));
        // Reload drops the values that lived only in memory, which is why "level" is gone
        // afterwards.
        KeyValueStore.Reload();
        Assert.Equal(volumeAfterRelaunch, KeyValueStore.GetInt("volume"));
        Assert.False(KeyValueStore.HasKey("level"));
    }

    [Fact]
    public void Each_corrupt_settings_file_is_kept_aside_under_its_own_number()
    {
        // The third text is valid JSON, yet the store still treats a bare number as damage.
        string[] junk = ["{ not json", "[1, 2", "{\"volume\": 3}"];
        foreach (string j in junk)
        {
            File.WriteAllText(Settings, j);
            KeyValueStore.Reload();
            Assert.True(KeyValueStore.WasDamaged);
        }
        Assert.Equal(junk, new[] { ".bad", ".bad1", ".bad2" }.Select(n => File.ReadAllText(Settings + n)));
        Assert.False(File.Exists(Settings));
    }

    [Theory]
    [InlineData("good", 1)]
    [InlineData("corrupt", 0)]
    [InlineData("missing", 0)]
    public void A_corrupt_settings_file_falls_back_to_the_copy_from_before_its_last_write(string previous, int expected)
    {
        // The first set writes a file with only the level. The second keeps that file as the
        // previous copy and writes level plus volume, so recovery brings back levelIndex 1 but no
        // volume. With the copy corrupt or missing, the level falls to its default 0.
        KeyValueStore.SetInt("levelIndex", 1);
        KeyValueStore.SetInt("volume", 1);  // the previous copy now holds the level, not the volume
        string prev = Path.Combine(dir, KeyValueStore.PreviousFileName);
        Assert.True(File.Exists(prev));
        if (previous == "corrupt") File.WriteAllText(prev, "{");
        if (previous == "missing") File.Delete(prev);
        File.WriteAllText(Settings, "{ not json");

        KeyValueStore.Reload();

        Assert.True(KeyValueStore.WasDamaged);
        Assert.Equal(expected, KeyValueStore.GetInt("levelIndex"));
        Assert.False(KeyValueStore.HasKey("volume"));
        // Written again from what was recovered.
        KeyValueStore.SetInt("volume", 0);
        KeyValueStore.Reload();
        Assert.False(KeyValueStore.WasDamaged);
        Assert.Equal(expected, KeyValueStore.GetInt("levelIndex"));
    }
}
