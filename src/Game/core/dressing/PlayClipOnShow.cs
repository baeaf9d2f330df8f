using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Core;

/// <summary>Plays the object's default clip from its start every time the object is shown.</summary>
public sealed class PlayClipOnShow : Component
{
    protected override void OnEnabled() => GetComponent<LegacyAnimation>()?.Play();
}
