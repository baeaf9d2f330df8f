using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Host;

namespace ZoneKeeper.Bench;

/// <summary>
/// The real main scene's frame in which a burst of coins all land on the player at once: the pickups'
/// arrival, the payout and the save it writes. Coins are held in flight (their approach restarted every
/// frame) until the whole burst flies, then set beside the player so they arrive in the same frame.
/// Each round also times one purse save on its own, so the frame can be read against a save measured on
/// the same disk at the same moment. That save waits as many frames after the landing frame's write as
/// the landing frame waited after the last one: the disk's flush costs about twice as much a few
/// milliseconds after the last write as right after it, so a save timed straight after the frame's own
/// would be measured on a disk the frame never gets.
/// </summary>
public static class CoinFrameBench
{
    public const int Coins = 50, WarmupRounds = 5, Rounds = 40, MaxHoldFrames = 600;

    public static (double frameMs, double saveMs) MedianMs()
    {
        using var host = HeadlessHost.InTempFolder("zonekeeper-bench-coins-");
        Log.ToStdErr = false;
        if (!host.BootToMain()) throw new InvalidOperationException("coins: the main scene never loaded");
        var pm = ParticleManager.instance ?? throw new InvalidOperationException("coins: no particle manager");
        var pool = VFXPoolManagers.instance?.Pool(VFXPoolManagers.CoinPool) ?? throw new InvalidOperationException("coins: no coin pool");
        var gm = GameManager.instance!;
        var player = PlayerController.instance!.transform;

        var times = new double[Rounds];
        var saves = new double[Rounds];
        var burst = new List<CoinMoveToTarget>(Coins);
        for (int round = 0; round < WarmupRounds + Rounds; round++)
        {
            Vector3 p = player.Position;
            pm.InstantateCoin(p.X + 25, 0, p.Z, Coins, 1);
            burst.Clear();
            foreach (var go in pool.pooledObjects)
                if (go.ActiveInHierarchy && go.GetComponent<CoinMoveToTarget>() is { } c) burst.Add(c);
            if (burst.Count != Coins) throw new InvalidOperationException($"coins: {burst.Count} coins out instead of {Coins}");
            foreach (var c in burst) c.isDestrying = false; // a pooled coin keeps the flag from its last flight

            int held = 0;
            for (; held < MaxHoldFrames && !burst.TrueForAll(static c => c.isDestrying); held++)
            {
                foreach (var c in burst) c.timer = CoinMoveToTarget.StartTimer;
                host.Frame();
            }
            if (!burst.TrueForAll(static c => c.isDestrying)) throw new InvalidOperationException("coins: the burst never took off");

            int before = gm.Coins;
            p = player.Position;
            for (int i = 0; i < burst.Count; i++)
                burst[i].transform.Position = p + new Vector3(0.01f * (i % 7), 0, 0.01f * (i / 7));

            long t0 = Stopwatch.GetTimestamp();
            host.Frame();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;

            if (gm.Coins != before + Coins || burst.Exists(static c => c.gameObject.ActiveInHierarchy))
                throw new InvalidOperationException($"coins: {gm.Coins - before} of {Coins} coins landed in the frame");
            if (round == 0 && SaveSystem.LoadGMData()?.currenciesCount?[0] != gm.Coins)
                throw new InvalidOperationException("coins: the landing frame did not save the purse");
            host.Step(held);
            long s0 = Stopwatch.GetTimestamp();
            SaveSystem.SaveGMData(gm);
            double saveMs = Stopwatch.GetElapsedTime(s0).TotalMilliseconds;
            if (round >= WarmupRounds)
            {
                times[round - WarmupRounds] = ms;
                saves[round - WarmupRounds] = saveMs;
            }
        }
        return (Stats.Median(times), Stats.Median(saves));
    }

    public static void Run()
    {
        var (frame, save) = MedianMs();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame coins={Coins} median_ms={frame:F4} save_gmD_ms={save:F4} bound_ms={1.5 * save + 0.5:F4}"));
    }
}
