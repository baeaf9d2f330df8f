using System.Collections;
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Game.Enemies;

/// <summary>
/// One enemy: stands up where it was spawned, goes for the nearest target of the wave (the player
/// whenever it is within 4 units), walks there by path finding, hits on its attack animation's event,
/// is held for a while at the safe zone's edge, and dies with its coins and effects. Golden enemies
/// only roam near where they were placed; bosses run their own loop (EnemyController.Bosses.cs).
/// </summary>
public sealed partial class EnemyController : Component
{
    public enum EnemyType { Normal = 0, Golden = 1 }
    public enum EnemyActivityStat { None = 0, FollowPlayer = 1, Attack = 2, StandingUp = 3, Roaming = 4 }
    public enum EnemyLevels { Level1 = 0, Level2 = 1, Level3 = 2, Level4 = 3, Level5 = 4, SWLevel1 = 5, SWLevel2 = 6, SWLevel3 = 7, SWLevel4 = 8, SWLevel5 = 9 }

    /// <summary>Worlds by index, in the designer's world order (the boss test reads it).</summary>
    public const int World1 = 0, World2 = 1, World3 = 2;
    /// <summary>Nearer than this, the player is chosen over every other target.</summary>
    public const float PlayerPriorityDistance = 4f;
    public const float ZoneKillDamage = 1000f;

    public EnemyType enemyType;
    public EnemyLevelBasedWaveController? enemyLevelBasedWaveController;
    public EnemyAI? enemyAI;
    public Animator? characterAnimator;
    public Transform? spineTransform;
    public EnemyHealthBar? healthBar;
    public EnemyActivityStat enemyActivityStat;
    /// <summary>"EnemyFlash" and "EnemyDead" colour effects on the model.</summary>
    public EnemyFlash? enemyFlashAnimation;
    /// <summary>Golden enemies: the roaming marker, a child of the enemy until roaming starts.</summary>
    public GameObject? spawnPoint;
    public Vector3 spawnPointStartPosition;
    public ParticleManager? particleManager;
    public float attackDelayTime = 0.1f;
    public bool attacking;
    public float attackTimer;
    public float zoneRadius;
    public bool isStrugglingAtZone;
    public Rigidbody? enemyRb;
    public Collider? enemyCollider;
    public ParticleEmitter? sparkParticles;
    public float previousMagnitude;
    /// <summary>The world whose template this is (<see cref="World1"/> to <see cref="World3"/>).</summary>
    public int enemysWorld;
    public EnemyLevels enemyLevel;
    public int coinRewardCount = 5;
    public int coinMultiplier = 2;
    public float charAnimationSpeed = 1;
    public float attackDistance = 1.5f;
    public float damageMultiplier = 30;
    public float followSpeed = 3;
    public Routine? shockRoutine;
    public bool insidePlayerZone;
    public DamageHandler? damageTarget;
    public Transform? attackPoint;
    /// <summary>Golden enemies: the marker at the screen border while the enemy is off screen.</summary>
    public OffScreenIndicator? offScreenIndicator;
    public Func<GameObject>? goldenZombieDeadParticle;
    public Func<GameObject>? spawnParticle;
    public Func<GameObject>? bulletHitParticle;
    public Func<GameObject>? bloodGrowingDeadParticle;
    public Func<GameObject>? bloodBlastDeadParticle;
    public Func<GameObject>? deadSkullParticle;
    public List<Func<GameObject>> bossRewardList = new();

    /// <summary>The frame the target choice began; it first chooses on the frame after. -1: not choosing.</summary>
    long targetChoiceFrom = -1;

    public bool IsAlive => healthBar == null || healthBar.IsAlive;
    public bool IsThisEnemyBoss => enemyLevel == EnemyLevels.Level5 && (enemysWorld == World2 || enemysWorld == World3);

