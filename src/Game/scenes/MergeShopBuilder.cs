/*
 * Creates the merge shop's object tree and connects it to one MergeHandler, the state that all the
 * helpers share. Build loads prices, tile colours and weapon icons into the handler, lays out the
 * lower and upper canvases, and adds the cells, the buttons and the new-weapon panel, each helper
 * leaving its references in the handler's fields. The order matters: the panel copies the icon
 * list that FillWeaponSprites fills, and cells are added in index order. Everything visible hangs
 * under one screen object, which is switched off at the end and handed to the interface manager.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Interface;
using static ZoneKeeper.Game.Scenes.UIStyle;

namespace ZoneKeeper.Game.Scenes;

/// <summary>
/// The merge shop's screen: the character's picture with the equip slot on top, the 4x4 grid on
/// its own (higher) canvas below it, the buy button, and the new-weapon panel above both.
/// The grid's background overlaps the bottom of the picture, so drops there land on the grid.
/// </summary>
public static class MergeShopBuilder
{
    /// <summary>
    /// The step is 12 more than the tile, which is the gap between neighbours. Four columns have
    /// their centres at -174, -58, 58 and 174, so the tiles reach 226 either way and leave 24
    /// inside the 500-wide background.
    /// </summary>
    const float CellSize = 104, CellStep = 116;

    /// <summary>Weapon icon tint by hand-weapon type (pistol, rifle, shotgun).</summary>
    static readonly Color[] WeaponTints = { Color.Hex(0x8FC8FF), Color.Hex(0xFFB25C), Color.Hex(0xFF7A6B) };

    /// <summary>Cell tile colour by common level, 0 (empty) to 12: cool greys up through greens and blues to gold.</summary>
    static readonly Color[] LevelFrames =
    {
        Color.Hex(0x2A3142), Color.Hex(0x6B7A90), Color.Hex(0x4CAF50), Color.Hex(0x26A69A), Color.Hex(0x29B6F6),
        Color.Hex(0x3F6FD8), Color.Hex(0x7E57C2), Color.Hex(0xAB47BC), Color.Hex(0xEC407A), Color.Hex(0xEF5350),
        Color.Hex(0xFF7043), Color.Hex(0xFFA726), Color.Hex(0xFFD54A),
    };

    /// <summary>
    /// The interface manager must already be in the scene object, because the last line writes to
    /// it; this builder therefore has to run after the one that provides it.
    /// </summary>
    public static void Build(MainScene s)
    {
        var root = new GameObject("MergeShop");
        var handler = root.AddComponent<MergeHandler>();
        handler.weaponBuyPrices = new List<float>(MergeShopDesign.Load().weaponBuyPrices);
        // The handler gets its own list, so changing it leaves the shared table as it was. The
        // index is the common level: 13 colours, with 0 for an empty tile and 12 for the highest.
        handler.backSpriteByLevel = new List<Color>(LevelFrames);
        FillWeaponSprites(handler);

        // The handler is on the root and the visible screen is a child, so hiding the screen
        // leaves the handler's object active.
        var screen = new GameObject("MergeWeaponShop", root.Transform);
        screen.AddComponent<MergeScreen>().mergeHandler = handler;
        // The raycaster is given the screen, the common parent of the canvases, and not just one
        // of them: the equip slot is on the lower canvas and the grid on the upper.
        handler.raycaster = new GridRaycaster(screen.Transform);

        // Lower canvas: backdrop, character picture and its equip slot, close button.
        var shopCanvas = UIBuild.Canvas("MergeShopCanvas", UILayers.MergeShop);
        shopCanvas.Transform.SetParent(screen.Transform, keepWorld: false);
        var backdrop = UIBuild.Stretch(shopCanvas, "Backdrop").gameObject.AddComponent<UIImage>();
        backdrop.Shape = ImageShape.Rect;
        backdrop.Color = Color.Hex(0x101626, 0.62f);

        // Picture and grid sit high enough to leave the bottom strip to the ad banner.
        var picture = UIBuild.Image(shopCanvas, "PlayerPicture", new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(340, 300), Color.Hex(0x3B4A6B));
        // Picture, grid background and cells carry three different tags from MergeHandler, which
        // tell apart the surfaces under the pointer. The images drawn on the picture take no
        // raycasts, so a hit on the figure finds this tagged object.
        picture.gameObject.Tag = MergeHandler.PlayerTag;
        picture.OutlineColor = Color.Hex(0x8FA8D8);
        DrawCharacter(picture.gameObject);

        // Upper canvas: the grid, whose background wins over the picture where the two overlap.
        var gridCanvas = UIBuild.Canvas("MergeGridCanvas", UILayers.MergeGrid);
        gridCanvas.Transform.SetParent(screen.Transform, keepWorld: false);
        handler.dragLayer = gridCanvas.Transform;
        // Offsets count downwards from the top. The centre is at 622 - 40 = 582, so the background
        // runs from 332 to 832, while the picture runs from 70 to 370: the two overlap by 38
        // units. Changing either height or position alters that strip.
        var gridBack = UIBuild.Image(gridCanvas, "GridBack", new Vector2(0.5f, 0), new Vector2(0, 622 - BannerRoom), new Vector2(500, 500), Color.Hex(0x1C2438, 0.97f));
        gridBack.gameObject.Tag = MergeHandler.GridBackTag;
        gridBack.OutlineColor = Color.Hex(0x3A4A6E);

        for (int i = 0; i < MergeHandler.GridCellCount; i++)
        {
            // Cells fill row by row from the top left. Cell 6 has column 2 and row 1, which puts
            // it at (0.5 * 116, -0.5 * 116) = (58, -58) from the centre. The width of 4 is fixed
            // here, and a fifth row would be centred at 290, outside the background.
            int col = i % 4, row = i / 4;
            var pos = new Vector2((col - 1.5f) * CellStep, (row - 1.5f) * CellStep);
            // Appending in loop order keeps a grid cell's place in the list equal to its index.
            // The equip slot must therefore be added after the loop, not before it.
            handler.cellDatas.Add(BuildCell(gridBack.gameObject, $"Cell{i}", new Vector2(0.5f, 0.5f), pos, handler, i, equip: false));
        }
        // The equip slot sits on the picture's shoulder, clear of the grid's background.
        handler.cellDatas.Add(BuildCell(picture.gameObject, "EquipSlot", new Vector2(1, 0), new Vector2(-66, 84), handler, MergeHandler.EquipSlotIndex, equip: true));

        var close = UIBuild.Button(shopCanvas, "CloseButton", new Vector2(1, 0), new Vector2(-46, 46), new Vector2(64, 64), ButtonRed);
        AddIcon(close.gameObject, GameIcons.Close);
        // The manager is looked up at the moment of the click, and without one the click does
        // nothing.
        close.Clicked += () => UIManager.instance?.CloseWeaponShop();
        close.gameObject.AddComponent<EscapeCloses>();
        s.mergeShopCloseButton = close;
        // The merge tutorial locks the close button only once it has hands to guide the player.
        handler.buttonRefsForTutorial.Add(close);

        BuildBuyButton(handler, gridCanvas);
        BuildRewardedCoinsButton(shopCanvas);
        BuildFillEffect(handler, gridCanvas);
        // Has to come after FillWeaponSprites: the panel makes one picture for each sprite found
        // in the handler's weapon references, and with that list still empty it would have none.
        BuildNewWeaponPanel(handler, screen);

        // The canvases were all parented to the screen, so this hides the complete shop, and it is
        // done last, when every part is in place.
        screen.SetActive(false);
        s.mergeHandler = handler;
        s.uiManager.mergeWeaponShop = screen;
    }

    /// <summary>Each kind and each of its levels has its own silhouette; the tint and the frame alone would not tell them apart.</summary>
    public static string IconOf(WeaponData.WeaponType type, int typeLevel)
    {
        int kind = (int)type - 1;
        // Weapon types count from 1 and the icon lists from 0. The unsigned cast turns a negative
        // number into a huge one, so a single comparison catches both ends: type 0 gives -1, which
        // becomes 4294967295 and falls back to the first kind.
        if ((uint)kind >= (uint)GameIcons.HandWeapons.Count) kind = 0;
        var shapes = GameIcons.HandWeapons[kind];
        // A level outside the list takes the nearest silhouette: with five shapes, level 9 gives
        // the last and -1 the first. The list needs at least one shape, since Math.Clamp throws
        // when the maximum is below the minimum.
        return shapes[Math.Clamp(typeLevel, 0, shapes.Count - 1)];
    }

    static void FillWeaponSprites(MergeHandler handler)
    {
        var design = WeaponsDesign.Load();
        foreach (var type in new[] { WeaponData.WeaponType.Pistol, WeaponData.WeaponType.Rifle, WeaponData.WeaponType.Shotgun })
        {
            var byLevel = new MergeHandler.WeaponDataByLevel { weponType = type };
            var kind = design.Kind(type);
            // A type missing from the design still gets its entry, only without sprites, so the
            // references keep one entry per type in the order pistol, rifle, shotgun.
            if (kind != null)
            {
                // The size is measured against the largest of the same kind: the largest is drawn
                // at 0.7 + 0.3 = 1, one half as big at 0.85, and none with a positive size falls
                // to 0.7 or below. The kind must have at least one level, as Max throws on an
                // empty list.
                float biggest = kind.levels.Max(l => l.size);
                // Higher type levels read bigger; the biggest fills the tile.
                for (int l = 0; l < kind.levels.Count; l++)
                    byLevel.spriteByLevel.Add(new MergeHandler.WeaponSprite(IconOf(type, l), WeaponTints[(int)type - 1], 0.7f + 0.3f * kind.levels[l].size / biggest));
            }
            handler.weaponReferences.Add(byLevel);
        }
    }

    /// <summary>
    /// Builds grid cells and the equip slot alike; only the flag, the index and the parent differ.
    /// The layers are made from back to front, and the optional ones start hidden, with their
    /// objects stored in the cell so each can be switched on separately.
    /// </summary>
    static CellData BuildCell(GameObject parent, string name, Vector2 anchor, Vector2 pos, MergeHandler handler, int index, bool equip)
    {
        var back = UIBuild.Image(parent, name, anchor, pos, new Vector2(CellSize, CellSize), Color.Hex(0x0E1320, 0.9f));
        // This background is the part of the tile meant to be hit. The images stacked over it go
        // through Deco, so the pointer reaches the object that has both the tag and the CellData.
        back.gameObject.Tag = MergeHandler.GridTag;
        var cell = back.gameObject.AddComponent<CellData>();
        cell.mergeHandler = handler;
        cell.index = index;
        cell.equiptSlot = equip;

        var glow = Deco(UIBuild.Image(back.gameObject, "AvailableIndicator", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CellSize, CellSize), Color.Hex(0x7CFF7A, 0.35f)));
        glow.gameObject.SetActive(false);
        cell.availableIndicator = glow.gameObject;

        cell.frameImage = Deco(UIBuild.Image(back.gameObject, "Frame", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CellSize - 12, CellSize - 12), LevelFrames[0]));

        var content = UIBuild.Stretch(back.gameObject, "Content");
        cell.contentParent = content.transform;
        // A fully clear image that serves as a handle: weapon icon and level text are its
        // children, so moving it moves both and leaves frame and background in place.
        var drag = Deco(UIBuild.Image(content.gameObject, "DragImage", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CellSize - 12, CellSize - 12), Color.Clear));
        cell.dragImage = drag;
        cell.weaponImage = Deco(UIBuild.Image(drag.gameObject, "Weapon", new Vector2(0.5f, 0.5f), new Vector2(0, -8), new Vector2(72, 72), Color.White, ImageShape.Icon));
        cell.weaponImage.Icon = GameIcons.Gun;
        cell.weaponLevelText = UIBuild.Text(drag.gameObject, "Level", new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(CellSize - 12, 26), "", 20, Color.White);
        // A new cell is empty, so its content stays hidden while the frame keeps the colour of
        // level 0.
        content.gameObject.SetActive(false);

        // Only the outline shows, since the fill is clear. At 110 wide it stands 3 units outside
        // the tile on each side, and with a step of 116 the rings of neighbouring cells still have
        // 6 between them.
        var ring = Deco(UIBuild.Image(back.gameObject, "AvailableFrame", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CellSize + 6, CellSize + 6), Color.Clear));
        ring.OutlineColor = Color.Hex(0x9CFF6A);
        ring.gameObject.SetActive(false);
        cell.availableFrameIndicator = ring.gameObject;

        var sparkle = Deco(UIBuild.Image(back.gameObject, "Sparkle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CellSize, CellSize), Color.Hex(0xFFF3A0), ImageShape.Icon));
        sparkle.Icon = GameIcons.Star;
        sparkle.gameObject.AddComponent<CellSparkle>().star = sparkle;
        sparkle.gameObject.SetActive(false);
        cell.cellParticles = sparkle.gameObject;
        return cell;
    }

    /// <summary>
    /// Turns off raycasts so that a decoration doesn't catch the pointer ahead of the button or
    /// tile under it. The same object is returned with its own type, which lets a call wrap the
    /// creation and still use members such as Icon.
    /// </summary>
    static T Deco<T>(T graphic) where T : UIGraphic
    {
        graphic.RaycastTarget = false;
        return graphic;
    }

    /// <summary>A flat figure: head, body, arms, legs; enough to read as the character.</summary>
    static void DrawCharacter(GameObject picture)
    {
        // The figure is centred on x = -30, not 0, which leaves more of the right side to the
        // equip slot. Arms at -112 and 52 and legs at -58 and -2 are symmetrical about that line,
        // so moving the figure means shifting all the x values. Later parts cover earlier ones:
        // the body hides the tops of the legs, and the hair lies over the head.
        var skin = Color.Hex(0xF1C9A5);
        var shirt = Color.Hex(0x3A8DDE);
        var trousers = Color.Hex(0x2B3550);
        Deco(UIBuild.Image(picture, "Shadow", new Vector2(0.5f, 1), new Vector2(-30, -28), new Vector2(170, 30), Color.Hex(0x000000, 0.25f), ImageShape.Circle));
        Deco(UIBuild.Image(picture, "LegL", new Vector2(0.5f, 1), new Vector2(-58, -80), new Vector2(40, 100), trousers));
        Deco(UIBuild.Image(picture, "LegR", new Vector2(0.5f, 1), new Vector2(-2, -80), new Vector2(40, 100), trousers));
        Deco(UIBuild.Image(picture, "ArmL", new Vector2(0.5f, 0.5f), new Vector2(-112, 16), new Vector2(32, 110), skin));
        Deco(UIBuild.Image(picture, "ArmR", new Vector2(0.5f, 0.5f), new Vector2(52, 16), new Vector2(32, 110), skin));
        Deco(UIBuild.Image(picture, "Body", new Vector2(0.5f, 0.5f), new Vector2(-30, 10), new Vector2(124, 130), shirt));
        Deco(UIBuild.Image(picture, "Head", new Vector2(0.5f, 0.5f), new Vector2(-30, -98), new Vector2(92, 92), skin, ImageShape.Circle));
        Deco(UIBuild.Image(picture, "Hair", new Vector2(0.5f, 0.5f), new Vector2(-30, -128), new Vector2(96, 40), Color.Hex(0x4A2E1E)));
    }

    /// <summary>Canvas units at the bottom of the window kept free for the ad banner and its backdrop.</summary>
    public const float BannerRoom = 40;

    /// <summary>
    /// The button's centre is 50 + 40 = 90 above the bottom edge. Being 76 high, it ends 52 above
    /// that edge and so stays clear of the 40 units reserved for the banner.
    /// </summary>
    static void BuildBuyButton(MergeHandler handler, GameObject gridCanvas)
    {
        // Above the bottom strip the ad banner takes.
        var buy = UIBuild.Button(gridCanvas, "BuyWeaponButton", new Vector2(0.5f, 1), new Vector2(0, -50 - BannerRoom), new Vector2(250, 76), ButtonGreen);
        var gun = Deco(UIBuild.Image(buy.gameObject, "Gun", new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(50, 50), Color.White, ImageShape.Icon));
        gun.Icon = GameIcons.Plus;
        var coin = Deco(UIBuild.Image(buy.gameObject, "Coin", new Vector2(0.5f, 0.5f), new Vector2(-14, 0), new Vector2(38, 38), Color.White, ImageShape.Icon));
        coin.Icon = GameIcons.Coin;
        handler.weaponBuyPriceText = UIBuild.Text(buy.gameObject, "Price", new Vector2(1, 0.5f), new Vector2(-62, 0), new Vector2(110, 50), "", 30, Color.White);
        // The unaffordable look: the button greyed over, the price still readable through it.
        var dim = Deco(UIBuild.Image(buy.gameObject, "Unaffordable", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250, 76), Color.Hex(0x4A4F5A, 0.72f)));
        // Created after icon, coin and price, so it covers them. It changes the look only: it
        // takes no raycasts, and a tap still reaches the button below.
        dim.gameObject.SetActive(false);
        handler.disabledWeaponBuyButton = dim.gameObject;
        buy.Clicked += handler.BuyWeapon;
        handler.weaponBuyButton = buy;
    }

    /// <summary>Watch an ad for coins: the game manager asks for reward 0 and pays it when the ad was watched to the end.</summary>
    static void BuildRewardedCoinsButton(GameObject shopCanvas)
    {
        var b = UIBuild.Button(shopCanvas, "RewardedCoinsButton", new Vector2(1, 0), new Vector2(-50, 245), new Vector2(84, 104), Color.Hex(0xF2A93B));
        var video = Deco(UIBuild.Image(b.gameObject, "Video", new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(40, 40), Color.White, ImageShape.Icon));
        video.Icon = GameIcons.Video;
        var coin = Deco(UIBuild.Image(b.gameObject, "Coin", new Vector2(0.5f, 1), new Vector2(-22, -28), new Vector2(26, 26), Color.White, ImageShape.Icon));
        coin.Icon = GameIcons.Coin;
        // The amount is fixed text and isn't read from the reward that the click requests, so the
        // label has to be kept in step by hand.
        UIBuild.Text(b.gameObject, "Amount", new Vector2(0.5f, 1), new Vector2(12, -28), new Vector2(56, 30), "500", 20, Color.White);
        b.Clicked += () => GameManager.instance?.RequestRewardAd(0);
    }

    static void BuildFillEffect(MergeHandler handler, GameObject gridCanvas)
    {
        // Bag weapons fly in from a bag beside the buy button.
        var bag = Deco(UIBuild.Image(gridCanvas, "Bag", new Vector2(0, 1), new Vector2(70, -50 - BannerRoom), new Vector2(60, 60), Color.Hex(0xC8A46A), ImageShape.Icon));
        bag.Icon = GameIcons.Bag;
        // A factory for the flying stars: each call makes a new hidden one on the grid's canvas,
        // at the bag's own position, so bag and stars must be moved together. The handler receives
        // the first star and the factory itself, with which it can make more.
        Func<GameObject> template = () =>
        {
            var img = Deco(UIBuild.Image(gridCanvas, "WeaponFillParticle", new Vector2(0, 1), new Vector2(70, -50 - BannerRoom), new Vector2(48, 48), Color.Hex(0xFFF3A0), ImageShape.Icon));
            img.Icon = GameIcons.Star;
            img.gameObject.AddComponent<WeaponParticleMoveToGrid>();
            img.gameObject.SetActive(false);
            return img.gameObject;
        };
        var original = template();
        handler.weaponFillParticle = original;
        handler.weaponFillParticleTemplate = template;
    }

    static void BuildNewWeaponPanel(MergeHandler handler, GameObject screen)
    {
        var canvas = UIBuild.Canvas("NewWeaponPanel", UILayers.NewWeaponCard);
        canvas.Transform.SetParent(screen.Transform, keepWorld: false);
        var dim = UIBuild.Stretch(canvas, "Dim").gameObject.AddComponent<UIImage>();
        dim.Shape = ImageShape.Rect;
        dim.Color = Color.Hex(0x000000, 0.6f);
        var panel = UIBuild.Image(canvas, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 520), PanelColor);
        panel.OutlineColor = Color.Hex(0xFFD54A);

        Deco(UIBuild.Image(panel.gameObject, "Glow", new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(230, 230), Color.Hex(0xFFD54A, 0.25f), ImageShape.Circle));
        // The pictures lie on top of one another in the same spot, all hidden, so one can be shown
        // by type and level. Names count levels from 1 while the list counts from 0: the second
        // pistol is Pistol2 at index 1. A type without sprites still adds an entry, which keeps
        // this list parallel to the weapon references.
        foreach (var refs in handler.weaponReferences)
        {
            var images = new MergeHandler.NewWeaponImage { weaponType = refs.weponType };
            for (int l = 0; l < refs.spriteByLevel.Count; l++)
            {
                var sprite = refs.spriteByLevel[l];
                var pic = Deco(UIBuild.Image(panel.gameObject, $"{refs.weponType}{l + 1}", new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(180, 180), sprite.Tint, ImageShape.Icon));
                pic.Icon = sprite.Icon;
                // The same scale as in the grid, so a weapon keeps its relative size on the card.
                pic.transform.LocalScale = new Vector3(sprite.Scale, sprite.Scale, 1);
                pic.gameObject.SetActive(false);
                images.weaponImages.Add(pic.gameObject);
            }
            handler.newWeaponImages.Add(images);
        }

        handler.newWeaponText = UIBuild.Text(panel.gameObject, "Level", new Vector2(0.5f, 0), new Vector2(0, 44), new Vector2(380, 56), "", 44, Color.Hex(0xFFD54A));

        // Two rows: damage and fire rate, each with its value and its rise.
        string[] icons = { GameIcons.Bolt, GameIcons.Play };
        // Rows are at y = 305 and 371. Each adds its value and then its rise, so the text list
        // holds damage, damage rise, fire rate, fire rate rise: index row * 2 for the value and
        // row * 2 + 1 for the rise.
        for (int row = 0; row < 2; row++)
        {
            float y = 305 + row * 66;
            var icon = Deco(UIBuild.Image(panel.gameObject, row == 0 ? "DamageIcon" : "FireRateIcon", new Vector2(0.5f, 0), new Vector2(-130, y), new Vector2(44, 44), Color.White, ImageShape.Icon));
            icon.Icon = icons[row];
            handler.newWeaponUpgradeValuesText.Add(UIBuild.Text(panel.gameObject, row == 0 ? "Damage" : "FireRate", new Vector2(0.5f, 0), new Vector2(-20, y), new Vector2(150, 46), "", 34, Color.White));
            handler.newWeaponUpgradeValuesText.Add(UIBuild.Text(panel.gameObject, row == 0 ? "DamageIncrement" : "FireRateIncrement", new Vector2(0.5f, 0), new Vector2(110, y), new Vector2(110, 46), "", 30, MergeHandler.GainColor));
        }

        var ok = UIBuild.Button(panel.gameObject, "CloseNewWeapon", new Vector2(0.5f, 1), new Vector2(0, -52), new Vector2(180, 70), ButtonGreen);
        AddIcon(ok.gameObject, GameIcons.Check);
        ok.Clicked += handler.CloseNewWeaponPanel;
        ok.gameObject.AddComponent<EscapeCloses>();
        // The panel has its own switch inside the screen's: opening the shop doesn't show it,
        // while hiding the shop hides it as well.
        canvas.SetActive(false);
        handler.newWeaponPanel = canvas;
    }
}

public sealed partial class MainScene
{
    /// <summary>
    /// Both fields are null until MergeShopBuilder.Build has set them, whatever their type
    /// promises, so only builders that run after it may use them.
    /// </summary>
    public MergeHandler mergeHandler = null!;
    public UIButton mergeShopCloseButton = null!;
}
