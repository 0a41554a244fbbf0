using System.Numerics;
using Raylib_cs;

namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>Every live particle of every system as a soft round billboard facing the camera, in one batch.</summary>
internal static class ParticlePass
{
    /// <summary>Size is the diameter of the bright part; the soft rim reaches a little beyond it.</summary>
    private const float HalfSizeScale = 0.65f;

    public static int Draw(IReadOnlyList<ParticleSystem> systems, Quaternion cameraRotation, Texture2D disc)
    {
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        int quads = 0;
        QuadBatch.Begin(disc);
        for (int s = 0; s < systems.Count; s++)
        {
            var particles = systems[s].Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Size <= 0f || p.Color.A <= 0.004f) continue;
                float h = p.Size * HalfSizeScale;
                QuadBatch.Add(p.Position, right * h, up * h, LitShader.ToBytes(p.Color));
                quads++;
            }
        }
        QuadBatch.End(quads);
        return quads;
    }
}
