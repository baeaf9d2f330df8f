using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Enemies;

/// <summary>
/// The enemy animator's parameters and the state each value plays. Setting a value moves its layer to
/// that state at once (a cross-fade), so the animator checks no transitions every frame: with hundreds
/// of enemies, those checks cost more than the poses.
/// </summary>
public static class EnemyAnimation
{
    public const string CharAnimation = "CharAnimation", AttackAnim = "AttackAnim", CharAnimationSpeed = "CharAnimationSpeed";
    public const int AttackLayer = 1;

    public const string Idle = "Idle", Walk = "Walk", FallBack = "Die11", FallForward = "Die12", Fried = "Die13",
        Struggle = "Struggle", Roam = "Roam", AttackIdle = "AttackIdle", Melee = "Melee", BossAttack = "BossAttack";

    /// <summary>The state a parameter value plays; null for values with no state of their own.</summary>
    public static string? StateFor(string parameter, int value) => parameter switch
    {
        CharAnimation => value switch
        {
            0 => Idle, 1 => Walk, 11 => FallBack, 12 => FallForward, 13 => Fried, 21 => Struggle, 25 => Roam, _ => null,
        },
        AttackAnim => value switch { 0 => AttackIdle, 2 => Melee, 3 => BossAttack, _ => null },
        _ => null,
    };

    public static void Set(Animator? animator, string parameter, int value)
    {
        if (animator == null || animator.IsDestroyed) return;
        animator.SetInteger(parameter, value);
        if (StateFor(parameter, value) is { } state && animator.HasState(state))
            animator.CrossFade(state, parameter == AttackAnim && value == 2 ? 0.05f : 0.1f, parameter == AttackAnim ? AttackLayer : 0);
    }
}
