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
    /// <summary>Every subsystem's builder, in the order the scene is built.</summary>
    public static readonly IReadOnlyList<Action<MainScene>> Subsystems =
    [
        CoreBuilder.Build,
        EffectsBuilder.Build,
        InterfaceBuilder.Build,
        ZoneBuilder.Build,
        ArsenalBuilder.Build,
        MergeShopBuilder.Build,
        EnemiesBuilder.Build,
        ProgressionBuilder.Build,
        WorldTravelBuilder.Build,
        MysteryBoxBuilder.Build,
        SkinShopBuilder.Build,
        CrystalBuilder.Build,
        ShopBuilder.Build,
        DiagnosticsBuilder.Build,
        ActionPanelBuilder.Build,
        TutorialBuilder.Build,
        RankBuilder.Build,
        PublisherBuilder.Build,
    ];

    public static void Build()
    {
        var s = BuildOnly(Subsystems);
        LateWire(s);
    }

    /// <summary>
    /// The camera and the given builders alone, without the wiring that needs the whole scene: a test
    /// of one component builds only what it uses.
    /// </summary>
    public static MainScene BuildOnly(IEnumerable<Action<MainScene>> builders)
    {
        var s = new MainScene();
        BuildWorld(s);
        foreach (var build in builders) build(s);
        return s;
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
