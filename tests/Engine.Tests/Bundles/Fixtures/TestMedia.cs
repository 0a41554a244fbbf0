/*
 * Builds tiny media files byte by byte, so the tests need no binary files beside them. Png
 * assembles its parts through Chunk, and Wav writes a header followed by zeroed samples.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Bramblewisp.Engine.Tests.Bundles;

/// <summary>Small valid PNG and WAV files made in code.</summary>
internal static class TestMedia
{
    /// <summary>An RGBA PNG of one flat colour.</summary>
    public static byte[] Png(int width, int height, byte r = 200, byte g = 80, byte b = 40)
    {
        using var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // Width and height take four bytes each, big-endian as PNG requires. The last three bytes
        // stay zero.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8;   // bits per channel
        ihdr[9] = 6;   // RGBA
        Chunk(ms, "IHDR", ihdr);

        // Every row is a filter byte plus four bytes per pixel: 32 by 16 gives 16 * 129 = 2064
        // bytes.
        var raw = new byte[height * (1 + width * 4)];
        for (int y = 0; y < height; y++)
        {
            int row = y * (1 + width * 4);
            raw[row] = 0;   // no filter
            for (int x = 0; x < width; x++)
            {
                // For width 8, the pixel at x 2, y 1 starts at 33 + 1 + 8 = 42.
                int p = row + 1 + x * 4;
                raw[p] = r; raw[p + 1] = g; raw[p + 2] = b; raw[p + 3] = 255;
            }
        }
        using var z = new MemoryStream();
        // The compressor must be disposed before the bytes are taken, as it writes its last block
        // and checksum then.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw);
        Chunk(ms, "IDAT", z.ToArray());
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        // The length counts the data only, while the checksum below covers the type as well.
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeAndData = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(len, Crc32.Compute(typeAndData));
        s.Write(len);
    }

    /// <summary>A 16-bit PCM WAV of silence.</summary>
    public static byte[] Wav(int channels, int sampleRate, int frames)
    {
        int dataLength = frames * channels * 2;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The u8 literal is written as bare bytes; a string would get a length prefix.
        w.Write("RIFF"u8);
        // The 36 is what follows this field before the samples: 4 for WAVE, 24 for the format
        // chunk and 8 for the data header.
        w.Write(36 + dataLength);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataLength);
        w.Write(new byte[dataLength]);
        w.Flush();
        return ms.ToArray();
    }
}