    // Cached when created as well as on the first frame: an enemy that dies before its first frame
    // must still reach the wave's bookkeeping, or the level never completes.
    protected override void OnCreated()
    {
        CacheManagers();
        bodyKinematicByDesign = enemyRb?.IsKinematic ?? false;
    }

    void CacheManagers()
    {
        enemyLevelBasedWaveController ??= EnemyLevelBasedWaveController.instance;
        particleManager ??= ParticleManager.instance;
        enemyAI ??= GetComponent<EnemyAI>();
        healthBar ??= GetComponent<EnemyHealthBar>();
        enemyRb ??= GetComponent<Rigidbody>();
        enemyCollider ??= GetComponent<Collider>();
    }

    protected override void OnFirstFrame()
    {
        characterAnimator?.SetFloat(EnemyAnimation.CharAnimationSpeed, charAnimationSpeed);
        enemyLevelBasedWaveController = EnemyLevelBasedWaveController.instance ?? enemyLevelBasedWaveController;
        particleManager = ParticleManager.instance ?? particleManager;
        CacheManagers();
        if (!IsAlive) return; // killed before its first frame: the death routine owns it now
        AfterStart();
    }

    protected override void OnDestroyed()
    {
        // A golden enemy's marker was left in the world for roaming; it goes with its enemy.
        if (enemyType == EnemyType.Golden && spawnPoint != null && spawnPoint.Transform.Parent != transform) Destroy(spawnPoint);
    }

    void AfterStart()
    {
        if (enemyType == EnemyType.Golden)
        {
            StartRoutine(StartRaming());
            return;
        }
        SetEnemyTarget();
        zoneRadius = EnemyLevelBasedWaveController.ZoneSliderValue() * 50f;
        previousMagnitude = Mathx.GroundDistance(transform.Position, Vector3.Zero);
        if (IsThisEnemyBoss && enemysWorld == World3) StartRoutine(SnowBossEnemyHandler());
        else if (IsThisEnemyBoss && enemysWorld == World2) StartRoutine(LavaEnemyHandler());
        else StartTargetChoice();
    }

    void SetEnemyTarget()
    {
        if (enemyActivityStat == EnemyActivityStat.None) StartRoutine(StanupAndStartFollow());
    }

    IEnumerator StanupAndStartFollow()
    {
        enemyActivityStat = EnemyActivityStat.StandingUp;
        characterAnimator?.gameObject.SetActive(true);
        yield return Wait.Seconds(1.5f);
        if (!IsAlive) yield break;
        enemyActivityStat = EnemyActivityStat.FollowPlayer;
        healthBar?.healthCanvas?.gameObject.SetActive(true);
    }

    /// <summary>
    /// From the next frame on, every frame after the enemy's own step: the nearest target, or the player
    /// when it is close. Run from <see cref="OnFrame"/> rather than as a routine, so a crowd of enemies
    /// costs no routine step each (a routine step is far dearer than the choice itself).
    /// </summary>
    void StartTargetChoice() => targetChoiceFrom = Clock.FrameCount;

    void StopTargetChoice() => targetChoiceFrom = -1;

    void SetTarget()
    {
        if (targetChoiceFrom < 0 || Clock.FrameCount <= targetChoiceFrom || isStrugglingAtZone) return;
        SetDamageTarget(ChooseTarget());
    }

