/*
 * Turns a block of 8-bit pixels into a complete PNG held in memory. Encode tries the five row
 * filters on each row, keeps the cheapest, then compresses the filtered rows and wraps them in
 * chunks. Filter and Paeth work out the prediction, while Chunk frames the data and seals it with
 * a checksum from the shared table.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Bramblewisp.Tools.ArtBuilder;

/// <summary>A plain PNG writer: 8-bit RGB or RGBA, each row filtered the way that packs it smallest.</summary>
public static class Png
{
    public static byte[] Encode(int width, int height, byte[] pixels, bool alpha)
    {
        int channels = alpha ? 4 : 3;
        if (pixels.Length != width * height * channels) throw new ArgumentException($"Expected {width * height * channels} bytes, got {pixels.Length}.");
        int stride = width * channels;
        // One extra byte in front of each row records its filter, which a reader needs to undo it.
        var raw = new byte[(stride + 1) * height];
        var trial = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            var row = pixels.AsSpan(y * stride, stride);
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : default;
            var target = raw.AsSpan(y * (stride + 1) + 1, stride);
            long best = long.MaxValue;
            for (byte filter = 0; filter <= 4; filter++)
            {
                Filter(filter, row, above, channels, trial);
                long cost = 0;
                // Bytes count by their size as signed numbers, so 255 costs 1 and 128 costs 128.
                // Small differences either side of zero tend to compress well.
                foreach (var b in trial) cost += (sbyte)b < 0 ? -(sbyte)b : b;
                // On a tie the lower filter number stays.
                if (cost >= best) continue;
                best = cost;
                raw[y * (stride + 1)] = filter;
                trial.CopyTo(target);
            }
        }

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        // Colour type 6 is RGBA and 2 is RGB. The three bytes after it stay zero: standard
        // compression, standard filtering, no interlacing.
        header[9] = (byte)(alpha ? 6 : 2);
        Chunk(png, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // The compressor must be closed before the buffer is read, or its last bytes would be
            // missing; leaveOpen keeps the buffer usable afterwards.
            using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);
            Chunk(png, "IDAT", packed.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Predicts from unfiltered neighbours: a to the left, b above, c above left, with zero beyond
    /// the picture's edge.
    /// </summary>
    private static void Filter(byte filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, int bpp, Span<byte> output)
    {
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= bpp ? row[i - bpp] : 0;
            int b = above.IsEmpty ? 0 : above[i];
            int c = i >= bpp && !above.IsEmpty ? above[i - bpp] : 0;
            int predicted = filter switch
            {
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Paeth(a, b, c),
                _ => 0,
            };
            // The difference wraps modulo 256, so 3 − 5 is stored as 254.
            output[i] = (byte)(row[i] - predicted);
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b − c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, so b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts the data alone, but the checksum covers the type and the data.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        uint crc = Crc32(Crc32(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    private static readonly uint[] s_table = MakeTable();

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    /// <summary>
    /// Takes and returns the running value without the inversions, so calls can be chained over
    /// several spans.
    /// </summary>
    private static uint Crc32(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = s_table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
