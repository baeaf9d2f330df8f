using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Scenes;

/// <summary>The interface's shared colours and icon badge.</summary>
public static class UIStyle
{
    public static readonly Color PanelColor = Color.Hex(0x24324A, 0.92f);
    public static readonly Color ButtonBlue = Color.Hex(0x3A8DDE);
    public static readonly Color ButtonGreen = Color.Hex(0x4CB944);
    public static readonly Color ButtonRed = Color.Hex(0xE0483E);
    /// <summary>The ad banner's strip along the bottom of the window, in canvas units: buttons stay above it.</summary>
    public const float BannerStrip = 50;

    public static void AddIcon(GameObject parent, string icon)
    {
        var img = UIBuild.Image(parent, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50), Color.White, ImageShape.Icon);
        img.Icon = icon;
        img.RaycastTarget = false;
    }
}
