using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Core;

/// <summary>Gives the button on its object the click sound.</summary>
public sealed class PlayButtonSoundOnClick : Component, IPointerClickHandler
{
    // The pointer's click, not the button's: a greyed button still answers the tap audibly.
    public void OnPointerClick(PointerEvent e) => SoundManager.instance?.PlayButtonClickSound();
}
