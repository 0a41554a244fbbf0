using System.Numerics;

namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>The billboard a particle is drawn as: its two half-axes in the camera's plane.</summary>
public static class ParticleQuad
{
    /// <summary>A dot's size is the diameter of its bright part; the soft rim reaches a little beyond it.</summary>
    public const float DotHalfScale = 0.65f;

    /// <summary>
    /// The half-axes along the camera's right and up. A square is exactly its size across, so squares of one size
    /// read as blocks of one size; a dot is wider, for its soft rim.
    /// </summary>
    public static (Vector3 HalfU, Vector3 HalfV) Axes(float size, bool square, Vector3 cameraRight, Vector3 cameraUp)
    {
        float h = size * (square ? 0.5f : DotHalfScale);
        return (cameraRight * h, cameraUp * h);
    }

    /// <summary>
    /// As above, turned by <paramref name="angle"/> in the camera's plane and flipped by <paramref name="tumble"/>: the
    /// second axis shrinks with the flip's cosine, as a card turning edge-on does (never to nothing, so it still shows).
    /// </summary>
    public static (Vector3 HalfU, Vector3 HalfV) Axes(float size, bool square, Vector3 cameraRight, Vector3 cameraUp, float angle, float tumble)
    {
        var (u, v) = Axes(size, square, cameraRight, cameraUp);
        if (angle == 0f && tumble == 0f) return (u, v);
        var (sin, cos) = MathF.SinCos(angle);
        float flip = MathF.Max(MinFlip, MathF.Abs(MathF.Cos(tumble)));
        return (u * cos + v * sin, (v * cos - u * sin) * flip);
    }

    /// <summary>The thinnest a flipping particle gets, as a share of its size.</summary>
    public const float MinFlip = 0.15f;
}
