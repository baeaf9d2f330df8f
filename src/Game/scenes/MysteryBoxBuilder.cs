/*
 * Puts the mystery boxes into the scene: two designs are read and a manager is filled with holders
 * per world and zone, treasure places, a box factory and one ready-made treasure box.
 * MysteryBoxBuilder.Build needs s.worldManager to exist with its world list filled, which
 * ProgressionBuilder.Build does, so that one has to run first. MysteryBoxModels.Build assembles a
 * single box from primitives with its different looks inside, and serves both the factory and the
 * treasure box. World and zone indexes in the design carry over to the manager's lists.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Progression;
using static ZoneKeeper.Game.Scenes.Primitives;
using static ZoneKeeper.Game.Variables.VariablesHandler;

namespace ZoneKeeper.Game.Scenes;

/// <summary>
/// The mystery-box manager with every world's holders and treasure places, the box template and the
/// scene's treasure box. Holders live under their world's objects, so other worlds' stay out of sight.
/// </summary>
public static class MysteryBoxBuilder
{
    public static void Build(MainScene s)
    {
        var design = MysteryBoxesDesign.Load();
        var weapons = GroundWeaponsDesign.Load();
        var templates = GroundWeaponModels.Templates(weapons);
        var manager = new GameObject("MysteryBoxManager").AddComponent<MysteryBoxManager>();
        s.mysteryBoxManager = manager;
        s.worldManager.mysteryBoxManager = manager;
        // A factory rather than a box: each call builds a new one, while the templates and the
        // weapon design loaded above are captured once and shared between the boxes.
        manager.mysteryBoxTemplate = () => MysteryBoxModels.Build(templates, weapons);

        for (int w = 0; w < design.worlds.Count; w++)
        {
            var world = design.worlds[w];
            // Worlds are matched by index, so this design and the modules design must list them in
            // the same order. If the world manager has no entry at w, or an empty one, a fresh
            // root is made instead: with two registered worlds, w = 2 takes that branch.
            var root = w < s.worldManager.listOfObjectsByWorld.Count && s.worldManager.listOfObjectsByWorld[w].worldObjects.Count > 0
                ? s.worldManager.listOfObjectsByWorld[w].worldObjects[0] : new GameObject(world.worldName + "_Objects");
            var byWorld = new MysteryBoxManager.MysteryBoxesByWorld { worldName = world.worldName };
            for (int z = 0; z < world.zones.Count; z++)
            {
                var zone = new MysteryBoxManager.MysteryBoxByZone { name = "Zone " + z };
                for (int i = 0; i < world.zones[z].Count; i++)
                {
                    var h = world.zones[z][i];
                    var go = new GameObject($"MysteryBoxHolder_{z}_{i}", root.Transform);
                    go.Transform.Position = h.Position;
                    var holder = go.AddComponent<MysteryBoxHolder>();
                    // A holder starts locked, with no weapon and a price of zero coins; of the
                    // data set here, just the box type comes from the design.
                    holder.mysteryBoxData = new MysteryBoxData(h.boxType, BoxStat.Locked, new WeaponWithLevel(GroundWeaponTypes.None, WeaponLevel.None),
                        new UpgradeDataToSave(new() { new(0, 0, CurrencyManager.CurrencyType.Coin) }, ModuleStat.None));
                    if (h.tutorial) holder.tutorialIndex = 0;
                    zone.mesteryBoxHolders.Add(holder);
                }
                // Added even when the zone holds no boxes, so a list position stays equal to the
                // zone number.
                byWorld.mysteryBoxByZones.Add(zone);
            }
            manager.mysteryBoxesByWorlds.Add(byWorld);

            var places = new MysteryBoxManager.TreasurePositionsByWorld();
            for (int p = 0; p < world.treasurePositions.Count; p++)
            {
                var place = new GameObject($"TreasurePlace_{p}", root.Transform);
                place.Transform.Position = world.treasurePositions[p].Position;
                places.treasureBoxPositions.Add(place.Transform);
            }
            // Joins the list even when the world has no treasure places, which keeps this list's
            // indexes in step with mysteryBoxesByWorlds.
            manager.treasurePositionsByWorlds.Add(places);
        }

        // The one treasure box: never unlocked by anything, so it starts Unlocked; hidden until placed.
        var treasure = MysteryBoxModels.Build(templates, weapons);
        treasure.Name = "TreasureBox";
        var box = treasure.GetComponent<MysteryBoxHandler>()!;
        box.mysteryBoxData = new MysteryBoxData(BoxType.TreasureBox, BoxStat.Unlocked, new WeaponWithLevel(GroundWeaponTypes.None, WeaponLevel.None),
            new UpgradeDataToSave(new() { new(0, 0, CurrencyManager.CurrencyType.Coin) }, ModuleStat.None));
        // A freshly built box shows its padlocked crate, which would contradict the Unlocked state
        // just set.
        box.lockedBox?.SetActive(false);
        treasure.SetActive(false);
        manager.treasureBoxRef = box;
        manager.allMysteryBoxes.Add(box);
    }
}

/// <summary>
/// The mystery box built from primitives: a stone plinth with a crate. Locked it is a grey crate with
/// a padlock; unlocked, a weapon pad is a blue crate with a cannon on its lid, a loot box a purple
/// chest and the treasure box a gold one. A ring of light on the ground shows the player is in range.
/// </summary>
public static class MysteryBoxModels
{
    /// <summary>
    /// The reach of the trigger ball around the box. The glow disc is 2.6 wide and so reaches 1.3,
    /// which puts the trigger's edge 0.3 outside the visible ring.
    /// </summary>
    public const float RangeRadius = 1.6f;
    static readonly Color Stone = Color.Hex(0x8C8C84), Steel = Color.Hex(0x3B6EA8), Loot = Color.Hex(0x7E4FC2), Gold = Color.Hex(0xF2B134);

    public static GameObject Build(List<List<Func<GameObject>>> weaponTemplates, GroundWeaponsDesign weapons)
    {
        var root = new GameObject("MysteryBox") { Tag = PlayerRangeCollision.MysteryBoxTag, Layer = GameLayers.Trigger };
        var box = root.AddComponent<MysteryBoxHandler>();
        var range = root.AddComponent<SphereCollider>();
        range.IsTrigger = true;
        range.Radius = RangeRadius;
        box._collider = range;
        box.weaponReferenceByLevels = weaponTemplates;
        // Prices and event names both follow the order of weapons.kinds, so one index picks the
        // same kind in either list.
        box.weaponPrices = weapons.kinds.Select(k => k.price).ToList();
        box.designStringForWeapons = weapons.kinds.Select(k => k.designEvent).ToList();
        box.weaponOrdersByWorld = weapons.weaponOrdersByWorld;

        var stand = Part(root, "Stand", Mesh.Cylinder, Stone, new Vector3(0, 0.1f, 0), new Vector3(1.8f, 0.1f, 1.8f));
        box.boxStand = stand;
        var parent = new GameObject("Boxes", root.Transform);
        box.boxesParent = parent;

        var locked = new GameObject("Locked", parent.Transform);
        Part(locked, "Crate", Mesh.Cube, Color.Hex(0x6F6F6F), new Vector3(0, 0.75f, 0), new Vector3(1.1f, 1.0f, 1.1f));
        Part(locked, "BandA", Mesh.Cube, Color.Hex(0x444444), new Vector3(0, 0.75f, 0), new Vector3(1.14f, 0.14f, 1.14f));
        // The crate's front face lies at z = -0.55 and the lock spans -0.63 to -0.53, so it sticks
        // out in front while its back is sunk into the crate.
        Part(locked, "Lock", Mesh.Cube, Gold, new Vector3(0, 0.7f, -0.58f), new Vector3(0.3f, 0.3f, 0.1f));
        Part(locked, "Shackle", Mesh.Cylinder, Color.Hex(0xBDBDBD), new Vector3(0, 0.92f, -0.58f), new Vector3(0.2f, 0.08f, 0.2f), new Vector3(90, 0, 0));
        box.lockedBox = locked;

        var weapon = new GameObject("WeaponCrate", parent.Transform);
        Part(weapon, "Crate", Mesh.Cube, Steel, new Vector3(0, 0.7f, 0), new Vector3(1.2f, 0.9f, 1.2f));
        Part(weapon, "Stripe", Mesh.Cube, Color.Hex(0xF2994A), new Vector3(0, 0.7f, 0), new Vector3(1.24f, 0.16f, 1.24f));
        Part(weapon, "Dome", Mesh.Sphere, Color.Hex(0x2B2F36), new Vector3(0, 1.2f, 0), new Vector3(0.6f, 0.4f, 0.6f));
        Part(weapon, "Gun", Mesh.Cylinder, Color.Hex(0x2B2F36), new Vector3(0, 1.25f, 0.4f), new Vector3(0.14f, 0.3f, 0.14f), new Vector3(90, 0, 0));
        var loot = new GameObject("LootChest", parent.Transform);
        Chest(loot, Loot, Color.Hex(0xFFD54F));
        var gold = new GameObject("TreasureChest", parent.Transform);
        Chest(gold, Gold, Color.Hex(0xFFF3B0));
        Part(gold, "Coins", Mesh.Sphere, Color.Hex(0xFFE082), new Vector3(0, 1.25f, 0), new Vector3(0.8f, 0.35f, 0.6f));
        // The order matters to whatever indexes this list: 0 is the weapon crate, 1 the loot
        // chest, 2 the treasure chest.
        box.mysteryBoxsByType.AddRange(new[] { weapon, loot, gold });
        // With these three off, the locked crate is the one model showing on a new box.
        foreach (var m in box.mysteryBoxsByType) m.SetActive(false);

        // Index 0 is the red highlight for a locked box and index 1 the yellow one for an open
        // box, so the two calls must keep this order.
        box.openBoxesHighlights.Add(Ring(root, "LockedHighlight", Color.Hex(0xE0483E, 0.6f)));
        box.openBoxesHighlights.Add(Ring(root, "OpenHighlight", Color.Hex(0xFFE27A, 0.7f)));
        return root;
    }

    /// <summary>
    /// One shape for both chests, told apart by colours. The trim is 0.94 deep against the body's
    /// 0.9, so it stands out 0.02 at front and back instead of sharing a plane with the body, where
    /// the two would flicker.
    /// </summary>
    static void Chest(GameObject parent, Color body, Color trim)
    {
        Part(parent, "Body", Mesh.Cube, body, new Vector3(0, 0.6f, 0), new Vector3(1.3f, 0.75f, 0.9f));
        Part(parent, "Lid", Mesh.Cylinder, body, new Vector3(0, 1.0f, 0), new Vector3(0.9f, 0.65f, 0.9f), new Vector3(0, 0, 90));
        Part(parent, "Trim", Mesh.Cube, trim, new Vector3(0, 0.6f, 0), new Vector3(0.16f, 0.8f, 0.94f));
        Part(parent, "Clasp", Mesh.Cube, trim, new Vector3(0, 0.8f, -0.47f), new Vector3(0.22f, 0.26f, 0.06f));
    }

    static GameObject Ring(GameObject root, string name, Color color)
    {
        var ring = new GameObject(name, root.Transform);
        Part(ring, "Glow", Mesh.Cylinder, color, new Vector3(0, 0.25f, 0), new Vector3(2.6f, 0.02f, 2.6f), transparent: true);
        // The beam takes 0.35 of the ring's own alpha, so it stays fainter than the glow: 0.6
        // gives 0.21 for the locked ring.
        Part(ring, "Beam", Mesh.Cylinder, color.WithAlpha(color.A * 0.35f), new Vector3(0, 1.2f, 0), new Vector3(1.9f, 1.0f, 1.9f), transparent: true);
        ring.SetActive(false);
        return ring;
    }
}

public sealed partial class MainScene
{
    public MysteryBoxManager mysteryBoxManager = null!;
}
