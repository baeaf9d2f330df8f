/*
 * Builds a complete PNG in memory from raw RGB bytes. EncodeRgb checks the size, compresses the
 * rows, then has Chunk write header, data and end in that order. Chunk frames each part with its
 * length and a checksum from Crc, which reads a table built once.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ZoneKeeper.Game.Core;

/// <summary>Writes 8-bit RGB pictures as PNG: one IDAT of zlib-packed rows, each with filter 0.</summary>
public static class PngEncoder
{
    public static byte[] EncodeRgb(byte[] rgb, int width, int height)
    {
        // Rows are packed without padding, three bytes a pixel: 2x2 needs exactly 12 bytes.
        if (width <= 0 || height <= 0 || rgb.Length != width * height * 3)
            throw new ArgumentException($"{width}x{height} RGB needs {width * height * 3} bytes, got {rgb.Length}");
        using var raw = new MemoryStream();
        // Disposing the compressor flushes its last bytes before raw is read; leaveOpen keeps raw
        // usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0);
                z.Write(rgb, y * width * 3, width * 3);
            }

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay 0: standard compression and filtering, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, but the checksum covers type and data, so the empty IEND
    /// still gets a real one. The type must have four ASCII characters.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        var typeAndData = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typeAndData[i] = (byte)type[i];
        data.CopyTo(typeAndData, 4);
        s.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc(typeAndData));
        s.Write(four);
    }

    /// <summary>
    /// Holds the CRC-32 remainder of each byte value, so Crc needs one lookup per byte instead of
    /// eight shifts.
    /// </summary>
    static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    public static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
