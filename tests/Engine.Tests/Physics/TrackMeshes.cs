using System.Numerics;

namespace Bramblewisp.Engine.Tests.PhysicsTests;

internal static class TrackMeshes
{
    /// <summary>A half pipe open upwards along +z: radius r, from z0 to z1, its lowest line at y = 0, in one-unit rings.</summary>
    public static Mesh HalfPipe(float radius, float z0, float z1, int segments = 16)
    {
        int rings = Math.Max(1, (int)MathF.Ceiling(z1 - z0));
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float z = z0 + (z1 - z0) * r / rings;
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.PI * i / segments;              // from the left rim, under, to the right rim
                vertices.Add(new Vector3(-MathF.Cos(a) * radius, radius - MathF.Sin(a) * radius, z));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int i = 0; i < segments; i++)
            {
                int a = r * row + i, c = a + 1, b = a + row, d = b + 1;
                // (b - a) × (c - a) points into the pipe, the side the ball rolls on
                indices.AddRange([a, b, c, b, d, c]);
            }
        return new Mesh("half_pipe", vertices.ToArray(), indices.ToArray());
    }
}
