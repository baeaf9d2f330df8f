/*
 * Fills the boot scene with one object that carries the LevelLoader.
 */
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Game.Scenes;

public static class BootSceneBuilder
{
    public static void Build()
    {
        new GameObject("LevelLoader").AddComponent<LevelLoader>();
    }
}
