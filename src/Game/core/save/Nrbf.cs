/*
 * Holds the record and type codes of the binary format, and the buffer in which encoded bytes are
 * collected. Each ByteSink write first makes room and then appends at the current length, so bytes
 * land in call order. Reset rewinds but keeps the array for the next run, while Trim also swaps an
 * oversized array for a smaller one. Both empty the sink, so take the result before calling
 * either.
 */
using System.Buffers.Binary;
using System.Text;

namespace ZoneKeeper.Game.Core.Save;

/// <summary>The MS-NRBF codes our writer uses.</summary>
internal static class Nrbf
{
    public const byte SerializedStreamHeader = 0;
    public const byte ClassWithId = 1;
    public const byte SystemClassWithMembersAndTypes = 4;
    public const byte ClassWithMembersAndTypes = 5;
    public const byte BinaryObjectString = 6;
    public const byte BinaryArray = 7;
    public const byte MemberReference = 9;
    public const byte ObjectNull = 10;
    public const byte MessageEnd = 11;
    public const byte BinaryLibrary = 12;
    public const byte ObjectNullMultiple256 = 13;
    public const byte ObjectNullMultiple = 14;
    public const byte ArraySinglePrimitive = 15;

    // BinaryTypeEnum
    public const byte TypePrimitive = 0;
    public const byte TypeString = 1;
    public const byte TypeSystemClass = 3;
    public const byte TypeClass = 4;
    public const byte TypePrimitiveArray = 7;

    // PrimitiveTypeEnum
    public const byte Boolean = 1;
    public const byte Int32 = 8;

    // BinaryArrayTypeEnum
    public const byte ArraySingle = 0;

    /// <summary>The id of our one BinaryLibrary record.</summary>
    public const int GameLibraryId = 2;
}

/// <summary>A growable little-endian byte buffer, reused between saves so encoding allocates nothing.</summary>
internal sealed class ByteSink
{
    byte[] buffer;
    int length;

    public ByteSink(int capacity = 8192) => buffer = new byte[capacity];

    public int Length => length;
    /// <summary>
    /// A view of the live array, not a copy: use it up before the next write, Reset or Trim, after
    /// which it may show stale or overwritten bytes.
    /// </summary>
    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

    public void Reset() => length = 0;

    /// <summary>Drops an oversized buffer so one big save doesn't pin memory for the rest of the run.</summary>
    public void Trim(int keep)
    {
        if (buffer.Length > keep) buffer = new byte[keep];
        length = 0;
    }

    public void Byte(byte value)
    {
        if (length == buffer.Length) Grow(1);
        buffer[length++] = value;
    }

    public void Int32(int value)
    {
        if (buffer.Length - length < 4) Grow(4);
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(length), value);
        length += 4;
    }

    public void Bytes(ReadOnlySpan<byte> bytes)
    {
        if (buffer.Length - length < bytes.Length) Grow(bytes.Length);
        bytes.CopyTo(buffer.AsSpan(length));
        length += bytes.Length;
    }

    /// <summary>A length-prefixed UTF-8 string (7-bit encoded length).</summary>
    public void String(string value)
    {
        int count = Encoding.UTF8.GetByteCount(value);
        // The length prefix carries 7 bits per byte, so an int needs at most five bytes.
        if (buffer.Length - length < count + 5) Grow(count + 5);
        uint n = (uint)count;
        while (n >= 0x80)
        {
            // The high bit says that another length byte follows: 300 is written as AC 02.
            buffer[length++] = (byte)(n | 0x80);
            n >>= 7;
        }
        buffer[length++] = (byte)n;
        length += Encoding.UTF8.GetBytes(value, buffer.AsSpan(length));
    }

    public byte[] ToArray() => Written.ToArray();

    void Grow(int needed)
    {
        // Doubling keeps repeated growth rare; the second term covers a zero capacity or a larger
        // write, such as 600 bytes at length 250 of 256, which gives 850.
        int size = Math.Max(buffer.Length * 2, length + needed);
        Array.Resize(ref buffer, size);
    }
}
