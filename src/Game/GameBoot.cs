using ZoneKeeper.Engine;
using ZoneKeeper.Game.Scenes;

namespace ZoneKeeper.Game;

/// <summary>Starts the game in whichever host runs it: registers the scenes and loads the boot scene.</summary>
public static class GameBoot
{
    public const int BootScene = 0, IntroScene = 1, MainScene = 2;

    public static void Boot(int seed = 12345)
    {
        DesignerData.LoadAll();
        Runtime.Reset();
        // A new start: writes of the last run that never finished are gone, its failures forgotten.
        Engine.Storage.AtomicFile.SurviveFileSizeLimit();
        Engine.Storage.AtomicFile.RemoveLeftovers(Engine.Storage.DataFolder.Path);
        Core.SaveSystem.ResetSession();
        Core.GameLayers.Apply();
        Rng.Seed(seed);
        Runtime.RegisterScene(BootScene, "Boot", BootSceneBuilder.Build);
        Runtime.RegisterScene(IntroScene, "Intro", IntroSceneBuilder.Build);
        Runtime.RegisterScene(MainScene, "Main", MainSceneBuilder.Build);
        // The publisher root comes before the first scene's objects and lives for the whole run.
        Publisher.QVBootstrapper.ExecuteQVManager();
        Runtime.LoadScene(BootScene);
    }
}
