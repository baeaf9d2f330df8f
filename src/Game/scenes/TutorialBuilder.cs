using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Progression;
using static ZoneKeeper.Game.Scenes.Primitives;

namespace ZoneKeeper.Game.Scenes;

/// <summary>
/// The tutorial's pieces: the scientist's bubbles and avatars, the story lines, the merge shop's hands,
/// the guide arrows over the zone post, the workshop, the merge shop and the first box, and the beam.
/// </summary>
public static class TutorialBuilder
{
    static readonly Color BubbleColor = Color.Hex(0xFFFFFF, 0.96f), LineColor = Color.Hex(0x1E2A3C), ArrowColor = Color.Hex(0xFFD23F);

    /// <summary>The story lines and task texts, by index; 4 to 6 speak in the merge shop.</summary>
    public static readonly string[] Lines =
    {
        "Whoa, that jump went wrong!\nThe creatures followed us here.",
        "That machine is our ride home.\nHold the zone until it is ready!",
        "Well fought! Walk to the zone post\nand widen the safe zone.",
        "The zone grew! More room to fight.\nOn to the next wave!",
        "Buy a weapon\nwith your coins.",
        "Drag a weapon onto\nits twin to merge.",
        "Drag the new weapon\nonto the hero.",
        "The machine is ready!\nWalk over to it.",
    };

    public static void Build(MainScene s)
    {
        var tutorial = new GameObject("TutorialManager").AddComponent<TutorialManager>();
        s.tutorialManager = tutorial;
        tutorial.levelSliderParent = s.uiManager.levelSliderParent;

        var canvas = UIBuild.Canvas("TutorialCanvas", UILayers.Tutorial);
        var blocker = UIBuild.Stretch(canvas, "StopControlsPanel").gameObject.AddComponent<UIImage>();
        blocker.Shape = ImageShape.Rect;
        blocker.Color = Color.Clear;
        blocker.gameObject.SetActive(false);
        tutorial.stopControlsPanel = blocker.gameObject;

        // The bottom bubble, above the wave button, with the avatar at its left.
        var bubble = UIBuild.Image(canvas, "SpeechBubble", new Vector2(0.5f, 1), new Vector2(62, -340), new Vector2(396, 120), BubbleColor);
        bubble.RaycastTarget = false;
        var lines = UIBuild.Stretch(bubble.gameObject, "Lines").gameObject;
        tutorial.speechBubbleParent = bubble.gameObject;
        tutorial.scientistAvatar = Avatar(canvas, "ScientistAvatar", new Vector2(0, 1), new Vector2(68, -352));

        var mergeCanvas = UIBuild.Canvas("MergeTutorialCanvas", UILayers.MergeTutorial);
        // Part of the merge shop's screen: its bubble and hands show only while the shop is open.
        mergeCanvas.Transform.SetParent(s.uiManager.mergeWeaponShop!.Transform, keepWorld: false);
        // Beside the avatar and clear of the equip slot on the picture's shoulder.
        var upper = UIBuild.Image(mergeCanvas, "SpeechBubbleUpper", new Vector2(0.5f, 0), new Vector2(-54, 130), new Vector2(216, 100), BubbleColor);
        upper.RaycastTarget = false;
        var upperLines = UIBuild.Stretch(upper.gameObject, "Lines").gameObject;
        upper.transform.LocalScale = Vector3.Zero;
        tutorial.speechBubbleParentUpper = upper.gameObject;
        tutorial.scientistAvatarUpper = Avatar(mergeCanvas, "ScientistAvatarUpper", new Vector2(0, 0), new Vector2(62, 130));

        for (int i = 0; i < Lines.Length; i++)
        {
            bool inShop = i is >= 4 and <= 6;
            var text = UIBuild.Text(inShop ? upperLines : lines, "StoryLine" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, inShop ? new Vector2(206, 92) : new Vector2(380, 110), Lines[i], inShop ? 17 : 21, LineColor);
            text.Outline = false;
            text.gameObject.SetActive(false);
            tutorial.tutorialTexts.Add(text.gameObject);
        }
        bubble.transform.LocalScale = Vector3.Zero;

        BuildMergeHands(tutorial, mergeCanvas);

        // The hand on the wave button, bobbing so it is noticed.
        var fight = Hand(canvas, "FightButtonHand", new Vector2(0.5f, 1), new Vector2(96, -120), 76);
        Bob(fight.GetComponent<UIRect>()!, new Vector2(0, 18));
        tutorial.fightButtonHand = fight;

        var move = Hand(canvas, "MoveHand", new Vector2(0.5f, 0.62f), Vector2.Zero, 90);
        Bob(move.GetComponent<UIRect>()!, new Vector2(60, 0));
        tutorial.infiniteTutorial = move;

        var final = UIBuild.Image(canvas, "FinalGuide", new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(420, 110), UIStyle.PanelColor);
        UIBuild.Text(final.gameObject, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100), "You are ready!\nKeep the zone safe.", 26, Color.White);
        final.gameObject.SetActive(false);
        tutorial.finalGuide = final.gameObject;

