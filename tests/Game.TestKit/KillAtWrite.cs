using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;

namespace ZoneKeeper.Game.Tests;

/// <summary>
/// Stands for a kill of the game at its file write number <c>at</c> (0 the first from now): that
/// write stops half-way and every later one fails, as nothing more reaches the disk.
/// </summary>
public sealed class KillAtWrite : IDisposable
{
    readonly int at;
    /// <summary>The files written or tried since, in order.</summary>
    public readonly List<string> Writes = new();

    public KillAtWrite(int at)
    {
        this.at = at;
        AtomicFile.Interrupt = path =>
        {
            Writes.Add(Path.GetFileName(path));
            return Writes.Count > this.at;
        };
    }

    public bool Fired => Writes.Count > at;

    /// <summary>The write the kill fell on, for messages.</summary>
    public string Where => Fired ? $"write {at} ({Writes[at]}) of [{string.Join(", ", Writes)}]" : $"no kill: {Writes.Count} writes [{string.Join(", ", Writes)}]";

    public void Dispose() => AtomicFile.Interrupt = null;
}

public static class KillExtensions
{
    /// <summary>
    /// The next start after the kill: the dead game's scene goes without a write reaching the disk,
    /// then the game starts again on what the disk holds.
    /// </summary>
    public static GameHarness RelaunchAfter(this GameHarness h, KillAtWrite kill)
    {
        Runtime.Reset();
        kill.Dispose();
        h.Relaunch();
        Assert.Empty(Directory.GetFiles(h.DataDir, "*" + AtomicFile.TempSuffix));
        return h;
    }
}
