using ZoneKeeper.Engine;
using ZoneKeeper.Game.Publisher;

namespace ZoneKeeper.Game.Scenes;

/// <summary>The game's ad and analytics glue in the main scene.</summary>
public static class PublisherBuilder
{
    // The ad glue survives scene loads: the copy of a reloaded scene removes itself.
    public static void Build(MainScene s)
    {
        var glue = new GameObject("AdManager");
        glue.AddComponent<AdManager>();
        glue.AddComponent<AnalyticsHandler>();
    }
}
