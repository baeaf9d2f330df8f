/*
 * Tests coins, gems and effects from spawning to the end of their life, using the real pools and
 * particle manager of a booted game. A pickup test places the player, spawns through
 * ParticleManager, lets frames run and then compares purse, save file, counter text, sounds and
 * pool contents. Pickups are pooled objects, so a landed one becomes inactive and may be handed
 * out again, while effects are created from templates and destroyed. Pools, audio and log are
 * reached through static members, so some tests clear the recorded sounds or log entries around
 * their own action.
 */
using System.Globalization;
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Variables;

namespace ZoneKeeper.Game.Tests.Core;

[Collection("Runtime")]
public sealed class PickupTests
{
    /// <summary>The player the pickups fly to, standing at <paramref name="at"/>.</summary>
    internal static Transform PlayerAt(Vector3 at)
    {
        // An existing player is moved and reused; only when there is none is an object created,
        // with the tag by which the locator looks for it.
        var player = PlayerLocator.PlayerTransform() ?? new GameObject("TestPlayer") { Tag = PlayerLocator.PlayerTag }.Transform;
        player.Position = at;
        return player;
    }

    static PoolManager CoinPool => VFXPoolManagers.instance!.Pool(VFXPoolManagers.CoinPool)!;

    /// <summary>
    /// Counts by the state in the hierarchy, so a copy under an inactive parent does not count as
    /// in use.
    /// </summary>
    static int ActiveCount(PoolManager pool) => pool.pooledObjects.Count(o => o.ActiveInHierarchy);

    [Fact]
    public void Coins_wait_fly_to_the_player_and_pay_into_the_saved_purse()
    {
        using var h = new GameHarness().BootToMain();
        var gm = GameManager.instance!;
        PlayerAt(new Vector3(6, 0, 4));
        int before = gm.Coins;

        // The arguments are the position, the number of coins and the value of each: 3 coins of 7
        // pay 21 in total.
        ParticleManager.instance!.InstantateCoin(1, 0, -2, 3, 7);
        Assert.Equal(3, ActiveCount(CoinPool));
        h.Seconds(0.95f);
        Assert.Equal(before, gm.Coins); // still popping and waiting
        // Brings the total to 3.15 s, more than the longest wait of 1.5 s plus one second of
        // flight, so the coins must all have landed.
        h.Seconds(2.2f);

        Assert.Equal(before + 21, gm.Coins);
        Assert.Equal(before + 21, SaveSystem.LoadGMData()!.currenciesCount![0]);
        Assert.Equal(gm.Coins.ToString(CultureInfo.InvariantCulture), UIManager.instance!.totalCurrencyTexts[0].Text);
        Assert.Equal(0, ActiveCount(CoinPool));
        // One sound per coin rather than one per burst.
        Assert.Equal(3, ((NullAudio)Audio.Backend).OneShots.Count(s => s.clip == GameSounds.CoinCollect.Name));
    }

    [Fact]
    public void A_coin_flying_from_afar_draws_a_short_streak_all_the_way()
    {
        using var h = new GameHarness().BootToMain();
        PlayerAt(new Vector3(12, 0, 14));
        ParticleManager.instance!.InstantateCoin(-8, 0, -6, 1, 1);
        var trail = CoinPool.pooledObjects.Single(o => o.ActiveInHierarchy).GetComponent<LineRenderer>()!;
        float longest = 0;
        int streaked = 0;
        // The limit of 240 frames ends the loop even if the coin never arrives; the check after it
        // then reports the failure.
        for (int f = 0; f < 240 && trail.gameObject.ActiveInHierarchy; f++)
        {
            h.Step();
            var p = trail.Points;
            float length = 0;
            // The length of the streak is the sum of its segments, so a bent trail is measured
            // along its course.
            for (int i = 1; i < p.Count; i++) length += Vector3.Distance(p[i], p[i - 1]);
            longest = MathF.Max(longest, length);
            if (length > 0.3f) streaked++;
        }
        Assert.False(trail.gameObject.ActiveInHierarchy); // it arrived
        // Both bounds are needed: the upper one alone would also hold if no streak were drawn at
        // all.
        Assert.True(streaked > 10, "the streak still shows while the coin moves");
        Assert.True(longest <= 0.61f, $"a streak of {longest:0.00} m");
    }

