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
        // The rank ladder would open over every returning start; its own tests ask for it.
        Game.Progression.RankUIManager.PlayOnNextStart = false;
    }

    /// <summary>Boots at scene 0 and runs no frame yet.</summary>
    public GameHarness Boot()
    {
        host.Boot();
        return this;
    }

    /// <summary>
    /// Boots at scene 0 and runs until the main scene has had its first frame. By default the player is a
    /// returning one: the intro, the story intro and the shop unlock are behind them (the zone and merge
    /// steps still come when their moments do). Without <paramref name="tutorial"/> the main scene loses
    /// its tutorial before its first frame, for tests about what the game does with nobody guiding.
    /// </summary>
    public GameHarness BootToMain(bool introSeen = true, bool tutorial = true)
    {
        withTutorial = tutorial;
        host.BootToMain(introSeen, maxFrames: 10, sceneLoaded: tutorial ? null : RemoveTutorial);
        return this;
    }

    /// <summary>
    /// A player's very first game after the intro cut-scene: the story intro is still to come. The main
    /// scene is handed to <paramref name="beforeFirstFrame"/> once built, before its first frame.
    /// </summary>
    public GameHarness BootToFirstStart(Action<Scene>? beforeFirstFrame = null)
    {
        withTutorial = true;
        KeyValueStore.SetInt("introComplete", 1);
        host.BootToMain(introSeen: false, maxFrames: 10, sceneLoaded: beforeFirstFrame == null ? null : s => { if (s.BuildIndex == GameBoot.MainScene) beforeFirstFrame(s); });
        return this;
    }

    static void RemoveTutorial(Scene scene)
    {
        if (scene.BuildIndex != GameBoot.MainScene) return;
        if (scene.FindFirst<Game.Interface.TutorialManager>(includeInactive: true) is { } t) Runtime.DestroyImmediate(t.gameObject);
    }

    public void Step(int frames = 1) => host.Step(frames);
    public void Seconds(float s) => host.Seconds(s);

    /// <summary>Simulates a restart of the app on the same data folder.</summary>
    public GameHarness Relaunch() { KeyValueStore.Reload(); return BootToMain(tutorial: withTutorial); }

    bool withTutorial = true;

    public static T Find<T>() where T : class => Runtime.ActiveScene!.FindFirst<T>(includeInactive: true) ?? throw new InvalidOperationException($"No {typeof(T).Name} in scene");

    /// <summary>Presses and releases the pointer on a button through the real UI raycast.</summary>
    public void Tap(UIButton b) => Tap(b.GetComponent<UIRect>()!.ScreenRect.Center);

    public void Tap(System.Numerics.Vector2 p)
    {
        Input.SetPointer(p, true); Step();
        Input.SetPointer(p, false); Step();
    }

    /// <summary>Steers the character with the movement keys until it stands within <paramref name="within"/> of a ground point.</summary>
    public void WalkPlayerTo(System.Numerics.Vector3 target, float within = 0.4f, int maxFrames = 60 * 20)
    {
        var player = Game.Arsenal.PlayerController.instance!.transform;
        for (int f = 0; f < maxFrames; f++)
        {
            var d = target - player.Position;
            if (new System.Numerics.Vector2(d.X, d.Z).Length() < within) break;
            Input.SetKey(Key.D, d.X > within / 2); Input.SetKey(Key.A, d.X < -within / 2);
            Input.SetKey(Key.W, d.Z > within / 2); Input.SetKey(Key.S, d.Z < -within / 2);
            Step();
        }
        foreach (var k in new[] { Key.W, Key.A, Key.S, Key.D }) Input.SetKey(k, false);
        Step();
    }

    /// <summary>
    /// Puts the character off to the start and then onto a pad, and waits out the pad's dwell until
    /// <paramref name="opened"/> holds, the way a player opens a pad's panel (only stepping onto a pad starts the dwell).
    /// </summary>
    public void StepOntoPadUntil(System.Numerics.Vector3 pad, Func<bool> opened, string failure)
    {
        var player = Game.Arsenal.PlayerController.instance!.transform;
        var start = Scenes.ArsenalBuilder.PlayerStart;
        player.Position = new System.Numerics.Vector3(start.X, player.Position.Y, start.Z);
        Step(2);
        player.Position = new System.Numerics.Vector3(pad.X, player.Position.Y, pad.Z);
        for (int i = 0; i < 240 && !opened(); i++) Step();
        Xunit.Assert.True(opened(), failure);
    }

    public void Dispose()
    {
        host.Dispose();
        // The simulated ad network's controls outlive a runtime reset: back to a network that fills.
        AdMediation.Controls = new AdTestControls();
    }
}
