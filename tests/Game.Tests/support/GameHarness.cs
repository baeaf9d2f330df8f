using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;

namespace ZoneKeeper.Game.Tests;

/// <summary>Boots the real game headless in a fresh data folder and steps it at 60 fps.</summary>
public sealed class GameHarness : IDisposable
{
    public const float Dt = 1f / 60f;
    public string DataDir { get; }

    public GameHarness(string? dataDir = null)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "zk-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        DataFolder.Override(DataDir);
        KeyValueStore.Reload();
        Log.ToStdErr = false;
        Screen.Width = 540; Screen.Height = 960;
        Audio.Backend = new NullAudio();
    }

    /// <summary>Boots at scene 0 and runs until the main scene has had its first frame.</summary>
    public GameHarness BootToMain(bool introSeen = true)
    {
        if (introSeen) KeyValueStore.SetInt("introComplete", 1);
        GameBoot.Boot();
        for (int i = 0; i < 10 && Runtime.ActiveScene?.BuildIndex != GameBoot.MainScene; i++) Runtime.Frame(Dt);
        Runtime.Frame(Dt);
        Runtime.Frame(Dt);
        return this;
    }

    public void Step(int frames = 1) => Runtime.Run(frames, Dt);
    public void Seconds(float s) => Runtime.RunSeconds(s, Dt);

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

    public void Dispose()
    {
        Runtime.Reset();
        DataFolder.Override(null);
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
