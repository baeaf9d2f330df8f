using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Progression;
using static ZoneKeeper.Game.Scenes.Primitives;

namespace ZoneKeeper.Game.Scenes;

/// <summary>The gem crystals: the manager at the zone's centre, its spread of spots, and the crystal template with a look per growth stage.</summary>
public static class CrystalBuilder
{
    public const float ColliderRadius = 0.8f;

    public static void Build(MainScene s)
    {
        var design = CrystalsDesign.Load();
        var root = new GameObject("CrystalManager");
        var manager = root.AddComponent<CrystalManager>();
        var spread = new GameObject("CrystalSpots", root.Transform);
        for (int i = 0; i < design.spots.Count; i++)
        {
            var spot = new GameObject("Spot" + i, spread.Transform);
            spot.Transform.LocalPosition = new Vector3(design.spots[i].x, 0, design.spots[i].z);
            manager.fixedPositions.Add(spot.Transform);
        }
        // On the in-game interface, so the arrows go with it when a shop takes the screen.
        // Off-screen markers sit with the world's labels, under the HUD's counters.
        var hud = s.worldLabels;
        manager.crystalTemplate = () => Crystal(design, hud);
        s.crystalManager = manager;
    }

    static GameObject Crystal(CrystalsDesign design, GameObject hud)
    {
        var root = new GameObject("Crystal") { Tag = CrystalHandler.CrystalTag };
        var collider = root.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Radius = ColliderRadius;
        collider.Center = new Vector3(0, ColliderRadius * 0.75f, 0);
        var handler = root.AddComponent<CrystalHandler>();
        handler.growingTime = design.growingTime;
        handler.cooldownTime = design.cooldownTime;
        var looks = new GameObject("Looks", root.Transform);
        handler.toggleAnimParent = looks.Transform;
        // A rock the shards grow from, there at every stage.
        Part(looks.Transform, "Rock", Mesh.Sphere, new Vector3(0, 0.05f, 0), new Vector3(1.1f, 0.35f, 1.0f), Color.Hex(0x6E6A74));
        for (int stage = 0; stage < design.stages.Count; stage++)
        {
            var d = design.stages[stage];
            var look = new GameObject("Stage" + stage, looks.Transform);
            for (int k = 0; k < d.shards; k++)
            {
                // The tallest shard in the middle, the others leaning out around it.
                float a = k * MathF.Tau / Math.Max(1, d.shards - 1), out_ = k == 0 ? 0 : 0.28f;
                float h = k == 0 ? d.height : d.height * 0.65f;
                var pos = new Vector3(MathF.Sin(a) * out_, 0.1f + h * 0.5f, MathF.Cos(a) * out_);
                var tilt = k == 0 ? Vector3.Zero : new Vector3(MathF.Cos(a) * 22, 45, -MathF.Sin(a) * 22);
                Part(look.Transform, "Shard" + k, Mesh.Cube, pos, new Vector3(0.3f, h, 0.3f), d.Color, tilt);
            }
            look.SetActive(stage == 0);
            handler.crystalMeshesByStat.Add(look);
        }

        var anim = root.AddComponent<LegacyAnimation>();
        anim.PlayAutomatically = false;
        anim.AddClip(new AnimationClip(CrystalHandler.DamageClip, 0.25f)
            .SmoothCurve("Looks", AnimProperty.LocalScale, (0f, Vector3.One), (0.08f, new Vector3(1.15f, 0.85f, 1.15f)), (0.25f, Vector3.One)));
        handler.damageAnimation = anim;

        var indicator = root.AddComponent<OffScreenIndicator>();
        indicator.Canvas = hud;
        indicator.Icon = GameIcons.Gem;
        indicator.Color = Color.Hex(0x7FF5FF);
        indicator.Offset = new Vector3(0, 0.8f, 0);
        handler.offScreenIndicator = indicator;
        return root;
    }
}

public sealed partial class MainScene
{
    public CrystalManager crystalManager = null!;
}
