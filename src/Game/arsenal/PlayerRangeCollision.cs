/*
 * Sorts trigger contacts into changes on the player hub. The component's colliderType and the
 * other object's tag pick the case together, and a pair without a case is ignored. Entering and
 * leaving mirror each other for enemies, crystals, zones and module triggers, so the hub's range
 * lists and zone flag follow the contacts. PlayerController then picks its target from those lists
 * each frame.
 */
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>One trigger area round the character; sorts what enters and leaves it by tag.</summary>
public sealed class PlayerRangeCollision : Component
{
    public enum ColliderType { ShootRange = 0, Zone = 1, EnemyActiveRange = 2, Upgrades = 3 }

    public const string EnemyTag = "Enemy", CrystalTag = "Crystal", ZoneTag = "ZoneCollider",
        EnemyActivatorTag = "EnemyActivator", MysteryBoxTag = "MysteryBox";

    public PlayerController? playerController;
    public ColliderType colliderType;

    protected override void OnTriggerEntered(Collider other)
    {
        var hub = playerController;
        if (hub == null) return;
        var go = other.gameObject;
        switch (colliderType)
        {
            case ColliderType.ShootRange when go.CompareTag(EnemyTag):
                // A collider that resolves to no enemy is skipped, and the hub refuses one already
                // listed, so repeated contacts leave a single entry.
                if (TargetRules.EnemyOf(other) is { } enemy) hub.AddEnemyInRange(enemy);
                break;
            case ColliderType.ShootRange when go.CompareTag(CrystalTag):
                hub.AddCrystalInRange(CrystalOf(other));
                break;
            case ColliderType.Zone when go.CompareTag(ZoneTag):
                // PlayerShootHandler reads this flag to hold back fire, and the activator case
                // below depends on it too.
                hub.playerInsideZone = true;
                hub.maskObj?.SetActive(false);
                break;
            case ColliderType.EnemyActiveRange when go.CompareTag(EnemyActivatorTag):
                // The zone flag is tested only on entry: an activator met from inside a zone stays
                // active, and leaving the zone afterwards does not switch it off by itself.
                if (!hub.playerInsideZone) go.SetActive(false);
                break;
            case ColliderType.Upgrades when go.CompareTag(ModuleTrigger.TriggerTag):
                other.GetComponent<ModuleTrigger>()?.StartTriggeredTimer();
                break;
            case ColliderType.EnemyActiveRange or ColliderType.Upgrades when go.CompareTag(MysteryBoxTag):
                // The receiver is found by method name, so renaming that method means changing
                // this string as well.
                go.SendMessage("OpenMysteryBox");
                break;
        }
    }

    protected override void OnTriggerExited(Collider other)
    {
        var hub = playerController;
        if (hub == null) return;
        var go = other.gameObject;
        switch (colliderType)
        {
            case ColliderType.ShootRange when go.CompareTag(EnemyTag):
                if (TargetRules.EnemyOf(other) is { } enemy) hub.RemoveEnemyFromList(enemy);
                break;
            case ColliderType.ShootRange when go.CompareTag(CrystalTag):
                // Must resolve to the same object as on entry, or the hub's list would keep the
                // crystal.
                hub.RemoveCrystalFromRange(CrystalOf(other));
                break;
            case ColliderType.Zone when go.CompareTag(ZoneTag):
                hub.playerInsideZone = false;
                hub.maskObj?.SetActive(true);
                break;
            case ColliderType.Upgrades when go.CompareTag(ModuleTrigger.TriggerTag):
                other.GetComponent<ModuleTrigger>()?.ExitPlayerFromRange();
                break;
            case ColliderType.Zone or ColliderType.EnemyActiveRange or ColliderType.Upgrades when go.CompareTag(MysteryBoxTag):
                go.SendMessage("CloseMysteryBox");
                break;
        }
    }

    /// <summary>The crystal a "Crystal" collider belongs to: the object of its handler on it or a parent.</summary>
    static GameObject CrystalOf(Collider c)
    {
        // Without a handler the collider's own object stands in, so the result is never null.
        return CrystalHandler.Of(c.gameObject)?.gameObject ?? c.gameObject;
    }
}