    /// <summary>
    /// The player when it stands within <see cref="PlayerPriorityDistance"/> on the ground or when the
    /// wave has no other target; otherwise the nearest on the ground, the earlier of equals winning (the
    /// head of the list sorted stably by distance, found without sorting it).
    /// </summary>
    public DamageHandler? ChooseTarget()
    {
        var wave = enemyLevelBasedWaveController;
        if (wave == null) return null;
        var player = wave.playerDamageHandler;
        bool playerLive = IsLive(player);
        Vector3 here = transform.Position;
        var targets = wave.enemyTargets;
        if (targets.Count == 0 || (playerLive && Mathx.GroundDistanceSquared(player!.transform.Position, here) < PlayerPriorityDistance * PlayerPriorityDistance))
            return playerLive ? player : null;
        DamageHandler? best = null;
        float bestD = float.PositiveInfinity;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (!IsLive(t)) continue;
            float d = Mathx.GroundDistanceSquared(t.transform.Position, here);
            if (d < bestD) { bestD = d; best = t; }
        }
        return best;
    }

    static bool IsLive(DamageHandler? d) => d != null && !d.IsDestroyed && !d.gameObject.IsDestroyed;

    void SetDamageTarget(DamageHandler? newTarget)
    {
        var current = IsLive(damageTarget) ? damageTarget : null;
        if (!IsLive(newTarget)) newTarget = null;
        if (newTarget == current) return;
        damageTarget = newTarget;
        FollowPlayer();
    }

    /// <summary>Walks to a random attack point of the damage target.</summary>
    void FollowPlayer()
    {
        if (enemyType == EnemyType.Golden) return;
        PlayCharacterAnimation(1);
        // No target yet (killed or held before the first choice): stand where it is.
        attackPoint = IsLive(damageTarget) ? damageTarget!.GetAttackPoint() : null;
        if (attackPoint != null) enemyAI?.FollowTarget(attackPoint, followSpeed);
        else enemyAI?.StopMovement();
        enemyActivityStat = EnemyActivityStat.FollowPlayer;
    }

    /// <summary>Walks at the damage target itself (once within reach, for the hit).</summary>
    void FollowDamageTarget()
    {
        PlayCharacterAnimation(1);
        attackPoint = IsLive(damageTarget) ? damageTarget!.transform : null;
        // Halt inside reach rather than walk into the target's body.
        if (attackPoint != null) enemyAI?.FollowTarget(attackPoint, followSpeed, attackDistance * 0.8f);
        enemyActivityStat = EnemyActivityStat.FollowPlayer;
    }

    protected override void OnFrame()
    {
        if (enemyType == EnemyType.Golden || !IsAlive) return;
        var model = characterAnimator?.transform;
        // Pinned only when moved: every write re-marks the whole model tree.
        if (model != null && model.LocalPosition != Vector3.Zero) model.LocalPosition = Vector3.Zero;

        if (enemyActivityStat == EnemyActivityStat.FollowPlayer && !attacking && attackTimer < 0 && !IsThisEnemyBoss
            && IsLive(damageTarget) && InReach(damageTarget!))
        {
            FollowDamageTarget();
            Attack(100);
        }

        float d = Mathx.GroundDistance(transform.Position, Vector3.Zero);
        float r = zoneRadius;
        if (isStrugglingAtZone)
        {
            if (d > r || d <= r - 0.1f || ZoneIsDead()) StopStruggling();
        }
        else if (!ZoneIsDead() && d > r - 0.1f && d < r && d < previousMagnitude && !insidePlayerZone)
            StartStruggling();

        if (characterAnimator != null)
        {
            float w = characterAnimator.GetLayerWeight(EnemyAnimation.AttackLayer), goal = attacking ? 1f : 0f;
            if (w != goal) characterAnimator.SetLayerWeight(EnemyAnimation.AttackLayer, MathF.Abs(goal - w) < 1e-3f ? goal : w + (goal - w) * 0.1f);
        }
        // Swinging at a target it has reached, the enemy holds its ground instead of elbowing the crowd
        // round it every frame; it moves again as soon as the target steps away.
        if (enemyAI?.pathAgent is { } agent) agent.IsStopped = attacking && agent.ReachedEndOfPath;
        attackTimer -= Clock.Delta;
        if (model != null && model.LocalRotation != Quaternion.Identity) model.LocalRotation = Quaternion.Identity;
        previousMagnitude = d;
        SetTarget();
    }

    /// <summary>
    /// Reach is measured on the ground: targets stand on their centres (the player's is a metre up) and
    /// enemies on their feet, so a straight-line distance would shorten every reach by the difference.
    /// </summary>
    bool InReach(DamageHandler target) => Mathx.GroundDistance(target.transform.Position, transform.Position) < attackDistance;

    /// <summary>100 stands for the melee attack (value 2); bosses pass 3.</summary>
    void Attack(int attackType)
    {
        attacking = true;
        EnemyAnimation.Set(characterAnimator, EnemyAnimation.AttackAnim, attackType == 100 ? 2 : attackType);
    }

    /// <summary>The attack animation's hit: lands when the target is still within reach, and ends the attack either way.</summary>
    public void DamagePlayer()
    {
        if (!IsLive(damageTarget))
        {
            // A boss's own attack holds no target and ends in its loop. A normal enemy whose target was
            // removed mid-swing must still end the swing, or it would never attack again.
            if (!IsThisEnemyBoss && attacking) EndAttack();
            return;
        }
        if (InReach(damageTarget!) && IsAlive) damageTarget!.DamageObject(damageMultiplier);
        EndAttack();
    }

    void EndAttack()
    {
        attacking = false;
        EnemyAnimation.Set(characterAnimator, EnemyAnimation.AttackAnim, 0);
        attackTimer = attackDelayTime;
    }

    void PlayCharacterAnimation(int anim) => EnemyAnimation.Set(characterAnimator, EnemyAnimation.CharAnimation, anim);

    // ---- the safe zone's edge ----

    void StartStruggling()
    {
        Tween.Kill(transform);
        isStrugglingAtZone = true;
        enemyAI?.StopMovement();
        SetKinematic(true);
        Vector3 p = transform.Position;
        float len = p.Length();
        Vector3 u = len > 0.00001f ? p / len : Vector3.Zero;
        int k = Rng.Gameplay.Range(0, 2) == 1 ? Rng.Gameplay.Range(300, 400) : Rng.Gameplay.Range(550, 650);
        Tween.Move(transform, u, u.Length() * k);
        shockRoutine = StartRoutine(ShockEnemy());
        PlayCharacterAnimation(21);
    }

    IEnumerator ShockEnemy()
    {
        enemyFlashAnimation?.Flash();
        yield return Wait.Seconds(0.25f);
        while (true)
        {
            sparkParticles?.Play();
            enemyFlashAnimation?.Flash();
            yield return Wait.Seconds(0.25f);
        }
    }

    void StopStruggling()
    {
        if (shockRoutine != null) { StopRoutine(shockRoutine); shockRoutine = null; }
        SetKinematic(false);
        Tween.Kill(transform);
        if (!IsThisEnemyBoss) FollowPlayer();
        else
        {
            damageTarget = null;
            SetDamageTarget(enemyLevelBasedWaveController?.playerDamageHandler);
        }
        isStrugglingAtZone = false;
    }

    static bool ZoneIsDead() => EnemyLevelBasedWaveController.ZoneIsDead();

    // The safe zone's own trigger is not one of these: it reaches out to the zone's edge, so an enemy
    // would always be inside it there and the edge struggle could never start.
    static bool IsZoneTrigger(Collider other) => other.CompareTag("ZoneCollider") && other.transform != SafeZoneHandler.instance?.zoneCollider;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!IsZoneTrigger(other)) return;
        insidePlayerZone = true;
        if (isStrugglingAtZone && IsAlive) StopStruggling();
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (IsZoneTrigger(other)) insidePlayerZone = false;
    }

    // ---- damage and death ----

    public Vector3 GetSpinePosition() => (spineTransform ?? transform).Position;

    /// <summary>Takes a hit; at zero health the enemy dies. A zone kill drops no coins.</summary>
    public void Damage(float damageAmount, bool zoneKill)
    {
        if (healthBar == null || !healthBar.IsAlive) return;
        healthBar.Damage(damageAmount);
        enemyFlashAnimation?.PunchScale();
        if (healthBar.IsAlive)
        {
            enemyFlashAnimation?.Flash();
            return;
        }
        if (enemyType == EnemyType.Normal && !IsThisEnemyBoss) StopStruggling();
        enemyAI?.StopMovement();
        CacheManagers();
        enemyLevelBasedWaveController?.RemoveEnemyFromList(this);
        if (IsDestroyed || gameObject.IsDestroyed) return;
        StopAllRoutines();
        StopTargetChoice();
        shockRoutine = null;
        if (gameObject.ActiveInHierarchy) StartRoutine(KillEnemy(zoneKill));
        else Destroy(gameObject);
        enemyFlashAnimation?.Dead();
    }

    IEnumerator KillEnemy(bool zoneKill)
    {
        if (enemyType == EnemyType.Golden && offScreenIndicator != null) offScreenIndicator.Visible = false;
        PlayCharacterAnimation(zoneKill ? 13 : Rng.Cosmetic.Range(11, 14));
        SetKinematic(true);
        if (enemyCollider != null) enemyCollider.Enabled = false;
        Vector3 p = transform.Position;
        var pm = particleManager ?? ParticleManager.instance;
        if (!zoneKill) pm?.InstantateCoin(p.X, p.Y, p.Z, coinRewardCount, coinMultiplier);
        pm?.GenerateZombieDeadParticle(bloodBlastDeadParticle, bloodGrowingDeadParticle, p.X, p.Y, p.Z);
        if (enemyType == EnemyType.Golden && !zoneKill)
            pm?.GenerateZombieDeadParticle(goldenZombieDeadParticle, bloodGrowingDeadParticle, p.X, p.Y, p.Z);
        foreach (var reward in bossRewardList)
        {
            pm?.GenerateObjectWithSelfRotation(reward, p.X, p.Y, p.Z);
            yield return Wait.Seconds(0.5f);
        }
        yield return Wait.Seconds(2f);
        Vector3 spine = GetSpinePosition();
        pm?.GenerateZombieDeadSkullParticle(deadSkullParticle, spine.X, spine.Y, spine.Z);
        Destroy(gameObject);
    }

    /// <summary>Held (struggle, death): kinematic. Let go: back to the body's own setting from its template.</summary>
    void SetKinematic(bool on)
    {
        if (enemyRb != null) enemyRb.IsKinematic = on || bodyKinematicByDesign;
    }

    bool bodyKinematicByDesign;

    // ---- golden enemies ----

    IEnumerator StartRaming()
    {
        var marker = spawnPoint != null ? spawnPoint.Transform : null;
        if (marker == null) yield break;
        Vector3 c = marker.Position;
        spawnPointStartPosition = c;
        marker.SetParent(null, keepWorld: true);
        // The activity stays None: only StandingUp and FollowPlayer are ever set, and a golden enemy does neither.
        PlayCharacterAnimation(25);
        Vector3 goal = c;
        enemyAI?.FollowTarget(marker, 1f);
        float timer = Rng.Gameplay.Range(4f, 6.1f);
        yield return null;
        var model = characterAnimator?.transform;
        while (true)
        {
            timer -= Clock.Delta;
            marker.Position = Mathx.MoveTowards(marker.Position, goal, 0.5f * Clock.Delta);
            if (model != null)
            {
                if (model.LocalRotation != Quaternion.Identity) model.LocalRotation = Quaternion.Identity;
                if (model.LocalPosition != Vector3.Zero) model.LocalPosition = Vector3.Zero;
            }
            if (Vector3.Distance(marker.Position, goal) < 0.1f || timer < 0)
            {
                float a = Rng.Gameplay.Range(0f, 6.2831855f);
                goal = c + new Vector3(2 * MathF.Cos(a), 0, 2 * MathF.Sin(a));
                timer = Rng.Gameplay.Range(2f, 3.1f);
            }
            yield return null;
        }
    }
}
