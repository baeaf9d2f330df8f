/*
 * Builds a time machine in the two colours it is given and returns its root, with the parts that
 * later code drives stored on a TimeMachineReferences component. The saucer, lights, pilot and
 * dome hang under "Body", and the three clips animate only that child. Collider, beams and guide
 * arrow belong to the root, so they stay in place while the body bobs or lands. Lights, beams and
 * arrow start switched off and are reached through the references.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Progression;
using static ZoneKeeper.Game.Scenes.Primitives;

namespace ZoneKeeper.Game.Scenes;

/// <summary>A world's time machine: a saucer on three legs, a glass dome with its pilot, a lit rim, its beams and clips.</summary>
static class TimeMachineModel
{
    /// <summary>
    /// Sets the collider, hull and rim together. The legs at 1.6 and the lights at 1.9 are fixed
    /// distances and have to be changed by hand with it.
    /// </summary>
    public const float BodyRadius = 2.2f;

    public static GameObject Build(Color hull, Color glow)
    {
        var root = new GameObject("TimeMachine");
        var refs = root.AddComponent<TimeMachineReferences>();
        root.Layer = GameLayers.Default;
        var col = root.AddComponent<CapsuleCollider>();
        col.Radius = BodyRadius;
        col.Height = 3f;
        col.Center = new Vector3(0, 1.5f, 0);
        refs.ufoCollider = col;

        // The clips look this child up by name, so a part that should move with the saucer belongs
        // under it.
        var body = new GameObject("Body", root.Transform);
        for (int i = 0; i < 3; i++)
        {
            // Thirds of a full turn: leg 1 stands at 120 degrees, x = 1.6 * -0.5 = -0.8 and z =
            // 1.39.
            float a = i * MathF.Tau / 3;
            var foot = new Vector3(1.6f * MathF.Cos(a), 0.45f, 1.6f * MathF.Sin(a));
            Part(body, "Leg" + i, Mesh.Cylinder, hull.Scale(0.6f), foot, new Vector3(0.14f, 0.45f, 0.14f));
            Part(body, "Foot" + i, Mesh.Cylinder, hull.Scale(0.5f), foot with { Y = 0.04f }, new Vector3(0.45f, 0.04f, 0.45f));
        }
        Part(body, "Hull", Mesh.Sphere, hull, new Vector3(0, 1.3f, 0), new Vector3(2 * BodyRadius, 0.8f, 2 * BodyRadius));
        Part(body, "Belly", Mesh.Cylinder, hull.Scale(0.7f), new Vector3(0, 1f, 0), new Vector3(2.2f, 0.15f, 2.2f));
        // 0.2 wider than the hull at the same height, so it stands out as a thin band all round.
        Part(body, "Rim", Mesh.Cylinder, glow, new Vector3(0, 1.3f, 0), new Vector3(2 * BodyRadius + 0.2f, 0.06f, 2 * BodyRadius + 0.2f));
        var lights = new GameObject("Lights", body.Transform);
        lights.Transform.LocalPosition = new Vector3(0, 1.3f, 0);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            Part(lights, "Light" + i, Mesh.Sphere, i % 2 == 0 ? glow : Color.Hex(0xFFF3A0), new Vector3(1.9f * MathF.Cos(a), 0.12f, 1.9f * MathF.Sin(a)), new Vector3(0.28f));
        }
        // One even full turn every 0.8 seconds. Ending where it began, it can restart without a
        // visible jump, which an easing other than linear would spoil. It stays still until
        // enabled through tweenAnimations.
        var spin = lights.AddComponent<TransformTweenAnimations>();
        spin.animationType = TransformTweenAnimations.AnimationType.RotationLoopLocal;
        spin.targetRotation = new Vector3(0, 360, 0);
        spin.duration = 0.8f;
        spin.easeType = Ease.Linear;
        spin.loopType = LoopKind.Restart;
        spin.Enabled = false;
        refs.tweenAnimations.Add(spin);

        // The pilot sits under the dome: the player in the suit they wear.
        var pilot = new GameObject("Pilot", body.Transform);
        pilot.Transform.LocalPosition = new Vector3(0, 1.45f, 0);
        pilot.Transform.LocalRotation = Mathx.Euler(new Vector3(0, 180, 0));
        refs.playerSkinInUFO = SkinModels.Figure(pilot.Transform, SkinsDesign.Load(), 0.9f);
        Part(body, "Dome", Mesh.Sphere, Color.Hex(0xBFE9FF, 0.45f), new Vector3(0, 1.85f, 0), new Vector3(1.7f, 1.5f, 1.7f), transparent: true);
        Part(body, "Antenna", Mesh.Cylinder, hull.Scale(0.8f), new Vector3(0, 2.75f, 0), new Vector3(0.06f, 0.2f, 0.06f));
        Part(body, "AntennaTip", Mesh.Sphere, glow, new Vector3(0, 2.98f, 0), new Vector3(0.18f));

        // Beams: 0 where the player vanishes, 1 the sparkle between, 2 the lift-off blast.
        var beam = Part(root, "Beam", Mesh.Cylinder, glow.WithAlpha(0.45f), new Vector3(0, 2.5f, 0), new Vector3(1.6f, 2.5f, 1.6f), transparent: true);
        beam.SetActive(false);
        var sparkle = new GameObject("Sparkle", root.Transform);
        sparkle.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        ParticleEmitter.AddTo(sparkle, new(Color.Hex(0xFFF3A0), glow.WithAlpha(0), 30, 3f, 0.8f, 0.15f, 4f));
        sparkle.SetActive(false);
        var blast = new GameObject("LiftOff", root.Transform);
        blast.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        // The quarter turn points the emitter's +Z at the ground.
        blast.Transform.LocalRotation = Mathx.Euler(new Vector3(90, 0, 0));
        ParticleEmitter.AddTo(blast, new(Color.Hex(0xFFB347), Color.Hex(0xFF4A1C, 0), 60, 6f, 0.9f, 0.35f, 2f, 0.5f));
        blast.SetActive(false);
        // The order is the index described above, so a new object belongs at the end.
        refs.teleportObjects.AddRange(new[] { beam, sparkle, blast });

        // The guide arrow pulses over the machine, a ring marks the spot, and on the ground by the
        // player a second arrow points the way when the machine is off screen.
        var arrow = new GameObject("GuideArrow", root.Transform);
        var marker = new GameObject("Marker", arrow.Transform);
        marker.Transform.LocalPosition = new Vector3(0, 4.6f, 0);
        // Half a turn sets the cone tip down, toward the machine, with the shaft above it.
        Part(marker, "Tip", Mesh.Cone, Color.Hex(0xFFD54A), Vector3.Zero, new Vector3(1.1f, 1.1f, 1.1f), new Vector3(180, 0, 0));
        Part(marker, "Shaft", Mesh.Cylinder, Color.Hex(0xFFD54A), new Vector3(0, 0.9f, 0), new Vector3(0.4f, 0.5f, 0.4f));
        var pulse = marker.AddComponent<TransformTweenAnimations>();
        pulse.animationType = TransformTweenAnimations.AnimationType.ScaleLoop;
        pulse.targetScale = new Vector3(1.2f);
        pulse.duration = 0.5f;
        Part(arrow, "CallRing", Mesh.Cylinder, Color.Hex(0xFFD54A, 0.6f), new Vector3(0, 0.03f, 0), new Vector3(8f, 0.02f, 8f), transparent: true);
        var path = new GameObject("PathPointer", arrow.Transform);
        path.AddComponent<PathArrow>().target = root.Transform;
        path.GetComponent<PathArrow>()!.lead = 2.6f;
        Part(path, "Head", Mesh.Cone, Color.Hex(0xFFD54A), new Vector3(0, 0.1f, 0.9f), new Vector3(1.1f, 0.8f, 1.1f), new Vector3(90, 0, 0));
        Part(path, "Tail", Mesh.Cube, Color.Hex(0xFFD54A), new Vector3(0, 0.05f, -0.1f), new Vector3(0.45f, 0.08f, 1.3f));
        // Marker, ring and ground arrow are all children of this object, so one switch shows or
        // hides them together.
        arrow.SetActive(false);
        refs.pathTutorialArrow = arrow;

        var anim = root.AddComponent<LegacyAnimation>();
        // The body squashes, wide and low, at 0.3 and is back in shape at 0.6 while it lifts, then
        // goes on rising. The clip ends with it held 0.8 up, not back at rest.
        anim.AddClip(new AnimationClip(TimeMachineReferences.TurnOnClip, 2f)
            .SmoothCurve("Body", AnimProperty.LocalPosition, (0f, Vector3.Zero), (0.6f, new Vector3(0, 0.3f, 0)), (2f, new Vector3(0, 0.8f, 0)))
            .SmoothCurve("Body", AnimProperty.LocalScale, (0f, Vector3.One), (0.3f, new Vector3(1.12f, 0.9f, 1.12f)), (0.6f, Vector3.One)));
        // Drops the body from 30 up to the ground in 0.75 seconds. The second scale key at 0.75
        // holds its shape until it touches down; then it squashes at 0.82, hops to 0.35 and rests
        // at zero, where the idle clip begins.
        anim.AddClip(new AnimationClip(TimeMachineReferences.LandingClip, 1f)
            .Curve("Body", AnimProperty.LocalPosition, (0f, new Vector3(0, 30, 0)), (0.75f, Vector3.Zero), (0.87f, new Vector3(0, 0.35f, 0)), (1f, Vector3.Zero))
            .SmoothCurve("Body", AnimProperty.LocalScale, (0f, Vector3.One), (0.75f, Vector3.One), (0.82f, new Vector3(1.12f, 0.85f, 1.12f)), (1f, Vector3.One)));
        // Set as the component's own clip, unlike the two added ones. The first and last keys are
        // equal, so the loop closes smoothly.
        anim.Clip = new AnimationClip(TimeMachineReferences.IdleClip, 2.4f, loop: true)
            .SmoothCurve("Body", AnimProperty.LocalPosition, (0f, Vector3.Zero), (1.2f, new Vector3(0, 0.2f, 0)), (2.4f, Vector3.Zero));
        refs.ufoOnAnimation = anim;
        return root;
    }
}
