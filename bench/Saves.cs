/*
 * Times saves and loads on disk, then a frame of landing coins, then the codec alone in memory.
 * The disk part changes two globals, the DataFolder override and GameManager.instance, and its
 * finally block undoes both before the later parts run. Measure does the disk timing for each save
 * file, and PerCall does the in-memory timing. Without the sample files, gmD on disk and the coin
 * frame still run, and the rest print skip lines.
 */
using System.Buffers;
using System.Diagnostics;
using System.Globalization;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Core.Save;

namespace ZoneKeeper.Bench;

/// <summary>
/// Save and load cost per save file, against the floor of writing the same bytes with the same
/// temp-and-rename: the gap between save and floor is what encoding costs.
/// </summary>
public static class SavesBench
{
    const int Warmup = 20;
    const int Iterations = 300;

    public static void Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zk-bench-saves-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        DataFolder.Override(folder);
        // Comes after the override, so the reload happens with the temporary folder in place.
        KeyValueStore.Reload();
        var previous = GameManager.instance;
        try
        {
            var gm = new GameManager { currenciesCount = new() { 123456, 789 } };
            GameManager.instance = gm;
            // The record built from the same manager gives Measure the bytes for its floor write.
            Measure("gmD", () => SaveSystem.SaveGMData(gm), () => SaveSystem.LoadGMData(), new DataHolder(gm));

            // Their owners come later: their files are encoded from the platform-written samples.
            string? fixtures = FindFixtures();
            // gmD is left out because the live manager above has already covered it.
            foreach (string name in new[] { "wmD", "upD", "mbD", "psD" })
            {
                if (fixtures == null)
                {
                    Console.WriteLine($"skip {name}: sample save files not found");
                    continue;
                }
                var data = SaveCodec.Decode(File.ReadAllBytes(Path.Combine(fixtures, name)))!;
                Measure(name, () => SaveSystem.SaveFile(name, data), () => SaveSystem.LoadFile(name, name, () => { }), data);
            }
        }
        finally
        {
            GameManager.instance = previous;
            DataFolder.Override(null);
            // Clean-up is best effort: an IOException here must not replace an exception already
            // on its way out of the try block.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }

        CoinFrameBench.Run();
        InMemory(FindFixtures());
    }

    /// <summary>
    /// Each action runs 200 times untimed, then 1000 samples of 16 calls, 16,200 calls in all.
    /// </summary>
    const int CodecWarmup = 200, CodecSamples = 1000, CodecBatch = 16;

    /// <summary>Encode and decode alone, in memory, on the platform-written samples of every save file.</summary>
    static void InMemory(string? fixtures)
    {
        // Shared by every encode. Resetting the written count rewinds it but keeps its capacity,
        // so growth happens at most in the early calls.
        var buffer = new ArrayBufferWriter<byte>(16 * 1024);
        foreach (string name in new[] { "gmD", "wmD", "upD", "mbD", "psD" })
        {
            string? path = fixtures == null ? null : Path.Combine(fixtures, name);
            // Each file is checked by itself, since FindFixtures only proves that wmD exists.
            if (path == null || !File.Exists(path))
            {
                Console.WriteLine($"skip {name}: sample save file not found");
                continue;
            }
            byte[] bytes = File.ReadAllBytes(path);
            var data = SaveCodec.Decode(bytes) ?? throw new InvalidOperationException($"{name}: the sample holds no save record");
            Action encode = () => { buffer.ResetWrittenCount(); SaveCodec.Encode(data, buffer); };
            Action decode = () => SaveCodec.Decode(bytes);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"encode {name} median_us={PerCall(encode):F2}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"decode {name} median_us={PerCall(decode):F2}"));
        }
    }

    /// <summary>Median microseconds per call, each sample a batch of calls so the clock's own cost stays small.</summary>
    static double PerCall(Action action)
    {
        for (int i = 0; i < CodecWarmup; i++) action();
        var samples = new double[CodecSamples];
        for (int s = 0; s < CodecSamples; s++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < CodecBatch; i++) action();
            // A batch of 16 calls that takes 40 microseconds is recorded as 2.5 per call.
            samples[s] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / CodecBatch;
        }
        return Stats.Median(samples);
    }

    static void Measure(string name, Action save, Func<DataHolder?> load, DataHolder data)
    {
        KeyValueStore.SetInt(name, 1);
        string path = SaveSystem.PathOf(name);
        // Encoded once, outside the timed action, so the floor carries no encoding cost.
        byte[] raw = SaveCodec.Encode(data);
        Action floor = () => AtomicFile.Write(path, raw);

        // Saving first means the file has been written before the first load, and the untimed
        // rounds keep first-call JIT cost out of the samples.
        for (int i = 0; i < Warmup; i++)
        {
            save();
            floor();
            load();
        }

        var saves = new double[Iterations];
        var floors = new double[Iterations];
        var loads = new double[Iterations];
        for (int i = 0; i < Iterations; i++)
        {
            // Alternate which goes first so disk drift lands on both alike.
            if ((i & 1) == 0)
            {
                saves[i] = Time(save);
                floors[i] = Time(floor);
            }
            else
            {
                floors[i] = Time(floor);
                saves[i] = Time(save);
            }
            // Reads whatever was written last: the floor's bytes on even rounds, the save's on odd
            // ones.
            loads[i] = Time(() => load());
        }

        Console.WriteLine($"save {name} median_us={Stats.Median(saves):F1}");
        Console.WriteLine($"load {name} median_us={Stats.Median(loads):F1}");
        Console.WriteLine($"floor {name} median_us={Stats.Median(floors):F1}");
    }

    /// <summary>
    /// Times a single call, unlike PerCall, so each sample is one whole disk operation.
    /// </summary>
    static double Time(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }

    /// <summary>
    /// Climbs from the working directory to the root, then from the program's own folder, and
    /// returns the first match or null. A folder counts only if it holds wmD; starting in
    /// /repo/bench, it tries there, then /repo, then /.
    /// </summary>
    static string? FindFixtures()
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "tests", "Game.TestKit", "fixtures", "saves");
                if (File.Exists(Path.Combine(candidate, "wmD"))) return candidate;
            }
        }
        return null;
    }
}
