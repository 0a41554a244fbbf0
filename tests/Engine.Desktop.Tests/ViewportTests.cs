namespace Bramblewisp.Engine.Desktop.Tests;

public class ViewportTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]       // exactly portrait
    [InlineData(1280, 960, 370, 0, 540, 960)]    // wide window: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]    // tall window: bars above and below
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void TheGameAreaIsTheLargestCentred9By16Rectangle(int w, int h, int x, int y, int vw, int vh)
    {
        Assert.Equal(new Viewport(x, y, vw, vh), Viewport.Letterbox(w, h));
    }
}
