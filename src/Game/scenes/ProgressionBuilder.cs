using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Scenes;

public static class ProgressionBuilder
{
    /// <summary>Where the merge-shop entrance stands, inside the starting zone.</summary>
    public static readonly Vector3 MergeShopPadPosition = new(3.5f, 0, 4f);

    public static void Build(MainScene s)
    {
        s.mergeShopPad = BuildShopPad(s, "WeaponShopModule", MergeShopPadPosition, UpgradeModuleHandler.ModuleType.WeaponShop,
            Color.Hex(0x3A8DDE), "WEAPONS");
    }

    static UpgradeModuleHandler BuildShopPad(MainScene s, string name, Vector3 at, UpgradeModuleHandler.ModuleType type, Color color, string label)
    {
        var root = new GameObject(name);
        root.Transform.Position = at;
        var module = root.AddComponent<UpgradeModuleHandler>();
        module.moduleType = type;

        // A little stall behind the pad so the entrance reads from afar.
        var stall = new GameObject("Stall", root.Transform);
        stall.Transform.LocalPosition = new Vector3(0, 0.9f, 1.6f);
        stall.Transform.LocalScale = new Vector3(2.2f, 1.8f, 1.2f);
        stall.AddComponent<MeshRenderer>().Material = new Material(color.Scale(0.8f), "Stall");
        var roof = new GameObject("Roof", root.Transform);
        roof.Transform.LocalPosition = new Vector3(0, 2.05f, 1.6f);
        roof.Transform.LocalScale = new Vector3(2.6f, 0.5f, 1.6f);
        roof.AddComponent<MeshRenderer>().Material = new Material(Color.Hex(0xF2F2F2), "Roof");

        // The pad keeps unit scale: switching trigger areas scales it between 0 and 1.
        var pad = new GameObject("Pad", root.Transform);
        pad.Tag = ModuleTrigger.TriggerTag;
        var disc = new GameObject("Disc", pad.Transform);
        disc.Transform.LocalScale = new Vector3(2f, 0.05f, 2f);
        var padMesh = disc.AddComponent<MeshRenderer>();
        padMesh.Mesh = Mesh.Cylinder;
        padMesh.Material = new Material(color.WithAlpha(0.85f), "Pad");
        pad.Layer = GameLayers.Trigger;
        var padCollider = pad.AddComponent<BoxCollider>();
        padCollider.IsTrigger = true;
        padCollider.Size = new Vector3(2, 1.5f, 2);
        var trigger = pad.AddComponent<ModuleTrigger>();
        trigger.upgradeModuleHandler = module;
        trigger.impactDelayTime = 1f;
        module.moduleTrigger = trigger;
        s.padTriggers.Add(trigger);

        // The pad's label and dwell ring float over it on the HUD.
        var labelRoot = UIBuild.Rect(s.worldLabels, name + "LabelRoot", Vector2.Zero, Vector2.Zero, new Vector2(150, 70));
        pad.AddComponent<PadLabelLink>().label = labelRoot.gameObject;
        var label3d = UIBuild.Rect(labelRoot.gameObject, name + "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 70));
        var anchor = labelRoot.gameObject.AddComponent<WorldAnchor>();
        anchor.Target = root.Transform;
        anchor.Offset = new Vector3(0, 2.8f, 1.6f);
        var back = UIBuild.Image(label3d.gameObject, "Back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 44), Color.Hex(0x000000, 0.5f));
        back.RaycastTarget = false;
        UIBuild.Text(back.gameObject, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 44), label, 24, Color.White);
        var ring = UIBuild.Image(label3d.gameObject, "Dwell", new Vector2(0.5f, 1), new Vector2(0, 14), new Vector2(150, 8), Color.Hex(0xFFC83D), ImageShape.Rect);
        ring.FillMode = FillMode.Horizontal;
        ring.FillAmount = 0;
        ring.RaycastTarget = false;
        trigger.timeSlider = ring;
        trigger.canvasObj = label3d.gameObject;
        module.upgradeIndicator = UIBuild.Image(label3d.gameObject, "Indicator", new Vector2(1, 0), new Vector2(-6, 6), new Vector2(30, 30), Color.Hex(0x4CB944), ImageShape.Circle).gameObject;
        module.upgradeIndicator.GetComponent<UIImage>()!.RaycastTarget = false;
        module.upgradeIndicator.Transform.LocalScale = Vector3.Zero;
        return module;
    }
}

public sealed partial class MainScene
{
    public UpgradeModuleHandler mergeShopPad = null!;
    /// <summary>Every module pad.</summary>
    public List<ModuleTrigger> padTriggers = new();
}
