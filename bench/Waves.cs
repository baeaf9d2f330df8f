using System.Globalization;
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Scenes;
using ZoneKeeper.Host;

namespace ZoneKeeper.Bench;

/// <summary>
/// Frame time of the real main scene with a crowd on the move: enemies spawned outside the zone,
/// following paths to the player and ten placed targets round it, the player shooting the nearest.
/// The crowd is kept whole (no deaths, no damage dealt) so every measured frame carries all of it.
/// A further case puts ten real ground weapons of every kind on that ring instead, firing into the crowd.
/// Each size runs <see cref="Rounds"/> times on a fresh scene and the quietest round is reported: other
/// work on the machine only ever adds time.
/// </summary>
public static class WavesBench
{
    public static readonly int[] Sizes = { 100, 300, 1000 };
    public const int WarmupFrames = 240, MeasuredFrames = 600, Targets = 10, Rounds = 3, WeaponsCrowd = 300;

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
        {
            var (median, p99) = Measure(WeaponsCrowd, weapons: true);
            for (int r = 1; r < Rounds; r++)
            {
                var next = Measure(WeaponsCrowd, weapons: true);
                if (next.median < median) (median, p99) = next;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"waves enemies={WeaponsCrowd} weapons={Targets} median_ms={median:F3} p99_ms={p99:F3}"));
        }
    }

    public static (double median, double p99) Measure(int enemies, bool weapons = false)
    {
        using var host = HeadlessHost.InTempFolder("zonekeeper-bench-waves-");
        Log.ToStdErr = false;
        if (!host.BootToMain()) throw new InvalidOperationException("waves: the main scene never loaded");
        host.Step(1);
        var shooters = SpawnCrowd(enemies, weapons);
        host.Step(WarmupFrames);
        int firedBefore = shooters.Sum(t => t.ShotCount);

        var ms = Stats.FrameTimes(MeasuredFrames, HeadlessHost.FrameTime);
        // A case whose weapons never fired would have measured nothing of them.
        if (weapons && shooters.Sum(t => t.ShotCount) == firedBefore) throw new InvalidOperationException("waves: the placed weapons never fired");
        return (Stats.Median(ms), Stats.P99(ms));
    }

    /// <summary>
    /// Ten targets (or ground weapons) on a ring round the player and a crowd of unkillable enemies
    /// outside the zone, in the running main scene. Returns the placed weapons.
    /// </summary>
    public static List<GroundShooter> SpawnCrowd(int enemies, bool weapons)
    {
        var wave = EnemyLevelBasedWaveController.instance ?? throw new InvalidOperationException("waves: no wave controller in the main scene");

        // Ten placed targets on a ring inside the zone, and the player at the centre.
        var design = GroundWeaponsDesign.Load();
        var shooters = new List<GroundShooter>();
        wave.FindAllTargetsForEnemy();
        for (int i = 0; i < Targets; i++)
        {
            float a = i * MathF.Tau / Targets;
            var at = new Vector3(MathF.Cos(a) * 6f, 0, MathF.Sin(a) * 6f);
            if (weapons)
            {
                var kind = design.kinds[i % design.kinds.Count];
                int level = i / design.kinds.Count * 2;
                var tower = Runtime.Instantiate(() => GroundWeaponModels.Build(kind, level), at, Quaternion.Identity);
                shooters.Add(tower.GetComponent<GroundShooter>()!);
                wave.enemyTargets.Add(tower.GetComponent<DamageHandler>()!);
                continue;
            }
            var go = new GameObject("BenchTarget" + i);
            go.Transform.Position = at;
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
        return shooters;
    }
}
