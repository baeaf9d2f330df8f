using ZoneKeeper.Engine;
using ZoneKeeper.Game.Publisher;

namespace ZoneKeeper.Game.Scenes;

public static partial class MainSceneBuilder
{
    // The ad glue survives scene loads: the copy of a reloaded scene removes itself.
    static partial void BuildPublisher(MainScene s)
    {
        var glue = new GameObject("AdManager");
        glue.AddComponent<AdManager>();
        glue.AddComponent<AnalyticsHandler>();
    }
}
