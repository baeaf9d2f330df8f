/*
 * Checks that a busy particle effect doesn't change the course of a fight. PlayFirstLevel boots a
 * fresh harness, taps the wave button and steps frame by frame, with or without an extra emitter,
 * noting spawn positions, frames and coins. The test plays it both ways and expects equal results,
 * so the sparks must not disturb anything that decides those values.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Interface;
using static ZoneKeeper.Game.Tests.Enemies.EnemyTestKit;

namespace ZoneKeeper.Game.Tests.Core;

[Collection("Runtime")]
public sealed class RandomSourcesTests
{
    /// <summary>Plays the first level through the wave button; writes down where each enemy came in and how it ended.</summary>
    static (List<Vector3> spawns, int frames, int coins, int particles) PlayFirstLevel(bool extraEffects)
    {
        using var h = new GameHarness().BootToMain();
        ParticleEmitter? sparks = null;
        if (extraEffects)
        {
            sparks = new GameObject("Sparks").AddComponent<ParticleEmitter>();
            sparks.Looping = true;
            sparks.RatePerSecond = 300;
        }
        var wave = Wave;
        h.Tap(UIManager.instance!.waveStartButton!);
        var spawns = new List<Vector3>();
        int frames = 0, particles = 0;
        // The cap is 60 * 90 = 5400 steps, so a fight that never ends stops there instead of
        // hanging the test.
        for (; frames < 60 * 90 && wave.playerIsFighting; frames++)
        {
            h.Step();
            while (spawns.Count < wave.enemyCounter) spawns.Add(wave.enemyControllersRef[^1].transform.Position);
            if (sparks != null)
            {
                particles = Math.Max(particles, sparks.AliveCount);
                // Adds a burst of 40 at frames 0, 20, 40 and so on, on top of the steady rate.
                if (frames % 20 == 0) sparks.Emit(40);
            }
        }
        h.Seconds(6);
        return (spawns, frames, GameManager.instance!.Coins, particles);
    }

    [Fact]
    public void Particles_on_screen_leave_spawns_fight_and_pay_exactly_as_without_them()
    {
        var plain = PlayFirstLevel(extraEffects: false);
        var busy = PlayFirstLevel(extraEffects: true);

        Assert.True(busy.particles > 100); // the effect really ran
        Assert.NotEmpty(plain.spawns);
        Assert.Equal(plain.spawns, busy.spawns);
        Assert.Equal(plain.frames, busy.frames);
        Assert.Equal(plain.coins, busy.coins);
    }
}
