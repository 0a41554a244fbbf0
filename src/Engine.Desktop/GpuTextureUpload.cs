using Raylib_cs;

namespace Bramblewisp.Engine.Desktop;

/// <summary>Puts an engine texture on the GPU: PNG bytes decoded, or raw RGBA pixels as they are.</summary>
internal static unsafe class GpuTextureUpload
{
    /// <summary>Uploads <paramref name="texture"/>; false when it will not decode (the caller reports it).</summary>
    public static bool TryUpload(Texture texture, TextureWrap wrap, out Texture2D gpu)
    {
        gpu = default;
        if (texture.Encoded is { } png)
        {
            var image = Raylib.LoadImageFromMemory(".png", png);
            if (image.Data == null) return false;
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            gpu = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        else if (texture.Pixels is { } rgba)
        {
            gpu = FromPixels(rgba, texture.Width, texture.Height);
        }
        if (gpu.Id == 0) return false;

        if (texture.Smooth)
        {
            // mipmaps keep scaled-down sprites and distant tiled track clean
            Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, wrap);
        return true;
    }

    /// <summary>Raw RGBA pixels as a GPU texture, with no filtering or wrap set.</summary>
    public static Texture2D FromPixels(byte[] rgba, int width, int height)
    {
        fixed (byte* p = rgba)
        {
            var image = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(image);
        }
    }
}
