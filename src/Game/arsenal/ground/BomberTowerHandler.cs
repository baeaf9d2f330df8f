using ZoneKeeper.Engine;
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>A bomber on a tower: throws a bomb from its hand, and a second later holds the next one.</summary>
public sealed class BomberTowerHandler : GroundShooter
{
    public const string AnimParameter = "Anim";

    public Animator? characterAnimator;
    public GameObject? fakeBomb;

    protected override float? ReaimDelay => null;

    protected override void Fire(EnemyController target)
    {
        FireCannonHandler.ThrowBomb(this, target);
        PlayAnimation();
    }

    void PlayAnimation()
    {
        characterAnimator?.SetInteger(AnimParameter, 1);
        fakeBomb?.SetActive(false);
        Invoke(nameof(PlayIdleAnimation), 1f);
    }

    public void PlayIdleAnimation()
    {
        fakeBomb?.SetActive(true);
        characterAnimator?.SetInteger(AnimParameter, 0);
    }
}
