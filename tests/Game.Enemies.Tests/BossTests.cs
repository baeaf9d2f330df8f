/*
 * Checks the timing and the effects of the two boss kinds, lava and snow, from the walk up to the
 * player through the attack to death and rewards. Boss sets the world, boots the game and spawns
 * the boss; AttackStart steps until the attack begins and returns that time, from which the tests
 * measure. The world has to be stored before the boot. Times are read after a step, so the
 * expected ranges allow a frame or two beyond the exact moment.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Enemies;
using static ZoneKeeper.Game.Tests.Enemies.EnemyTestKit;

namespace ZoneKeeper.Game.Tests.Enemies;

[Collection("Runtime")]
public sealed class BossTests
{
    /// <summary>The world's boss a few metres from the player, both inside the zone.</summary>
    static EnemyController Boss(GameHarness h, int world)
    {
        KeyValueStore.SetInt("CurrentWorld", world);
        h.BootToMain();
        // The player is made the sole target, so the boss cannot turn to another one. The two
        // start 8.5 m apart, outside the attack range, so the boss has to walk first.
        Wave.enemyTargets = new List<DamageHandler> { Wave.playerDamageHandler! };
        PlacePlayer(new Vector3(0, 0, -1.5f));
        var boss = Spawn(new Vector3(0, 0, 7), EnemyController.EnemyLevels.Level5);
        Assert.True(boss.IsThisEnemyBoss);
        return boss;
    }

    static float AttackStart(GameHarness h, EnemyController boss)
    {
        // The limit of 1200 steps ends the wait if no attack comes, and the check below then fails
        // instead of the test hanging.
        for (int f = 0; f < 60 * 20 && !boss.attacking; f++) h.Step();
        Assert.True(boss.attacking);
        return Clock.Time;
    }

    [Fact]
    public void Lava_boss_walks_up_stops_within_4_and_throws_a_ball_a_second_after_its_fire()
    {
        using var h = new GameHarness();
        var boss = Boss(h, EnemyController.World2);
        Assert.Equal(1f, boss.lavaBallShootTime);
        Assert.Equal(3.5f, boss.lavaEnemyAttackDuation);
        float t0 = AttackStart(h, boss);
        float d = Mathx.GroundDistance(boss.transform.Position, Player.transform.Position);
        // The boss moves in steps, so it may stop a little inside the range of 4, here by at most
        // two frames of walking.
        Assert.InRange(d, 4f - boss.followSpeed * 2 * GameHarness.Dt, 4f);
        Assert.Equal(0, boss.characterAnimator!.GetInteger("CharAnimation"));
        Assert.Equal(3, boss.characterAnimator.GetInteger("AttackAnim"));
        Assert.Null(boss.damageTarget);

        var throws = new List<float>();
        bool fireAt = false;
        bool playerHit = false;
        while (boss.attacking)
        {
            // The count is taken before the step, so a rise after it dates the throw to that
            // frame.
            int n = boss.LavaBallsThrown;
            h.Step();
            if (boss.LavaBallsThrown > n) throws.Add(Clock.Time - t0);
            if (!fireAt && boss.lavaBossAttactFire.All(f => f.IsPlaying))
            {
                fireAt = true;
                Assert.InRange(Clock.Time - t0, 0.25f - 1e-3f, 0.25f + GameHarness.Dt + 1e-3f);
            }
            // The heal delay is above zero for a while after a hit, so it is sampled on every
            // step; a look at the end alone could come too late.
            playerHit |= Player.playerHealthHandler!.healthHealDelayTimer > 0;
        }
        float end = Clock.Time - t0;
        Assert.Equal(3, throws.Count);
        // The fire starts at 0.25 s and a ball follows each second after that: 1.25, 2.25 and 3.25
        // s. The attack is over at 3.5 s, before a fourth could be due.
        for (int i = 0; i < 3; i++) Assert.InRange(throws[i], 1.25f + i - 1e-3f, 1.25f + i + 2 * GameHarness.Dt);
        Assert.InRange(end, 3.5f - 1e-3f, 3.5f + GameHarness.Dt + 1e-3f);
        Assert.All(boss.lavaBossAttactFire, f => Assert.False(f.IsPlaying));
        Assert.Equal(1, boss.characterAnimator.GetInteger("CharAnimation"));
        Assert.Same(Wave.playerDamageHandler, boss.damageTarget);
        Assert.True(playerHit); // the balls are "Element" objects: touching the player hurts
        // The last ball leaves at about 3.25 s and lives half a second, so by now, about 4.1 s
        // after the start, none may be left.
        h.Seconds(0.6f);
        Assert.DoesNotContain(Runtime.ActiveScene!.Objects, o => o.Name == "LavaBall" && !o.IsDestroyed);

        // At least 2 s of walking before the next attack, even with the player in range.
        float t1 = AttackStart(h, boss);
        // 3.5 s of attack and 2 s of walking put the next start at 5.5 s after the first, or
        // later.
        Assert.True(t1 - t0 >= 3.5f + 2f - 1e-3f);
    }

    [Fact]
    public void Lava_boss_killed_mid_attack_throws_no_more()
    {
        using var h = new GameHarness();
        var boss = Boss(h, EnemyController.World2);
        AttackStart(h, boss);
        // 1.5 s lies between the first throw at 1.25 s and the second at 2.25 s, so exactly one
        // ball is out when the boss dies. The 3 s that follow cover the times of both remaining
        // throws.
        h.Seconds(1.5f);
        int thrown = boss.LavaBallsThrown;
        Assert.Equal(1, thrown);
        Assert.All(boss.lavaBossAttactFire, f => Assert.True(f.IsPlaying));
        boss.Damage(1e6f, false);
        h.Seconds(3);
        Assert.Equal(thrown, boss.LavaBallsThrown);
        // Death stops the routines only: the fire keeps the state it had.
        Assert.All(boss.lavaBossAttactFire, f => Assert.True(f.IsPlaying));
    }

    /// <summary>
    /// The range is strict: 3.9 m starts an attack, while exactly 4 m does not.
    /// </summary>
    [Theory]
    [InlineData(3.9f, true)]
    [InlineData(4.0f, false)]
    public void A_boss_held_still_attacks_only_with_the_player_nearer_than_4(float distance, bool attacks)
    {
        using var h = new GameHarness();
        KeyValueStore.SetInt("CurrentWorld", EnemyController.World2);
        h.BootToMain();
        Wave.enemyTargets = new List<DamageHandler> { Wave.playerDamageHandler! };
        PlacePlayer(Vector3.Zero);
        var boss = Spawn(new Vector3(0, 0, distance), EnemyController.EnemyLevels.Level5);
        boss.followSpeed = 0; // it stands where it was put
        h.Seconds(1);
        // Confirms that nothing pushed the boss or the player during the second, since a small
        // drift would decide the case at 4.0.
        Assert.Equal(distance, Mathx.GroundDistance(boss.transform.Position, Player.transform.Position), 3);
        Assert.Equal(attacks, boss.attacking);
        Assert.Equal(attacks ? 0 : 1, boss.characterAnimator!.GetInteger("CharAnimation"));
    }

    [Fact]
    public void A_dead_boss_throws_out_its_weapon_rewards_one_by_one_then_goes()
    {
        using var h = new GameHarness();
        var boss = Boss(h, EnemyController.World3);
        h.Step(5);
        // Pickups are recognised by object name and counted against the number before the death,
        // so any already lying about do not matter.
        int Rewards() => Runtime.ActiveScene!.Objects.Count(o => o.Name == "WeaponPickup" && !o.IsDestroyed);
        int before = Rewards();
        Assert.Equal(3, boss.bossRewardList.Count);
        boss.Damage(1e6f, false);
        // The first reward is out as soon as Damage returns, without a step; the other two follow
        // at 0.5 s intervals.
        Assert.Equal(before + 1, Rewards());
        h.Seconds(0.5f);
        Assert.Equal(before + 2, Rewards());
        h.Seconds(0.5f);
        Assert.Equal(before + 3, Rewards());
        // This brings the time since death to 3.4 s, just short of the 3.5 s at which the boss
        // goes (three times 0.5 s, then 2 s). The last 0.2 s cross that point.
        h.Seconds(2.4f);
        Assert.False(boss.gameObject.IsDestroyed);
        h.Seconds(0.2f);
        Assert.True(boss.gameObject.IsDestroyed); // 0.5 s per reward, then 2 s
    }

    [Fact]
    public void Snow_boss_raises_its_alert_then_blasts_ice_and_walks_again_after_two_and_a_half_seconds()
    {
        using var h = new GameHarness();
        var boss = Boss(h, EnemyController.World3);
        float t0 = AttackStart(h, boss);
        Assert.Equal(1, boss.attackAlertAnimation!.PlayCount);
        // The alert must come alone: the ice has not been played when the attack starts and
        // follows 1.2 s later.
        Assert.Equal(0, boss.iceAttackParticle!.PlayCount);
        bool playerHit = false;
        // A negative value means that no blast has been seen yet, so only the first frame with a
        // play count of 1 is recorded.
        float blastAt = -1;
        while (boss.attacking)
        {
            h.Step();
            if (blastAt < 0 && boss.iceAttackParticle.PlayCount == 1) blastAt = Clock.Time - t0;
            playerHit |= Player.playerHealthHandler!.healthHealDelayTimer > 0;
        }
        Assert.InRange(blastAt, 1.2f - 1e-3f, 1.2f + GameHarness.Dt + 1e-3f);
        Assert.InRange(Clock.Time - t0, 2.5f - 1e-3f, 2.5f + GameHarness.Dt + 1e-3f);
        Assert.True(playerHit);
        Assert.Equal(1, boss.characterAnimator!.GetInteger("CharAnimation"));
        // The hit area must be off again once the attack ends, or the place would go on hurting
        // the player without any visible ice.
        Assert.False(boss.iceAttackParticle.hitArea!.Enabled);
    }

    /// <summary>
    /// At 2 m/s downwards a ball falls 0.9 m in 0.45 s even without gravity, so from 0.6 m it lands
    /// before its time is up. From 6 m it is still in the air and ends by the timer, without a
    /// splash.
    /// </summary>
    [Theory]
    [InlineData(6f, false)]
    [InlineData(0.6f, true)]
    public void A_lava_ball_is_gone_after_half_a_second_and_leaves_a_splash_where_it_lands(float height, bool lands)
    {
        using var h = new GameHarness();
        var boss = Boss(h, EnemyController.World2);
        AttackStart(h, boss);
        // Stops at the first throw, so there is exactly one ball for the Single check to find.
        for (int f = 0; f < 60 * 3 && boss.LavaBallsThrown == 0; f++) h.Step();
        var ball = Assert.Single(Runtime.ActiveScene!.Objects, o => o.Name == "LavaBall" && !o.IsDestroyed);
        // Far from the player and the boss: only the ground or the boss's own timer can end it.
        ball.Transform.Position = new Vector3(30, height, 30);
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, -2, 10);
        int Splashes() => Runtime.ActiveScene!.Objects.Count(o => o.Name == "LavaSplash" && !o.IsDestroyed);

        // The lifetime is approached from both sides: 0.05 s before it only a ball that landed is
        // gone, 0.05 s after it both are.
        h.Seconds(EnemyController.LavaBallLifetime - 0.05f);
        Assert.Equal(lands, ball.IsDestroyed);
        h.Seconds(0.1f);
        Assert.True(ball.IsDestroyed);
        Assert.Equal(lands ? 1 : 0, Splashes());
    }

    [Fact]
    public void Bosses_are_the_fifth_kind_of_the_second_and_third_worlds_only()
    {
        using var h = new GameHarness().BootToMain();
        var wave = Wave;
        for (int w = 0; w < wave.enemyListByWorlds.Count; w++)
        {
            // A template is a function that builds a live object in the scene, so the object is
            // destroyed at once at the end of the round and does not stay for the next world.
            var go = wave.enemyListByWorlds[w].enemyTemplates[(int)EnemyController.EnemyLevels.Level5]();
            var e = go.GetComponent<EnemyController>()!;
            // The first world's fifth kind is an ordinary enemy with neither weapon; the lava ball
            // belongs to the second world alone and the ice particle to the third.
            Assert.Equal(w != EnemyController.World1, e.IsThisEnemyBoss);
            Assert.Equal(w == EnemyController.World2, e.lavaBall != null);
            Assert.Equal(w == EnemyController.World3, e.iceAttackParticle != null);
            Runtime.DestroyImmediate(go);
        }
    }
}
