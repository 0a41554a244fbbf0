using System.Numerics;

namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>A symmetric view frustum in engine camera space, for throwing away bounding spheres nobody can see.</summary>
public readonly struct Frustum
{
    private readonly Matrix4x4 _worldToCamera;
    private readonly float _near, _far;
    // outward unit normals of the side planes through the eye, as (sideways, forward) pairs
    private readonly float _xCos, _xSin, _yCos, _ySin;

    public Frustum(Matrix4x4 worldToCamera, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        _worldToCamera = worldToCamera;
        _near = near;
        _far = far;
        float tanY = MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 360f);
        float tanX = tanY * (aspect > 0f ? aspect : 1f);
        float ix = 1f / MathF.Sqrt(1f + tanX * tanX), iy = 1f / MathF.Sqrt(1f + tanY * tanY);
        _xCos = ix;
        _xSin = tanX * ix;
        _yCos = iy;
        _ySin = tanY * iy;
    }

    /// <summary>False only when the sphere lies wholly outside one of the six planes.</summary>
    public bool Intersects(Vector3 worldCentre, float radius)
    {
        var c = Vector3.Transform(worldCentre, _worldToCamera);
        if (c.Z < _near - radius || c.Z > _far + radius) return false;
        if (MathF.Abs(c.X) * _xCos - c.Z * _xSin > radius) return false;
        if (MathF.Abs(c.Y) * _yCos - c.Z * _ySin > radius) return false;
        return true;
    }
}
