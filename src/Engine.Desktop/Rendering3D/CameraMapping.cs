using System.Numerics;

namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>
/// How an engine camera becomes the view and projection the GPU uses. The engine is left-handed (x right,
/// y up, z forward into the screen); the GPU side is right-handed with the eye looking down -z. The view
/// matrix maps world points into engine camera space and then mirrors z, so geometry stays in engine
/// coordinates everywhere (meshes, normals, lights, fog). The mirror flips how triangles wind on screen:
/// a triangle whose (b - a) × (c - a) faces the camera appears clockwise, so the 3D pass culls the GPU's
/// "front" faces instead of its back faces.
/// All matrices here are in System.Numerics row-vector form (p' = p × M); <see cref="ToRaylib"/> converts.
/// </summary>
public static class CameraMapping
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to engine camera space (x right, y up, z forward), without the mirror.</summary>
    public static Matrix4x4 WorldToCamera(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)));

    /// <summary>World to the GPU's eye space: engine camera space with z mirrored.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) => WorldToCamera(position, rotation) * MirrorZ;

    /// <summary>A perspective projection into clip space with depth from -w (near) to +w (far).</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float fov = Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 180f;
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near * 1.001f);
        aspect = aspect > 0f ? aspect : 1f;
        float f = 1f / MathF.Tan(fov * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>
    /// The same transform in raylib's layout: its Matrix4x4 fields hold the column-vector matrix row by row
    /// (M14 is the x translation), which is the transpose of the row-vector form.
    /// </summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 rowVectorForm) => Matrix4x4.Transpose(rowVectorForm);

    /// <summary>An object's pose as a row-vector world matrix: scale, then rotation, then translation.</summary>
    public static Matrix4x4 World(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
