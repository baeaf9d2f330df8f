using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>
/// The drone: hovers beside the character and looks for an enemy once a second; with one found it
/// flies over that enemy and fires both guns while the game runs, and keeps it until it dies.
/// Its flight runs in the physics step.
/// </summary>
public sealed class DroneHandler : Component
{
    public enum FollowTargetTypes { Player = 0, Enemy = 1 }

    public const float FlySpeed = 4f, TurnRate = 5f;
    /// <summary>Each change of what the drone follows holds its next shot back by this much.</summary>
    public const float SwitchDelay = 0.2f;
    public const float SearchInterval = 1f;

    public FollowTargetTypes followTargetType = FollowTargetTypes.Player;
    public PlayerController? playerController;
    public Transform? playerTransform;
    public GameManager? gameManager;
    public Vector3 playerFollowOffset;
    public Vector3 enemyFollowerOffset;
    public Transform? followTarget, preTarget;
    public EnemyController? targetedEnemy;
    public float timeToCheckTarget;
    /// <summary>The visible body that turns; its back faces what it looks at, so the guns sit on its -Z side.</summary>
    public Transform? droneMesh;
    public Quaternion targetRotation = Quaternion.Identity;
    public float timeToShoot;
    public List<Transform> firePoints = new();
    public Func<GameObject>? droneBullet;
    public float droneBulletDamage;
    public float maxDamageRadius;
    public float fireRate = 1f;

    /// <summary>Shots fired since the drone first flew (each shot is both guns).</summary>
    public int ShotCount { get; private set; }

    protected override void OnFirstFrame()
    {
        playerController = PlayerController.instance;
        playerTransform = playerController?.transform;
        gameManager = GameManager.instance;
        timeToCheckTarget = Clock.Time + SearchInterval;
    }

    protected override void OnFrame()
    {
        if (Clock.Time > timeToCheckTarget && followTargetType == FollowTargetTypes.Player)
        {
            SetDroneTarget();
            timeToCheckTarget = Clock.Time + SearchInterval;
        }
        if (targetedEnemy != null && IsDead(targetedEnemy)) SetDroneTarget();

        if (gameManager?.gameState == GameManager.GameState.Running && followTargetType == FollowTargetTypes.Enemy
            && timeToShoot < Clock.Time)
            Fire();
    }

    // A destroyed enemy counts as dead too.
    static bool IsDead(EnemyController e) => e.IsDestroyed || e.gameObject.IsDestroyed || !e.IsAlive;

    public void SetDroneTarget()
    {
        if (targetedEnemy == null || IsDead(targetedEnemy)) targetedEnemy = playerController?.GetInRangeEnemyForDrone();
        followTargetType = targetedEnemy != null ? FollowTargetTypes.Enemy : FollowTargetTypes.Player;
    }

    void Fire()
    {
        timeToShoot = Clock.Time + 1f / fireRate;
        Log.Info("Drone Fires");
        ShotCount++;
        if (targetedEnemy == null || droneBullet == null) return;
        var aim = (targetedEnemy.spineTransform ?? targetedEnemy.transform).Position;
        for (int i = 0; i < 2 && i < firePoints.Count; i++)
            BulletMovement.Launch(droneBullet, firePoints[i].Position, aim, droneBulletDamage, WeaponData.WeaponType.Pistol, maxDamageRadius, name);
    }

    protected override void OnFixedStep()
    {
        bool onEnemy = followTargetType == FollowTargetTypes.Enemy && targetedEnemy != null && !targetedEnemy.gameObject.IsDestroyed;
        followTarget = onEnemy ? targetedEnemy!.transform : playerTransform;
        if (preTarget != null && preTarget != followTarget) timeToShoot += SwitchDelay;
        preTarget = followTarget;
        if (followTarget != null) FollowTargetWithLerp(followTarget, onEnemy);
    }

    void FollowTargetWithLerp(Transform target, bool onEnemy)
    {
        float dt = Clock.FixedDelta;
        var followPoint = target.Position + (onEnemy ? enemyFollowerOffset : playerFollowOffset);
        transform.Position = Mathx.MoveTowards(transform.Position, followPoint, FlySpeed * dt);
        if (droneMesh == null) return;

        var look = onEnemy ? target.Position + new Vector3(0, 2, 0) : followPoint;
        var meshAt = droneMesh.Position;
        if (look != meshAt) targetRotation = Mathx.LookRotation(meshAt - look);
        else if (!onEnemy) targetRotation = Quaternion.Identity;
        droneMesh.Rotation = Quaternion.Normalize(Quaternion.Lerp(droneMesh.Rotation, targetRotation, Mathx.Clamp01(TurnRate * dt)));
    }
}
