using System.Numerics;
using Raylib_cs;

namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>
/// Every live particle of every system as a billboard facing the camera: soft round dots in one batch, hard-edged
/// squares (<see cref="ParticleSystem.Square"/>) in another.
/// </summary>
internal static class ParticlePass
{
    /// <summary>Draws both kinds; the number of batches sent, each one draw call.</summary>
    public static int Draw(IReadOnlyList<ParticleSystem> systems, Quaternion cameraRotation, Texture2D disc, Texture2D square)
    {
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        int batches = 0;
        if (Batch(systems, right, up, disc, square: false) > 0) batches++;
        if (Batch(systems, right, up, square, square: true) > 0) batches++;
        return batches;
    }

    private static int Batch(IReadOnlyList<ParticleSystem> systems, Vector3 right, Vector3 up, Texture2D texture, bool square)
    {
        int quads = 0;
        for (int s = 0; s < systems.Count; s++)
        {
            if (systems[s].Square != square) continue;
            var particles = systems[s].Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Size <= 0f || p.Color.A <= 0.004f) continue;
                if (quads++ == 0) QuadBatch.Begin(texture);
                var (u, v) = ParticleQuad.Axes(p.Size, square, right, up, p.Angle, p.Tumble);
                QuadBatch.Add(p.Position, u, v, LitShader.ToBytes(p.Color));
            }
        }
        if (quads > 0) QuadBatch.End(quads);
        return quads;
    }
}
