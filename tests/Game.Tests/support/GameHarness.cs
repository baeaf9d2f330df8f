using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Host;

namespace ZoneKeeper.Game.Tests;

/// <summary>Boots the real game headless in a fresh data folder and steps it at 60 fps.</summary>
public sealed class GameHarness : IDisposable
{
    public const float Dt = HeadlessHost.FrameTime;
    readonly HeadlessHost host;
    public string DataDir => host.DataDir!;

    public GameHarness(string? dataDir = null)
    {
        host = new HeadlessHost(dataDir ?? Path.Combine(Path.GetTempPath(), "zk-test-" + Guid.NewGuid().ToString("N")), deleteDataDir: true);
        Log.ToStdErr = false;
    }

    /// <summary>Boots at scene 0 and runs no frame yet.</summary>
    public GameHarness Boot()
    {
        host.Boot();
        return this;
    }

    /// <summary>Boots at scene 0 and runs until the main scene has had its first frame.</summary>
    public GameHarness BootToMain(bool introSeen = true)
    {
        host.BootToMain(introSeen, maxFrames: 10);
        return this;
    }

    public void Step(int frames = 1) => host.Step(frames);
    public void Seconds(float s) => host.Seconds(s);

    /// <summary>Simulates a restart of the app on the same data folder.</summary>
    public GameHarness Relaunch() { KeyValueStore.Reload(); return BootToMain(); }

    public static T Find<T>() where T : class => Runtime.ActiveScene!.FindFirst<T>(includeInactive: true) ?? throw new InvalidOperationException($"No {typeof(T).Name} in scene");

    /// <summary>Presses and releases the pointer on a button through the real UI raycast.</summary>
    public void Tap(UIButton b) => Tap(b.GetComponent<UIRect>()!.ScreenRect.Center);

    public void Tap(System.Numerics.Vector2 p)
    {
        Input.SetPointer(p, true); Step();
        Input.SetPointer(p, false); Step();
    }

    public void Dispose() => host.Dispose();
}
