/*
 * Encodes small generated images with Png.Encode and reads them back with a separate decoder, so
 * the encoder is held to the PNG format and not to its own idea of it. The test builds the pixels
 * for one case of Images, and Decode walks the chunks, inflates the joined data and undoes each
 * row's filter.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Bramblewisp.Tools.ArtBuilder;

namespace Bramblewisp.Tools.Tests.ArtBuilder;

public sealed class PngTests
{
    public static TheoryData<bool, string> Images => new()
    {
        // smooth ramps favour the predicting filters, noise the plain one, so every filter gets used somewhere
        { false, "ramp" }, { true, "ramp" }, { false, "noise" }, { true, "noise" },
    };

    [Theory]
    [MemberData(nameof(Images))]
    public void A_decoder_gets_back_the_pixels_written(bool alpha, string kind)
    {
        // Unequal sides make swapped dimensions show up.
        const int width = 37, height = 23;
        int channels = alpha ? 4 : 3;
        var rng = new Rng(kind);
        var pixels = new byte[width * height * channels];
        // Ramp example for RGB: byte 115 is channel 1 of column 1 in row 1, so it gets 5 + 3 + 40
        // = 48. Sums above 255 wrap in the cast.
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = kind == "noise" ? (byte)rng.Int(256) : (byte)((i / channels % width) * 5 + (i / (width * channels)) * 3 + i % channels * 40);

        var (w, h, colourType, decoded) = Decode(Png.Encode(width, height, pixels, alpha));

        Assert.Equal((width, height, alpha ? 6 : 2), (w, h, colourType));
        Assert.Equal(pixels, decoded);
    }

    // just enough of a reader for 8-bit RGB and RGBA: the header, the joined data chunks, the five row filters
    private static (int Width, int Height, int ColourType, byte[] Pixels) Decode(byte[] png)
    {
        Assert.Equal([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        int width = 0, height = 0, colourType = 0;
        using var data = new MemoryStream();
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var body = png.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                Assert.Equal(8, body[8]);
                colourType = body[9];
            }
            else if (type == "IDAT") data.Write(body);
            // The 12 bytes are the length, the type and the checksum around the body; the checksum
            // is stepped over.
            at += 12 + length;
        }
        data.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(data, CompressionMode.Decompress)) z.CopyTo(inflated);
        var raw = inflated.ToArray();

        int bpp = colourType == 6 ? 4 : 3, stride = width * bpp;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // Each row is one filter byte followed by stride bytes, so an RGB row of 37 pixels
            // takes 112.
            byte filter = raw[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                // The neighbours a (left), b (above) and c (upper left) come from pixels already
                // decoded, so rows and bytes must be handled in order. Outside the image they
                // count as 0.
                int a = i >= bpp ? pixels[y * stride + i - bpp] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int c = i >= bpp && y > 0 ? pixels[(y - 1) * stride + i - bpp] : 0;
                int p = a + b - c;
                // Filter 4 picks the neighbour closest to p, with ties going to a, then b. For a =
                // 10, b = 20, c = 15, p is 15 and c wins.
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Math.Abs(p - a) <= Math.Abs(p - b) && Math.Abs(p - a) <= Math.Abs(p - c) ? a : Math.Abs(p - b) <= Math.Abs(p - c) ? b : c,
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // The sum wraps at 256, as the format demands: 250 + 10 gives 4.
                pixels[y * stride + i] = (byte)(raw[y * (stride + 1) + 1 + i] + predicted);
            }
        }
        return (width, height, colourType, pixels);
    }
}
