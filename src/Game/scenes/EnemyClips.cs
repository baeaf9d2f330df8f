using ZoneKeeper.Engine;
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Scenes;

/// <summary>
/// The clips every enemy rig plays. Layer 0 shows "CharAnimation" (0 stand, 1 walk, 11 to 13 death
/// poses, 21 struggle, 25 roam); layer 1, blended in by the controller while attacking, shows
/// "AttackAnim" (2 melee with its hit event, 3 a boss's attack).
/// </summary>
public static class EnemyClips
{
    public static readonly AnimationClip Idle = new AnimationClip(EnemyAnimation.Idle, 1.6f, loop: true)
        .SmoothCurve("Rig/ArmL", AnimProperty.LocalEuler, (0, new(-72, 0, 0)), (0.8f, new(-62, 0, 0)), (1.6f, new(-72, 0, 0)))
        .SmoothCurve("Rig/ArmR", AnimProperty.LocalEuler, (0, new(-62, 0, 0)), (0.8f, new(-72, 0, 0)), (1.6f, new(-62, 0, 0)));

    public static readonly AnimationClip Walk = new AnimationClip(EnemyAnimation.Walk, 0.7f, loop: true)
        .SmoothCurve("Rig/LegL", AnimProperty.LocalEuler, (0, new(25, 0, 0)), (0.35f, new(-25, 0, 0)), (0.7f, new(25, 0, 0)))
        .SmoothCurve("Rig/LegR", AnimProperty.LocalEuler, (0, new(-25, 0, 0)), (0.35f, new(25, 0, 0)), (0.7f, new(-25, 0, 0)))
        .SmoothCurve("Rig/ArmL", AnimProperty.LocalEuler, (0, new(-82, 0, 0)), (0.35f, new(-66, 0, 0)), (0.7f, new(-82, 0, 0)))
        .SmoothCurve("Rig/ArmR", AnimProperty.LocalEuler, (0, new(-66, 0, 0)), (0.35f, new(-82, 0, 0)), (0.7f, new(-66, 0, 0)));

    public static readonly AnimationClip FallBack = new AnimationClip(EnemyAnimation.FallBack, 0.5f)
        .SmoothCurve("Rig", AnimProperty.LocalEuler, (0, new(0, 0, 0)), (0.5f, new(-90, 0, 0)));

    public static readonly AnimationClip FallForward = new AnimationClip(EnemyAnimation.FallForward, 0.5f)
        .SmoothCurve("Rig", AnimProperty.LocalEuler, (0, new(0, 0, 0)), (0.5f, new(90, 0, 0)));

    /// <summary>A zone kill: the body is fried flat.</summary>
    public static readonly AnimationClip Fried = new AnimationClip(EnemyAnimation.Fried, 0.4f)
        .SmoothCurve("Rig", AnimProperty.LocalScale, (0, new(1, 1, 1)), (0.15f, new(0.8f, 1.2f, 0.8f)), (0.4f, new(1.4f, 0.12f, 1.4f)));

    public static readonly AnimationClip Struggle = new AnimationClip(EnemyAnimation.Struggle, 0.24f, loop: true)
        .Curve("Rig", AnimProperty.LocalEuler, (0, new(-6, 0, -9)), (0.12f, new(-6, 0, 9)), (0.24f, new(-6, 0, -9)))
        .Curve("Rig/ArmL", AnimProperty.LocalEuler, (0, new(-160, 0, -20)), (0.12f, new(-140, 0, -10)), (0.24f, new(-160, 0, -20)))
        .Curve("Rig/ArmR", AnimProperty.LocalEuler, (0, new(-140, 0, 10)), (0.12f, new(-160, 0, 20)), (0.24f, new(-140, 0, 10)));

    public static readonly AnimationClip Roam = new AnimationClip(EnemyAnimation.Roam, 0.5f, loop: true)
        .SmoothCurve("Rig", AnimProperty.LocalPosition, (0, new(0, 0, 0)), (0.25f, new(0, 0.14f, 0)), (0.5f, new(0, 0, 0)))
        .SmoothCurve("Rig/LegL", AnimProperty.LocalEuler, (0, new(15, 0, 0)), (0.25f, new(-15, 0, 0)), (0.5f, new(15, 0, 0)))
        .SmoothCurve("Rig/LegR", AnimProperty.LocalEuler, (0, new(-15, 0, 0)), (0.25f, new(15, 0, 0)), (0.5f, new(-15, 0, 0)));

    public static readonly AnimationClip AttackIdle = new(EnemyAnimation.AttackIdle, 0.5f, loop: true);

    /// <summary>Arms up, then down on the target; the hit lands at the bottom of the swing.</summary>
    public static readonly AnimationClip Melee = new AnimationClip(EnemyAnimation.Melee, 1f)
        .SmoothCurve("Rig/ArmL", AnimProperty.LocalEuler, (0, new(-80, 0, 0)), (0.4f, new(-165, 0, 0)), (MeleeHitTime, new(-55, 0, 0)), (1f, new(-80, 0, 0)))
        .SmoothCurve("Rig/ArmR", AnimProperty.LocalEuler, (0, new(-80, 0, 0)), (0.4f, new(-165, 0, 0)), (MeleeHitTime, new(-55, 0, 0)), (1f, new(-80, 0, 0)))
        .AddEvent(MeleeHitTime, nameof(AnimationCalls.DamagePlayer));

    public const float MeleeHitTime = 0.6f;

    public static readonly AnimationClip BossAttack = new AnimationClip(EnemyAnimation.BossAttack, 0.5f, loop: true)
        .Curve("Rig/ArmL", AnimProperty.LocalEuler, (0, new(-170, 0, -25)), (0.25f, new(-150, 0, -15)), (0.5f, new(-170, 0, -25)))
        .Curve("Rig/ArmR", AnimProperty.LocalEuler, (0, new(-150, 0, 15)), (0.25f, new(-170, 0, 25)), (0.5f, new(-150, 0, 15)));

    static readonly AnimationClip[] BaseStates = { Idle, Walk, FallBack, FallForward, Fried, Struggle, Roam };
    static readonly AnimationClip[] AttackStates = { AttackIdle, Melee, BossAttack };

    /// <summary>
    /// The states on a fresh animator; the clips are shared by every enemy. There are no transitions: the
    /// controller moves each layer to the state of the value it sets (<see cref="EnemyAnimation.Set"/>).
    /// </summary>
    public static void Setup(Animator a)
    {
        foreach (var clip in BaseStates) a.AddClip(clip);
        a.SetDefaultState(Idle.Name);
        foreach (var clip in AttackStates) a.AddClip(clip);
        a.SetDefaultState(AttackIdle.Name, layer: EnemyAnimation.AttackLayer);
        a.SetLayerWeight(EnemyAnimation.AttackLayer, 0);
    }
}
