using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace Bramblewisp.Engine.Desktop;

/// <summary>The window's icon, painted by code: a yellow ball with a highlight on a soft blue disc.</summary>
public static class WindowIcon
{
    public const int Size = 64;

    // painted four times larger and scaled down, which smooths the edges the circle fill leaves hard
    private const int Canvas = Size * 4;

    public static RlImage Paint()
    {
        var image = Raylib.GenImageColor(Canvas, Canvas, new RlColor(0, 0, 0, 0));
        int c = Canvas / 2;
        Raylib.ImageDrawCircle(ref image, c, c, c - 2, new RlColor(120, 190, 255, 255));
        Raylib.ImageDrawCircle(ref image, c, c, c - 14, new RlColor(160, 212, 255, 255));

        int r = (int)(Canvas * 0.3f);
        int bx = c, by = c + 6;
        Raylib.ImageDrawCircle(ref image, bx, by + 10, r, new RlColor(70, 120, 190, 90));   // soft shadow under the ball
        Raylib.ImageDrawCircle(ref image, bx, by, r, new RlColor(232, 160, 20, 255));        // the shaded side
        Raylib.ImageDrawCircle(ref image, bx - r / 12, by - r / 12, r - r / 8, new RlColor(255, 204, 40, 255));
        Raylib.ImageDrawCircle(ref image, bx - r / 5, by - r / 5, r / 2, new RlColor(255, 226, 110, 255));
        Raylib.ImageDrawCircleV(ref image, new Vector2(bx - r * 0.38f, by - r * 0.4f), r / 5, new RlColor(255, 255, 245, 255));

        Raylib.ImageResize(ref image, Size, Size);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }
}
