/*
 * Sends a thrown exception through Log.Crash and reads the log file back. The data folder and Log
 * settings are static, so the constructor points them at a temporary folder first and Dispose
 * lifts the override.
 */
using ZoneKeeper.Engine.Storage;

namespace ZoneKeeper.Engine.Tests;

public sealed class LogTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "zk-log-" + Guid.NewGuid().ToString("N"));

    public LogTests() { DataFolder.Override(dir); Log.ToStdErr = false; }

    public void Dispose()
    {
        DataFolder.Override(null);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// An exception gets its stack only when thrown, and this method's name is what the test looks
    /// for in it.
    /// </summary>
    static void Thrower() => throw new InvalidOperationException("Collection was modified");

    [Fact]
    public void A_crash_lands_in_the_log_file_with_its_stack()
    {
        try { Thrower(); }
        catch (Exception e) { Log.Crash(e); }
        string text = File.ReadAllText(Path.Combine(dir, Log.FileName));
        Assert.Contains("[FATAL] Unhandled exception: System.InvalidOperationException: Collection was modified", text);
        Assert.Contains(nameof(Thrower), text);
    }
}
