using System.Collections;
using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Enemies;

/// <summary>
/// The two bosses (the Level5 enemy of the second and third worlds): they walk at the player and, once it
/// is near, stop and attack from range: the lava boss throws lava balls, the snow boss sets off an ice
/// blast after an alert. Their hits reach the player through objects tagged "Element".
/// </summary>
public sealed partial class EnemyController
{
    public const float BossAttackRange = 4f;
    public const float LavaBallSpeed = 10f;
    public const float LavaBallLifetime = 0.5f;
    public const float SnowAttackDuration = 2.5f;

    public List<ParticleEmitter> lavaBossAttactFire = new();
    public float lavaBallShootTime = 1f;
    public float lavaEnemyAttackDuation = 3.5f;
    public Func<GameObject>? lavaBall;
    public Transform? lavaBallSpawnPoint;
    /// <summary>The body part whose texture scrolls.</summary>
    public MeshRenderer? lavaBossMesh;
    public Routine? lavaEnemyAttack;
    /// <summary>Snow boss: the "AttackAlert" shown before the blast.</summary>
    public AttackAlert? attackAlertAnimation;
    public IceBlast? iceAttackParticle;
    public Routine? snowBossEnemyAttack;

    /// <summary>Balls thrown so far (the lava boss's attacks).</summary>
    public int LavaBallsThrown { get; private set; }

    DamageHandler? PlayerTarget => enemyLevelBasedWaveController?.playerDamageHandler;

    bool PlayerWithinBossRange()
    {
        var p = PlayerTarget;
        return IsLive(p) && Mathx.GroundDistance(p!.transform.Position, transform.Position) < BossAttackRange;
    }

    IEnumerator LavaEnemyHandler() => BossLoop(LavaEnemyAttack, lavaEnemyAttackDuation, running => lavaEnemyAttack = running);

    IEnumerator SnowBossEnemyHandler() => BossLoop(SnowBossEnemyAttack, SnowAttackDuration, running => snowBossEnemyAttack = running);

    /// <summary>
    /// Both bosses walk at the player and, once near, stand for one <paramref name="attack"/> of
    /// <paramref name="length"/> seconds, then walk 2 s before the next; <paramref name="hold"/> keeps the
    /// running attack's handle in the boss's own field.
    /// </summary>
    IEnumerator BossLoop(Func<IEnumerator> attack, float length, Action<Routine?> hold)
    {
        // The texture scroll, the walk animation and the target touch nothing of each other, so one order serves both.
        StartRoutine(LavaBossTextureAnimation());
        PlayCharacterAnimation(1);
        SetDamageTarget(PlayerTarget);
        yield return null;
        while (true)
        {
            while (attacking || !PlayerWithinBossRange() || isStrugglingAtZone) yield return null;
            PlayCharacterAnimation(0);
            enemyAI?.StopMovement();
            var running = StartRoutine(attack());
            hold(running);
            yield return Wait.Seconds(length);
            StopRoutine(running);
            hold(null);
            ToggleLavaEnemyFire(false);
            if (IsAlive) ResumeWalkingAfterAttack();
            yield return Wait.Seconds(2f);
        }
    }

    IEnumerator LavaEnemyAttack()
    {
        damageTarget = null;
        Attack(3);
        yield return Wait.Seconds(0.25f);
        ToggleLavaEnemyFire(true);
        yield return Wait.Seconds(lavaBallShootTime);
        while (true)
        {
            ThrowLavaBall();
            yield return Wait.Seconds(lavaBallShootTime);
        }
    }

    /// <summary>
    /// A standing boss does not turn by itself (its agent is stopped), so it turns to the player before
    /// each throw or blast, and the ball's spawn point looks at the player: its forward is the throw.
    /// </summary>
    void FacePlayer()
    {
        var p = PlayerTarget;
        if (!IsLive(p)) return;
        Vector3 d = p!.transform.Position - transform.Position;
        d.Y = 0;
        if (d.LengthSquared() > 1e-6f) transform.Rotation = Mathx.LookRotation(d);
    }

    /// <summary>Points the spawn point at the player, a little high for the drop over the flight.</summary>
    void AimAtPlayer(Transform from)
    {
        var p = PlayerTarget;
        if (!IsLive(p) || from == transform) return;
        Vector3 at = p!.transform.Position;
        float t = Vector3.Distance(from.Position, at) / LavaBallSpeed;
        at.Y += 0.5f * MathF.Abs(Physics.Gravity.Y) * t * t;
        from.LookAt(at);
    }

    void ThrowLavaBall()
    {
        LavaBallsThrown++;
        FacePlayer();
        if (lavaBall == null) return;
        var from = lavaBallSpawnPoint ?? transform;
        AimAtPlayer(from);
        var ball = Instantiate(lavaBall, from.Position, from.Rotation);
        ball.SetActive(true);
        if (ball.GetComponent<Rigidbody>() is { } rb) rb.Velocity = from.Forward * LavaBallSpeed;
        Destroy(ball, LavaBallLifetime);
    }

    IEnumerator SnowBossEnemyAttack()
    {
        damageTarget = null;
        Attack(3);
        attackAlertAnimation?.Play();
        yield return Wait.Seconds(1.2f);
        FacePlayer();
        iceAttackParticle?.Play();
        yield return Wait.Seconds(0.25f);
    }

    /// <summary>The attack cleared the target, so setting the player again sends the boss walking.</summary>
    void ResumeWalkingAfterAttack()
    {
        PlayCharacterAnimation(1);
        SetDamageTarget(PlayerTarget);
        EndAttack();
    }

    /// <summary>Scrolls the body's texture for as long as the boss lives.</summary>
    IEnumerator LavaBossTextureAnimation()
    {
        var mesh = lavaBossMesh;
        if (mesh == null) yield break;
        var material = mesh.Material = mesh.Material.Clone();
        var baseColor = material.Color;
        float offset = 0;
        while (true)
        {
            offset += Clock.Delta;
            material.SetVector("_MainTex", new Vector2(0, offset));
            // The desktop renderer draws no textures: the scroll shows as a slow glow on the part.
            float glow = 0.8f + 0.2f * MathF.Sin(offset * MathF.Tau);
            material.Color = new Color(baseColor.R * glow, baseColor.G * glow, baseColor.B * glow, baseColor.A);
            yield return null;
        }
    }

    void ToggleLavaEnemyFire(bool active)
    {
        foreach (var fire in lavaBossAttactFire)
        {
            if (fire == null || fire.IsDestroyed) continue;
            if (active) fire.Play();
            else if (fire.IsPlaying) fire.Stop();
        }
    }
}
