/*
 * Encodes a square image as a PNG in memory and writes it out chunk by chunk. Write emits the
 * signature, then header, pixels and end marker in the order the format demands. Chunk frames each
 * of them and calls Crc for the checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace CrowdForge.Icon;

/// <summary>Writes RGBA pixels as a PNG file: one image chunk, no filtering.</summary>
internal static class Png
{
    /// <summary>
    /// Expects rgba to hold side * side * 4 bytes, rows from the top down.
    /// </summary>
    public static void Write(string path, int side, byte[] rgba)
    {
        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        // The last three bytes stay zero: deflate, the standard filter set, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, side);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), side);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour with alpha
        Chunk(file, "IHDR", header);

        using var image = new MemoryStream();
        // Disposing the compressor flushes its last bytes, so this block must end before the image
        // is read.
        using (var zlib = new ZLibStream(image, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (var row = 0; row < side; row++)
            {
                // Each row starts with its filter type; 0 means unfiltered.
                zlib.WriteByte(0);
                zlib.Write(rgba, row * side * 4, side * 4);
            }
        }

        Chunk(file, "IDAT", image.ToArray());
        Chunk(file, "IEND", []);
    }

    /// <summary>The chunk checksum PNG asks for (CRC-32, reflected, polynomial 0xEDB88320).</summary>
    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var bit = 0; bit < 8; bit++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data.
    /// </summary>
    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(typed));
        file.Write(number);
    }
}
