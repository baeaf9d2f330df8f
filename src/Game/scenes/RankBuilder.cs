/*
 * Builds three UI canvases in code and wires their parts into the components that drive them: the
 * ranking ladder with its gift display, the opponent search, and a small badge shown during play.
 * Build makes the search canvas before the ladder, because the ladder keeps a reference to it, and
 * finally hands the ladder to the scene's tutorial manager. Rows that are needed later are passed
 * to the ladder as functions, so it can create fresh ones on demand. Positions count downwards
 * from their anchor, so a larger y sits lower on the screen. The ladder and search canvases start
 * inactive, while the badge hides just its panel.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Progression;
using static ZoneKeeper.Game.Scenes.UIStyle;

namespace ZoneKeeper.Game.Scenes;

/// <summary>The rank ladder, the opponent search it leads to, and the in-game opponent panel.</summary>
public static class RankBuilder
{
    static readonly Vector2 Mid = new(0.5f, 0.5f);
    static readonly Vector2 RowSize = new(400, 44);

    static readonly string[] Names =
    {
        "Aaron", "Abel", "Ada", "Alba", "Alma", "Amir", "Anja", "Arlo", "Asha", "Axel", "Bela", "Bodhi",
        "Bruno", "Cara", "Cato", "Cleo", "Dario", "Dina", "Edda", "Efe", "Elio", "Enzo", "Esme", "Ezra",
        "Fynn", "Gaia", "Gino", "Greta", "Hana", "Hugo", "Ilse", "Ines", "Ivo", "Jana", "Joel", "Juna",
        "Kai", "Kira", "Lars", "Lea", "Leni", "Levi", "Lior", "Luca", "Mara", "Milo", "Nael", "Nia",
        "Nils", "Oda", "Omar", "Otto", "Pia", "Rafa", "Rina", "Ruben", "Sami", "Sana", "Tage", "Tara",
        "Teo", "Uma", "Vito", "Yara", "Zoe", "Kai",
    };

    /// <summary>
    /// The first colour is also the flag a newly built row starts with, so the array must keep at
    /// least one entry.
    /// </summary>
    static readonly Color[] Flags =
    {
        Color.Hex(0xD32F2F), Color.Hex(0x1976D2), Color.Hex(0x388E3C), Color.Hex(0xFBC02D),
        Color.Hex(0x7B1FA2), Color.Hex(0xF57C00), Color.Hex(0x00897B), Color.Hex(0xECEFF1),
    };

    /// <summary>Skin and hair per face; the first three are boys, the rest girls.</summary>
    static readonly (uint skin, uint hair, bool girl)[] Faces =
    {
        (0xE8B892, 0x4E342E, false), (0xC68642, 0x212121, false), (0xF1C9A5, 0xE0A040, false),
        (0xE8B892, 0xB23A1E, true), (0x8D5524, 0x1B1B1B, true), (0xF1C9A5, 0xF2D16B, true),
    };

    /// <summary>
    /// The scene's tutorial manager must be set before this runs, since the finished ladder is
    /// stored on it in the last step. The search canvas has to exist before BuildLadder, which puts
    /// it in the ladder's opponentSearch.
    /// </summary>
    public static void Build(MainScene s)
    {
        var opponentPanel = BuildInGamePanel();
        var search = BuildSearch(opponentPanel);
        var ladder = BuildLadder(search);
        s.tutorialManager.rankLadder = ladder;
    }

    /// <summary>
    /// Both callers add this straight after creating the canvas, before the panel and other
    /// content, so it is the first child and lies behind them.
    /// </summary>
    static GameObject Backdrop(GameObject canvas)
    {
        var back = UIBuild.Stretch(canvas, "Backdrop").gameObject.AddComponent<UIImage>();
        back.Shape = ImageShape.Rect;
        back.Color = Color.Hex(0x0B1020, 0.8f);
        return back.gameObject;
    }

    /// <summary>
    /// Fills a RankUIManager field by field while the objects are made, then switches the canvas
    /// off. A field that RankUIManager reads must be assigned here, since nothing else in this
    /// builder does it.
    /// </summary>
    static RankUIManager BuildLadder(GameObject search)
    {
        var canvas = UIBuild.Canvas("RankLadder", UILayers.RankLadder);
        var rank = canvas.AddComponent<RankUIManager>();
        rank.opponentSearch = search;
        Backdrop(canvas);
        var panel = UIBuild.Image(canvas, "RankPanel", Mid, new Vector2(0, -20), new Vector2(460, 660), PanelColor);
        UIBuild.Text(panel.gameObject, "Title", new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(400, 48), "RANKING", 38, Color.White);
        // Centred 72 below the panel's top and 36 high, this text ends at 90. The panel is 660
        // high, so that is y -240 from its middle, exactly where the rows list begins.
        rank.updateRankText = UIBuild.Text(panel.gameObject, "RankChange", new Vector2(0.5f, 0), new Vector2(0, 72), new Vector2(300, 36), "+0", 28, Color.Hex(0x7CE07C));

        // Rows scroll in and out at the list's edges, never over the title and the change above it; the
        // list reaches a little lower than the rows' band so the lowest settled row shows whole.
        var list = UIBuild.Rect(panel.gameObject, "RowsList", Mid, new Vector2(0, 34), new Vector2(420, 548));
        list.ClipsChildren = true;
        // The list is centred at 34 and this band at -4 inside it, which gives 30 in the panel,
        // the same centre and size as PlayerRowLayer. A position in one therefore means the same
        // place in the other; move them together. The list covers -240 to 308 and the band -240 to
        // 300, which leaves the extra 8 at the bottom.
        var rows = UIBuild.Rect(list.gameObject, "Rows", Mid, new Vector2(0, -4), new Vector2(420, 540));
        rank.rowsParent = rows.transform;
        // These three are functions rather than objects: a call builds a new row without a parent,
        // and the ladder decides where it goes and how many it needs.
        rank.fakeInfoPanelObject = () => Row(null, "RankRow", Color.Hex(0x34476A), false).gameObject;
        rank.giftPanelObject = () => GiftRow("GiftRow", RankUIManager.GiftTag, Color.Hex(0x4CB944), "GIFT", GameIcons.Star);
        rank.giftTakenPanelObject = () => GiftRow("GiftTakenRow", RankUIManager.GiftTakenTag, Color.Hex(0x555F73), "TAKEN", GameIcons.Check);

        // The player's row over the list, unclipped: it grows past the list's sides while the rows scroll under it.
        var over = UIBuild.Rect(panel.gameObject, "PlayerRowLayer", Mid, new Vector2(0, 30), new Vector2(420, 540));
        // The player's row is a single lasting object, unlike the rows from the functions above.
        // It is the one row whose GiftIcon is filled in here, so code handling the other rows must
        // not count on that field.
        var player = Row(over.gameObject, "PlayerRow", Color.Hex(0xFFC83D), true);
        rank.playerInfoPanel = player;
        var giftIcon = UIBuild.Image(player.gameObject, "GiftIcon", new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(36, 36), Color.White, ImageShape.Icon);
        giftIcon.Icon = GameIcons.Star;
        giftIcon.gameObject.SetActive(false);
        player.GiftIcon = giftIcon.gameObject;
        // ToList makes separate lists, so removing or shuffling entries in the ladder leaves the
        // static arrays untouched.
        rank.randomNames = Names.ToList();
        rank.AllFlags = Flags.ToList();

        var next = UIBuild.Button(canvas, "NextMatchButton", new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(300, 90), ButtonGreen, "NEXT MATCH", 34);
        next.Clicked += rank.NextMatch;
        // Hidden until something activates it through the nextMatchButton list. The click handler
        // is already attached, so showing the button is enough to make it work.
        next.gameObject.SetActive(false);
        rank.nextMatchButton.Add(next.gameObject);

        // The gift display over the ladder.
        var gift = UIBuild.Image(canvas, "RankGiftPanel", Mid, Vector2.Zero, new Vector2(400, 300), Color.Hex(0x1E2A3C, 0.97f));
        gift.OutlineColor = Color.Hex(0xFFC83D);
        UIBuild.Text(gift.gameObject, "Title", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(380, 44), "RANK GIFT", 34, Color.Hex(0xFFC83D));
        var opening = UIBuild.Image(gift.gameObject, "GiftOpening", Mid, new Vector2(0, 20), new Vector2(120, 120), Color.Hex(0xFFC83D), ImageShape.Icon);
        opening.Icon = GameIcons.Star;
        // Pulses the star between scale 1 and 1.15 without end: the yoyo loop runs e forward and
        // then back, 0.4 seconds each way. Z stays at 1.
        Tween.Custom(opening.Rect, 0.4f, e => opening.transform.LocalScale = new Vector3(1 + 0.15f * e, 1 + 0.15f * e, 1)).SetEase(Ease.InOutSine).SetLoops(-1, LoopKind.Yoyo);
        rank.GiftAnimationObject = opening.gameObject;
        var coins = UIBuild.Rect(gift.gameObject, "CoinReward", Mid, new Vector2(0, 20), new Vector2(300, 120));
        var coinIcon = UIBuild.Image(coins.gameObject, "Coin", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(80, 80), Color.White, ImageShape.Icon);
        coinIcon.Icon = GameIcons.Coin;
        rank.coinRewardText = UIBuild.Text(coins.gameObject, "Amount", Mid, new Vector2(40, 0), new Vector2(180, 70), "+200", 52, Color.Hex(0xFFD54A));
        rank.CoinRewardParent = coins.gameObject;
        var flying = UIBuild.Rect(gift.gameObject, "AnimatedCoins", Mid, new Vector2(0, 100), new Vector2(300, 50));
        // Five coins stand 50 apart at x -100, -50, 0, 50 and 100, centred in the 300 wide strip.
        for (int i = 0; i < 5; i++)
        {
            var c = UIBuild.Image(flying.gameObject, "Coin" + i, Mid, new Vector2(-100 + 50 * i, 0), new Vector2(36, 36), Color.White, ImageShape.Icon);
            c.Icon = GameIcons.Coin;
            // Both variables are declared inside the loop, so each tween's lambda keeps its own
            // coin and resting place. Declared outside, the lambdas would share them and move just
            // the last coin.
            var r = c.Rect; var home = r.Position;
            // Lifts the coin 14 units above its resting place and back. The delay grows by 0.08
            // seconds per coin, from 0 to 0.32, which turns the bobbing into a wave.
            Tween.Custom(r, 0.5f, e => r.Position = home + new Vector2(0, -14 * e)).SetDelay(0.08f * i).SetEase(Ease.InOutSine).SetLoops(-1, LoopKind.Yoyo);
        }
        rank.AnimatedCoinParent = flying.gameObject;
        var rare = UIBuild.Rect(gift.gameObject, "RareCharacterReward", Mid, new Vector2(0, 20), new Vector2(300, 160));
        Face(rare.gameObject, "RareFace", new Vector2(0, -20), 100, 0xB0BEC5, 0x7E57C2, false);
        UIBuild.Text(rare.gameObject, "Text", Mid, new Vector2(0, 60), new Vector2(300, 40), "RARE CHARACTER!", 28, Color.Hex(0xCE93D8));
        rank.RareCharacterRewardParent = rare.gameObject;
        // The four reward displays overlap in the middle of the gift panel, so they start hidden
        // along with the panel itself. Showing a reward takes two activations, the panel and the
        // matching display.
        foreach (var o in new[] { rank.GiftAnimationObject, rank.CoinRewardParent, rank.AnimatedCoinParent, rank.RareCharacterRewardParent, gift.gameObject }) o.SetActive(false);
        rank.GiftPanel = gift.gameObject;

        canvas.SetActive(false);
        return rank;
    }

    /// <summary>
    /// Builds one ladder row, either under a given parent or, when parent is null, as a free
    /// object. The player flag only changes the text: dark without outline for the bright yellow
    /// row, white with outline otherwise.
    /// </summary>
    static PlayerRankInfo Row(GameObject? parent, string name, Color color, bool player)
    {
        UIImage img;
        if (parent != null) img = UIBuild.Image(parent, name, Mid, Vector2.Zero, RowSize, color);
        else
        {
            // A template's copy: the ladder puts it under its rows.
            var root = new GameObject(name);
            // UIBuild.Image is given the size on the other path; here the rect has to be added and
            // sized by hand so both kinds of row measure 400 by 44.
            root.AddComponent<UIRect>().Size = RowSize;
            img = root.AddComponent<UIImage>();
            img.Color = color;
        }
        img.RaycastTarget = false;
        var row = img.gameObject;
        var info = row.AddComponent<PlayerRankInfo>();
        var textColor = player ? Color.Hex(0x3A2600) : Color.White;
        // Columns are placed by their centres from the left edge of the 400 wide row: rank covers
        // 7 to 117, flag 130 to 170 and name 175 to 365. Widening one means moving its neighbours.
        info.playerRank = UIBuild.Text(row, "Rank", new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(110, 40), "#1", 24, textColor, TextAlign.Left);
        info.playerRank.Outline = !player;
        info.flagImage = UIBuild.Image(row, "Flag", new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(40, 26), Flags[0], ImageShape.Rect);
        info.flagImage.RaycastTarget = false;
        info.playerNameText = UIBuild.Text(row, "Name", new Vector2(0, 0.5f), new Vector2(270, 0), new Vector2(190, 40), "", 24, textColor, TextAlign.Left);
        info.playerNameText.Outline = !player;
        return info;
    }

    /// <summary>
    /// A gift row has the size of a normal row, so it fills one step of the list, but it carries no
    /// PlayerRankInfo. Its tag, taken from RankUIManager's constants, is what tells it apart, and
    /// the waiting and taken versions differ by that tag as well as by looks.
    /// </summary>
    static GameObject GiftRow(string name, string tag, Color color, string label, string icon)
    {
        var root = new GameObject(name) { Tag = tag };
        root.AddComponent<UIRect>().Size = RowSize;
        var img = root.AddComponent<UIImage>();
        img.Color = color;
        img.RaycastTarget = false;
        var i = UIBuild.Image(root, "Icon", new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(34, 34), Color.White, ImageShape.Icon);
        i.Icon = icon;
        i.RaycastTarget = false;
        UIBuild.Text(root, "Label", Mid, Vector2.Zero, new Vector2(300, 40), label, 24, Color.White);
        return root;
    }

    static GameObject BuildSearch(SetOpponentInfo inGame)
    {
        var canvas = UIBuild.Canvas("OpponentSearch", UILayers.OpponentSearch);
        var search = canvas.AddComponent<RandomOpponent>();
        Backdrop(canvas);
        var vs = UIBuild.Image(canvas, "VSPanel", Mid, Vector2.Zero, new Vector2(460, 520), PanelColor);
        search.VSPanelAnimation = vs.gameObject;
        search.searchingText = UIBuild.Text(vs.gameObject, "SearchingText", new Vector2(0.5f, 0), new Vector2(0, 44), new Vector2(440, 50), "SEARCHING OPPONENT...", 30, Color.White);
        // The faces lie on the same spot, so only one should be visible at a time. This loop and
        // the one in BuildInGamePanel both follow the order of Faces, so an index picks the same
        // face in AIfaces and AiFacesInGame.
        for (int i = 0; i < Faces.Length; i++)
        {
            var (skin, hair, girl) = Faces[i];
            search.AIfaces.Add(Face(vs.gameObject, "OpponentFace" + i, new Vector2(0, -20), 180, skin, hair, girl));
        }
        search.opponentNameText = UIBuild.Text(vs.gameObject, "OpponentName", Mid, new Vector2(0, 110), new Vector2(400, 50), "", 36, Color.Hex(0xFFC83D));
        UIBuild.Text(vs.gameObject, "Versus", new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(200, 50), "VS", 44, Color.Hex(0xE0483E));
        canvas.SetActive(false);
        return canvas;
    }

    /// <summary>
    /// Only the panel is switched off, not the canvas, so SetOpponentInfo sits on an active object
    /// and can reveal the panel later. In the 190 wide panel the face covers -88 to -36 and the
    /// name -32 to 88 around the middle.
    /// </summary>
    static SetOpponentInfo BuildInGamePanel()
    {
        var canvas = UIBuild.Canvas("OpponentInfo", UILayers.OpponentBadge);
        var info = canvas.AddComponent<SetOpponentInfo>();
        // Top centre, between the purse and the settings button.
        var panel = UIBuild.Image(canvas, "OpponentInfoPanel", new Vector2(0.5f, 0), new Vector2(50, 42), new Vector2(190, 60), Color.Hex(0x000000, 0.45f));
        panel.RaycastTarget = false;
        for (int i = 0; i < Faces.Length; i++)
        {
            var (skin, hair, girl) = Faces[i];
            var face = Face(panel.gameObject, "OpponentFaceInGame" + i, new Vector2(-62, 0), 52, skin, hair, girl);
            face.SetActive(false);
            info.AiFacesInGame.Add(face);
        }
        info.opponentNameTextInGame = UIBuild.Text(panel.gameObject, "OpponentNameInGame", Mid, new Vector2(28, 0), new Vector2(120, 40), "", 22, Color.White);
        info.OpponentInfoPanelInGame = panel.gameObject;
        panel.gameObject.SetActive(false);
        return info;
    }

    /// <summary>A round face from circles; girls wear their hair long behind it.</summary>
    static GameObject Face(GameObject parent, string name, Vector2 pos, float size, uint skin, uint hair, bool girl)
    {
        // The parts are fractions of size, so one drawing serves the search at 180, the gift at
        // 100 and the badge at 52; an eye is 12.6 wide at 180 and about 3.6 at 52. Creation order
        // is the layering: back, long hair, face, fringe, eyes, mouth.
        var root = UIBuild.Rect(parent, name, Mid, pos, new Vector2(size, size));
        var back = UIBuild.Image(root.gameObject, "Back", Mid, Vector2.Zero, new Vector2(size, size), Color.Hex(0x3A8DDE), ImageShape.Circle);
        back.OutlineColor = Color.White;
        if (girl) UIBuild.Image(root.gameObject, "LongHair", Mid, new Vector2(0, size * 0.08f), new Vector2(size * 0.74f, size * 0.7f), Color.Hex(hair));
        UIBuild.Image(root.gameObject, "Face", Mid, new Vector2(0, size * 0.04f), new Vector2(size * 0.56f, size * 0.62f), Color.Hex(skin), ImageShape.Circle);
        UIBuild.Image(root.gameObject, "Hair", Mid, new Vector2(0, -size * 0.26f), new Vector2(size * 0.62f, size * 0.26f), Color.Hex(hair), ImageShape.Circle);
        foreach (float x in new[] { -0.11f, 0.11f })
            UIBuild.Image(root.gameObject, "Eye", Mid, new Vector2(size * x, size * 0.02f), new Vector2(size * 0.07f, size * 0.07f), Color.Hex(0x263238), ImageShape.Circle);
        UIBuild.Image(root.gameObject, "Mouth", Mid, new Vector2(0, size * 0.18f), new Vector2(size * 0.16f, size * 0.05f), Color.Hex(0x8D4A3A));
        // Has to come after the last part is added, because it only reaches images that already
        // exist. Passing true includes inactive ones.
        foreach (var img in root.GetComponentsInChildren<UIImage>(true)) img.RaycastTarget = false;
        return root.gameObject;
    }
}