        var loadingCanvas = UIBuild.Canvas("LoadingCanvas", UILayers.Loading);
        var loading = UIBuild.Stretch(loadingCanvas, "LoadingScreen").gameObject.AddComponent<UIImage>();
        loading.Shape = ImageShape.Rect;
        loading.Color = Color.Hex(0x0B1020);
        loading.RaycastTarget = false;
        UIBuild.Text(loading.gameObject, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 60), "LOADING...", 34, Color.White);
        loading.gameObject.SetActive(false);
        tutorial.loadingScreen = loading.gameObject;

        // Every hand the player may be shown, so only the last one shown is.
        tutorial.guideHands.AddRange(tutorial.tutorialHands);
        tutorial.guideHands.AddRange(new[] { fight, move });
        var panel = s.uiManager.commonFollowUIHandler;
        tutorial.guideHands.AddRange(new[] { panel?.zoneTutorialHand, panel?.lootTutorialHand, panel?.weaponPurchaseTutorialHand }.OfType<GameObject>());

        BuildArrows(s);
        BuildBeam();
    }

    /// <summary>The scientist's face. Its root is popped to scale 0.2, so the face is drawn five times over.</summary>
    static GameObject Avatar(GameObject parent, string name, Vector2 anchor, Vector2 pos)
    {
        var root = UIBuild.Rect(parent, name, anchor, pos, new Vector2(600, 600));
        var back = UIBuild.Image(root.gameObject, "Back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600), Color.Hex(0x3A8DDE), ImageShape.Circle);
        back.OutlineColor = Color.White;
        UIBuild.Image(root.gameObject, "Coat", new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(380, 180), Color.Hex(0xF5F7FA));
        UIBuild.Image(root.gameObject, "Tie", new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(40, 170), Color.Hex(0xD32F2F), ImageShape.Rect);
        UIBuild.Image(root.gameObject, "Face", new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(300, 330), Color.Hex(0xE8B892), ImageShape.Circle);
        UIBuild.Image(root.gameObject, "Hair", new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(340, 120), Color.Hex(0xE0E0E0), ImageShape.Circle);
        foreach (float x in new[] { -65f, 65f })
        {
            var glass = UIBuild.Image(root.gameObject, "Glass", new Vector2(0.5f, 0.5f), new Vector2(x, -40), new Vector2(100, 100), Color.Hex(0x263238), ImageShape.Circle);
            UIBuild.Image(glass.gameObject, "Lens", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(74, 74), Color.Hex(0xCFE8F5), ImageShape.Circle);
        }
        UIBuild.Image(root.gameObject, "Mouth", new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(90, 26), Color.Hex(0x8D4A3A));
        foreach (var img in root.GetComponentsInChildren<UIImage>(true)) img.RaycastTarget = false;
        root.transform.LocalScale = Vector3.Zero;
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    static GameObject Hand(GameObject parent, string name, Vector2 anchor, Vector2 pos, float size)
    {
        var hand = UIBuild.Image(parent, name, anchor, pos, new Vector2(size, size), Color.White, ImageShape.Icon);
        hand.Icon = GameIcons.Hand;
        hand.RaycastTarget = false;
        hand.gameObject.SetActive(false);
        return hand.gameObject;
    }

    /// <summary>Back and forth by <paramref name="by"/> for as long as the scene lives.</summary>
    static void Bob(UIRect rect, Vector2 by)
    {
        Vector2 home = rect.Position;
        Tween.Custom(rect, 0.6f, e => rect.Position = home + by * e).SetEase(Ease.InOutSine).SetLoops(-1, LoopKind.Yoyo);
    }

    /// <summary>Hand 0 on the buy button, 1 across the grid's first cells, 2 from the grid to the hero, 3 on the close button.</summary>
    static void BuildMergeHands(TutorialManager tutorial, GameObject mergeCanvas)
    {
        const float banner = MergeShopBuilder.BannerRoom;
        var buy = Hand(mergeCanvas, "MergeHand0", new Vector2(0.5f, 1), new Vector2(70, -40 - banner), 80);
        Bob(buy.GetComponent<UIRect>()!, new Vector2(0, 14));
        // The grid's centre sits 622 - banner from the top; its first row 174 above that.
        float gridTop = 622 - banner - 174;
        var merge = Hand(mergeCanvas, "MergeHand1", new Vector2(0.5f, 0), new Vector2(-174 + 116 + 20, gridTop + 30), 80);
        Bob(merge.GetComponent<UIRect>()!, new Vector2(-116, 0));
        // The merged weapon stands where it was dropped, the second cell; the equip slot is on the picture's shoulder.
        var equip = Hand(mergeCanvas, "MergeHand2", new Vector2(0.5f, 0), new Vector2(-58 + 20, gridTop + 30), 80);
        Bob(equip.GetComponent<UIRect>()!, new Vector2(142, -284));
        var close = Hand(mergeCanvas, "MergeHand3", new Vector2(1, 0), new Vector2(-56, 110), 76);
        Bob(close.GetComponent<UIRect>()!, new Vector2(0, 14));
        tutorial.tutorialHands.AddRange(new[] { buy, merge, equip, close });
    }

    /// <summary>Guide arrows by index: 0 zone post, 1 workshop, 2 and 3 merge shop, 4 first box, 5 zone post again.</summary>
    static void BuildArrows(MainScene s)
    {
        var root = new GameObject("TutorialArrows") { Tag = TutorialManager.ArrowsTag };
        var design = ModulesDesign.Load();
        var boxes = MysteryBoxesDesign.Load();
        Vector3 zonePost = new(design.zonePost.x, 0, design.zonePost.z);
        Vector3 workshop = new(design.worlds[0].pads[0].x, 0, design.worlds[0].pads[0].z);
        Vector3 mergeShop = new(design.mergeShopPad.x, 0, design.mergeShopPad.z);
        Vector3 firstBox = boxes.worlds[0].zones[0].Count > 0 ? boxes.worlds[0].zones[0][0].Position : zonePost;
        Vector3[] at = { zonePost, workshop, mergeShop, mergeShop, firstBox, zonePost };
        for (int i = 0; i < at.Length; i++) Arrow(root, "Arrow" + i, at[i]);
    }

    static void Arrow(GameObject root, string name, Vector3 at)
    {
        var arrow = new GameObject(name, root.Transform);
        arrow.Transform.Position = at;
        // Tilted toward the camera, which looks down on the world steeply: upright it would read as a dot.
        var model = new GameObject("Model", arrow.Transform);
        model.Transform.LocalPosition = new Vector3(0, 3.4f, 0);
        model.Transform.LocalRotation = Mathx.Euler(-35, 0, 0);
        var spin = new GameObject("Spin", model.Transform);
        Part(spin, "Head", Mesh.Cone, ArrowColor, Vector3.Zero, new Vector3(1.4f, 1.2f, 1.4f), new Vector3(180, 0, 0));
        Part(spin, "Shaft", Mesh.Cylinder, ArrowColor, new Vector3(0, 1.3f, 0), new Vector3(0.55f, 0.9f, 0.55f));
        Tween.LocalMove(model.Transform, new Vector3(0, 2.6f, 0), 0.55f).SetEase(Ease.InOutSine).SetLoops(-1, LoopKind.Yoyo);
        Tween.RotateBy(spin.Transform, new Vector3(0, 360, 0), 2.5f).SetEase(Ease.Linear).SetLoops(-1, LoopKind.Incremental);
        Part(arrow, "Ring", Mesh.Cylinder, ArrowColor.WithAlpha(0.55f), new Vector3(0, 0.06f, 0), new Vector3(2.6f, 0.03f, 2.6f), transparent: true);

        // The line on the ground from the spot to the player.
        var lineObject = new GameObject("Line", arrow.Transform);
        var line = lineObject.AddComponent<LineRenderer>();
        line.Width = 0.18f;
        line.Color = ArrowColor.WithAlpha(0.8f);
        var indicator = lineObject.AddComponent<TutorialLineIndicator>();
        indicator.transformPoints.Add(arrow.Transform);
        indicator.lineRenderer = line;
        indicator.pointOffset = new() { new Vector3(0, 0.08f, 0), new Vector3(0, -0.9f, 0) };
        arrow.SetActive(false);
    }

    /// <summary>The beam the player wakes up in on the very first start.</summary>
    static void BuildBeam()
    {
        var beam = new GameObject("BiFrost") { Tag = TutorialManager.BeamTag };
        beam.Transform.Position = new Vector3(ArsenalBuilder.PlayerStart.X, 0, ArsenalBuilder.PlayerStart.Z);
        Part(beam, "Column", Mesh.Cylinder, Color.Hex(0x7FE8FF, 0.45f), new Vector3(0, 6, 0), new Vector3(2.2f, 6, 2.2f), transparent: true);
        Part(beam, "Core", Mesh.Cylinder, Color.Hex(0xE6FBFF, 0.6f), new Vector3(0, 6, 0), new Vector3(0.9f, 6, 0.9f), transparent: true);
        Part(beam, "Ring", Mesh.Cylinder, Color.Hex(0x7FE8FF, 0.7f), new Vector3(0, 0.05f, 0), new Vector3(3.2f, 0.05f, 3.2f), transparent: true);
    }
}

public sealed partial class MainScene
{
    public TutorialManager tutorialManager = null!;
}
