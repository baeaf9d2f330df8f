using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Scenes;
using ZoneKeeper.Host;

namespace ZoneKeeper.Game.Tests;

/// <summary>
/// A main scene made of the given subsystem builders only, in a fresh data folder, stepped at 60 fps:
/// for tests of one component that need none of the rest of the game.
/// </summary>
public sealed class SceneHarness : IDisposable
{
    readonly HeadlessHost host = HeadlessHost.InTempFolder("zk-scene-");

    public MainScene Scene { get; private set; } = null!;

    public SceneHarness(params Action<MainScene>[] builders)
    {
        Log.ToStdErr = false;
        Runtime.Reset();
        GameLayers.Apply();
        Rng.Seed(HeadlessHost.DefaultSeed);
        Runtime.RegisterScene(GameBoot.MainScene, "Main", () => Scene = MainSceneBuilder.BuildOnly(builders));
        Runtime.LoadScene(GameBoot.MainScene);
        for (int i = 0; i < 10 && !HeadlessHost.InMainScene; i++) host.Frame();
        if (!HeadlessHost.InMainScene) throw new InvalidOperationException("the test scene did not load");
        host.Frame();
    }

    public void Step(int frames = 1) => host.Step(frames);
    public void Seconds(float s) => host.Seconds(s);

    public void Dispose() => host.Dispose();
}
