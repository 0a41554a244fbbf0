using System.Buffers.Binary;

namespace Bramblewisp.Engine;

/// <summary>
/// An image. Stored encoded (PNG) as it came from its bundle; a backend decodes it when it draws.
/// Textures made by code carry raw RGBA pixels instead.
/// </summary>
public sealed class Texture : Asset
{
    public int Width { get; }
    public int Height { get; }

    /// <summary>PNG bytes, or null for a texture made from pixels.</summary>
    public byte[]? Encoded { get; }

    /// <summary>RGBA, 8 bits a channel, rows top to bottom; null for an encoded texture.</summary>
    public byte[]? Pixels { get; }

    /// <summary>Bilinear filtering (true) or nearest-pixel (false, for pixel art).</summary>
    public bool Smooth { get; set; } = true;

    private Texture(string name, int width, int height, byte[]? encoded, byte[]? pixels)
    {
        Name = name;
        Width = width;
        Height = height;
        Encoded = encoded;
        Pixels = pixels;
    }

    public static Texture FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("A texture needs a positive size.");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA, got {rgba.Length}.");
        return new Texture(name, width, height, null, rgba);
    }

    /// <summary>Reads the size from a PNG header; fails with a clear message on anything else.</summary>
    public static Texture FromPng(string name, byte[] png)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(signature) || png[12] != (byte)'I' || png[13] != (byte)'H')
            throw new InvalidDataException($"\"{name}\" is not a PNG image.");
        int w = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16, 4));
        int h = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20, 4));
        if (w <= 0 || h <= 0 || w > 16384 || h > 16384) throw new InvalidDataException($"\"{name}\" has an impossible image size {w}×{h}.");
        return new Texture(name, w, h, png, null);
    }
}
