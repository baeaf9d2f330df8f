using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Interface;

/// <summary>
/// The interface's layers, lowest first. A canvas draws over every lower one and is asked for the
/// pointer before it, so every canvas the game builds takes its order from this one table.
/// </summary>
public static class UILayers
{
    /// <summary>The world's own input: a drag that no panel takes walks the character.</summary>
    public const int Joystick = 0;

    /// <summary>What follows things in the world: pad labels, health bars, off-screen markers.</summary>
    public const int WorldLabels = 5;

    /// <summary>The HUD, with the opponent's badge just under it: counters, level slider, wave button, warnings.</summary>
    public const int OpponentBadge = 9, Hud = 10;

    /// <summary>The panel hanging over the pad, box or post the player stands at.</summary>
    public const int ActionPanel = 11;

    /// <summary>The scientist's bubble, avatar and hands on the HUD and the world (see <see cref="MergeTutorial"/>).</summary>
    public const int Tutorial = 15;

    /// <summary>Screen panels: each covers the game and holds the pointer while it is open.</summary>
    public const int MergeShop = 20, MergeGrid = 21, SkinShop = 22, Shops = 25, Settings = 26, SpaceMap = 30,
        RankLadder = 32, OpponentSearch = 33;

    public static bool IsScreenPanel(int order) => order is >= MergeShop and <= OpponentSearch;

    /// <summary>Coins and gems flying to their counter from the panel the reward was taken in.</summary>
    public const int RewardIcons = 35;

    /// <summary>
    /// The tutorial step in progress: its hands and bubbles over the panel it points into. The merge shop's
    /// guide points into that screen panel; the scientist's own bubble and hands point at the HUD and the
    /// world, so an open screen panel covers them along with what they point at.
    /// </summary>
    public const int MergeTutorial = 40;

    /// <summary>Modal cards, over every guide: the new-weapon card, the level card, game over.</summary>
    public const int NewWeaponCard = 50, LevelCard = 51, GameOver = 52;

    /// <summary>The developer panel, over all the player's own pieces.</summary>
    public const int DevPanel = 60;

    /// <summary>Whole-screen covers between scenes.</summary>
    public const int Loading = 95, Transition = 100;

    /// <summary>The publisher's panels and the banner's backdrop, then the ads themselves and the network's notices.</summary>
    public const int Publisher = 20000, AdBanner = AdMediation.BannerOrder,
        AdOverlay = AdMediation.OverlayOrder, AdNotice = ServiceOverlay.NoticeOrder;
}
