using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Core;

/// <summary>Shows an object while the player stands in this trigger area.</summary>
public sealed class PlayerObjectActivator : Component
{
    public GameObject? objectToActivate;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.CompareTag(PlayerLocator.PlayerTag)) objectToActivate?.SetActive(true);
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (other.CompareTag(PlayerLocator.PlayerTag)) objectToActivate?.SetActive(false);
    }
}
