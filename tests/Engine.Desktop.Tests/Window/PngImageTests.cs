using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Bramblewisp.Engine.Desktop.Tests.Window;

/// <summary>The tests' PNG reader against the window library's PNG writer, whose rows use every filter type.</summary>
public class PngImageTests
{
    [Fact]
    public void ReadsWhatTheWindowLibraryWrites()
    {
        const int w = 37, h = 23;
        var image = Raylib.GenImageColor(w, h, new RlColor(0, 0, 0, 255));
        var expected = new (byte, byte, byte, byte)[w, h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // gradients, noise and flat runs, so the encoder picks different filters on different rows
                byte r = (byte)(x * 7), g = (byte)(y * 11), b = (byte)((x * 31 + y * 17) % 251), a = (byte)(y % 3 == 0 ? 255 : 40 + x);
                var c = new RlColor(r, g, b, a);
                Raylib.ImageDrawPixel(ref image, x, y, c);
                expected[x, y] = (r, g, b, a);
            }
        }
        using var temp = new TempFolder();
        Assert.True(Raylib.ExportImage(image, temp.File("pattern.png")));
        Raylib.UnloadImage(image);

        var decoded = PngImage.Load(temp.File("pattern.png"));
        Assert.Equal((w, h), (decoded.Width, decoded.Height));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                Assert.Equal(expected[x, y], decoded[x, y]);
    }
}
