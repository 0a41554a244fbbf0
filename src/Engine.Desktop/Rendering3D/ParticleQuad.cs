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
}
