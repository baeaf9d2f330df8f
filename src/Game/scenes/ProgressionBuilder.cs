/*
 * Creates the world manager and the module registry, then the pads on which the player pays for
 * buildings or opens shops. Build makes one root object per world, hangs that world's building
 * pads under it and records its zone ladder; the zone post and the two shops stand outside the
 * worlds. Each pad is a module object with a trigger from BuildPad and a HUD label from
 * BuildLabel, in that order, because the label writes its texts and bars into the trigger. The HUD
 * and s.worldLabels must exist beforehand, and other builders rely on s.worldManager afterwards.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Progression;
using ZoneKeeper.Game.Variables;
using static ZoneKeeper.Game.Scenes.Primitives;

namespace ZoneKeeper.Game.Scenes;

/// <summary>The world manager, the module registry and every module pad: buildings, the zone post, the shop entrance.</summary>
public static class ProgressionBuilder
{
    static readonly Color SiteColor = Color.Hex(0xB89B6A), PadGold = Color.Hex(0xF2B134), ZoneColor = Color.Hex(0x2FB7A8);

    /// <summary>
    /// Reads the design itself instead of the built pad, so it gives an answer before Build has
    /// run. The design stores x and z; the pad lies at height 0.
    /// </summary>
    public static Vector3 MergeShopPadPosition
    {
        get { var p = ModulesDesign.Load().mergeShopPad; return new Vector3(p.x, 0, p.z); }
    }

    public static void Build(MainScene s)
    {
        var design = ModulesDesign.Load();
        var registry = new GameObject("UpgradeModulesDataHandler").AddComponent<UpgradeModulesDataHandler>();
        s.upgradeModulesDataHandler = registry;
        var worldManager = new GameObject("WorldManager").AddComponent<WorldManager>();
        s.worldManager = worldManager;

        // Collects the pads of all worlds in one list, world 0's first, then world 1's and so on.
        var pads = new List<UpgradeModuleHandler>();
        for (int w = 0; w < design.worlds.Count; w++)
        {
            var world = design.worlds[w];
            var root = new GameObject(world.worldName + "_Objects");
            // The root goes in as worldObjects[0], the entry under which MysteryBoxBuilder later
            // hangs its holders and treasure places.
            worldManager.listOfObjectsByWorld.Add(new WorldManager.WorldObjectSet { worldObjects = { root } });
            worldManager.terrainsByWorld.Add(new WorldManager.WorldObjectSet { worldTemplates = WorldTravelBuilder.Terrains(w) });
            foreach (var pad in world.pads) pads.Add(BuildBasePad(s, root, pad));

            // One ladder per world, added even without rungs, so zoneDataByWorlds shares its index
            // with the world manager's lists. Each rung costs a single coin price.
            var ladder = new VariablesHandler.ZoneDataByWorld { worldName = world.worldName };
            foreach (var r in world.rungs)
                ladder.zoneUpgradeData.Add(new VariablesHandler.ZoneUpgradeData
                {
                    name = r.name,
                    paymentData = new(new() { new(r.price, 0, CurrencyManager.CurrencyType.Coin) }, VariablesHandler.ModuleStat.None),
                    targetZoneIndex = r.targetZoneIndex,
                    minLevelToUnlock = r.minLevelToUnlock,
                    nextZoneLevel = r.nextZoneLevel,
                    tutorialIndex = r.tutorialIndex,
                });
            registry.zoneDataByWorlds.Add(ladder);
        }

        var zonePost = BuildZonePost(s, design.zonePost);
        registry.zoneUpgradeModule = zonePost;
        s.zonePost = zonePost;
        s.mergeShopPad = BuildShopPad(s, "WeaponShopModule", new Vector3(design.mergeShopPad.x, 0, design.mergeShopPad.z),
            UpgradeModuleHandler.ModuleType.WeaponShop, Color.Hex(0x3A8DDE), "WEAPONS", design.mergeShopPad.dwell);
        var skinShop = BuildShopPad(s, "PlayerSkinShopModule", new Vector3(design.skinShopPad.x, 0, design.skinShopPad.z),
            UpgradeModuleHandler.ModuleType.PlayerSkinShop, Color.Hex(0xB05FD6), "SKINS", design.skinShopPad.dwell);
        // Starts switched off, after its pad and label are complete; the world manager receives
        // the object so that it can be shown later.
        skinShop.gameObject.SetActive(false);
        worldManager.playerSkinShop = skinShop.gameObject;

        // Position 0 is the shop-unlock building; new modules only ever join at the end.
        registry.upgradeModuleHandlers.AddRange(pads);
        // The two registry lists hold the same modules in different orders, so an index from one
        // is wrong in the other. With five building pads, the zone post is 5 here but 0 in
        // allUpgradeModuleHandlers, and the first building pad is 0 here but 2 there.
        registry.upgradeModuleHandlers.Add(zonePost);
        registry.upgradeModuleHandlers.Add(s.mergeShopPad);
        registry.upgradeModuleHandlers.Add(skinShop);
        // The zone post first: trigger area 0 is the one the zone-2 step leaves on and the shop-unlock step switches off.
        registry.allUpgradeModuleHandlers.Add(zonePost);
        registry.allUpgradeModuleHandlers.Add(s.mergeShopPad);
        registry.allUpgradeModuleHandlers.AddRange(pads);
        registry.allUpgradeModuleHandlers.Add(skinShop);
        // Replaces the list the scene started with, so a reference taken before Build would not
        // see these pads.
        s.basePads = pads;
    }

    /// <summary>A building site: pay coin by coin on the pad, and the building stands.</summary>
    static UpgradeModuleHandler BuildBasePad(MainScene s, GameObject worldRoot, ModulesDesign.BasePad d)
    {
        var at = new Vector3(d.x, 0, d.z);
        var root = new GameObject(d.name + "Module", worldRoot.Transform);
        root.Transform.Position = at;
        var module = root.AddComponent<UpgradeModuleHandler>();
        module.moduleType = UpgradeModuleHandler.ModuleType.Base;
        module.fillSlider = d.fillSlider;
        module.tutorialIndex = d.tutorialIndex;
        module.minLevelToUnlock = d.minLevelToUnlock;
        // Keeps the order of the design's prices, which is also the order of the label's rows, so
        // row k shows price k.
        module.paymentData = new(d.prices.Select((p, k) => new VariablesHandler.MultipleCurrencyHolder(p, 0, CurrencyManager.CurrencyType.Coin)).ToList(), VariablesHandler.ModuleStat.None);

        // The empty site with its corner stakes, where the building will stand.
        Part(root, "Site", Mesh.Cube, SiteColor.WithAlpha(0.6f), new Vector3(0, 0.02f, 1.8f), new Vector3(3f, 0.04f, 2.4f), transparent: true);
        // The parity of c picks the side and c < 2 the near edge: stake 0 stands at (-1.4, 0.7), 1
        // at (1.4, 0.7), 2 at (-1.4, 2.9) and 3 at (1.4, 2.9). That is 0.1 inside the corners of
        // the 3 by 2.4 site, centred on z = 1.8.
        for (int c = 0; c < 4; c++)
            Part(root, "Stake" + c, Mesh.Cube, Color.Hex(0x7A5A36), new Vector3(c % 2 == 0 ? -1.4f : 1.4f, 0.35f, c < 2 ? 0.7f : 2.9f), new Vector3(0.15f, 0.7f, 0.15f));

        // Hangs under the world's root and not under the pad's, so hiding the pad leaves the
        // finished building standing. The 1.8 matches the centre of the site.
        var built = Building(worldRoot, d.name, d.building, at + new Vector3(0, 0, 1.8f));
        module.buyModuleParent = built;
        var smoke = new GameObject("Smoke", root.Transform);
        smoke.Transform.LocalPosition = new Vector3(0, 0.5f, 1.8f);
        // Does not play on enable, so no smoke rises when the pad merely appears; it has to be
        // started.
        module.smokeParticles = ParticleEmitter.AddTo(smoke, new(Color.Hex(0xDDDDDD, 0.8f), Color.White.WithAlpha(0), 20, 3f, 0.8f, 0.2f, 4f) { PlayOnEnable = false });

        var trigger = BuildPad(s, root, module, PadGold, d.dwell);
        BuildLabel(s, root, trigger, d.name.ToUpperInvariant(), new Vector3(0, 2.2f, 1.4f), module, d.prices.Count, d.fillSlider);
        return module;
    }

    /// <summary>
    /// Returns the finished building switched off; the module keeps it as buyModuleParent. The look
    /// is compared exactly, including case, and an unknown one gives the plain house of the default
    /// branch instead of an error.
    /// </summary>
    static GameObject Building(GameObject parent, string name, string look, Vector3 at)
    {
        var b = new GameObject(name + "Building", parent.Transform);
        b.Transform.Position = at;
        // The blocked area equals the 3 by 2.4 site for each look, even where a roof hangs over it
        // or the walls are narrower.
        b.AddComponent<NavObstacle>().AsBox(3f, 2.4f);
        b.AddComponent<SeeThroughOverPlayer>();
        switch (look)
        {
            case "watchtower":
                Part(b, "Legs", Mesh.Cylinder, Color.Hex(0x8A6A44), new Vector3(0, 1.5f, 0), new Vector3(1.2f, 1.5f, 1.2f));
                Part(b, "Cabin", Mesh.Cube, Color.Hex(0xC94F3D), new Vector3(0, 3.3f, 0), new Vector3(2f, 1.1f, 2f));
                Part(b, "Roof", Mesh.Cone, Color.Hex(0x5B3A29), new Vector3(0, 4.4f, 0), new Vector3(2.6f, 1.1f, 2.6f));
                break;
            case "barracks":
                Part(b, "Hall", Mesh.Cube, Color.Hex(0x6E7F4A), new Vector3(0, 0.8f, 0), new Vector3(2.8f, 1.6f, 2.2f));
                Part(b, "Roof", Mesh.Cube, Color.Hex(0x3F4A2A), new Vector3(0, 1.75f, 0), new Vector3(3.1f, 0.3f, 2.5f));
                Part(b, "Flag", Mesh.Cube, Color.Hex(0xE0483E), new Vector3(1.1f, 2.6f, 0), new Vector3(0.6f, 0.4f, 0.05f));
                Part(b, "Pole", Mesh.Cylinder, Color.Hex(0xDDDDDD), new Vector3(0.8f, 2.3f, 0), new Vector3(0.08f, 0.6f, 0.08f));
                break;
            case "generator":
                Part(b, "Base", Mesh.Cube, Color.Hex(0x4A5A6A), new Vector3(0, 0.5f, 0), new Vector3(2.6f, 1f, 2f));
                Part(b, "Core", Mesh.Cylinder, Color.Hex(0x4FD1FF), new Vector3(0, 1.6f, 0), new Vector3(0.9f, 0.6f, 0.9f));
                Part(b, "Coil", Mesh.Sphere, Color.Hex(0xFFF3A0), new Vector3(0, 2.4f, 0), new Vector3(0.7f, 0.7f, 0.7f));
                break;
            case "depot":
                Part(b, "Crates", Mesh.Cube, Color.Hex(0xA8783F), new Vector3(-0.6f, 0.6f, 0), new Vector3(1.2f, 1.2f, 1.2f));
                Part(b, "Crate2", Mesh.Cube, Color.Hex(0x946634), new Vector3(0.7f, 0.45f, 0.3f), new Vector3(0.9f, 0.9f, 0.9f));
                Part(b, "Tank", Mesh.Cylinder, Color.Hex(0x7D8C99), new Vector3(0.6f, 0.7f, -0.7f), new Vector3(0.8f, 0.7f, 0.8f));
                break;
            default:
                Part(b, "Walls", Mesh.Cube, Color.Hex(0xD9C7A3), new Vector3(0, 0.9f, 0), new Vector3(2.6f, 1.8f, 2f));
                Part(b, "Roof", Mesh.Cube, Color.Hex(0x9C4A32), new Vector3(0, 2f, 0), new Vector3(2.9f, 0.45f, 2.3f), new Vector3(0, 0, 0));
                Part(b, "Chimney", Mesh.Cube, Color.Hex(0x6B6B6B), new Vector3(0.8f, 2.5f, 0.3f), new Vector3(0.3f, 0.7f, 0.3f));
                break;
        }
        b.SetActive(false);
        return b;
    }

    /// <summary>The zone post: its panel sells the next rung of the world's zone ladder.</summary>
    static UpgradeModuleHandler BuildZonePost(MainScene s, ModulesDesign.PadPlace d)
    {
        var root = new GameObject("ZoneUpgradeModule");
        // No parent is given, so the post belongs to no world's root and stays when one of those
        // is hidden. Its price is not set here: the rungs in zoneDataByWorlds carry the prices.
        root.Transform.Position = new Vector3(d.x, 0, d.z);
        var module = root.AddComponent<UpgradeModuleHandler>();
        module.moduleType = UpgradeModuleHandler.ModuleType.ZoneShop;
        Part(root, "Post", Mesh.Cylinder, Color.Hex(0xEEEEEE), new Vector3(0, 1.1f, 1.4f), new Vector3(0.25f, 1.1f, 0.25f));
        Part(root, "Beacon", Mesh.Sphere, ZoneColor, new Vector3(0, 2.4f, 1.4f), new Vector3(0.7f, 0.7f, 0.7f));
        Part(root, "Ring", Mesh.Cylinder, ZoneColor.WithAlpha(0.7f), new Vector3(0, 0.03f, 1.4f), new Vector3(1.4f, 0.03f, 1.4f), transparent: true);
        var trigger = BuildPad(s, root, module, ZoneColor, d.dwell);
        BuildLabel(s, root, trigger, "ZONE", new Vector3(0, 3.1f, 1.4f), module, 0, false);
        return module;
    }

    /// <summary>
    /// Makes an entrance that costs nothing: the payment list is empty, and the label gets no price
    /// rows and no fill bar. What is left to show is the name, the dwell bar and the marker.
    /// </summary>
    public static UpgradeModuleHandler BuildShopPad(MainScene s, string name, Vector3 at, UpgradeModuleHandler.ModuleType type, Color color, string label, float dwell)
    {
        var root = new GameObject(name);
        root.Transform.Position = at;
        var module = root.AddComponent<UpgradeModuleHandler>();
        module.moduleType = type;
        module.paymentData = new(new(), VariablesHandler.ModuleStat.None);

        // A little stall behind the pad so the entrance reads from afar.
        var stall = new GameObject("StallBuilding", root.Transform);
        Part(stall, "Stall", Mesh.Cube, color.Scale(0.8f), new Vector3(0, 0.9f, 1.6f), new Vector3(2.2f, 1.8f, 1.2f));
        Part(stall, "Roof", Mesh.Cube, Color.Hex(0xF2F2F2), new Vector3(0, 2.05f, 1.6f), new Vector3(2.6f, 0.5f, 1.6f));
        stall.AddComponent<SeeThroughOverPlayer>();
        var trigger = BuildPad(s, root, module, color, dwell);
        BuildLabel(s, root, trigger, label, new Vector3(0, 2.8f, 1.6f), module, 0, false);
        return module;
    }

    /// <summary>The radius of a pad's disc on the ground.</summary>
    public const float PadRadius = 1.2f;

    /// <summary>The pad keeps unit scale: switching trigger areas scales it between 0 and 1.</summary>
    static ModuleTrigger BuildPad(MainScene s, GameObject root, UpgradeModuleHandler module, Color color, float dwell)
    {
        // The disc is a child, so its flattened scale does not distort the collider, which sits on
        // the pad itself.
        var pad = new GameObject("Pad", root.Transform);
        pad.Tag = ModuleTrigger.TriggerTag;
        Part(pad, "Disc", Mesh.Cylinder, color.WithAlpha(0.85f), Vector3.Zero, new Vector3(2 * PadRadius, 0.05f, 2 * PadRadius), transparent: true);
        pad.Layer = GameLayers.Trigger;
        // Round like the disc, and reaching the player's probe just as its body touches the disc's
        // edge from any side: what the player sees is where the pad answers.
        var padCollider = pad.AddComponent<CapsuleCollider>();
        padCollider.IsTrigger = true;
        // Contact comes when the centres are this radius plus UpgradesRangeRadius apart. The
        // probe's radius cancels out, leaving PadRadius + BodyRadius, which is the distance at
        // which the body's edge meets the disc's edge.
        padCollider.Radius = PadRadius + ArsenalBuilder.BodyRadius - ArsenalBuilder.UpgradesRangeRadius;
        padCollider.Height = 4f;
        var trigger = pad.AddComponent<ModuleTrigger>();
        trigger.upgradeModuleHandler = module;
        // The dwell time from the design: how long the trigger waits before it takes effect.
        trigger.impactDelayTime = dwell;
        module.moduleTrigger = trigger;
        // Filled in build order: building pads, zone post, weapon shop, skin shop. This matches
        // neither of the registry's two lists.
        s.padTriggers.Add(trigger);
        return trigger;
    }

    /// <summary>The fixed pieces along the top of the screen that pad labels keep clear of, so none hides under them.</summary>
    static IEnumerable<UIRect> TopHud(MainScene s)
    {
        // Pieces are looked up when the label is built, and one that is missing then is skipped
        // silently. A HUD element created or renamed later is therefore not kept clear of.
        var ui = s.uiManager;
        foreach (var c in s.currencyCounters) yield return c;
        if (ui.levelSliderParent?.GetComponent<UIRect>() is { } slider) yield return slider;
        if (ui.waveText?.GetComponent<UIRect>() is { } wave) yield return wave;
        foreach (var name in new[] { "BagCounter", "SettingsButton" })
            if (ui.inGameUI?.Transform.Find(name)?.gameObject.GetComponent<UIRect>() is { } r) yield return r;
    }

    /// <summary>
    /// A word does not wrap, so a long name would run out of its label, past the screen's edge when the
    /// label stands at it: the size gives way instead (bold capitals run up to 3/4 of the size each).
    /// </summary>
    internal static float NameSize(string text)
    {
        // Splits at spaces because only a single word is too stiff to wrap. An empty text yields a
        // length of 0, which the Max below turns into 1 to avoid dividing by zero.
        int longest = text.Split(' ').Max(w => w.Length);
        // The label is 150 wide with 10 kept free. Words of up to 8 letters stay at 22; 9 letters
        // give 140 / 6.75, about 20.7, and 12 give about 15.6.
        return MathF.Min(22f, (150f - 10f) / (0.75f * Math.Max(1, longest)));
    }

    /// <summary>The pad's label floats over it on the HUD: name, remaining price, dwell ring, marker.</summary>
    static GameObject BuildLabel(MainScene s, GameObject root, ModuleTrigger trigger, string text, Vector3 offset, UpgradeModuleHandler module, int prices, bool fill)
    {
        string name = root.Name;
        // 44 for the name plus 34 per price row, so two prices make 112. The rows below use the
        // same step of 34, starting at 60.
        float height = prices > 0 ? 44 + 34 * prices : 44;
        var labelRoot = UIBuild.Rect(s.worldLabels, name + "LabelRoot", Vector2.Zero, Vector2.Zero, new Vector2(150, height + 26));
        // Ties the label to the pad's object: the label lives under the HUD, so it would not
        // vanish with the pad by itself.
        trigger.gameObject.AddComponent<PadLabelLink>().label = labelRoot.gameObject;
        var label3d = UIBuild.Rect(labelRoot.gameObject, name + "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, height + 26));
        var anchor = labelRoot.gameObject.AddComponent<WorldAnchor>();
        anchor.Target = root.Transform;
        anchor.Offset = offset;
        // The HUD pieces are collected here, once per label, so the HUD has to be complete before
        // pads are built.
        anchor.KeepClearOf.AddRange(TopHud(s));
        anchor.LaidOut = true;
        var back = UIBuild.Image(label3d.gameObject, "Back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, height), Color.Hex(0x000000, 0.5f));
        // Like the other images of the label, it ignores touches, so a label floating over the
        // scene does not swallow input meant for what lies beneath.
        back.RaycastTarget = false;
        UIBuild.Text(back.gameObject, "Text", new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(150, 40), text, NameSize(text), Color.White);
        for (int k = 0; k < prices; k++)
        {
            var icon = UIBuild.Image(back.gameObject, "CurrencyIcon" + k, new Vector2(0, 0), new Vector2(36, 60 + 34 * k), new Vector2(26, 26), Color.White, ImageShape.Icon);
            icon.Icon = k == 0 ? "coin" : "gem";
            icon.RaycastTarget = false;
            // Starts empty; the trigger holds the text and writes the remaining amount into it.
            trigger.remainPaymentCurrencies.Add(UIBuild.Text(back.gameObject, "Remain" + k, new Vector2(0, 0), new Vector2(95, 60 + 34 * k), new Vector2(90, 30), "", 24, Color.Hex(0xFFE27A)));
        }
        // Without this the trigger's priceFillSlider is left unassigned, so code using it must
        // allow for pads that have no price bar.
        if (fill)
        {
            var bar = UIBuild.Image(label3d.gameObject, "PriceFill", new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(150, 10), Color.Hex(0x4CB944), ImageShape.Rect);
            bar.FillMode = FillMode.Horizontal;
            bar.FillAmount = 0;
            bar.RaycastTarget = false;
            trigger.priceFillSlider = bar;
        }
        // A straight bar in spite of the variable's name, filled from the left as the player
        // stands on the pad and empty at the start.
        var ring = UIBuild.Image(label3d.gameObject, "Dwell", new Vector2(0.5f, 1), new Vector2(0, 10), new Vector2(150, 8), Color.Hex(0xFFC83D), ImageShape.Rect);
        ring.FillMode = FillMode.Horizontal;
        ring.FillAmount = 0;
        ring.RaycastTarget = false;
        trigger.timeSlider = ring;
        // The trigger gets the inner object and the pad's link the outer one, so each can hide the
        // label without undoing the other's choice.
        trigger.canvasObj = label3d.gameObject;
        var marker = UIBuild.Image(label3d.gameObject, "Indicator", new Vector2(1, 0), new Vector2(-6, 6), new Vector2(30, 30), Color.Hex(0x4CB944), ImageShape.Circle);
        marker.RaycastTarget = false;
        // Active but scaled to nothing, so the marker is invisible until something scales it up.
        marker.transform.LocalScale = Vector3.Zero;
        module.upgradeIndicator = marker.gameObject;
        // Shown by the pad's link while the pad is: pads of other worlds keep theirs hidden.
        labelRoot.gameObject.SetActive(false);
        return labelRoot.gameObject;
    }
}

public sealed partial class MainScene
{
    /// <summary>
    /// These four are null until ProgressionBuilder.Build has run, despite the non-null types, so
    /// builders that read them must come later.
    /// </summary>
    public UpgradeModulesDataHandler upgradeModulesDataHandler = null!;
    public WorldManager worldManager = null!;
    public UpgradeModuleHandler mergeShopPad = null!;
    public UpgradeModuleHandler zonePost = null!;
    /// <summary>The building pads of every world, in registry order.</summary>
    public List<UpgradeModuleHandler> basePads = new();
    /// <summary>Every module pad.</summary>
    public List<ModuleTrigger> padTriggers = new();
}
