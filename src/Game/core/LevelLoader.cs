using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;

namespace ZoneKeeper.Game.Core;

/// <summary>The boot scene's router: the intro until it has been seen, then the main game.</summary>
public sealed class LevelLoader : Component
{
    protected override void OnCreated()
    {
        if (!KeyValueStore.HasKey(StoredSettings.IntroCompleteKey)) KeyValueStore.SetInt(StoredSettings.IntroCompleteKey, 0);
    }

    // The load waits for the first frame: the boot scene is still being built while created calls run.
    protected override void OnFirstFrame()
    {
        Runtime.LoadScene(KeyValueStore.GetInt(StoredSettings.IntroCompleteKey) == 0 ? GameBoot.IntroScene : GameBoot.MainScene);
    }
}
