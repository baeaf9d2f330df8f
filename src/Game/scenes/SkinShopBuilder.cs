/*
 * Creates the PlayerSkinManager and the skin shop's screen, and stores both on the MainScene.
 * Build loads the SkinsDesign once, so the purchase records and the buttons come from the same
 * list and a skin's index means the same in both. BuildSkinButton makes one tile per skin and
 * collects the parts that change with its state in a SkinButtonReferences, which also receives the
 * tile's taps. The small helpers below it supply the price lines, the frames and the decorations
 * that let taps through.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Variables;
using static ZoneKeeper.Game.Scenes.UIStyle;

namespace ZoneKeeper.Game.Scenes;

/// <summary>
/// The skin manager and the skin shop's screen (its entrance pad is the module registry's): one
/// button per skin under the character, who stands in the upper half of the view while the shop is open.
/// </summary>
public static class SkinShopBuilder
{
    static readonly Vector2 ButtonSize = new(152, 150);
    static readonly Color Tile = Color.Hex(0x2E3D5C), Owned = Color.Hex(0x7CFF7A), Preview = Color.Hex(0xFFD54A);

    /// <summary>
    /// The scene's uiManager must already be set, because BuildScreen registers the screen with it
    /// at the end.
    /// </summary>
    public static void Build(MainScene s)
    {
        var design = SkinsDesign.Load();
        var manager = new GameObject("PlayerSkinManager").AddComponent<PlayerSkinManager>();
        manager.purchaseDataForSkins = design.Records();
        s.playerSkinManager = manager;

        BuildScreen(s, manager, design);
    }

    static void BuildScreen(MainScene s, PlayerSkinManager manager, SkinsDesign design)
    {
        var screen = UIBuild.Canvas("PlayerSkinShop", UILayers.SkinShop);
        // Clear, so the character shows above the panel, yet it takes the taps meant for the world.
        InterfaceBuilder.Backdrop(screen, "Backdrop").Color = Color.Clear;
        // Anchored to the bottom edge and centred 256 above it, so the 390-high panel leaves the
        // upper part of the view to the character.
        var panel = UIBuild.Image(screen, "SkinPanel", new Vector2(0.5f, 1), new Vector2(0, -256), new Vector2(524, 390), PanelColor);
        panel.OutlineColor = Color.Hex(0x8FA8D8);
        UIBuild.Text(panel.gameObject, "Title", new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(300, 44), "SKINS", 32, Color.White);

        int columns = 3;
        for (int i = 0; i < design.skins.Count; i++)
        {
            int col = i % columns, row = i / columns;
            // Fills row by row: skin 4 has column 1 and row 1, so it lands at (0, 95). The "col -
            // 1" centres exactly three columns and must change along with the column count. Row 1
            // ends at 95 + 75 = 170, within the panel's half height of 195; a third row would hang
            // out below.
            var pos = new Vector2((col - 1) * 166, -65 + row * 160);
            // Added in design order, so entry i is the button of skin i.
            manager.skinButtonReferences.Add(BuildSkinButton(panel.gameObject, design.skins[i], i, pos));
        }

        var close = UIBuild.Button(panel.gameObject, "CloseSkinShopButton", new Vector2(1, 0), new Vector2(-32, 26), new Vector2(50, 50), ButtonRed);
        AddIcon(close.gameObject, "close");
        // The manager is looked up at the tap, and the tap does nothing if there is none.
        close.Clicked += () => PlayerSkinManager.instance?.ClickOnCloseSkinShop();
        close.gameObject.AddComponent<EscapeCloses>();

        var gems = UIBuild.Button(panel.gameObject, "FreeGemsButton", new Vector2(0, 0), new Vector2(84, 26), new Vector2(148, 46), ButtonGreen);
        var video = UIBuild.Image(gems.gameObject, "Video", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(32, 32), Color.White, ImageShape.Icon);
        video.Icon = "video";
        video.RaycastTarget = false;
        var gemIcon = UIBuild.Image(gems.gameObject, "Gem", new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(30, 30), Color.White, ImageShape.Icon);
        gemIcon.Icon = "gem";
        gemIcon.RaycastTarget = false;
        // Fixed text, not taken from the design, so a different reward amount has to be changed
        // here as well.
        UIBuild.Text(gems.gameObject, "Amount", new Vector2(0.5f, 0.5f), new Vector2(2, 0), new Vector2(70, 40), "+50", 24, Color.White).RaycastTarget = false;
        gems.Clicked += () => PlayerSkinManager.instance?.RequestGemsReward();
        s.freeGemsButton = gems;

        manager.notEnoughGemsParent = screen.Transform;
        // Passes the method itself, so a new notice is built each time one is asked for. Its
        // parent is the screen, not the panel, which lets it sit above the panel.
        manager.notEnoughGemsObj = NotEnoughGems;

        // Hidden until opened. The screen is then published twice, to the UI manager and to the
        // scene, and both refer to the same object.
        screen.SetActive(false);
        s.uiManager.playerSkinShop = screen;
        s.skinShop = screen;
    }

    /// <summary>The short-gems notice, over the panel; each copy lives 2 s.</summary>
    static GameObject NotEnoughGems()
    {
        // Returned without a parent and with no lifetime set here; whoever calls the factory has
        // to place it and remove it.
        var root = new GameObject("NotEnoughGems");
        var r = root.AddComponent<UIRect>();
        // Equal anchors pin it to one point, the middle of the parent's top edge, so it keeps its
        // fixed size on any screen.
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0);
        r.Position = new Vector2(0, 290);
        r.Size = new Vector2(360, 56);
        var back = root.AddComponent<UIImage>();
        back.Color = Color.Hex(0x000000, 0.7f);
        back.RaycastTarget = false;
        UIBuild.Text(root, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 50), "Not enough gems...", 28, Color.Hex(0xFF6B5E)).RaycastTarget = false;
        Tween.PunchScale(root.Transform, new Vector3(0.15f), 0.3f, 4);
        return root;
    }

    /// <summary>
    /// Builds one skin's tile and returns the references to its changeable parts. Nearly all
    /// graphics on it ignore taps, so that a tap on them reaches the tile; the buy button is the
    /// exception.
    /// </summary>
    static SkinButtonReferences BuildSkinButton(GameObject panel, SkinsDesign.Skin skin, int index, Vector2 pos)
    {
        var button = UIBuild.Button(panel, "SkinButton" + index, new Vector2(0.5f, 0.5f), pos, ButtonSize, Tile);
        var go = button.gameObject;
        var refs = go.AddComponent<SkinButtonReferences>();
        refs.skinIndex = index;
        var b = refs.skinButtonRef;
        // Taps go to this tile's own references, which know the skin through skinIndex, so no loop
        // variable has to be captured.
        button.Clicked += refs.OnPreviewSkinClick;

        // The invariant form gives the same capitals on every device; under a Turkish locale, for
        // instance, a plain ToUpper would turn "i" into a dotted capital.
        UIBuild.Text(go, "Name", new Vector2(0.5f, 0), new Vector2(0, 17), new Vector2(150, 28), skin.name.ToUpperInvariant(), 16, Color.White).RaycastTarget = false;
        // A flat figure in the suit's colour, with a band of the headgear's colour.
        Deco(UIBuild.Image(go, "Body", new Vector2(0.5f, 0.5f), new Vector2(0, 12), new Vector2(52, 40), skin.SuitColor));
        Deco(UIBuild.Image(go, "Head", new Vector2(0.5f, 0.5f), new Vector2(0, -22), new Vector2(30, 30), Color.Hex(0xF2C29B), ImageShape.Circle));
        Deco(UIBuild.Image(go, "Headgear", new Vector2(0.5f, 0.5f), new Vector2(0, -35), new Vector2(34, 10), HeadgearColor(skin), ImageShape.Rect));

        b.selectionFrame = Frame(go, "SelectionFrame", Owned);
        b.previewBorder = Frame(go, "PreviewBorder", Preview);
        // Below the name band, so a long name stays readable when selected.
        var tick = Deco(UIBuild.Image(go, "SelectionTick", new Vector2(1, 0), new Vector2(-20, 48), new Vector2(30, 30), Owned, ImageShape.Icon));
        tick.Icon = "check";
        b.selectionTick = tick.gameObject;
        var lockIcon = Deco(UIBuild.Image(go, "Locked", new Vector2(0, 0), new Vector2(16, 16), new Vector2(22, 22), Color.Hex(0xC8D0DC), ImageShape.Icon));
        lockIcon.Icon = "lock";
        b.lockedLable = lockIcon.gameObject;
        var vip = Deco(UIBuild.Image(go, "Vip", new Vector2(0, 0), new Vector2(26, 18), new Vector2(44, 24), Color.Hex(0xFFC83D)));
        UIBuild.Text(vip.gameObject, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 24), "VIP", 16, Color.Hex(0x4A2E00)).RaycastTarget = false;
        // Decided once, at build time, from the skin's currency type.
        vip.gameObject.SetActive(skin.currencyType == VariablesHandler.CurrencyTypeForSkin.VIP);
        b.vipParent = vip.gameObject;
        var owned = UIBuild.Text(go, "Owned", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(140, 30), "OWNED", 20, Owned);
        owned.RaycastTarget = false;
        b.ownedLable = owned.gameObject;

        // Takes up the same strip as the "OWNED" label, 22 against 20 above the bottom edge, so
        // the two are alternatives: shown together they would overlap.
        var price = UIBuild.Rect(go, "Price", new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(136, 36));
        b.priceParent = price.gameObject;
        var buy = UIBuild.Button(price.gameObject, "BuyButton", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(136, 36), ButtonGreen);
        buy.Clicked += refs.OnBuyButtonClick;
        b.skinBuyButton = buy;
        // Both lines fill the whole buy button and start hidden, so at most one should be switched
        // on, the one matching how the skin is paid for.
        b.gemParent = PriceLine(buy.gameObject, "Gem", "gem", out b.gemText);
        b.rewardParent = PriceLine(buy.gameObject, "Reward", "video", out b.rewardCountText);
        return refs;
    }

    /// <summary>
    /// Makes an icon with a text beside it, stretched over the buy button. The text is empty and
    /// comes back through the out parameter, so the price can be written later.
    /// </summary>
    static GameObject PriceLine(GameObject buy, string name, string icon, out UIText? text)
    {
        var line = UIBuild.Stretch(buy, name + "Parent").gameObject;
        var img = Deco(UIBuild.Image(line, "Icon", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(28, 28), Color.White, ImageShape.Icon));
        img.Icon = icon;
        text = UIBuild.Text(line, "Text", new Vector2(0.5f, 0.5f), new Vector2(14, 0), new Vector2(90, 36), "", 24, Color.White);
        text.RaycastTarget = false;
        line.SetActive(false);
        return line;
    }

    /// <summary>
    /// An outline 4 units outside the tile on each side, hidden at first. At 160 by 158 it still
    /// fits the grid's spacing of 166 by 160, so neighbouring frames do not touch.
    /// </summary>
    static GameObject Frame(GameObject parent, string name, Color color)
    {
        var f = Deco(UIBuild.Image(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, ButtonSize + new Vector2(8, 8), Color.Clear));
        f.OutlineColor = color;
        f.gameObject.SetActive(false);
        return f.gameObject;
    }

    /// <summary>
    /// Goes by the first prop alone: a skin listing "helmet" and then "plume" gets the steel band.
    /// With no props, or a first prop not listed, the suit's colour is used and the band blends in.
    /// The colours repeat those in SkinModels.Prop, so change both together.
    /// </summary>
    static Color HeadgearColor(SkinsDesign.Skin skin) => skin.props.FirstOrDefault() switch
    {
        "cap" => Color.Hex(0xF2994A),
        "headband" => Color.Hex(0xE53935),
        "helmet" => Color.Hex(0x8E9BA8),
        "pirateHat" => Color.Hex(0x1B1B1B),
        "spaceHelmet" => Color.Hex(0x9FE3FF),
        "crown" => Color.Hex(0xFFC83D),
        _ => skin.SuitColor,
    };

    /// <summary>
    /// Lets taps pass through a graphic to the button beneath. It returns the same object with its
    /// own type, so the call can wrap a creation and the result still offers members such as Icon.
    /// </summary>
    static T Deco<T>(T graphic) where T : UIGraphic
    {
        graphic.RaycastTarget = false;
        return graphic;
    }
}

public sealed partial class MainScene
{
    /// <summary>
    /// These three are filled in by SkinShopBuilder.Build and are null until it has run, despite
    /// their non-nullable types.
    /// </summary>
    public PlayerSkinManager playerSkinManager = null!;
    public GameObject skinShop = null!;
    public UIButton freeGemsButton = null!;
}
