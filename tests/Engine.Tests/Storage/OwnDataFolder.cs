using System.Reflection;
using System.Runtime.CompilerServices;
using Xunit.v3;
using ZoneKeeper.Engine.Storage;

[assembly: ZoneKeeper.Tests.OwnDataFolder]

namespace ZoneKeeper.Tests;

/// <summary>
/// Keeps every test out of the player's data folder: the test process points the folder variable
/// at a temp folder of its own, and a test that sets no folder itself gets a fresh one, log included.
/// </summary>
sealed class OwnDataFolder : BeforeAfterTestAttribute
{
    public static readonly string SessionRoot = Path.Combine(Path.GetTempPath(), "zk-tests-" + Guid.NewGuid().ToString("N"));
    static string? mine;

    [ModuleInitializer]
    internal static void PointAwayFromThePlayer()
    {
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, SessionRoot);
        DataFolder.Override(null);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(SessionRoot);
    }

    public override void Before(MethodInfo methodUnderTest, IXunitTest test)
    {
        // The test class may have chosen its folder in its constructor, which runs first.
        if (DataFolder.Path != SessionRoot) return;
        mine = Path.Combine(SessionRoot, Guid.NewGuid().ToString("N"));
        DataFolder.Override(mine);
        KeyValueStore.Reload();
    }

    public override void After(MethodInfo methodUnderTest, IXunitTest test)
    {
        // Read once: classes run side by side, and another test's end may clear the field meanwhile.
        var dir = mine;
        if (dir == null) return;
        if (DataFolder.Path == dir) DataFolder.Override(null);
        KeyValueStore.Reload();
        TryDelete(dir);
        mine = null;
    }

    static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
