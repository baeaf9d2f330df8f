using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;

namespace ZoneKeeper.Game.Scenes;

public static class IntroSceneBuilder
{
    public static void Build()
    {
        new GameObject("IntroHandOver").AddComponent<IntroHandOver>();
    }

    /// <summary>Until the cut-scene exists, the intro does what its last step does: mark it seen and go on.</summary>
    sealed class IntroHandOver : Component
    {
        protected override void OnFirstFrame()
        {
            KeyValueStore.SetInt("introComplete", 1);
            Runtime.LoadScene(GameBoot.MainScene);
        }
    }
}
