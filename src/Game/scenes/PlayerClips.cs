/*
 * Defines the player's animation by code: clips for standing, walking, dying, lying and getting up
 * on the base layer, and a pistol pose on layer 1. The curves find their targets by path below the
 * animator's object, so the names must match the pivots that PlayerModel.Build creates. Game code
 * steers the states through the parameters Speed, isDead and Anim, which the transition conditions
 * read.
 */
using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Scenes;

/// <summary>The character's animator states and the transitions between them.</summary>
public static class PlayerClips
{
    public static void AddTo(Animator a)
    {
        var idle = new AnimationClip("Idle", 1.6f, loop: true)
            .SmoothCurve("Hips/Torso", AnimProperty.LocalPosition, (0f, Vector3.Zero), (0.8f, new Vector3(0, -0.025f, 0)), (1.6f, Vector3.Zero))
            .Curve("Hips/LegL", AnimProperty.LocalEuler, (0f, Vector3.Zero))
            .Curve("Hips/LegR", AnimProperty.LocalEuler, (0f, Vector3.Zero))
            .Curve("Hips/Torso/ArmL", AnimProperty.LocalEuler, (0f, new Vector3(-55, 0, 0)))
            .Curve("Hips/Torso/ArmR", AnimProperty.LocalEuler, (0f, new Vector3(-70, 0, 0)));
        // The legs swing in opposite phase, and the torso rises at 0.15 and 0.45, once per step.
        // First and last keys are equal, so the loop has no jump.
        var walk = new AnimationClip("Walk", 0.6f, loop: true)
            .SmoothCurve("Hips/LegL", AnimProperty.LocalEuler, (0f, new Vector3(35, 0, 0)), (0.3f, new Vector3(-35, 0, 0)), (0.6f, new Vector3(35, 0, 0)))
            .SmoothCurve("Hips/LegR", AnimProperty.LocalEuler, (0f, new Vector3(-35, 0, 0)), (0.3f, new Vector3(35, 0, 0)), (0.6f, new Vector3(-35, 0, 0)))
            .SmoothCurve("Hips/Torso", AnimProperty.LocalPosition, (0f, Vector3.Zero), (0.15f, new Vector3(0, 0.05f, 0)), (0.3f, Vector3.Zero), (0.45f, new Vector3(0, 0.05f, 0)), (0.6f, Vector3.Zero))
            .Curve("Hips/Torso/ArmL", AnimProperty.LocalEuler, (0f, new Vector3(-55, 0, 0)))
            .Curve("Hips/Torso/ArmR", AnimProperty.LocalEuler, (0f, new Vector3(-70, 0, 0)));
        // The hips drop from 0.9, their rest height in the model, to 0.25 while tipping back.
        // Lying and StandUp start from these end values, so change all three together.
        var dead = new AnimationClip("Dead", 0.5f)
            .SmoothCurve("Hips", AnimProperty.LocalEuler, (0f, Vector3.Zero), (0.5f, new Vector3(-85, 0, 0)))
            .SmoothCurve("Hips", AnimProperty.LocalPosition, (0f, new Vector3(0, 0.9f, 0)), (0.5f, new Vector3(0, 0.25f, 0)));
        var lying = new AnimationClip("Lying", 0.2f)
            .Curve("Hips", AnimProperty.LocalEuler, (0f, new Vector3(-85, 0, 0)))
            .Curve("Hips", AnimProperty.LocalPosition, (0f, new Vector3(0, 0.25f, 0)));
        var standUp = new AnimationClip("StandUp", 0.6f)
            .SmoothCurve("Hips", AnimProperty.LocalEuler, (0f, new Vector3(-85, 0, 0)), (0.6f, Vector3.Zero))
            .SmoothCurve("Hips", AnimProperty.LocalPosition, (0f, new Vector3(0, 0.25f, 0)), (0.6f, new Vector3(0, 0.9f, 0)));
        // Layer 1, weighted by the held weapon: the one-handed pistol pose, right arm straight out.
        var pistol = new AnimationClip("PistolPose", 0.2f, loop: true)
            .Curve("Hips/Torso/ArmR", AnimProperty.LocalEuler, (0f, new Vector3(-90, 0, 0)))
            .Curve("Hips/Torso/ArmL", AnimProperty.LocalEuler, (0f, new Vector3(-10, 0, 0)));

        foreach (var c in new[] { idle, walk, dead, lying, standUp }) a.AddClip(c);
        a.AddClip(pistol);
        // The pair shares one threshold: a Speed of exactly 0.1 counts as standing, so the two
        // conditions cannot both hold and make the states flip back and forth.
        a.AddTransition("Idle", "Walk", an => an.GetFloat("Speed") > 0.1f, duration: 0.1f);
        a.AddTransition("Walk", "Idle", an => an.GetFloat("Speed") <= 0.1f, duration: 0.15f);
        a.AddAnyStateTransition("Dead", an => an.GetBool("isDead"), duration: 0.05f);
        // The isDead test keeps this from competing with the Dead transition when Anim is 0 as
        // well.
        a.AddAnyStateTransition("Lying", an => an.GetInteger("Anim") == 0 && !an.GetBool("isDead"), duration: 0f);
        a.AddTransition("Lying", "StandUp", an => an.GetInteger("Anim") == 99, duration: 0f);
        // No condition, just an exit time: the character goes to Idle once the whole clip has
        // played.
        a.AddTransition("StandUp", "Idle", null, exitTime: 1f, duration: 0.1f);
        a.SetDefaultState("PistolPose", 1);
        // Any value but 0 keeps the Lying transition from firing at the start, and 99 is also what
        // releases Lying into StandUp.
        a.SetInteger("Anim", 99);
        a.SetLayerWeight(1, 1f);
    }
}
