using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Core;

/// <summary>Gives the button on its object the click sound.</summary>
public sealed class PlayButtonSoundOnClick : Component
{
    UIButton? button;

    protected override void OnCreated()
    {
        // Listening to the button, not to the pointer: the UI hands a click to one handler per object.
        button = GetComponent<UIButton>();
        if (button != null) button.Clicked += PlayClick;
    }

    protected override void OnDestroyed()
    {
        if (button != null) button.Clicked -= PlayClick;
    }

    void PlayClick() => SoundManager.instance?.PlayButtonClickSound();
}
