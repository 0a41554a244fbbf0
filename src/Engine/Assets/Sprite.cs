using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>A picture for the canvas: a rectangle of a texture, with optional 9-slice borders.</summary>
public sealed class Sprite : Asset
{
    public Texture Texture { get; }

    /// <summary>Area of the texture in pixels (x, y from the top left, width, height).</summary>
    public (int X, int Y, int Width, int Height) Rect { get; }

    /// <summary>9-slice borders in pixels: left, bottom, right, top. Zero means the sprite stretches whole.</summary>
    public Vector4 Border { get; }

    public Vector2 Size => new(Rect.Width, Rect.Height);

    public bool IsSliced => Border != Vector4.Zero;

    public Sprite(string name, Texture texture, (int X, int Y, int Width, int Height)? rect = null, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Rect = rect ?? (0, 0, texture.Width, texture.Height);
        Border = border;
    }
}
