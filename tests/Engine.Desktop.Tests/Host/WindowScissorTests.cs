namespace Bramblewisp.Engine.Desktop.Tests.Host;

public class WindowScissorTests
{
    [Theory]
    // window rectangle (rows from the top), screen and render sizes → framebuffer scissor (rows from the bottom)
    [InlineData(0, 0, 540, 960, 540, 960, 540, 960, 0, 0, 540, 960)]                // the whole portrait window
    [InlineData(370, 0, 540, 960, 1280, 960, 1280, 960, 370, 0, 540, 960)]          // letterboxed at the sides
    [InlineData(0, 60, 540, 900, 540, 960, 540, 960, 0, 0, 540, 900)]               // below a 60 px strip: it ends at the bottom
    [InlineData(10, 20, 100, 50, 540, 960, 540, 960, 10, 890, 100, 50)]            // a clipped list inside it
    [InlineData(364, 0, 576, 1024, 1304, 1024, 2608, 2048, 728, 0, 1152, 2048)]     // a high-density screen: twice the pixels
    public void AWindowRectangleClipsTheSamePixelsOfTheFramebuffer(int x, int y, int w, int h, int sw, int sh, int rw, int rh,
        int fx, int fy, int fw, int fh)
    {
        Assert.Equal((fx, fy, fw, fh), WindowScissor.ToFramebuffer(x, y, w, h, sw, sh, rw, rh));
    }
}
