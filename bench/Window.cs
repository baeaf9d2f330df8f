using System.Globalization;
using ZoneKeeper.Desktop;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Progression;
using ZoneKeeper.Host;

namespace ZoneKeeper.Bench;

/// <summary>
/// The real renderer in a window (run under xvfb-run where there is no display), on fixed scenes of
/// the main scene: idle, a level-5 wave, and the waves bench's crowd with ten firing ground weapons.
/// Prints per scene the medians of the measured frames; <c>window minute</c> plays a minute and counts
/// its garbage collections.
/// </summary>
public static class WindowBench
{
    public const int Width = 540, Height = 960, WarmupFrames = 120, MeasuredFrames = 400, MinuteFrames = 3600;

    public static readonly string[] Scenes = { "idle", "wave5", "crowd" };

    /// <summary>Runs the named scenes (all three when none is named); "minute" plays the minute instead.</summary>
    public static int Run(string[] names)
    {
        if (names.Length == 0) names = Scenes;
        var unknown = names.Where(n => n != "minute" && !Scenes.Contains(n)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"window: no scene {string.Join(", ", unknown)} (scenes: {string.Join(", ", Scenes)}, minute)");
            return 2;
        }
        using var window = BenchWindow.Open(Width, Height);
        if (window == null)
        {
            Console.Error.WriteLine("window: no display (run it under xvfb-run)");
            return 1;
        }
        Log.ToStdErr = false;
        foreach (var name in names)
            switch (name)
            {
                case "idle": Scene(window, name, level: 1, start: _ => { }); break;
                case "wave5": Scene(window, name, level: 5, start: _ => StartWave()); break;
                case "crowd": Scene(window, name, level: 1, start: _ => WavesBench.SpawnCrowd(WavesBench.WeaponsCrowd, weapons: true)); break;
                case "minute": Minute(window); break;
            }
        return 0;
    }

    static void StartWave()
    {
        var ui = UIManager.instance ?? throw new InvalidOperationException("window: no interface in the main scene");
        ui.StartWave();
    }

    /// <summary>Boots a returning player at <paramref name="level"/> (its first wave), sets the scene up, then times frames.</summary>
    static void Scene(BenchWindow window, string name, int level, Action<HeadlessHost> start)
    {
        using var host = HeadlessHost.InTempFolder("zonekeeper-bench-window-");
        KeyValueStore.SetInt(EnemyLevelBasedWaveController.LevelIndexKey, level - 1);
        KeyValueStore.SetInt(EnemyLevelBasedWaveController.LevelNumberKey, level);
        RankUIManager.PlayOnNextStart = false; // the main screen itself, not the ladder shown over it at a launch
        if (!host.BootToMain()) throw new InvalidOperationException("window: the main scene never loaded");
        host.Step(1);
        start(host);
        for (int i = 0; i < WarmupFrames; i++) window.Frame(HeadlessHost.FrameTime);

        var frames = new WindowFrame[MeasuredFrames];
        var enemies = new double[MeasuredFrames];
        for (int i = 0; i < MeasuredFrames; i++)
        {
            frames[i] = window.Frame(HeadlessHost.FrameTime);
            enemies[i] = EnemyLevelBasedWaveController.instance?.enemyControllersRef.Count(static e => e != null && e.gameObject.ActiveInHierarchy) ?? 0;
        }
        int weapons = Runtime.ActiveScene?.FindAll<GroundShooter>().Count ?? 0;
        double M(Func<WindowFrame, double> f) => Stats.Median(frames.Select(f).ToArray());
        double frameMs = M(f => f.FrameMs);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window scene={name} enemies={Stats.Median(enemies):F0} weapons={weapons} draws={M(f => f.DrawCalls):F0} tris={M(f => f.Triangles):F0} " +
            $"world_ms={M(f => f.WorldMs):F2} present_ms={M(f => f.PresentMs):F2} logic_ms={M(f => f.LogicMs):F2} fps={1000 / frameMs:F1} " +
            $"ui_ms={M(f => f.UiMs):F2} render_bytes={M(f => f.RenderBytes):F0}"));
    }

    /// <summary>
    /// A minute of play from a fresh start, a wave begun whenever the wave button is up; counts the
    /// collections after the first seconds. The game's own memory releases (a full collection while the
    /// level-up cards show) are counted apart: every other full collection is garbage's doing.
    /// </summary>
    static void Minute(BenchWindow window)
    {
        using var host = HeadlessHost.InTempFolder("zonekeeper-bench-window-");
        RankUIManager.PlayOnNextStart = false;
        if (!host.BootToMain()) throw new InvalidOperationException("window: the main scene never loaded");
        for (int i = 0; i < WarmupFrames; i++) window.Frame(HeadlessHost.FrameTime);
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2), releases = Memory.ReleaseCount;
        long renderBytes = 0;
        for (int i = 0; i < MinuteFrames; i++)
        {
            var button = UIManager.instance?.waveStartButton;
            if (button != null && button.Interactable && button.gameObject.ActiveInHierarchy) StartWave();
            renderBytes += window.Frame(HeadlessHost.FrameTime).RenderBytes;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window minute frames={MinuteFrames} gen0={GC.CollectionCount(0) - gen0} gen1={GC.CollectionCount(1) - gen1} gen2={GC.CollectionCount(2) - gen2} " +
            $"game_releases={Memory.ReleaseCount - releases} render_bytes_per_frame={renderBytes / MinuteFrames}"));
    }
}
