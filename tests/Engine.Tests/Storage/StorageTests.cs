using ZoneKeeper.Engine.Storage;

namespace ZoneKeeper.Engine.Tests.Storage;

public sealed class StorageTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "zk-kv-" + Guid.NewGuid().ToString("N"));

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

    [Fact]
    public void Atomic_write_leaves_no_temp_file_and_replaces_whole()
    {
        string path = Path.Combine(dir, "f");
        AtomicFile.Write(path, new byte[] { 1, 2, 3 });
        AtomicFile.Write(path, new byte[] { 4 });
        Assert.Equal(new byte[] { 4 }, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + ".tmp"));
    }
}
