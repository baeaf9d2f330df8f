using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Game.Scenes;

/// <summary>
/// Builds the main game scene: each subsystem's builder in turn, in this order, so later ones can
/// find earlier ones in <see cref="MainScene"/>.
/// </summary>
public static class MainSceneBuilder
{
    public static void Build()
    {
        var s = new MainScene();
        BuildWorld(s);
        CoreBuilder.Build(s);
        EffectsBuilder.Build(s);
        InterfaceBuilder.Build(s);
        ZoneBuilder.Build(s);
        ArsenalBuilder.Build(s);
        MergeShopBuilder.Build(s);
        EnemiesBuilder.Build(s);
        ProgressionBuilder.Build(s);
        WorldTravelBuilder.Build(s);
        MysteryBoxBuilder.Build(s);
        SkinShopBuilder.Build(s);
        CrystalBuilder.Build(s);
        ShopBuilder.Build(s);
        DiagnosticsBuilder.Build(s);
        ActionPanelBuilder.Build(s);
        TutorialBuilder.Build(s);
        RankBuilder.Build(s);
        PublisherBuilder.Build(s);
        LateWire(s);
    }

    static void BuildWorld(MainScene s)
    {
        var cam = new GameObject("Main Camera");
        cam.Transform.Position = new Vector3(0, 16, -11);
        cam.Transform.LookAt(Vector3.Zero);
        s.camera = cam.AddComponent<Camera>();
    }

    static void LateWire(MainScene s)
    {
        RewardIconsBuilder.Build(s);

        // Every button of the scene clicks audibly.
        foreach (var b in Runtime.ActiveScene!.FindAll<UIButton>(includeInactive: true))
            if (b.GetComponent<PlayButtonSoundOnClick>() == null) b.gameObject.AddComponent<PlayButtonSoundOnClick>();
    }
}

/// <summary>References the subsystem builders hand one another while the main scene is built.</summary>
public sealed partial class MainScene
{
    public Camera camera = null!;
}
