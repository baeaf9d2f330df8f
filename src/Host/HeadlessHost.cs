using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game;

namespace ZoneKeeper.Host;

/// <summary>
/// The game with no window and no native library, stepped in fixed 1/60 s frames. The executable's
/// headless run, the tests and the benchmarks all boot and step the game through this one class.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameTime = 1f / 60f;
    public const int DefaultSeed = 12345;
    public const int PortraitWidth = 540, PortraitHeight = 960;

    readonly bool deleteDataDir;

    /// <summary>The data folder storage points at, or null when the host kept the current one.</summary>
    public string? DataDir { get; }

    /// <param name="dataDir">Folder for saves and settings; null keeps the one already set.</param>
    /// <param name="deleteDataDir">Remove the folder again on <see cref="Dispose"/> (throwaway runs).</param>
    public HeadlessHost(string? dataDir = null, bool deleteDataDir = false)
    {
        DataDir = dataDir;
        this.deleteDataDir = deleteDataDir && dataDir != null;
        if (dataDir != null)
        {
            Directory.CreateDirectory(dataDir);
            DataFolder.Override(dataDir);
        }
        KeyValueStore.Reload();
        Screen.Width = PortraitWidth;
        Screen.Height = PortraitHeight;
        Audio.Backend = new NullAudio();
    }

    /// <summary>A host on a fresh folder under the system's temp folder, deleted on <see cref="Dispose"/>.</summary>
    public static HeadlessHost InTempFolder(string prefix = "zk-") =>
        new(Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N")), deleteDataDir: true);

    public static bool InMainScene => Runtime.ActiveScene?.BuildIndex == GameBoot.MainScene;

    public void Boot(int seed = DefaultSeed) => GameBoot.Boot(seed);

    /// <summary>
    /// Boots and runs frames until the main scene is up, then two more so it has had its first frame.
    /// False when the main scene did not load within <paramref name="maxFrames"/>.
    /// </summary>
    /// <param name="introSeen">A returning player: the intro cut-scene and the tutorial's once-only steps are behind them.</param>
    /// <param name="sceneLoaded">Told of every scene built after the boot scene, before its first frame.</param>
    public bool BootToMain(bool introSeen = true, int seed = DefaultSeed, int maxFrames = 600, Action<Scene>? sceneLoaded = null)
    {
        if (introSeen) MarkReturningPlayer();
        Boot(seed);
        if (sceneLoaded != null) Runtime.SceneLoaded += sceneLoaded;
        for (int i = 0; i < maxFrames && !InMainScene; i++) Frame();
        Frame();
        Frame();
        return InMainScene;
    }

    /// <summary>Stores what a player who has played before has seen: the intro, the story intro and the shop unlock.</summary>
    public static void MarkReturningPlayer()
    {
        KeyValueStore.SetInt(Game.Core.StoredSettings.IntroCompleteKey, 1);
        if (!KeyValueStore.HasKey("StoryIntro") || KeyValueStore.GetInt("StoryIntro") == 0) KeyValueStore.SetInt("StoryIntro", 1);
        if (!KeyValueStore.HasKey("ShopUnlockComplete")) KeyValueStore.SetInt("ShopUnlockComplete", 1);
    }

    public void Frame() => Runtime.Frame(FrameTime);
    public void Step(int frames = 1) => Runtime.Run(frames, FrameTime);
    public void Seconds(float seconds) => Runtime.RunSeconds(seconds, FrameTime);

    /// <summary>
    /// Boots and runs <paramref name="frames"/> frames (0: until the script ends), feeding the script's
    /// input and calling the host hooks around each frame. Screenshots are skipped: there is nothing drawn.
    /// </summary>
    public int Run(long frames, InputScript? script, int seed = DefaultSeed)
    {
        Boot(seed);
        var frame = new HostFrame(script, window: null);
        for (long i = 0; frames == 0 || i < frames; i++)
            if (!frame.Run(i, FrameTime)) break;
        HostLifecycle.Quit();
        return 0;
    }

    public void Dispose()
    {
        Runtime.Reset();
        if (DataDir == null) return;
        DataFolder.Override(null);
        if (!deleteDataDir) return;
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