    [Fact]
    public void A_big_burst_keeps_the_saved_purse_equal_to_the_shown_one_at_every_frame_end()
    {
        using var h = new GameHarness().BootToMain();
        var gm = GameManager.instance!;
        PlayerAt(new Vector3(2, 0, 2));
        int before = gm.Coins;
        // Fifty coins are more than the pool holds at first, and several may land in the same
        // frame. Checking after each step proves that neither file nor counter lags behind the
        // purse at any frame end.
        ParticleManager.instance!.InstantateCoin(0, 0, 0, 50, 2);
        for (int f = 0; f < 200; f++)
        {
            h.Step();
            Assert.Equal(gm.Coins, SaveSystem.LoadGMData()!.currenciesCount![0]);
            Assert.Equal(VariablesHandler.GetCurrencyString(gm.Coins), UIManager.instance!.totalCurrencyTexts[0].Text);
        }
        Assert.Equal(before + 100, gm.Coins);
    }

    [Fact]
    public void Gems_pay_into_the_second_currency()
    {
        using var h = new GameHarness().BootToMain();
        var gm = GameManager.instance!;
        PlayerAt(new Vector3(-3, 0, 2));
        int coins = gm.Coins, gems = gm.Gems;
        ParticleManager.instance!.InstantateDiamond(2, 1, 2, 2, 5);
        h.Seconds(3.2f);
        Assert.Equal(gems + 10, gm.Gems);
        // The coins must stay unchanged, which shows that the gems do not pay into the first
        // currency as well.
        Assert.Equal(coins, gm.Coins);
        Assert.Equal(gems + 10, SaveSystem.LoadGMData()!.currenciesCount![1]);
    }

    [Fact]
    public void With_the_flow_stopped_pickups_still_fly_sound_and_return_but_pay_nothing()
    {
        using var h = new GameHarness().BootToMain();
        var gm = GameManager.instance!;
        // Stops only the payment: the pickups must still complete their flight, make their sound
        // and return to their pools.
        EnemyLevelBasedWaveController.instance!.stopFlow = true;
        PlayerAt(new Vector3(4, 0, 0));
        int coins = gm.Coins, gems = gm.Gems;
        ((NullAudio)Audio.Backend).OneShots.Clear();
        ParticleManager.instance!.InstantateCoin(0, 0, 0, 2, 5);
        ParticleManager.instance.InstantateDiamond(0, 0, 0, 2, 5);
        h.Seconds(3.2f);
        Assert.Equal(coins, gm.Coins);
        Assert.Equal(gems, gm.Gems);
        Assert.Equal(0, ActiveCount(CoinPool));
        Assert.Equal(0, ActiveCount(VFXPoolManagers.instance!.Pool(VFXPoolManagers.GemPool)!));
        // Two coins and two gems make four sounds, since gems use the same clip as coins.
        Assert.Equal(4, ((NullAudio)Audio.Backend).OneShots.Count(s => s.clip == GameSounds.CoinCollect.Name));
    }

    [Fact]
    public void A_far_player_is_still_reached_within_a_second_of_flight()
    {
        using var h = new GameHarness().BootToMain();
        var gm = GameManager.instance!;
        // The player stands about 57 m away. The pull covers a share of the remaining distance, so
        // the flight time must not grow with the distance.
        PlayerAt(new Vector3(40, 0, 40));
        int before = gm.Coins;
        ParticleManager.instance!.InstantateCoin(0, 0, 0, 1, 3);
        // The longest wait is 1.5 s and a frame; the pull then reaches full strength within 1 s.
        h.Seconds(1.5f + 2 * GameHarness.Dt + 1f);
        Assert.Equal(before + 3, gm.Coins);
    }

