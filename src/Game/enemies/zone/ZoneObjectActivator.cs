using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Enemies;

/// <summary>A prop that shows an object while a collider of the given tag is inside its trigger.</summary>
public sealed class ZoneObjectActivator : Component
{
    public string needToTrigger = "Player";
    public GameObject? activateObject;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.CompareTag(needToTrigger)) activateObject?.SetActive(true);
    }

    // With several such colliders inside, the first to leave hides the object.
    protected override void OnTriggerExited(Collider other)
    {
        if (other.CompareTag(needToTrigger)) activateObject?.SetActive(false);
    }
}
