using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Progression;
using ZoneKeeper.Game.Variables;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>
/// The character's hub: links the other player components, keeps the enemies and gem crystals
/// inside the shooting range, picks the target, and holds the bubble radius that is the
/// character's health.
/// </summary>
public sealed class PlayerController : Component
{
    public const string PlayerTag = "Player";
    public const float StartRadius = 2.5f;
    public const string ElementTag = "Element";

    public static PlayerController? instance;

    public PlayerMovement? playerMovement;
    public PlayerRangeCollision? playerRangeCollision;
    public PlayerShootHandler? playerShootHandler;
    public PlayerHealthHandler? playerHealthHandler;
    /// <summary>Dresses the character's model in the selected or previewed skin.</summary>
    public PlayerSkinActivator? playerSkinActivator;
    public ZoneMeshGenerator? zoneMeshGenerator;
    public EnemyLevelBasedWaveController? enemyLevelBasedWaveController;
    /// <summary>Inside the shooting range, in arrival order until re-sorted.</summary>
    public List<EnemyController> enemiesInRange = new();
    public EnemyController? targetedEnemy;
    /// <summary>True while the character's zone trigger is inside a "ZoneCollider".</summary>
    public bool playerInsideZone;
    /// <summary>The character faces its target (within 15 degrees); set every physics step.</summary>
    public bool playerLookAtTarget;
    /// <summary>Shown while the character is outside every zone.</summary>
    public GameObject? maskObj;
    public float targetResetTimer;
    /// <summary>The bubble radius in world units (its circle on the ground has half of it).</summary>
    public float playerRadius = StartRadius;
    public Transform? playerZoneMask;
    /// <summary>The current target (an enemy or a crystal), or null.</summary>
    public Transform? playerTargetTransform;
    /// <summary>Gem crystals inside the shooting range: the crystal objects.</summary>
    public List<GameObject> crystalHandlersInRange = new();
    public GameObject? targetedCrystal;

    public bool IsDead => playerHealthHandler?.charHealthStat == PlayerHealthHandler.CharHealthStat.Dead;

    /// <summary>True while a wave is fought: enemies are the targets then, crystals otherwise.</summary>
    public static bool PlayerIsFighting => GameManager.instance?.PlayerIsFighting ?? false;

    protected override void OnCreated()
    {
        instance = this;
        enemiesInRange = new List<EnemyController>();
        crystalHandlersInRange = new List<GameObject>();
    }

    protected override void OnFirstFrame()
    {
        zoneMeshGenerator = ZoneMeshGenerator.instance;
        enemyLevelBasedWaveController = EnemyLevelBasedWaveController.instance;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFrame()
    {
        if (IsDead) return;
        // Dead entries go first, so a destroyed enemy at the head never hides the live ones.
        TargetRules.RemoveGone(enemiesInRange);
        TargetRules.RemoveGoneObjects(crystalHandlersInRange);

        if (PlayerIsFighting)
        {
            targetedEnemy = TargetRules.First(enemiesInRange);
            playerTargetTransform = targetedEnemy?.transform;
        }
        else
        {
            targetedCrystal = crystalHandlersInRange.Count > 0 ? crystalHandlersInRange[0] : null;
            playerTargetTransform = targetedCrystal?.Transform;
        }

        targetResetTimer += Clock.Delta;
        if (targetResetTimer > TargetRules.ResortInterval)
        {
            targetResetTimer = 0;
            var here = transform.Position;
            TargetRules.SortByGroundDistance(enemiesInRange, here);
            TargetRules.SortObjectsByGroundDistance(crystalHandlersInRange, here);
        }
    }

    protected override void OnLateFrame()
    {
        if (playerZoneMask != null) playerZoneMask.LocalScale = new System.Numerics.Vector3(playerRadius);
        ZoneOutlineLink.CheckZoneChanges();
    }

    public void RemoveEnemyFromList(EnemyController enemy) => enemiesInRange.Remove(enemy);

    public void AddEnemyInRange(EnemyController enemy)
    {
        if (!enemiesInRange.Contains(enemy)) enemiesInRange.Add(enemy);
    }

    public void AddCrystalInRange(GameObject crystal)
    {
        if (crystalHandlersInRange.Contains(crystal)) return;
        // A bare crystal has nothing to harvest.
        if (CrystalHandler.Of(crystal) is { crystalStatType: VariablesHandler.CrystalStatType.L0 }) return;
        crystalHandlersInRange.Add(crystal);
    }

    public void RemoveCrystalFromRange(GameObject crystal) => crystalHandlersInRange.Remove(crystal);

    /// <summary>A uniformly chosen non-golden enemy in range, for the drone and the rocket bag; null when there is none.</summary>
    public EnemyController? GetInRangeEnemyForDrone()
    {
        var pick = new List<EnemyController>(enemiesInRange.Count);
        foreach (var e in enemiesInRange)
            if (!TargetRules.IsGone(e) && e.enemyType != EnemyController.EnemyType.Golden) pick.Add(e);
        // Every entry must be reachable: the upper bound of the draw is exclusive.
        return pick.Count == 0 ? null : pick[Rng.Gameplay.Range(0, pick.Count)];
    }

    /// <summary>Shows the drone or the rocket bag, whichever the arsenal selects.</summary>
    public SpecialWeaponsHandler? specialWeaponsHandler;

    /// <summary>The character leaves the world in the time machine: its drone or rocket bag and its health bar go with it.</summary>
    public void Board()
    {
        specialWeaponsHandler?.gameObject.SetActive(false);
        playerHealthHandler?.healthCanvas?.SetActive(false);
        gameObject.SetActive(false);
    }

    /// <summary>The character's own body collider.</summary>
    public Collider? bodyCollider;

    // "Element" contacts with the character hurt and are switched off. The range triggers' calls
    // reach this object too (they ride on its body), so only what touches the body itself counts.
    // Solid contacts can only come from the body: the range areas are all triggers.
    protected override void OnTriggerEntered(Collider other)
    {
        if (bodyCollider == null || bodyCollider.Overlaps(other)) TouchElement(other);
    }

    protected override void OnCollisionEntered(Collision collision) => TouchElement(collision.Collider);

    void TouchElement(Collider other)
    {
        if (!other.gameObject.CompareTag(ElementTag) || !other.Enabled) return;
        other.Enabled = false;
        playerHealthHandler?.DamagePlayer(PlayerHealthHandler.ElementMultiplier, true);
    }
}
