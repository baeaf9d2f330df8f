using System.Buffers;

namespace ZoneKeeper.Game.Core.Save;

/// <summary>Encodes and decodes the save record graph as one MS-NRBF stream.</summary>
public static class SaveCodec
{
    /// <summary>
    /// The largest stream we agree to decode. Real saves are a few kilobytes; the cap bounds the
    /// decoder's work and memory on a hostile file (it spends up to 1 KB per nested record).
    /// </summary>
    public const int MaxFileBytes = 512 * 1024;

    [ThreadStatic] static SaveWriter? writer;

    public static byte[] Encode(DataHolder data) => Shared(data).ToArray();

    public static void Encode(DataHolder data, IBufferWriter<byte> output) => output.Write(Shared(data));

    /// <summary>
    /// Encodes into this thread's reused buffer; the span is valid until the next encode on the
    /// thread. Saves use it so that encoding allocates nothing.
    /// </summary>
    internal static ReadOnlySpan<byte> Shared(DataHolder data) => (writer ??= new SaveWriter()).Write(data);

    /// <summary>Gives the shared buffer back when a save made it far larger than usual.</summary>
    internal static void TrimShared()
    {
        writer?.TrimTo(64 * 1024);
    }

    /// <summary>
    /// Reads one save graph. Returns null when the stream's root is of another class than
    /// DataHolder; throws <see cref="SaveFormatException"/> for anything that is not a save graph.
    /// </summary>
    public static DataHolder? Decode(byte[] bytes) => SaveReader.Read(bytes);
}
