using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Host;
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Bench;

/// <summary>
/// Frame time of the real main scene with a crowd on the move: enemies spawned outside the zone,
/// following paths to the player and ten placed targets round it, the player shooting the nearest.
/// The crowd is kept whole (no deaths, no damage dealt) so every measured frame carries all of it.
/// Each size runs <see cref="Rounds"/> times on a fresh scene and the quietest round is reported: other
/// work on the machine only ever adds time.
/// </summary>
public static class WavesBench
{
    public static readonly int[] Sizes = { 100, 300, 1000 };
    public const int WarmupFrames = 240, MeasuredFrames = 600, Targets = 10, Rounds = 3;

    public static void Run()
    {
        foreach (int n in Sizes)
        {
            var (median, p99) = Measure(n);
            for (int r = 1; r < Rounds; r++)
            {
                var next = Measure(n);
                if (next.median < median) (median, p99) = next;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"waves enemies={n} median_ms={median:F3} p99_ms={p99:F3}"));
        }
    }

    public static (double median, double p99) Measure(int enemies)
    {
        using var host = HeadlessHost.InTempFolder("zonekeeper-bench-waves-");
        Log.ToStdErr = false;
        if (!host.BootToMain()) throw new InvalidOperationException("waves: the main scene never loaded");
        host.Step(1);
        var wave = EnemyLevelBasedWaveController.instance ?? throw new InvalidOperationException("waves: no wave controller in the main scene");

        // Ten placed targets on a ring inside the zone, and the player at the centre.
        wave.FindAllTargetsForEnemy();
        for (int i = 0; i < Targets; i++)
        {
            float a = i * MathF.Tau / Targets;
            var go = new GameObject("BenchTarget" + i);
            go.Transform.Position = new Vector3(MathF.Cos(a) * 6f, 0, MathF.Sin(a) * 6f);
            wave.enemyTargets.Add(DamageHandler.Attach(go, DamageHandler.ObjectType.Turrets, points: 4, radius: 1.2f));
        }
        wave.playerIsFighting = true; // the player aims at enemies, as in a wave

        wave.SetPositions(enemies);
        var spawn = wave.enemyPositionsOutsideZone;
        for (int i = 0; i < enemies; i++)
        {
            var e = wave.InstantiateEnemy(spawn[i].X, 0, spawn[i].Z, (int)EnemyController.EnemyLevels.Level1)!;
            e.damageMultiplier = 0;
            e.healthBar!.currentHealth = e.healthBar.startHealth = 1e9f;
        }
        host.Step(WarmupFrames);

        var ms = Stats.FrameTimes(MeasuredFrames, HeadlessHost.FrameTime);
        return (Stats.Median(ms), Stats.P99(ms));
    }
}