    /// <summary>
    /// Two frame lengths show that the pull grows with elapsed time and not by a fixed amount per
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(1f / 60f)]
    public void The_pull_starts_at_one_percent_and_grows_by_the_frame_time_until_it_lands(float dt)
    {
        using var h = new GameHarness().BootToMain();
        var player = PlayerAt(new Vector3(30, 0, 30));
        ParticleManager.instance!.InstantateCoin(0, 0, 0, 1, 1);
        var coin = CoinPool.pooledObjects.First(o => o.ActiveSelf);
        var body = coin.GetComponent<Rigidbody>()!;

        var factors = new List<float>();
        // Counts the frames in flight, including the landing frame, which yields no factor. With a
        // start of 0.01 and frames of 0.05 s the limit at the end is 20 + 1 = 21 frames.
        int frames = 0;
        for (int guard = 0; coin.ActiveSelf && guard < 1000; guard++)
        {
            Vector3 before = coin.Transform.Position, goal = player.Position;
            Runtime.Frame(dt);
            // Must come before the other checks: a landed coin has already been reset for the
            // pool, so its body and position no longer describe the flight.
            if (!coin.ActiveSelf) { frames++; break; } // landed and back in the pool
            // The body becomes kinematic when the flight starts, so earlier frames, in which
            // physics moves the coin, are left out.
            if (!body.IsKinematic) continue; // popping out, settling, waiting
            frames++;
            // The share of the remaining distance covered in this frame; a coin 40 m away that
            // moves 4 m gives 0.1.
            factors.Add((coin.Transform.Position - before).Length() / (goal - before).Length());
        }

        Assert.False(coin.ActiveSelf);

        // Guards against an empty or very short list, with which the loop below would prove little
        // or nothing.
        Assert.True(factors.Count > 3);
        // The factor grows linearly with the frame number: from a start of 0.01 at 0.05 s per
        // frame, the expected values are 0.01, 0.06, 0.11 and so on.
        for (int k = 0; k < factors.Count; k++)
            Assert.Equal(CoinMoveToTarget.StartTimer + k * dt, factors[k], 1e-3f);
        // Landed no later than the frame whose factor reaches 1, however far away the player stood.
        Assert.True(frames <= (int)MathF.Ceiling((1f - CoinMoveToTarget.StartTimer) / dt) + 1, $"{frames} frames");
    }

    [Fact]
    public void Pool_grows_by_one_when_all_are_in_use_and_hands_out_the_lowest_free_copy_first()
    {
        using var h = new GameHarness().BootToMain();
        PlayerAt(new Vector3(0, 0, 3));
        var pool = CoinPool;
        Assert.Equal(PoolManager.DefaultPoolSize, pool.pooledObjects.Count);
        Assert.All(pool.pooledObjects, o => Assert.False(o.ActiveSelf));

        // One more than the ten prepared copies, so exactly one new copy has to be created.
        ParticleManager.instance!.InstantateCoin(0, 0, 0, 11, 1);
        Assert.Equal(11, pool.pooledObjects.Count);
        Assert.Equal(11, ActiveCount(pool));

        h.Seconds(3.5f);
        Assert.Equal(0, ActiveCount(pool));
        ParticleManager.instance.InstantateCoin(0, 0, 0, 2, 1);
        // The pool keeps its grown size after the coins return, and a smaller burst is served from
        // existing copies, beginning at index 0.
        Assert.Equal(11, pool.pooledObjects.Count);
        Assert.True(pool.pooledObjects[0].ActiveSelf);
        Assert.True(pool.pooledObjects[1].ActiveSelf);
        Assert.All(pool.pooledObjects.Skip(2), o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void A_reused_coin_starts_afresh()
    {
        using var h = new GameHarness().BootToMain();
        PlayerAt(new Vector3(0, 0, 3));
        ParticleManager.instance!.InstantateCoin(0, 0, 0, 1, 1);
        // With all copies free, the first one in the list is handed out, so index 0 is the coin
        // just spawned.
        var coin = CoinPool.pooledObjects[0].GetComponent<CoinMoveToTarget>()!;
        h.Seconds(3f);
        Assert.False(coin.gameObject.ActiveSelf);
        // The reset is visible while the coin is still inactive, so it belongs to the return and
        // does not wait for the next use.
        Assert.Equal(CoinMoveToTarget.StartTimer, coin.timer);
        Assert.True(coin.childZero!.gameObject.ActiveSelf);

        ParticleManager.instance.InstantateCoin(5, 0, 5, 1, 1);
        Assert.Same(coin.gameObject, CoinPool.pooledObjects.First(o => o.ActiveSelf));
        // Coins appear half a metre above the requested point, so a height of 0 becomes 0.5. This
        // also shows that nothing remains of the place where the coin last landed.
        Assert.Equal(new Vector3(5, 0.5f, 5), coin.transform.Position);
        Assert.InRange(coin.delayTimeToMove, 1f, 1.5f);
    }

    [Fact]
    public void A_pool_without_a_template_hands_out_nothing_and_no_pickup_crashes()
    {
        using var h = new GameHarness().BootToMain();
        PlayerAt(new Vector3(0, 0, 3));
        var pool = CoinPool;
        // Without a template the pool cannot grow, but the copies it already has can still be
        // handed out.
        pool.objectToPool = null;
        Log.Recent.Clear();

        // Ten copies exist; the rest of the burst is skipped instead of failing.
        ParticleManager.instance!.InstantateCoin(0, 0, 0, 12, 1);
        Assert.Equal(10, ActiveCount(pool));
        Assert.Equal(10, pool.pooledObjects.Count);
        Assert.Contains(Log.Recent, l => l.Contains("Object to pool is not set in Pool Manager"));
        // With all ten copies in use the pool answers null, which callers have to handle.
        Assert.Null(pool.GetPooledObject());
        h.Step(); // the frame goes on
        Log.Recent.Clear(); // the expected errors must not count against later tests
    }

    /// <summary>
    /// The skull is placed at a fixed height of 0.1 whatever height is passed; the other operations
    /// keep the given height of 2.
    /// </summary>
    public static TheoryData<string, Vector3> EffectPlacements => new()
    {
        { "GenerateZombieSpawnParticle", new Vector3(1, 2, 3) },
        { "GenerateZombieBulletHitParticle", new Vector3(1, 2, 3) },
        { "GenerateZombieDeadSkullParticle", new Vector3(1, 0.1f, 3) },
        { "GenerateObjectWithSelfRotation", new Vector3(1, 2, 3) },
    };

    [Theory]
    [MemberData(nameof(EffectPlacements))]
    public void Effects_appear_at_their_point_and_end_themselves(string operation, Vector3 expected)
    {
        using var h = new GameHarness().BootToMain();
        var pm = ParticleManager.instance!;
        Func<GameObject> template = () =>
        {
            var go = new GameObject("ProbeEffect");
            // The template is turned by 45 degrees so that the test can tell whether an operation
            // keeps this rotation. Only GenerateObjectWithSelfRotation does; the others place the
            // effect with a yaw of 0.
            go.Transform.Rotation = Mathx.Euler(0, 45, 0);
            go.AddComponent<AutoDestroy>().destroyDelay = 0.5f;
            return go;
        };
        switch (operation)
        {
            case "GenerateZombieSpawnParticle": pm.GenerateZombieSpawnParticle(template, 1, 2, 3); break;
            case "GenerateZombieBulletHitParticle": pm.GenerateZombieBulletHitParticle(template, 1, 2, 3); break;
            case "GenerateZombieDeadSkullParticle": pm.GenerateZombieDeadSkullParticle(template, 1, 2, 3); break;
            case "GenerateObjectWithSelfRotation": pm.GenerateObjectWithSelfRotation(template, 1, 2, 3); break;
        }
        var effect = Runtime.ActiveScene!.Find("ProbeEffect")!;
        Assert.Equal(expected, effect.Transform.Position);
        float yaw = Mathx.ToEuler(effect.Transform.Rotation).Y;
        Assert.Equal(operation == "GenerateObjectWithSelfRotation" ? 45f : 0f, yaw, 0.01f);
        // Just longer than the template's delay of 0.5 s, after which the effect must have
        // destroyed itself.
        h.Seconds(0.6f);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void A_dead_enemy_leaves_blood_where_it_stood_and_the_blast_on_the_ground()
    {
        using var h = new GameHarness().BootToMain();
        ParticleManager.instance!.GenerateZombieDeadParticle(Scenes.EffectTemplates.ZombieDeadBlast, Scenes.EffectTemplates.BloodGrowing, 4, 1.5f, -2);
        var scene = Runtime.ActiveScene!;
        Assert.Equal(new Vector3(4, 1.5f, -2), scene.Find("BloodGrowingEffect")!.Transform.Position);
        // The blast uses x and z of the enemy but a fixed height of 0.001, while the blood above
        // keeps the height of 1.5.
        Assert.Equal(new Vector3(4, 0.001f, -2), scene.Find("ZombieDeadBlast")!.Transform.Position);
    }

    [Fact]
    public void Bomb_explosion_bursts_and_is_gone_after_its_life()
    {
        using var h = new GameHarness().BootToMain();
        ParticleManager.instance!.GenerateBombExplosionParticle(2, 0.5f, 2);
        var boom = Runtime.ActiveScene!.Find("BombExplosion")!;
        // One frame is needed before the count, so that the emitters have had a chance to emit.
        h.Step();
        Assert.All(boom.GetComponentsInChildren<ParticleEmitter>(), e => Assert.True(e.AliveCount > 0));
        h.Seconds(2f);
        Assert.True(boom.IsDestroyed);
    }
}
