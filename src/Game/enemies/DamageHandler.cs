using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;

namespace ZoneKeeper.Game.Enemies;

/// <summary>
/// What an enemy can attack: the player and every placed ground weapon carry one. Hits are routed to
/// the owner's health; a target that dies leaves the wave's target list at once.
/// </summary>
public sealed class DamageHandler : Component
{
    public enum ObjectType { Player = 0, Turrets = 1, BomberTower = 2, SniperTower = 3, LaserGun = 4 }

    public EnemyLevelBasedWaveController? enemyController;
    public ObjectType objectType;
    public PlayerHealthHandler? playerHealthHandler;
    public AttackPointReference? attackPointReference;
    /// <summary>A placed weapon's health; none on the player.</summary>
    public WeaponHealthHandler? weaponHealthHandler;

    protected override void OnCreated()
    {
        attackPointReference ??= GetComponent<AttackPointReference>();
        if (objectType == ObjectType.Player) playerHealthHandler ??= GetComponent<PlayerHealthHandler>();
        else weaponHealthHandler ??= GetComponentInChildren<WeaponHealthHandler>(includeInactive: true);
    }

    protected override void OnFirstFrame() => enemyController = EnemyLevelBasedWaveController.instance;

    /// <summary>
    /// Makes <paramref name="owner"/> a target enemies can attack (the player, a placed ground weapon), with
    /// <paramref name="points"/> attack points round it at <paramref name="radius"/>. Reuses what it already carries.
    /// </summary>
    public static DamageHandler Attach(GameObject owner, ObjectType type, int points = 4, float radius = 1.2f)
    {
        var d = owner.GetComponent<DamageHandler>() ?? owner.AddComponent<DamageHandler>();
        d.objectType = type;
        var ap = owner.GetComponent<AttackPointReference>() ?? owner.AddComponent<AttackPointReference>();
        if (ap.pointTransforms.Count == 0 && points > 0) ap.PlaceRing(points, radius);
        d.attackPointReference = ap;
        return d;
    }

    /// <summary>An enemy's hit: the player's bubble or the weapon's health takes it; a dead target stops being chosen.</summary>
    public void DamageObject(float damage)
    {
        switch (objectType)
        {
            case ObjectType.Player:
                playerHealthHandler?.DamagePlayer(damage, true);
                break;
            case ObjectType.Turrets or ObjectType.BomberTower or ObjectType.SniperTower or ObjectType.LaserGun:
                weaponHealthHandler?.Damage(damage);
                break;
            default:
                return; // not a kind of target: no damage
        }
        if (!IsThisAlive()) (enemyController ?? EnemyLevelBasedWaveController.instance)?.RemoveEnemyTarget(this);
    }

    /// <summary>Whether the owner still lives; a target whose health component is absent counts as alive.</summary>
    public bool IsThisAlive()
    {
        if (IsDestroyed) return false;
        if (objectType == ObjectType.Player) return playerHealthHandler == null || playerHealthHandler.charHealthStat == PlayerHealthHandler.CharHealthStat.Alive;
        return weaponHealthHandler == null || weaponHealthHandler.IsAlive;
    }

    /// <summary>Where an attacker should walk: one of the attack points, or the target itself.</summary>
    public Transform GetAttackPoint() => attackPointReference != null && !attackPointReference.IsDestroyed
        ? attackPointReference.GetAttackPoint() : transform;
}
