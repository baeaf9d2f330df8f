using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;

namespace ZoneKeeper.Game.Core;

/// <summary>The boot scene's router: the intro until it has been seen, then the main game.</summary>
public sealed class LevelLoader : Component
{
    protected override void OnFirstFrame()
    {
        Runtime.LoadScene(KeyValueStore.GetInt("introComplete", 0) == 0 ? GameBoot.IntroScene : GameBoot.MainScene);
    }
}
