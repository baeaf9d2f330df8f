/*
 * Checks that a test which chooses no data folder still gets an empty temporary one, through the
 * assembly-wide OwnDataFolder attribute that runs before it.
 */
using ZoneKeeper.Engine.Storage;

namespace ZoneKeeper.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// Rebuilds the default location independently of DataFolder; an empty XDG_DATA_HOME counts as
    /// unset.
    /// </summary>
    static string PlayersFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg)) xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "ZoneKeeper");
    }

    /// <summary>
    /// Two rows run the same body, so whichever comes second would find the other's settings and
    /// log if they shared a folder.
    /// </summary>
    [Theory]
    [InlineData("first")]
    [InlineData("second")]
    public void A_test_that_picks_no_folder_stores_and_logs_in_a_fresh_one_of_its_own(string run)
    {
        string dir = DataFolder.Path;
        Assert.NotEqual(PlayersFolder(), dir);
        Assert.StartsWith(Path.GetTempPath(), dir);
        // Nothing from an earlier test: each one starts in an empty folder.
        Assert.Empty(Directory.GetFileSystemEntries(dir));

        KeyValueStore.SetString("run", run);
        Log.ToStdErr = false;
        Log.Warn($"warning from the {run} run");
        Assert.Contains($"warning from the {run} run", File.ReadAllText(Path.Combine(dir, Log.FileName)));
        Assert.True(File.Exists(Path.Combine(dir, KeyValueStore.FileName)));
    }
}
