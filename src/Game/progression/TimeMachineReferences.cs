using System.Collections;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Game.Progression;

/// <summary>The parts of a world's time machine that the world travel drives.</summary>
public sealed class TimeMachineReferences : Component
{
    public const string TurnOnClip = "TurnOnUfo", LandingClip = "UFOLanding", IdleClip = "UFOIdle";

    /// <summary>0 shows where the player vanishes, 2 at lift-off.</summary>
    public List<GameObject> teleportObjects = new();
    /// <summary>Guide arrow to the machine, shown while the player walks there.</summary>
    public GameObject? pathTutorialArrow;
    public LegacyAnimation? ufoOnAnimation;
    /// <summary>Switched off while standing; the departure switches them on.</summary>
    public List<TransformTweenAnimations> tweenAnimations = new();
    public Collider? ufoCollider;
    /// <summary>The figure seen through the dome, in the suit the player wears.</summary>
    public PlayerSkinActivator? playerSkinInUFO;

    /// <summary>For the machine's own clips: the beam in steps, then the lift-off glow.</summary>
    public Routine StartTeleportation() => StartRoutine(Teleportation());

    IEnumerator Teleportation()
    {
        if (teleportObjects.Count < 3) yield break;
        teleportObjects[0].SetActive(true);
        yield return Wait.Seconds(0.5f);
        teleportObjects[1].SetActive(true);
        yield return Wait.Seconds(1f);
        teleportObjects[2].SetActive(true);
        teleportObjects[1].SetActive(false);
        teleportObjects[0].SetActive(false);
    }
}
