using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Core;

/// <summary>Holds a character in one of its poses (shop previews, story scenes) through the animator's "Anim" number.</summary>
public sealed class CharacterPoseAnimation : Component
{
    public const string PoseParameter = "Anim";

    public Animator? charAnimator;
    public int animNumber;

    protected override void OnEnabled() => charAnimator?.SetInteger(PoseParameter, animNumber);
}
