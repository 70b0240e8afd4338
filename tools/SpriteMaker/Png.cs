/*
 * Turns a picture into a PNG file, with Write emitting the chunks in the order the format
 * requires. Compressed builds the image data in memory first, because a chunk's length must
 * precede its bytes. Chunk then frames each payload and checksums it through a table built once
 * for the class.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Lanternhouse.SpriteMaker;

/// <summary>Writes a picture as an 8-bit RGBA PNG: the signature, IHDR, one zlib IDAT of unfiltered rows, IEND.</summary>
internal static class Png
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static void Write(string path, Picture picture)
    {
        using var file = File.Create(path);
        file.Write(Signature);
        // Bytes 10 to 12 stay zero: deflate compression, the standard filter method and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), picture.height);
        header[8] = 8; // bits a channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", Compressed(picture));
        Chunk(file, "IEND", []);
    }

    private static byte[] Compressed(Picture picture)
    {
        using var buffer = new MemoryStream();
        // This inner block must end before ToArray, since disposing the zlib stream writes out its
        // last data and checksum.
        using (var zlib = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            int stride = picture.width * 4;
            for (int y = 0; y < picture.height; y++)
            {
                zlib.WriteByte(0); // no filter
                zlib.Write(picture.pixels, y * stride, stride);
            }
        }
        return buffer.ToArray();
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        output.Write(head);
        output.Write(data);
        // The checksum covers the type and data but not the length, so the running value passes
        // from one call to the next and is inverted only at the end.
        uint crc = Crc(head.AsSpan(4), 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        output.Write(tail);
    }

    private static uint Crc(ReadOnlySpan<byte> bytes, uint crc)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight single-bit steps are folded into each entry, letting Crc advance a whole byte
            // per lookup.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
