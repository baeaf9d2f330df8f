/*
 * Builds the player's body from primitives and hands back its animator, mask, head animation and
 * skins. Empty pivots form the skeleton (Hips, then legs and Torso, then arms and Head), and the
 * visible parts hang below them, so turning a pivot swings a limb about its joint. PlayerClips and
 * the head clip address those pivots by name path, which makes the names and the nesting part of
 * the contract.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using static ZoneKeeper.Game.Scenes.Primitives;

namespace ZoneKeeper.Game.Scenes;

/// <summary>The character: a capsule body with legs, a head, and a gas mask worn outside the zones; the skin adds the headgear.</summary>
public static class PlayerModel
{
    static readonly Color SkinColor = Color.Hex(0xF2C29B);
    static readonly Color ShirtColor = Color.Hex(0x2F80ED);
    static readonly Color TrouserColor = Color.Hex(0x2D3142);

    /// <summary>The character's model with its animator and skins; the model's origin is at the feet.</summary>
    public static Animator Build(Transform root, out GameObject mask, out LegacyAnimation colorAnim, out Arsenal.PlayerSkinActivator skins)
    {
        var model = new GameObject("Model", root);
        // The root sits one unit above the feet, so the model is lowered by 1 to bring its own
        // origin down to the ground.
        model.Transform.LocalPosition = new Vector3(0, -1, 0);

        // The 0.9 is repeated in the Dead and StandUp clips as the upright height; a new value
        // here needs the same one there, or the body jumps when those clips play.
        var hips = Pivot(model.Transform, "Hips", new Vector3(0, 0.9f, 0));
        // The thigh is centred 0.42 below the pivot, so the leg turns at the hip. The sole ends at
        // 0.9 - 0.86 - 0.05 = -0.01, practically at the model's origin.
        foreach (var (side, x) in new[] { ("L", -0.15f), ("R", 0.15f) })
        {
            var leg = Pivot(hips, "Leg" + side, new Vector3(x, 0, 0));
            Part(leg, "Thigh", Mesh.Capsule, new Vector3(0, -0.42f, 0), new Vector3(0.22f, 0.42f, 0.22f), TrouserColor);
            Part(leg, "Shoe", Mesh.Cube, new Vector3(0, -0.86f, 0.06f), new Vector3(0.2f, 0.1f, 0.32f), Color.Hex(0x222222));
        }
        var torso = Pivot(hips, "Torso", Vector3.Zero);
        Part(torso, "Chest", Mesh.Cube, new Vector3(0, 0.38f, 0), new Vector3(0.62f, 0.72f, 0.38f), ShirtColor);
        Part(torso, "Backpack", Mesh.Cube, new Vector3(0, 0.42f, -0.26f), new Vector3(0.46f, 0.5f, 0.18f), Color.Hex(0x6B4F2A));
        foreach (var (side, x) in new[] { ("L", -0.4f), ("R", 0.4f) })
        {
            var arm = Pivot(torso, "Arm" + side, new Vector3(x, 0.66f, 0));
            Part(arm, "Sleeve", Mesh.Capsule, new Vector3(0, -0.3f, 0), new Vector3(0.17f, 0.32f, 0.17f), ShirtColor);
            Part(arm, "Hand", Mesh.Sphere, new Vector3(0, -0.62f, 0), new Vector3(0.15f), SkinColor);
        }
        var head = Pivot(torso, "Head", new Vector3(0, 1.0f, 0));
        Part(head, "Face", Mesh.Sphere, Vector3.Zero, new Vector3(0.5f), SkinColor);
        Part(head, "EyeL", Mesh.Sphere, new Vector3(-0.1f, 0.05f, 0.22f), new Vector3(0.08f), Color.Hex(0x1A1A1A));
        Part(head, "EyeR", Mesh.Sphere, new Vector3(0.1f, 0.05f, 0.22f), new Vector3(0.08f), Color.Hex(0x1A1A1A));

        // Worn outside the zones: a gas mask over the mouth.
        var maskGo = new GameObject("GasMask", head);
        Part(maskGo.Transform, "Mouthpiece", Mesh.Cube, new Vector3(0, -0.1f, 0.23f), new Vector3(0.26f, 0.18f, 0.1f), Color.Hex(0x3B4A3F));
        Part(maskGo.Transform, "FilterL", Mesh.Cylinder, new Vector3(-0.15f, -0.14f, 0.25f), new Vector3(0.1f, 0.05f, 0.1f), Color.Hex(0x8BC34A), new Vector3(90, 0, 0));
        Part(maskGo.Transform, "FilterR", Mesh.Cylinder, new Vector3(0.15f, -0.14f, 0.25f), new Vector3(0.1f, 0.05f, 0.1f), Color.Hex(0x8BC34A), new Vector3(90, 0, 0));
        // Built hidden and handed out through the out parameter, so the caller decides when it
        // shows.
        maskGo.SetActive(false);
        mask = maskGo;

        // Runs once the head and the rest of the body stand under the model, since the skins are
        // dressed onto that hierarchy.
        skins = SkinModels.Dress(model.Transform, Arsenal.SkinsDesign.Load());

        var animator = model.AddComponent<Animator>();
        PlayerClips.AddTo(animator);
        // A second player beside the animator. It scales just the head, which none of the clips in
        // PlayerClips touch, so the two do not fight over a value.
        colorAnim = model.AddComponent<LegacyAnimation>();
        colorAnim.PlayAutomatically = false;
        colorAnim.AddClip(new AnimationClip("PlayerDead", 0.6f)
            .SmoothCurve("Hips/Torso/Head", AnimProperty.LocalScale, (0f, Vector3.One), (0.15f, new Vector3(1.25f)), (0.6f, new Vector3(0.9f))));
        return animator;
    }

    /// <summary>
    /// An empty node without a mesh or scale: children can be placed in plain units around the
    /// joint, and scaling a part does not stretch its neighbours.
    /// </summary>
    static Transform Pivot(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }
}
