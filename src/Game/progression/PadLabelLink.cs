using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Progression;

/// <summary>
/// The pad's label lives on a HUD canvas, not under the pad: it is shown exactly while the pad
/// is, so a pad switched off between waves takes its label and dwell ring with it.
/// </summary>
public sealed class PadLabelLink : Component
{
    public GameObject? label;

    protected override void OnEnabled() => label?.SetActive(true);
    protected override void OnDisabled() => label?.SetActive(false);
}
