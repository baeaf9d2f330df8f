using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>
/// Shows the special weapon the arsenal has selected: 1 the drone, 2 the rocket bag, anything else
/// neither. Switching one off and on keeps its state.
/// </summary>
public sealed class SpecialWeaponsHandler : Component
{
    public const float FirstSelectDelay = 1f;

    public GameManager? gameManager;
    public RocketBagHandler? rocketBagHandler;
    public DroneHandler? droneHandler;

    protected override void OnFirstFrame()
    {
        gameManager = GameManager.instance;
        // Built on the character for its placement; from here on it flies free of the character's turns.
        transform.SetParent(null);
        Invoke(nameof(OnSelectSpecialWeapon), FirstSelectDelay);
    }

    public void OnSelectSpecialWeapon()
    {
        rocketBagHandler?.gameObject.SetActive(false);
        rocketBagHandler?.rocketBagPack?.SetActive(false);
        droneHandler?.gameObject.SetActive(false);
        switch (WeaponManager.instance?.selectedSpeacialWeapon ?? 0)
        {
            case WeaponManager.RocketBagIndex:
                rocketBagHandler?.rocketBagPack?.SetActive(true);
                rocketBagHandler?.gameObject.SetActive(true);
                break;
            case WeaponManager.DroneIndex:
                droneHandler?.gameObject.SetActive(true);
                break;
        }
    }
}
